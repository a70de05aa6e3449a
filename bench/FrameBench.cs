using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>Headless frames of the game scene: time and bytes allocated per frame once it has settled.</summary>
public static class FrameBench
{
    public static int Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "longshot-bench-frame-" + Environment.ProcessId);
        using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = data, Seed = 1, LogToConsole = false, LogToFile = false });
        GameBootstrap.Configure(host);
        host.Scenes.LoadNow(GameScene.BuildIndex);
        host.Step(600);
        const int frames = 3000;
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
            $"frame.menu median_ms={times[frames / 2]:0.000} p99_ms={times[frames * 99 / 100]:0.000} alloc_bytes_per_frame={(double)bytes / frames:0.0}"));
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }
}
