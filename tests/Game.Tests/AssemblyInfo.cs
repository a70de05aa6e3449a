using System.Runtime.CompilerServices;

// Test classes run in parallel: each game is its thread's own (the engine's current host and the
// game's shared statics, `GameLogic.ins` and the others, are per thread; a game scene puts the
// statics back when it is built), and the content's shared assets (controllers, clips, meshes) are
// safe to use from several hosts at once. The order is shuffled (ShuffledOrder prints its seed), so a
// test that leans on another's leftovers shows. Window tests share the process's one Raylib window
// ("Window"); tests that replace the console ("Console") or measure the process's memory ("Process
// memory") run alone. See Collections.cs.
[assembly: TestCollectionOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]
[assembly: TestCaseOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]

internal static class TestRunStart
{
    // Before any test: this process's temporary files go to one folder that goes away with it, and
    // every test host is a host of the game (its name, log file and debug key).
    [ModuleInitializer]
    internal static void Begin()
    {
        TestRun.Begin();
        TestHost.Basis = Longshot.GameHost.Options;
    }
}
