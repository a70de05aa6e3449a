/*
 * Feeds known frame times to FrameStats and checks the count, mean, 99th percentile, maxima and
 * summary line that come out. Two tests call Add directly, so their figures can be worked out by
 * hand. The last one lets a host's run loop do the adding and checks only what does not depend on
 * the machine's speed.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class FrameStatsTests
{
    [Fact]
    public void Figures_cover_every_frame_and_the_loading_ones_apart()
    {
        var s = new FrameStats();
        for (int i = 0; i < 990; i++) s.Add(2.0, loading: false);
        for (int i = 0; i < 9; i++) s.Add(30.0, loading: false);
        s.Add(400.0, loading: false);
        // The loading frame counts in Frames and MeanMs like the others, and it alone makes up
        // LoadingMaxMs.
        s.Add(45.0, loading: true);
        s.Saves = 3;

        Assert.Equal(1001, s.Frames);
        Assert.Equal(400.0, s.MaxMs);
        Assert.Equal(45.0, s.LoadingMaxMs);
        Assert.Equal((990 * 2.0 + 9 * 30.0 + 400.0 + 45.0) / 1001, s.MeanMs, 6);
        // 99 % of 1,001 frames is 991: the 990 short ones and one of the 30 ms ones.
        Assert.InRange(s.P99Ms, 30.0, 30.05);
        Assert.Matches(@"^stats: frames=1001 fps=\d+\.\d mean_ms=\d+\.\d{3} p99_ms=30\.0\d{2} max_ms=400\.000 loading_max_ms=45\.000 saves=3$", s.Summary());
    }

    [Fact]
    public void An_empty_run_and_a_frame_past_the_histogram_stay_sound()
    {
        var s = new FrameStats();
        Assert.Equal((0, 0.0, 0.0, 0.0), (s.Frames, s.MeanMs, s.P99Ms, s.FramesPerSecond));
        s.Add(5000.0, loading: false);
        // NaN compares false with everything, so it could spoil a maximum or a histogram index;
        // both figures must stay at 5000.
        s.Add(double.NaN, loading: false);
        Assert.Equal(5000.0, s.MaxMs);
        Assert.Equal(5000.0, s.P99Ms);
    }

    [Fact]
    public void The_run_loop_counts_its_frames_and_those_with_the_loading_screen()
    {
        using var t = new TestHost();
        var host = t.Host;
        host.Stats.LoadingScreen = true;
        host.Run(10);
        host.Stats.LoadingScreen = false;
        host.Run(5);
        Assert.Equal(15, host.Stats.Frames);
        Assert.True(host.Stats.LoadingMaxMs > 0);
        Assert.True(host.Stats.MaxMs >= host.Stats.LoadingMaxMs);
    }
}
