/*
 * Picks a benchmark by its command-line name, runs it and turns the outcome into the process exit
 * code. The table maps names, compared without regard to case, to functions that return 0 on
 * success. `all` walks the whole table and carries on past failures, while a single name runs
 * alone and lets its exceptions escape. A command line that matches nothing prints the usage and
 * gives 2.
 */
using System.Globalization;
using Longshot.Bench;

// Each benchmark prints one line of results per thing it measures; run them as:
//   dotnet run -c Release --project bench -- <name>      (or "all" for every one)
// Micro-benchmarks go through BenchmarkDotNet; whole-game runs warm up until the JIT has settled.
var benches = new Dictionary<string, Func<int>>(StringComparer.OrdinalIgnoreCase)
{
    ["clone"] = static () =>
    {
        var s = MicroRunner.Run<CloneBenchmarks>();
        MicroRunner.Print(s, nameof(CloneBenchmarks.CloneTemplate), "clone.bullet");
        MicroRunner.Print(s, nameof(CloneBenchmarks.CloneIntoScene), "clone.bullet_into_scene");
        return 0;
    },
    ["animate"] = static () =>
    {
        MicroRunner.Print(MicroRunner.Run<AnimatorBench>(), nameof(AnimatorBench.Figures12), "animate.figures12");
        return 0;
    },
    ["physics"] = static () =>
    {
        var s = MicroRunner.Run<PhysicsStepBenchmarks>();
        var e = MicroRunner.Report(s, nameof(PhysicsStepBenchmarks.EngineStep));
        var b = MicroRunner.Report(s, nameof(PhysicsStepBenchmarks.BareStep));
        // A ratio above 1 means the engine's step is slower than the bare one: 120 µs against 100
        // µs prints 1.20. The invariant culture keeps the decimal point whatever the machine's
        // locale.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"physics.ragdolls30 engine_us_per_step={MicroRunner.MeanUs(e):0.0} bare_us_per_step={MicroRunner.MeanUs(b):0.0} ratio={MicroRunner.MeanUs(e) / MicroRunner.MeanUs(b):0.00} engine_alloc_bytes_per_step={MicroRunner.AllocBytes(e):0} bare_alloc_bytes_per_step={MicroRunner.AllocBytes(b):0}"));
        return 0;
    },
    ["number"] = static () =>
    {
        MicroRunner.Print(MicroRunner.Run<TextAndSaveBenchmarks>(), nameof(TextAndSaveBenchmarks.NumberFormat), "text.number_format");
        return 0;
    },
    ["save-encoding"] = static () =>
    {
        // Runs the same benchmark type as `number` but reports other methods of it.
        var s = MicroRunner.Run<TextAndSaveBenchmarks>();
        MicroRunner.Print(s, nameof(TextAndSaveBenchmarks.SaveEncode), "save.encode");
        MicroRunner.Print(s, nameof(TextAndSaveBenchmarks.SaveEncodeText), "save.encode_text");
        MicroRunner.Print(s, nameof(TextAndSaveBenchmarks.SaveDecode), "save.decode");
        return 0;
    },
    ["frame"] = FrameBench.Run,
    ["combat"] = CombatBench.Run,
    ["effects"] = EffectsBench.Run,
    ["play"] = PlayBench.Run,
    ["save"] = SaveBench.Run,
    ["render"] = RenderBench.Run,
    ["render-game"] = RenderGameBench.Run,
    ["levels"] = LevelsBench.Run,
};

if (args.Length == 1 && args[0].Equals("all", StringComparison.OrdinalIgnoreCase))
{
    int failed = 0;
    foreach (var (name, run) in benches)
    {
        // Any non-zero result counts as one failure, and so does an exception, which is caught
        // here so that the remaining benchmarks still run.
        try { failed += run() == 0 ? 0 : 1; }
        catch (Exception e)
        {
            failed++;
            Console.WriteLine($"{name} failed: {e.GetType().Name}: {e.Message}");
        }
    }
    return failed == 0 ? 0 : 1;
}
// Only this three-argument form keeps its extra arguments, and the path has to be set before the
// benchmark is called. Any other surplus empties `args`, so it ends in the usage text.
if (args.Length == 3 && args[0].Equals("render-game", StringComparison.OrdinalIgnoreCase) && args[1] == "--screenshot")
    RenderGameBench.ScreenshotPath = args[2];
else if (args.Length > 1) args = Array.Empty<string>();
if (args.Length == 0 || !benches.TryGetValue(args[0], out var bench))
{
    Console.Error.WriteLine($"usage: dotnet run -c Release --project bench -- <{string.Join('|', benches.Keys)}|all>  (render-game --screenshot PATH saves its frame)");
    return 2;
}
return bench();
