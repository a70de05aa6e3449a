/*
 * Steps one headless game at a fixed 60 frames a second until the bot's level count reaches the
 * target, reading the managed heap each time that count changes. Readings before the baseline
 * level are warm-up; the highest later one may exceed the baseline by 2 MiB.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Stress;

/// <summary>The bot plays level after level of the shipped game; the managed memory after each level must stay flat.</summary>
[Collection(ProcessMemoryCollection.Name)]
public class SoakTests
{
    [Fact]
    public void Managed_memory_stays_flat_over_many_levels_of_autoplay()
    {
        int levels = Stress.Pick(5, 200);
        // Must stay below levels: with no reading after the baseline, Max would throw on an empty
        // sequence.
        int baselineLevel = Stress.Pick(2, 10);
        const long Allowance = 2 * 1024 * 1024;
        var data = TestHost.NewDataPath();
        using var host = new EngineHost(TestHost.Options(new HeadlessBackend(), data, 5));
        GameBootstrap.Configure(host);
        host.InputInjector = new PointerInjector();
        host.Services.Set(new AutoplayRequest(0, _ => { }));
        host.Scenes.LoadNow(LoadingScene.BuildIndex);

        var samples = new List<long>();
        AutoplayBot? bot = null;
        int played = 0;
        for (int frame = 0; played < levels; frame++)
        {
            // One budget for the whole run, 6 * 8000 = 48,000 frames in the short form, so a stuck
            // bot fails the test instead of looping forever.
            Assert.True(frame < (levels + 1) * 8000, $"the bot played {played} of {levels} levels in {frame} frames");
            host.Frame(1f / 60f);
            bot ??= host.Scenes.Active?.FindComponent<AutoplayBot>();
            if (bot == null || bot.levelsPlayed == played) continue;
            played = bot.levelsPlayed;
            // Collecting first keeps garbage not yet reclaimed from counting as growth.
            samples.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        // Readings are zero-based: in the short form samples[1] follows level 2, and levels 3 to 5
        // are compared with it.
        long baseline = samples[baselineLevel - 1];
        long worst = samples.Skip(baselineLevel).Max();
        Stress.Report($"soak: {levels} levels ({bot!.won} won), managed memory after level {baselineLevel} {baseline / 1024} KiB, highest after it {worst / 1024} KiB, last {samples[^1] / 1024} KiB");
        Assert.True(worst <= baseline + Allowance, $"managed memory grew from {baseline / 1024} KiB to {worst / 1024} KiB: {string.Join(", ", samples.Select(s => s / 1024))}");
    }
}
