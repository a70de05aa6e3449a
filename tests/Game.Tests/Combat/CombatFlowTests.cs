using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

/// <summary>
/// Level 1 of the game scene played by bullets: its enemies wake, fire back and die, and the level is
/// won. Each shot starts a few metres short of its target on the player's side, so that enemies of
/// later firing positions, out of sight from the start, are reached too.
/// </summary>
public class CombatFlowTests
{
    private static Bullet Fire(GameLogic logic, Enemy target)
    {
        var player = logic.gamePlayer!;
        var aim = target.mobParameter!.aimMarkers[1].Transform.Position; // the chest
        var towards = player.Transform.Position - aim;
        towards.Y = 0f;
        var from = aim + Vector3.Normalize(towards) * 6f;
        var shot = SceneObject.Instantiate(player.bullet!, logic.gameLevel!.otherParentT);
        var dir = Vector3.Normalize(aim - from);
        shot.Initialize(from, dir);
        shot.Damage = 25;
        shot.ActiveFly();
        return shot;
    }

    [Fact]
    public void Enemies_woken_by_the_first_shot_fire_back_die_under_fire_and_win_the_level()
    {
        using var f = new GameFixture(levelTemplates: LevelList.Build());
        f.T.Step();
        var level = f.Logic.gameLevel!;
        var playerHealth = f.Logic.gamePlayer!.mobParameter!;
        Assert.True(level.enemies.Length >= 3);
        level.StartActionEnemies(); // the player stands at the start of the run
        // Every enemy turns and fires in its turn; those of later positions have no line of sight.
        // The first level's recruit fires seldom (every 4 to 8 s, some rounds aimed off), so this waits longer than a soldier needs.
        Assert.True(f.T.Host.StepUntil(() => playerHealth.live < 100, 60 * 40), "no enemy round hit the player within 40 s");
        Assert.InRange(playerHealth.live, 1, 99);

        f.Logic.StartAction();
        for (int round = 0; round < 40 && !level.isAllDead; round++)
        {
            foreach (var e in level.enemies)
                if (e.mobParameter!.isLive) Fire(f.Logic, e);
            f.T.Step(12);
        }
        Assert.True(level.isAllDead);
        Assert.All(level.enemies, e => Assert.Equal(0f, e.currentBlend));
        Assert.False(f.Logic.isDoneTask);
        Assert.True(f.T.Host.StepUntil(() => f.Logic.isDoneTask, 150), "the firing position's task was not done 150 frames after the last death"); // two seconds after the last death
    }
}
