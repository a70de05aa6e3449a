using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game.Tests.Screens;

namespace Longshot.Game.Tests.Levels;

/// <summary>The shipped levels end at a finish line: cleared positions lead past it while a guard still stands.</summary>
public class FinishLineTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_shipped_level_is_won_by_crossing_its_finish_line_with_the_picture_on_the_completed_screen(int counter)
    {
        using var f = new ScreenFixture();
        f.UI.Level = counter;
        f.Logic.NextGame(); // builds the counter's level
        var level = f.Logic.gameLevel!;
        Assert.Single(level.GetComponentsInChildren<Finish>(true));
        f.TapAt(new Vector2(540, 1400));
        Assert.True(f.Logic.isGame, "the touch started the level");
        var p = f.Logic.gamePlayer!;

        // At each firing position its own enemies fall; the character moves on by itself.
        for (int frame = 0; frame < 60 * 90 && !f.Logic.isDoneTask; frame++)
        {
            f.Step();
            if (!p.isAimAction) continue;
            var exit = p.prevActionTypeTrigger!.SceneObject.GetComponent<FiringPositionExit>();
            Assert.True(exit != null, $"{level.Name}: the firing position {p.prevActionTypeTrigger.Name} has no way on to the finish line");
            foreach (var e in exit!.enemies) if (e.mobParameter!.live > 0) e.mobParameter.live = 0;
        }
        Assert.True(f.Logic.isDoneTask, $"{level.Name}: the finish line was not crossed within 90 s");
        Assert.False(level.isAllDead, "won at the line, with a guard still standing");
        Assert.Equal(1, f.Host.Log.Lines.Count(l => l == "Finish"));
        Assert.Equal("Finish", f.Logic.cameraManager!.typeCurrentCamPose);
        Assert.Contains(HapticPreset.Success, f.Haptics.Presets);

        f.StepUntil(() => f.UI.panelCompleteGo!.ActiveInHierarchy, 60 * 6, "the completed screen");
        f.Step();
        var picture = f.UI.finishScreenShotIm!;
        Assert.NotNull(picture.Sprite);
        Assert.True(picture.Enabled && picture.SceneObject.ActiveInHierarchy, "the finish picture is shown");
    }
}
