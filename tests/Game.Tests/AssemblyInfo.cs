using System.Runtime.CompilerServices;

// Each game is its thread's own (the engine's current host and the game's shared statics,
// `GameLogic.ins` and the others, are per thread; a game scene puts the statics back when it is
// built), so test classes could run in parallel; but run so, two tests (the end action's timing and
// a refused revive) failed about one full run in four, under a loaded machine and with no fault
// found yet, so the game tests run one class at a time until that is understood. Their order is
// still shuffled (ShuffledOrder prints its seed), so a test that leans on another's leftovers shows.
// Window tests share the process's one Raylib window ("Window"); tests that replace the console
// ("Console") or measure the process's memory ("Process memory") run alone. See Collections.cs.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: TestCollectionOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]
[assembly: TestCaseOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]

internal static class TestRunStart
{
    // Before any test: this process's temporary files go to one folder that goes away with it.
    [ModuleInitializer]
    internal static void Begin() => TestRun.Begin();
}
