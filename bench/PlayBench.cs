using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Bench;

/// <summary>
/// Headless frames of the first level played by the autoplay bot (running, gates, aiming, shots, kill
/// shots): time and bytes allocated per frame, shots and clones included.
/// </summary>
public static class PlayBench
{
    public static int Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "longshot-bench-play-" + Environment.ProcessId);
        using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = data, Seed = 1, LogToConsole = false, LogToFile = false });
        GameBootstrap.Configure(host);
        host.InputInjector = new PointerInjector();
        host.Services.Set(new AutoplayRequest(0, static _ => { }));
        host.Scenes.LoadNow(GameScene.BuildIndex);
        host.Step(120);
        const int frames = 2400;
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame.play median_ms={times[frames / 2]:0.000} p99_ms={times[frames * 99 / 100]:0.000} alloc_bytes_per_frame={(double)bytes / frames:0.0}"));
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }
}
