using System.Diagnostics;

namespace Longshot.Bench;

/// <summary>Repeated timing of one operation: the median of many samples and the bytes it allocates.</summary>
public static class Measure
{
    /// <summary>Runs <paramref name="op"/> in batches and returns (median microseconds per call, allocated bytes per call).</summary>
    public static (double medianUs, double allocBytes) Run(Action op, int warmup = 2000, int samples = 201, int batch = 50)
    {
        for (int i = 0; i < warmup; i++) op();
        var times = new double[samples];
        long allocated = 0;
        for (int s = 0; s < samples; s++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < batch; i++) op();
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[s] = (t1 - t0) * 1e6 / Stopwatch.Frequency / batch;
        }
        Array.Sort(times);
        return (times[samples / 2], (double)allocated / (samples * batch));
    }
}
