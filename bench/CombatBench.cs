using Longshot.Game;

namespace Longshot.Bench;

/// <summary>
/// Headless frames of level 1 with its enemies awake: turning to the player, one of them knocked down,
/// lying and blending back up again and again. Shots are held off (each shot clones a bullet on purpose).
/// </summary>
public static class CombatBench
{
    public static int Run()
    {
        using var game = new GameFrames("combat");
        game.Host.Step(60);
        var level = GameLogic.ins.gameLevel!;
        foreach (var e in level.enemies) e.timeReload = 1e9f;
        level.ActiveEnemies();
        level.StartActionEnemies();
        var lying = level.enemies[0];
        lying.delayTime = 0.5f;
        game.Host.Step(900);
        Action<int> knockDown = i =>
        {
            if (i % 180 != 0) return;
            lying.mobParameter!.isRagdol = true;
            lying.mobParameter.isRagdol = false;
        };
        game.Warm(60 * 120, knockDown);
        game.Measure("combat.enemies", 9000, knockDown);
        return 0;
    }
}
