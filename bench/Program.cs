using Longshot.Bench;

// Each benchmark prints one line of results; run them as: dotnet run -c Release --project bench -- <name>
var benches = new Dictionary<string, Func<int>>(StringComparer.OrdinalIgnoreCase)
{
    ["clone"] = CloneBench.Run,
    ["animate"] = AnimatorBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["render"] = RenderBench.Run,
    ["frame"] = FrameBench.Run,
    ["combat"] = CombatBench.Run,
    ["play"] = PlayBench.Run,
    ["effects"] = EffectsBench.Run,
    ["save"] = SaveBench.Run,
    ["render-game"] = RenderGameBench.Run,
};

if (args.Length == 0 || !benches.ContainsKey(args[0]))
{
    Console.Error.WriteLine($"usage: dotnet run -c Release --project bench -- <{string.Join('|', benches.Keys)}>");
    return 2;
}
return benches[args[0]]();
