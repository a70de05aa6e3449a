using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Longshot.Bench;

/// <summary>
/// Runs a class of micro-benchmarks through BenchmarkDotNet (pilot, warm-up and measured iterations,
/// with its memory diagnoser) in this process, and reduces each result to one line:
/// "label mean_us= error_us= alloc_bytes=" per operation. The full BenchmarkDotNet report is kept
/// in the artifacts folder it names (set LONGSHOT_BENCH_VERBOSE=1 to see its log as well).
/// </summary>
public static class MicroRunner
{
    public static readonly string ArtifactsPath = Path.Combine(Path.GetTempPath(), "longshot-benchmarkdotnet");

    public static Summary Run<T>()
    {
        var job = Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithLaunchCount(1)
            .WithWarmupCount(3)
            .WithIterationCount(8)
            .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(100));
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddExporter(BenchmarkDotNet.Exporters.MarkdownExporter.GitHub)
            .WithArtifactsPath(ArtifactsPath)
            .WithOptions(ConfigOptions.DisableLogFile);
        if (Environment.GetEnvironmentVariable("LONGSHOT_BENCH_VERBOSE") == "1") config = config.AddLogger(ConsoleLogger.Default);
        else config = config.AddLogger(NullLogger.Instance);
        var summary = BenchmarkRunner.Run<T>(config);
        if (summary.HasCriticalValidationErrors)
            throw new InvalidOperationException($"{typeof(T).Name}: " + string.Join("; ", summary.ValidationErrors.Select(static e => e.Message)));
        return summary;
    }

    /// <summary>The report of one benchmark method.</summary>
    public static BenchmarkReport Report(Summary s, string method) =>
        s.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method)
        ?? throw new InvalidOperationException($"no result for {method}");

    public static double MeanUs(BenchmarkReport r) =>
        (r.ResultStatistics ?? throw new InvalidOperationException($"{r.BenchmarkCase.Descriptor.WorkloadMethod.Name} produced no measurements")).Mean / 1000.0;

    public static double AllocBytes(BenchmarkReport r) => r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase) ?? 0;

    public static void Print(Summary s, string method, string label)
    {
        var r = Report(s, method);
        var stats = r.ResultStatistics!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label} mean_us={stats.Mean / 1000.0:0.000} error_us={stats.StandardError / 1000.0:0.000} alloc_bytes={AllocBytes(r):0}"));
    }
}
