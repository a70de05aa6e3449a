using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>A headless host with the game's scenes, and the frame measurement the game benchmarks share.</summary>
public sealed class GameFrames : IDisposable
{
    private readonly string _data;

    /// <param name="throughLoading">Loads the game scene as the game does, behind the loading screen (its build in steps), rather than at once.</param>
    public GameFrames(string name, Action<EngineHost>? configure = null, bool throughLoading = false)
    {
        _data = Path.Combine(Path.GetTempPath(), $"longshot-bench-{name}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Host = new EngineHost(GameHost.Options with { Backend = new HeadlessBackend(), DataPath = _data, Seed = 1, LogToConsole = false, LogToFile = false });
        GameBootstrap.Configure(Host);
        configure?.Invoke(Host);
        if (!throughLoading)
        {
            Host.Scenes.LoadNow(GameScene.BuildIndex);
            return;
        }
        Host.Scenes.LoadNow(LoadingScene.BuildIndex);
        if (!Host.StepUntil(() => Host.Scenes.Active?.BuildIndex == GameScene.BuildIndex, 60 * 20))
            throw new InvalidOperationException($"{name}: the game scene did not show within 20 s of loading");
    }

    public EngineHost Host { get; }

    /// <summary>
    /// Runs <paramref name="frames"/> frames of 1/60 s and prints
    /// "<paramref name="label"/> fps= mean_ms= p99_ms= max_ms= alloc_bytes_per_frame=". A benchmark that
    /// wants the JIT settled runs <see cref="Warm"/> first.
    /// </summary>
    public void Measure(string label, int frames, Action<int>? beforeFrame = null)
    {
        var times = new FrameTimes(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            long t0 = Stopwatch.GetTimestamp();
            Host.Frame(1f / 60f);
            times.Add(Stopwatch.GetTimestamp() - t0);
        }
        times.Print(label, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Runs the same work until the JIT has compiled the hot code at its final tier: frames until
    /// <see cref="TieredJit.Settled"/> says no method has been compiled for a while (at most
    /// <paramref name="maxFrames"/>).
    /// </summary>
    public void Warm(int maxFrames, Action<int>? beforeFrame = null)
    {
        var settle = new TieredJit();
        for (int i = 0; i < maxFrames; i++)
        {
            beforeFrame?.Invoke(i);
            Host.Frame(1f / 60f);
            if (i % 60 == 59 && settle.Settled()) break;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}

/// <summary>Frame times of one measured run and its one line of results.</summary>
public sealed class FrameTimes
{
    private long[] _ticks;
    private int _count;

    public FrameTimes(int capacity) => _ticks = new long[Math.Max(16, capacity)];

    public int Count => _count;

    /// <summary>Adds a frame of <paramref name="ticks"/> stopwatch ticks; grows only past the capacity given.</summary>
    public void Add(long ticks)
    {
        if (_count == _ticks.Length) Array.Resize(ref _ticks, _ticks.Length * 2);
        _ticks[_count++] = ticks;
    }

    /// <summary>"label fps= mean_ms= p99_ms= max_ms= alloc_bytes_per_frame=" (fps from the mean frame time).</summary>
    public void Print(string label, long allocatedBytes, string extra = "")
    {
        var sorted = _ticks.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        double toMs = 1000.0 / Stopwatch.Frequency;
        double sum = 0;
        foreach (var t in sorted) sum += t;
        double mean = _count == 0 ? 0 : sum / _count * toMs;
        double p99 = _count == 0 ? 0 : sorted[Math.Min(_count - 1, (int)Math.Ceiling(_count * 0.99) - 1)] * toMs;
        double max = _count == 0 ? 0 : sorted[^1] * toMs;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label} fps={(mean > 0 ? 1000.0 / mean : 0):0} mean_ms={mean:0.000} p99_ms={p99:0.000} max_ms={max:0.000} alloc_bytes_per_frame={(double)allocatedBytes / Math.Max(1, _count):0.0}{extra}"));
    }
}

/// <summary>
/// Watches the JIT: settled once no method has been compiled between two calls a while apart (the
/// runtime's tiering promotes hot methods in the background, so counting compilations is the honest
/// sign that steady-state code is what runs).
/// </summary>
public sealed class TieredJit
{
    private long _last = System.Runtime.JitInfo.GetCompiledMethodCount();
    private long _lastTime = Stopwatch.GetTimestamp();
    private int _quiet;

    public bool Settled()
    {
        long now = System.Runtime.JitInfo.GetCompiledMethodCount();
        long t = Stopwatch.GetTimestamp();
        // Tier-up happens after a 100 ms delay with call counting; allow it real time, not just frames.
        if (now == _last && (t - _lastTime) * 1000 / Stopwatch.Frequency >= 150) _quiet++;
        else if (now != _last) _quiet = 0;
        if (now != _last || (t - _lastTime) * 1000 / Stopwatch.Frequency >= 150)
        {
            _last = now;
            _lastTime = t;
        }
        return _quiet >= 3;
    }
}
