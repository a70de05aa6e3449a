/*
 * Requests rewarded videos through a button and records the answers which that button receives.
 * Asker turns the button's two events into one list of words, so a test can check the kind, order
 * and number of answers together. ScreenFixture supplies the scene, RewardedVideo.ins is the video
 * service the scene shares, and Step advances time in frames of 1/60 s. Between them the cases
 * cover a full run, an early close, two requests at once and a refusal.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Tests.Screens;

namespace Longshot.Game.Tests.Economy;

/// <summary>The desktop stand-in of the rewarded video, on the game scene's own overlay, asked through a button.</summary>
public class RewardedVideoTests
{
    private sealed class Asker
    {
        public readonly RewardedAdButton button;
        public readonly List<string> outcomes = new();

        public Asker(ScreenFixture f)
        {
            button = f.Scene.CreateObject("asker").AddComponent<RewardedAdButton>();
            button.onUnavailable.AddListener(() => outcomes.Add("unavailable"));
            button.onResult.AddListener(v => outcomes.Add(v ? "reward" : "no reward"));
        }
    }

    private static void TapClose(ScreenFixture f, RewardedVideo video)
    {
        // The tap goes through the backend's pointer at the centre of the Close button's screen
        // rectangle, so the overlay must already be showing. The two frames at the end give the
        // input time to be handled.
        var close = video.playingGo!.Transform.Find("Close")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var p = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        var backend = (HeadlessBackend)f.Host.Backend;
        backend.PointerDown(p);
        backend.PointerUp(p);
        f.Step(2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void The_reward_comes_once_the_countdown_has_run_in_real_seconds_whatever_the_time_scale(float timeScale)
    {
        using var f = new ScreenFixture();
        var video = RewardedVideo.ins!;
        var asker = new Asker(f);
        // A countdown on scaled time would need 15 s at a scale of 0.1 and would not end at all at
        // 0.
        f.Logic.SlowMo = timeScale;

        asker.button.Click();
        Assert.True(video.playingGo!.ActiveInHierarchy);
        Assert.True(video.IsPlaying);
        f.Step(80);   // 1.33 s of 1.5
        Assert.Empty(asker.outcomes);
        // About 0.17 s remain at this point, and the caption still reads 1 rather than 0.
        Assert.Equal("1", video.timeTextUi!.Text);

        f.Step(20);   // 1.67 s

        Assert.Equal(new[] { "reward" }, asker.outcomes);
        Assert.False(video.playingGo.ActiveInHierarchy);
        Assert.False(video.IsPlaying);
        // Two more seconds show that a finished video does not answer a second time.
        f.Step(120);
        Assert.Single(asker.outcomes);
    }

    [Fact]
    public void Closing_the_video_early_gives_no_reward_and_a_new_request_plays_again()
    {
        using var f = new ScreenFixture();
        var video = RewardedVideo.ins!;
        var asker = new Asker(f);
        asker.button.Click();
        f.Step(30);

        TapClose(f, video);
        // These frames run well past the moment the closed video would have ended, so a countdown
        // left running would show up as an extra answer.
        f.Step(120);

        Assert.Equal(new[] { "no reward" }, asker.outcomes);
        Assert.False(video.playingGo!.ActiveInHierarchy);
        asker.button.Click();
        f.Step(100);
        Assert.Equal(new[] { "no reward", "reward" }, asker.outcomes);
    }

    // The overlay takes every touch while it plays, so this only happens from code; the asker still
    // hears back (a shop item waiting for its video is released), and the playing video is untouched.
    [Fact]
    public void A_second_request_while_one_plays_is_answered_with_no_reward()
    {
        using var f = new ScreenFixture();
        var first = new Asker(f);
        var second = new Asker(f);
        first.button.Click();
        f.Step(30);

        second.button.Click();
        // The first video has played for 0.5 s and ends within these 100 frames. Each asker keeps
        // its own list, so an answer sent to the wrong button would be noticed.
        f.Step(100);

        Assert.Equal(new[] { "reward" }, first.outcomes);
        Assert.Equal(new[] { "no reward" }, second.outcomes);
    }

    [Fact]
    public void Without_a_video_the_request_is_refused_at_once_and_the_reward_card_shows_the_no_connection_notice()
    {
        using var f = new ScreenFixture();
        var video = RewardedVideo.ins!;
        video.isAvailable = false;
        var asker = new Asker(f);

        asker.button.Click();

        // No frame has run since the click, so the refusal has to come from within Click itself.
        Assert.Equal(new[] { "unavailable" }, asker.outcomes);
        Assert.False(video.playingGo!.ActiveInHierarchy);
        f.Step(120);
        Assert.Single(asker.outcomes);

        // The reward card's video offer (from the second level on) on the same refusal: the notice, nothing paid.
        f.UI.Level = 2;
        // The level is brought to a completed end from code, and the 60 frames give the reward
        // card time to open with its video button.
        f.Logic.StartAction();
        f.Logic.isDoneTask = true;
        f.Logic.EndGame();
        f.Step(60);
        var panel = (CurrencyMultiplierMoneyUI)f.UI.currencyMoneyUI!;
        Assert.True(panel.buttonRVGo!.ActiveInHierarchy);
        // The balance is read once the card is open and compared after another 2 s, long enough
        // for a coin animation to have paid something in.
        int money = f.UI.money!.Value;
        f.Haptics.Clear();
        panel.buttonRVGo.Transform.Find("AdCollect")!.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        f.Step(120);

        Assert.True(f.UI.noInternetAlarmGo!.ActiveSelf);
        Assert.Contains(HapticPreset.Failure, f.Haptics.Presets);
        Assert.Equal(money, f.UI.money.Value);
        Assert.True(panel.buttonRVGo.ActiveInHierarchy);
    }

    [Fact]
    public void The_service_gone_refuses_like_no_connection()
    {
        using var f = new ScreenFixture();
        var asker = new Asker(f);
        SceneObject.Destroy(RewardedVideo.ins!.SceneObject);
        // A frame passes so that the destroyed service is gone before the button looks for it.
        f.Step(1);

        asker.button.Click();

        Assert.Equal(new[] { "unavailable" }, asker.outcomes);
    }
}
