using System.Numerics;
using Longshot.Content;

namespace Longshot.Game.Tests.Levels;

/// <summary>
/// A run-only level (the first level's road without its firing positions) played headless from the
/// first touch to its end, through the physics triggers.
/// </summary>
public sealed class FirstLevelPlayTests
{
    [Fact]
    public void The_character_runs_the_whole_first_level_speeds_up_downhill_and_wins_at_the_finish()
    {
        using var f = new GameFixture(levelTemplates: new[] { LevelBuilder.Build(LevelLoader.Parse(RunOnly, "run-only.json")) });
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

    private const string RunOnly = """
{
  "name": "Run only",
  "targetZoom": 2,
  "targetPower": 20,
  "runPath": [
    [0, 0, 0], [0, 0, 10], [0, 0, 20], [0, 0, 30], [8, 0, 38], [16, 0, 46], [16, 0, 58],
    [16, 0, 64], [16, -1.5, 70], [16, -4.5, 82], [16, -6, 88], [16, -7.5, 94], [16, -7.5, 102],
    [16, -7.5, 112], [8, -7.5, 120], [0, -7.5, 128], [0, -7.5, 140], [0, -7.5, 150], [0, -7.5, 160]
  ],
  "startAction": "run-start",
  "endAction": "end",
  "actions": [
    {
      "name": "run-start",
      "type": "Run",
      "path": [[0, 0, 0], [0, 0, 10], [0, 0, 20], [0, 0, 30], [8, 0, 38], [16, 0, 46], [16, 0, 58]]
    },
    {
      "name": "run-downhill",
      "type": "Run",
      "trigger": { "position": [16, 1.5, 56.5], "size": [12, 3, 1] },
      "path": [
        [16, 0, 58], [16, 0, 64], [16, -1.5, 70], [16, -4.5, 82], [16, -6, 88], [16, -7.5, 94], [16, -7.5, 102],
        [16, -7.5, 112], [8, -7.5, 120], [0, -7.5, 128], [0, -7.5, 140], [0, -7.5, 150], [0, -7.5, 160]
      ]
    },
    {
      "name": "end",
      "type": "End",
      "trigger": { "position": [0, -6, 152], "size": [12, 3, 1] }
    }
  ],
  "enemies": [],
  "gates": [],
  "props": [
    { "prefab": "Tree", "position": [-7, 0, 6] },
    { "prefab": "Tree", "position": [6.5, 0, 14], "scale": 1.2 },
    { "prefab": "Rock", "position": [-6, 0, 20], "yaw": 40 },
    { "prefab": "Lamp", "position": [-4, 0, 12], "yaw": 90 },
    { "prefab": "Lamp", "position": [4, 0, 28], "yaw": -90 },
    { "prefab": "Crate", "position": [-5, 0, 30] },
    { "prefab": "Crate", "position": [-5.2, 1, 30.1], "yaw": 20 },
    { "prefab": "Barrel", "position": [11, 0, 33] },
    { "prefab": "Barrel", "position": [11.8, 0, 34] },
    { "prefab": "Tree", "position": [2, 0, 44], "scale": 1.4 },
    { "prefab": "Tree", "position": [22, 0, 40] },
    { "prefab": "Rock", "position": [21, 0, 50], "scale": 1.3 },
    { "prefab": "Barrier", "position": [11.5, 0, 60], "yaw": 90 },
    { "prefab": "Barrier", "position": [20.5, 0, 60], "yaw": 90 },
    { "prefab": "Tree", "position": [9, -3, 76] },
    { "prefab": "Tree", "position": [23, -4.5, 82], "scale": 1.1 },
    { "prefab": "Rock", "position": [9.5, -7, 92], "yaw": 120 },
    { "prefab": "Lamp", "position": [20, -7.5, 100], "yaw": -90 },
    { "prefab": "Crate", "position": [21, -7.5, 108] },
    { "prefab": "Barrel", "position": [2, -7.5, 116] },
    { "prefab": "Tree", "position": [16, -7.5, 126], "scale": 1.3 },
    { "prefab": "Rock", "position": [-6, -7.5, 134] },
    { "prefab": "Tree", "position": [6, -7.5, 142] },
    { "prefab": "Tree", "position": [-7, -7.5, 156], "scale": 1.2 }
  ],
  "coins": [
    { "position": [0, 0.8, 16], "amount": 5 },
    { "position": [0, 0.8, 18], "amount": 5 },
    { "position": [16, 0.8, 52], "amount": 5 },
    { "position": [16, -2.2, 76], "amount": 10 },
    { "position": [16, -3.7, 82], "amount": 10 },
    { "position": [4, -6.7, 124], "amount": 5 }
  ],
  "finish": { "position": [0, -6, 146], "size": [8, 3, 1], "timeDelay": 3 },
  "track": { "width": 6, "rails": true }
}
""";

    private static ActionTypeTrigger Find(Level level, string name)
    {
        foreach (var t in level.GetComponentsInChildren<ActionTypeTrigger>(true))
            if (t.Name == name) return t;
        throw new InvalidOperationException(name);
    }
}
