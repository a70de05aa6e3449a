/*
 * Checks that tutorial levels load from their files, wait for a shop item and play once when it is
 * unlocked. Tutorials.Entries pairs each file with the id of its item, and the tutorial manager
 * keeps that item's own parameter to see the unlock. The last test opens two fixtures in turn on
 * one data folder to show that progress is saved.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Flow;

public class TutorialContentTests
{
    [Fact]
    public void Every_shipped_tutorial_level_loads_as_a_tutorial_and_waits_for_a_shop_item()
    {
        var files = Tutorials.LoadFiles();
        Assert.Equal(Tutorials.Entries.Length, files.Length);
        Assert.All(files, f => Assert.True(f.IsTutorial, f.Source));

        using var f = new GameFixture();
        var manager = f.Logic.tutorialManager!;
        Assert.Equal(Tutorials.Entries.Length, manager.tutorials.Length);
        for (int i = 0; i < manager.tutorials.Length; i++)
        {
            var t = manager.tutorials[i];
            Assert.True(t.level!.isTutorial);
            Assert.False(t.level.SceneObject.ActiveSelf);
            // It must be the same object as the shop's, since a copy would not change when the
            // item is unlocked.
            Assert.Same(ShopItemById(f, Tutorials.Entries[i].prerequisite).parameter, t.unlockedPparameter);
        }
    }

    [Fact]
    public void A_file_not_marked_as_a_tutorial_is_refused_with_its_name()
    {
        var dir = Path.Combine(Path.GetTempPath(), "longshot-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The replacement relies on this exact spacing in the shipped file; if it does not match,
        // the file stays a valid tutorial.
        var text = File.ReadAllText(Path.Combine(Tutorials.DefaultFolder, Tutorials.Entries[0].file)).Replace("\"isTutorial\": true", "\"isTutorial\": false");
        File.WriteAllText(Path.Combine(dir, Tutorials.Entries[0].file), text);
        var e = Assert.Throws<LevelFileException>(() => Tutorials.LoadFiles(dir));
        Assert.Contains(Tutorials.Entries[0].file, e.Message);
        Assert.Contains("isTutorial", e.Message);
    }

    [Fact]
    public void Unlocking_the_scope_plays_its_tutorial_next_once_and_the_counter_stays()
    {
        var data = TestHost.NewDataPath();
        using (var f = new GameFixture(dataPath: data))
        {
            f.T.Step();
            Assert.Equal("L1", f.Logic.gameLevel!.Name);   // the item is still locked
            f.PlayLevel(win: true);
            ShopItemById(f, "scope_1").Unlock();
            f.Logic.NextGame();
            Assert.Equal("Tutorial", f.UI.levelTitle);
            Assert.True(f.Logic.gameLevel!.isTutorial);
            // The counter rose for the win on L1; the tutorial slips in before L2 and its own win
            // adds nothing.
            Assert.Equal(2, f.UI.Level);

            f.PlayLevel(win: true);
            f.Logic.NextGame();
            Assert.Equal("L2", f.Logic.gameLevel!.Name);
            Assert.Equal(2, f.UI.Level);
            // Saves the unlock before the first fixture is disposed, for the second to read.
            f.Logic.skinManager!.RefreshSaveParameters();
        }
        using (var again = new GameFixture(dataPath: data))
        {
            again.T.Step();
            Assert.True(ShopItemById(again, "scope_1").isUnlock);
            Assert.Equal("L2", again.Logic.gameLevel!.Name);   // done, and remembered
        }
    }

    /// <summary>
    /// Throws on an unknown id, so that a wrong one is reported by name.
    /// </summary>
    private static ShopItem ShopItemById(GameFixture f, string id) =>
        f.Logic.skinManager!.FindItem(id) ?? throw new InvalidOperationException("no shop item " + id);
}
