/*
 * Runs the warm-up over the engine's own assembly, first directly through Compile and then through
 * Start on two threads, raced against a delay so that a hang fails the test instead of blocking
 * it.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class JitWarmupTests
{
    [Fact]
    public async Task It_compiles_the_engine_on_background_threads_without_failing()
    {
        // Abstract, generic and body-less members are passed over, not failed on.
        Assert.True(JitWarmup.Compile(typeof(EngineHost).Assembly) > 500);
        var task = JitWarmup.Start(new[] { typeof(EngineHost).Assembly }, threads: 2);
        Assert.True(await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(60))) == task, "the warm-up did not finish within 60 s");
        // WhenAny also returns a task that has failed, so success needs its own check.
        Assert.True(task.IsCompletedSuccessfully);
    }
}
