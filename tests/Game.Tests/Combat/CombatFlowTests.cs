using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

/// <summary>Level 1 of the game scene played by bullets: its enemies wake, fire back and die, and the level is won.</summary>
public class CombatFlowTests
{
    private static Bullet Fire(GameLogic logic, Enemy target)
    {
        var player = logic.gamePlayer!;
        var from = player.Transform.Position + new Vector3(0, 1.6f, 0.8f);
        var aim = target.mobParameter!.aimMarkers[1].Transform.Position; // the chest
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
        Assert.Equal(3, level.enemies.Length);
        level.StartActionEnemies(); // the player stands at the start of the run
        f.T.Step(360); // six seconds: every enemy has turned and fired at least once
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
        Assert.True(f.T.Host.StepUntil(() => f.Logic.isDoneTask, 150)); // two seconds after the last death
    }
}
