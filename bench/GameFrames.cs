using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>A headless host with the game's scenes, and the frame measurement the game benchmarks share.</summary>
public sealed class GameFrames : IDisposable
{
    private readonly string _data;

    public GameFrames(string name, Action<EngineHost>? configure = null)
    {
        _data = Path.Combine(Path.GetTempPath(), $"longshot-bench-{name}-{Environment.ProcessId}");
        Host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = _data, Seed = 1, LogToConsole = false, LogToFile = false });
        GameBootstrap.Configure(Host);
        configure?.Invoke(Host);
        Host.Scenes.LoadNow(GameScene.BuildIndex);
    }

    public EngineHost Host { get; }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s and prints "<paramref name="label"/> median_ms= p99_ms= alloc_bytes_per_frame=".</summary>
    public void Measure(string label, int frames, Action<int>? beforeFrame = null)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            long t0 = Stopwatch.GetTimestamp();
            Host.Frame(1f / 60f);
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label} median_ms={times[frames / 2]:0.000} p99_ms={times[frames * 99 / 100]:0.000} alloc_bytes_per_frame={(double)bytes / frames:0.0}"));
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
