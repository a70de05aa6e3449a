using BenchmarkDotNet.Attributes;
using Jitter2;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>
/// 30 ragdolls falling, tumbling and settling (see <see cref="PhysicsBench"/>): the 400 steps through
/// the engine layer and in a bare Jitter2 world, each from a fresh scene; reported per step.
/// </summary>
public class PhysicsStepBenchmarks
{
    private EngineHost? _host;
    private World? _world;

    [IterationSetup(Target = nameof(EngineStep))]
    public void MakeEngine() => _host = PhysicsBench.BuildEngine();

    [IterationCleanup(Target = nameof(EngineStep))]
    public void DropEngine() { _host?.Dispose(); _host = null; }

    [IterationSetup(Target = nameof(BareStep))]
    public void MakeBare() => _world = PhysicsBench.BuildBare();

    [IterationCleanup(Target = nameof(BareStep))]
    public void DropBare() { _world?.Dispose(); _world = null; }

    [Benchmark(OperationsPerInvoke = PhysicsBench.Steps)]
    public void EngineStep() => PhysicsBench.StepEngine(_host!);

    [Benchmark(OperationsPerInvoke = PhysicsBench.Steps, Baseline = true)]
    public void BareStep() => PhysicsBench.StepBare(_world!);
}
