using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Engine;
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
        var data = Path.Combine(Path.GetTempPath(), "longshot-bench-combat-" + Environment.ProcessId);
        using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = data, Seed = 1, LogToConsole = false, LogToFile = false });
        GameBootstrap.Configure(host);
        host.Scenes.LoadNow(GameScene.BuildIndex);
        host.Step(60);
        var level = GameLogic.ins.gameLevel!;
        foreach (var e in level.enemies) e.timeReload = 1e9f;
        level.ActiveEnemies();
        level.StartActionEnemies();
        var lying = level.enemies[0];
        lying.delayTime = 0.5f;
        host.Step(900);
        const int frames = 9000;
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            if (Environment.GetEnvironmentVariable("NOKNOCK") == null && i % 180 == 0)
            {
                lying.mobParameter!.isRagdol = true;
                lying.mobParameter.isRagdol = false;
            }
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"combat.enemies median_ms={times[frames / 2]:0.000} p99_ms={times[frames * 99 / 100]:0.000} alloc_bytes_per_frame={(double)bytes / frames:0.0}"));
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }
}
