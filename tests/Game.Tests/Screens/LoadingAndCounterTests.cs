/*
 * Checks the loading scene and the frame counter on headless hosts. Whole loads are run from the
 * loading scene to the scene with index 1, first with two bare scenes and then with the game's own
 * setup. The speed rule of the bar is tested without a host through the static
 * AsyncLoadScene.Advance.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

public class LoadingAndCounterTests
{
    private static EngineHost NewHost() => new(TestHost.Options(new HeadlessBackend(), seed: 1));

    [Fact]
    public void A_load_that_finishes_at_once_still_shows_the_bar_for_at_least_four_seconds()
    {
        using var host = NewHost();
        AsyncLoadScene? loader = null;
        host.Scenes.Register(0, "Loading", s => loader = s.CreateObject("Loader").AddComponent<AsyncLoadScene>());
        host.Scenes.Register(1, "Game", s => s.CreateObject("Game"));
        host.Scenes.LoadNow(0);

        int frames = 0;
        // The limit of 1200 frames, 20 s, turns a load that never switches scene into a failed
        // assertion instead of an endless loop.
        while (host.Scenes.Active!.BuildIndex == 0 && frames < 1200)
        {
            host.Step(1, 1f / 60f);
            frames++;
            // The next scene may not activate before the bar is full. The operation can still be
            // null here, which counts as not allowed.
            if (loader!.fillAmount < 1f) Assert.False(loader.operation?.AllowSceneActivation ?? false);
        }

        Assert.Equal(1, host.Scenes.Active.BuildIndex);
        Assert.InRange(frames / 60f, 4f, 5.2f);
        Assert.Equal(1f, loader!.fillAmount);
        Assert.True(loader.operation!.IsDone);
    }

    [Fact]
    public void The_game_starts_at_the_loading_scene_and_shows_the_main_menu_within_five_seconds()
    {
        using var host = NewHost();
        host.Services.Set<IHapticsService>(new HapticsRecorder());
        host.Services.Set<IAnalyticsService>(new AnalyticsRecorder());
        Longshot.Content.GameBootstrap.Configure(host);
        host.Scenes.LoadNow(Longshot.Content.LoadingScene.BuildIndex);
        Assert.NotNull(host.Scenes.Active!.FindComponent<AsyncLoadScene>());

        // 5 * 60 + 10 = 310 frames, so five seconds plus ten frames of slack.
        Assert.True(host.StepUntil(() => host.Scenes.Active!.BuildIndex == 1, 5 * 60 + 10), "still loading after 5 s");
        host.Step(1);

        Assert.True(UIManager.ins.mainMenuGo!.ActiveSelf);
        Assert.Equal("MISSION 1", UIManager.ins.levelTextUi!.Text);
    }

    [Theory]
    [InlineData(0f, 9.9f, 10.1f)]   // a load that never moves: the bar still fills at its slowest
    [InlineData(0.9f, 4f, 5f)]      // a load that is ready: the bar runs at its fastest, slowing as it meets the load
    public void The_bar_fills_between_four_and_ten_seconds(float progress, float atLeast, float atMost)
    {
        float fill = 0f, t = 0f;
        while (fill < 1f && t < 20f)
        {
            float before = fill;
            fill = AsyncLoadScene.Advance(fill, progress, 1f / 60f);
            t += 1f / 60f;
            // The change in one frame times 60 is the speed per second. Its bounds give the times
            // in the test's name: 1 / 0.25 = 4 s and 1 / 0.1 = 10 s. The frame that fills the bar
            // is left out, as it may be cut short at 1.
            if (fill < 1f) Assert.InRange((fill - before) * 60f, 0.1f - 1e-3f, 0.25f + 1e-3f);
        }
        Assert.InRange(t, atLeast, atMost);
    }

    [Fact]
    public void A_half_done_load_holds_the_bar_back_to_the_slowest_speed_once_the_bar_has_caught_up()
    {
        float fill = 0.5f;
        // A bar at 0.5 is ahead of a load at 0.45 and gets the slowest speed, 0.1 per second; a
        // bar at 0.2 is well behind and gets the fastest, 0.25.
        Assert.Equal(0.5f + 0.1f / 60f, AsyncLoadScene.Advance(fill, 0.45f, 1f / 60f), 5);
        Assert.Equal(0.2f + 0.25f / 60f, AsyncLoadScene.Advance(0.2f, 0.45f, 1f / 60f), 5);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.1f, 600)]
    public void The_frame_counter_counts_frames_per_second_of_game_time(float scale, int expected)
    {
        using var host = NewHost();
        var scene = host.Scenes.CreateEmpty();
        var fps = scene.CreateObject("Fps").AddComponent<Fps>();
        host.Clock.TimeScale = scale;

        host.Step(1, 1f / 60f);
        Assert.Equal("0", fps.fpsText);
        // This is one and a half game seconds: 90 frames at scale 1, or 900 at scale 0.1, where
        // one game second takes 600 frames. One full count is then finished and the second is
        // still running.
        host.Step((int)(expected * 1.5f), 1f / 60f);

        Assert.InRange(int.Parse(fps.fpsText, System.Globalization.CultureInfo.InvariantCulture), expected - 1, expected + 1);
    }
}
