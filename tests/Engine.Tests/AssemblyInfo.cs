using System.Runtime.CompilerServices;

// Test classes run in parallel: each host is its thread's own (EngineHost.Current is per thread).
// Window tests share the one Raylib window of the process (and DISPLAY, which one of them points
// elsewhere for a moment) and run one at a time in their collection ("Window", Collections.cs);
// no test needs the whole process to itself.
[assembly: TestCollectionOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]
[assembly: TestCaseOrderer(ShuffledOrder.TypeName, ShuffledOrder.AssemblyName)]

internal static class TestRunStart
{
    // Before any test: this process's temporary files go to one folder that goes away with it.
    [ModuleInitializer]
    internal static void Begin() => TestRun.Begin();
}
