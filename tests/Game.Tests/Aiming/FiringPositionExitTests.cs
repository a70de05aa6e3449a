/*
 * Checks that a firing position whose watched enemies are dead hands the character on to the next
 * action after a delay. Build wires a FiringPositionExit into a running level, the tests kill
 * enemies by setting live to 0, and prevActionTypeTrigger tells where the character is. Clearing
 * the enemies and being at the position are both needed, in either order.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Aiming;

public class FiringPositionExitTests
{
    /// <summary>
    /// The watched numbers index the level's enemies, so a test can leave some out. The level must
    /// already be running, because the triggers are parented to it.
    /// </summary>
    private static (FiringPositionExit exit, ActionTypeTrigger aim, ActionTypeTrigger next) Build(GameFixture f, params int[] watched)
    {
        var level = f.Logic.gameLevel!;
        var aimGo = new SceneObject("Aim 1", level.Transform);
        var aim = aimGo.AddComponent<ActionTypeTrigger>();
        aim.type = TypeAction.Aim;
        var next = new SceneObject("Run 2", level.Transform).AddComponent<ActionTypeTrigger>();
        next.type = TypeAction.Run;
        var exit = aimGo.AddComponent<FiringPositionExit>();
        exit.aim = aim;
        exit.next = next;
        exit.enemies = Array.ConvertAll(watched, i => level.enemies[i]);
        exit.delay = 1f;
        // Deaths reach the exit only through this binding by method name, so it has to be in place
        // before a test sets live to 0.
        foreach (var e in exit.enemies) e.mobParameter!.onDead.Bind(exit, nameof(FiringPositionExit.EnemyDown));
        return (exit, aim, next);
    }

    [Fact]
    public void The_character_moves_on_a_pause_after_the_position_s_last_enemy_falls()
    {
        using var f = new GameFixture(levelTemplates: new[] { LevelList.BuildLevel("L1", 2f, 20f, new System.Numerics.Vector3(0, 0, 20), new System.Numerics.Vector3(2, 0, 20)) });
        f.T.Step();
        f.Logic.StartAction();
        var (exit, aim, next) = Build(f, 0, 1);
        var player = f.Logic.gamePlayer!;
        // Puts the character at the position by assignment instead of running there, so the timing
        // depends on the exit alone.
        player.prevActionTypeTrigger = aim;

        f.Logic.gameLevel!.enemies[0].mobParameter!.live = 0;
        // Two seconds are well past the one-second delay, so staying put shows that one living
        // enemy holds the position.
        f.T.Step(120);
        Assert.False(exit.isCleared);
        Assert.Same(aim, player.prevActionTypeTrigger);

        f.Logic.gameLevel.enemies[1].mobParameter!.live = 0;
        // 30 frames are half the delay; with the next 40 the total is 70, past the 60 that it
        // takes.
        f.T.Step(30);
        Assert.Same(aim, player.prevActionTypeTrigger);
        f.T.Step(40);
        Assert.Same(next, player.prevActionTypeTrigger);
    }

    [Fact]
    public void Enemies_cleared_from_an_earlier_position_send_the_character_on_once_it_arrives()
    {
        // The second enemy stands at a later position, so the level goes on.
        using var f = new GameFixture(levelTemplates: new[] { LevelList.BuildLevel("L1", 2f, 20f, new System.Numerics.Vector3(0, 0, 20), new System.Numerics.Vector3(0, 0, 60)) });
        f.T.Step();
        f.Logic.StartAction();
        var (exit, aim, next) = Build(f, 0);
        var player = f.Logic.gamePlayer!;
        f.Logic.gameLevel!.enemies[0].mobParameter!.live = 0;
        // The delay has long run out, but the character isn't at this position, so the exit must
        // not pull it away from what it is doing.
        f.T.Step(120);
        Assert.NotSame(next, player.prevActionTypeTrigger);

        player.prevActionTypeTrigger = aim;
        Assert.True(exit.isCleared);
        // 70 frames cover the whole delay even when it counts from the arrival.
        f.T.Step(70);
        Assert.Same(next, player.prevActionTypeTrigger);
        Assert.True(exit.isLeft);
    }
}
