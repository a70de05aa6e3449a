/*
 * Checks where tutorials fall among the numbered levels and how their completion is stored.
 * AddTutorial extends the manager's list before the first Step, because the fixture starts nothing
 * until then. The tests then drive play through PlayLevel and NextGame and read the level name,
 * the counter and the deciphered save file.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Flow;

public class TutorialTests
{
    /// <summary>A tutorial whose prerequisite is unlocked or not, with its own level.</summary>
    private static Tutorial AddTutorial(GameFixture f, string id, bool prerequisiteUnlocked)
    {
        var go = f.T.Scene.CreateObject("tutorial " + id);
        var record = go.AddComponent<Parameter>();
        record.id = id;
        // With maxProgress 1, a single win takes the record from 0 to done, which is what the save
        // assertions look for.
        record.maxProgress = 1;
        var prerequisite = f.T.Scene.CreateObject("item " + id).AddComponent<Parameter>();
        prerequisite.id = "item_" + id;
        prerequisite.maxProgress = 1;
        prerequisite.progress = prerequisiteUnlocked ? 1 : 0;
        var t = go.AddComponent<Tutorial>();
        t.parameter = record;
        t.unlockedPparameter = prerequisite;
        t.level = LevelList.BuildLevel("T" + id, 1f, 10f, new System.Numerics.Vector3(0, 0, 10));
        t.level.isTutorial = true;
        // The array is replaced by a longer copy, so the order of AddTutorial calls is the order
        // in the list.
        var list = f.Logic.tutorialManager!.tutorials.ToList();
        list.Add(t);
        f.Logic.tutorialManager.tutorials = list.ToArray();
        return t;
    }

    [Fact]
    public void Pending_tutorials_come_first_in_order_do_not_advance_the_counter_and_are_saved_done()
    {
        using var f = new GameFixture();
        // Placed first in the list, so reaching "Ta" shows that a locked tutorial is skipped
        // rather than blocking those after it.
        AddTutorial(f, "locked", prerequisiteUnlocked: false);
        var a = AddTutorial(f, "a", prerequisiteUnlocked: true);
        var b = AddTutorial(f, "b", prerequisiteUnlocked: true);
        f.T.Step();

        Assert.Equal("Ta", f.Logic.gameLevel!.Name);
        Assert.Equal("Tutorial", f.UI.levelTitle);
        f.PlayLevel(win: false);
        f.Logic.NextGame();
        Assert.Equal("Ta", f.Logic.gameLevel!.Name);   // a lost tutorial is played again

        f.PlayLevel(win: true);
        // The tutorial reports as stage_1, the number L1 will also have, since the counter has not
        // moved.
        Assert.Equal(new[] { "progression start stage_1", "design stage_id_1:complete:time:0", "progression complete stage_1" }, f.Analytics.Texts().TakeLast(3));
        f.Logic.NextGame();
        Assert.Equal(1, f.UI.Level);
        Assert.True(a.parameter!.isUnlock);
        Assert.Equal("Tb", f.Logic.gameLevel!.Name);

        f.PlayLevel(win: true);
        f.Logic.NextGame();
        Assert.Equal("L1", f.Logic.gameLevel!.Name);
        Assert.Equal("MISSION 1", f.UI.levelTitle);
        Assert.Equal(0, f.Logic.levelId);

        var saved = SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(f.SavePath), GameFixture.Key, GameFixture.Iv));
        Assert.Contains(saved.parameters, p => p.name == "a" && p.progress == 1);
        Assert.Contains(saved.parameters, p => p.name == "b" && p.progress == 1);
        Assert.Contains(saved.parameters, p => p.name == "locked" && p.progress == 0);
    }

    [Fact]
    public void A_tutorial_saved_as_done_is_never_played_again()
    {
        var data = TestHost.NewDataPath();
        // Level 2 in the save is one-based and leads to "L2"; the entry is matched to the tutorial
        // by the name "a".
        GameFixture.WriteSave(data, "{\"nameSave\":\"0.1.0\",\"level\":2,\"parameters\":[{\"name\":\"a\",\"progress\":1,\"isSelect\":false}]}");
        using var f = new GameFixture(dataPath: data);
        // The prerequisite is met, so the saved progress alone keeps this tutorial from being
        // played.
        AddTutorial(f, "a", prerequisiteUnlocked: true);
        f.T.Step();
        Assert.Equal("L2", f.Logic.gameLevel!.Name);
    }
}
