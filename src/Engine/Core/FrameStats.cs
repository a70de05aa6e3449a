using System.Globalization;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// Frame times of a run, kept without allocating per frame: count, sum and maximum exactly, and a
/// histogram of 0.05 ms buckets (up to 1 s) for the 99th percentile. Frames that start or end while
/// <see cref="LoadingScreen"/> is set also count towards <see cref="LoadingMaxMs"/>.
/// </summary>
public sealed class FrameStats
{
    private const double BucketMs = 0.05;
    private readonly int[] _buckets = new int[20000];
    private double _sumMs;

    /// <summary>Set by the loading screen while it shows.</summary>
    public bool LoadingScreen { get; set; }

    public int Frames { get; private set; }
    public double MaxMs { get; private set; }
    public double LoadingMaxMs { get; private set; }
    public double MeanMs => Frames == 0 ? 0 : _sumMs / Frames;
    public double TotalSeconds => _sumMs / 1000.0;
    public double FramesPerSecond => _sumMs <= 0 ? 0 : Frames / TotalSeconds;

    /// <summary>Writes to the save file during the run (the game's save store counts them).</summary>
    public int Saves { get; set; }

    /// <summary>Records one frame of <paramref name="ms"/> milliseconds; <paramref name="loading"/> when the loading screen showed in it.</summary>
    public void Add(double ms, bool loading)
    {
        if (double.IsNaN(ms) || ms < 0) ms = 0;
        Frames++;
        _sumMs += ms;
        if (ms > MaxMs) MaxMs = ms;
        if (loading && ms > LoadingMaxMs) LoadingMaxMs = ms;
        _buckets[Math.Min(_buckets.Length - 1, (int)(ms / BucketMs))]++;
    }

    /// <summary>The frame time that 99 % of frames stay at or under (to the bucket's upper edge, never past the maximum).</summary>
    public double P99Ms
    {
        get
        {
            if (Frames == 0) return 0;
            int want = (int)Math.Ceiling(Frames * 0.99);
            int seen = 0;
            for (int i = 0; i < _buckets.Length; i++)
            {
                seen += _buckets[i];
                // The last bucket holds everything past the histogram: its edge is the maximum.
                if (seen >= want) return i == _buckets.Length - 1 ? MaxMs : Math.Min(MaxMs, (i + 1) * BucketMs);
            }
            return MaxMs;
        }
    }

    /// <summary>"stats: frames=N fps=F mean_ms=M p99_ms=P max_ms=X loading_max_ms=L saves=S".</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"stats: frames={Frames} fps={FramesPerSecond:0.0} mean_ms={MeanMs:0.000} p99_ms={P99Ms:0.000} max_ms={MaxMs:0.000} loading_max_ms={LoadingMaxMs:0.000} saves={Saves}");
}
