using System.Runtime.CompilerServices;

// The engine host is reached through a static current host, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

internal static class TestRunStart
{
    // Before any test: this process's temporary files go to one folder that goes away with it.
    [ModuleInitializer]
    internal static void Begin() => TestRun.Begin();
}
