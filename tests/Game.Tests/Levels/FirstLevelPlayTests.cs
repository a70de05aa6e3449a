using System.Numerics;
using Longshot.Content;

namespace Longshot.Game.Tests.Levels;

/// <summary>The first shipped level played headless from the first touch to its end, through the physics triggers.</summary>
public sealed class FirstLevelPlayTests
{
    [Fact]
    public void The_character_runs_the_whole_first_level_speeds_up_downhill_and_wins_at_the_finish()
    {
        using var f = new GameFixture(levelTemplates: LevelList.Build());
        f.T.Step();
        var p = f.Logic.gamePlayer!;
        var level = f.Logic.gameLevel!;
        var second = Find(level, "run-downhill");
        var end = Find(level, "end");

        // A click on the main menu starts the level.
        f.T.Backend.PointerDown(new Vector2(540, 1400));
        f.T.Step();
        f.T.Backend.PointerUp(new Vector2(540, 1400));
        f.T.Step();
        Assert.True(f.Logic.isGame);
        Assert.True(p.isPathMove);

        // In the game the run area takes the pointer: a drag of the corridor's half-width to the
        // right steers the character to the right edge of the corridor.
        f.T.Step(30);
        f.T.Backend.PointerDown(new Vector2(300, 1400));
        for (int i = 1; i <= 10; i++) f.T.Backend.PointerMove(new Vector2(300 + p.patchScreenSize * i / 10f, 1400));
        f.T.Step(11);
        Assert.Equal(p.horizontalPatchMoveDistance, p.nextHorizontalPathPosition, 3);
        f.T.Step(40);
        Assert.Equal(JoyInput.TextHold, f.UI.debugText);
        f.T.Backend.PointerUp(new Vector2(900, 1400));
        f.T.Step(60);
        Assert.Equal(p.horizontalPatchMoveDistance, p.currentHorizontalPathPosition, 1);

        float fastest = 0f;
        bool reachedSecond = false, slid = false, slidOnTheFlat = false;
        for (int frame = 0; frame < 60 * 60 && f.Logic.isGame; frame++)
        {
            f.T.Step();
            fastest = MathF.Max(fastest, p.currentVelocity);
            reachedSecond |= p.prevActionTypeTrigger == second;
            bool sliding = p.anim!.GetBool("isSlide");
            slid |= sliding;
            // Before the slope (z < 58) and on the level stretch at the bottom (z > 110).
            slidOnTheFlat |= sliding && (p.Transform.Position.Z < 58f || p.Transform.Position.Z > 110f);
        }
        Assert.False(f.Logic.isGame);
        Assert.True(reachedSecond);
        Assert.Same(end, p.prevActionTypeTrigger);
        Assert.False(end.collider!.Enabled);
        Assert.True(fastest > p.velocityKof + 1f, $"fastest {fastest}");
        Assert.True(slid);
        Assert.False(slidOnTheFlat);
        Assert.True(f.Logic.isDoneTask);
        Assert.True(f.UI.panelCompleteGo!.ActiveSelf);
        // It stopped at the end trigger, near the end of the road.
        Assert.InRange(p.Transform.Position.Z, 150f, 155f);
        Assert.InRange(p.Transform.Position.Y, -7.6f, -7.4f);
    }

    private static ActionTypeTrigger Find(Level level, string name)
    {
        foreach (var t in level.GetComponentsInChildren<ActionTypeTrigger>(true))
            if (t.Name == name) return t;
        throw new InvalidOperationException(name);
    }
}
