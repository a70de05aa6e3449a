/*
 * Checks that a level can be interrupted and then taken up again, or built anew, in the right
 * state. Most tests call StartAndReachFirstPosition, which leaves the player aiming. Then either
 * Die brings up the failed screen with its revive offer, or a tap, key or direct call pauses the
 * game. Results are read from GameLogic, the player, the visible buttons and the static Time.
 * Waits go through StepUntil, which fails with the name of what it waited for.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

/// <summary>The pause card and the revive offer of the shipped game, reached by taps and keys, headless.</summary>
public class PauseAndReviveTests
{
    /// <summary>Starts the first level with a touch on the running area and waits for its first firing position.</summary>
    private static Player StartAndReachFirstPosition(ScreenFixture f)
    {
        f.TapAt(new Vector2(540, 1400));
        Assert.True(f.Logic.isGame, "the touch started the level");
        var p = f.Logic.gamePlayer!;
        // The player runs to the position by itself after the touch; 60 * 30 = 1800 frames is the
        // limit.
        f.StepUntil(() => p.isAimAction, 60 * 30, "the first firing position");
        return p;
    }

    /// <summary>
    /// Only the life value is set; the game notices the death in its own frames and opens the
    /// failed screen. On return that screen is open, which the taps on Revive and TryAgain rely on.
    /// </summary>
    private static void Die(ScreenFixture f, Player p)
    {
        p.mobParameter!.live = 0;
        f.StepUntil(() => f.UI.panelFailedGo!.ActiveInHierarchy, 60 * 10, "the failed screen");
    }

    /// <summary>
    /// The key is queued for the backend's input, so it takes effect only in the step that follows.
    /// </summary>
    private static void PressKey(ScreenFixture f, string key)
    {
        ((HeadlessBackend)f.Host.Backend).Enqueue(input => input.KeysPressed.Add(key));
        f.Step();
    }

    [Fact]
    public void A_paid_revive_goes_on_at_the_same_firing_position_once_per_level_and_the_level_is_won()
    {
        using var f = new ScreenFixture();
        var p = StartAndReachFirstPosition(f);
        // Kept before the death and compared by reference later, so a revive at another firing
        // position would fail.
        var position = p.prevActionTypeTrigger;
        Die(f, p);

        f.Tap("Revive");
        f.StepUntil(() => f.Logic.isGame, 60 * 4, "the advertisement to pay and the level to go on");
        Assert.Equal(100, p.mobParameter!.live);
        Assert.False(f.UI.endGameGo!.ActiveSelf);
        Assert.True(f.UI.gameGo!.ActiveSelf);
        Assert.Same(position, p.prevActionTypeTrigger);
        f.StepUntil(() => p.isAimAction, 60 * 3, "the character to take up its firing position again");

        // A second loss of the same level offers no second revive.
        Die(f, p);
        Assert.Null(f.Shown("Revive"));
        Assert.NotNull(f.Shown("TryAgain"));
        // With no button left to tap, the level is continued by direct calls: Continue for the
        // game, then Revive for the player. This allows the level to be won after two deaths.
        f.Logic.Continue();
        p.Revive();
        f.StepUntil(() => p.isAimAction, 60 * 3, "the firing position");

        foreach (var e in f.Logic.gameLevel!.enemies) e.mobParameter!.live = 0;
        f.StepUntil(() => f.UI.panelCompleteGo!.ActiveInHierarchy, 60 * 10, "the completed screen");
        Assert.True(f.Logic.isDoneTask);
    }

    [Fact]
    public void A_character_revived_after_falling_on_a_run_runs_on_from_where_it_fell()
    {
        using var f = new ScreenFixture();
        f.TapAt(new Vector2(540, 1400));
        var p = f.Logic.gamePlayer!;
        // The death has to come during the run, so this test does not wait for the firing position
        // as the others do.
        f.StepUntil(() => p.Transform.Position.Z > 8f, 60 * 10, "the character to run 8 units");
        Die(f, p);
        float fell = p.Transform.Position.Z;

        // Called directly with true, the offer acts as paid without an advertisement being run.
        f.UI.GetComponentsInChildren<ReviveOffer>(true)[0].ReviveEvent(true);
        f.Step(30);
        Assert.True(f.Logic.isGame);
        Assert.True(p.isPathMove, "running again");
        // Half a unit of slack is allowed: after a fall at 8.1 the player must stand beyond 7.6
        // once the 30 frames have passed.
        Assert.True(p.Transform.Position.Z > fell - 0.5f, $"it ran on from {fell}, not from the start (at {p.Transform.Position.Z})");
    }

    [Theory]
    // the advertisement cannot be shown / is closed early
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_refused_revive_leaves_the_failed_screen_and_try_again_builds_the_level_again(bool ready, bool pays)
    {
        using var f = new ScreenFixture();
        var ads = (RewardedAdsStandIn)f.Host.Services.Find<IRewardedAds>()!;
        // ready says whether an advertisement can be shown and outcome whether it pays; in each
        // case one of them is false, and both cases must end alike.
        ads.ready = ready;
        ads.outcome = pays;
        string name = f.Logic.gameLevel!.Name;
        var p = StartAndReachFirstPosition(f);
        Die(f, p);
        // Counted after the death, so the difference of one below belongs to the refusal alone.
        int failures = f.Haptics.Presets.Count(h => h == HapticPreset.Failure);

        f.Tap("Revive");
        // A fixed 180 frames, since the point is that the level does not go on; a wait for a
        // condition could end too early.
        f.Step(60 * 3);
        Assert.False(f.Logic.isGame);
        Assert.True(f.UI.panelFailedGo!.ActiveInHierarchy);
        Assert.True(f.UI.noInternetAlarmGo!.ActiveSelf);
        Assert.Equal(failures + 1, f.Haptics.Presets.Count(h => h == HapticPreset.Failure));
        // A refusal does not use up the offer, whereas a paid revive does.
        Assert.NotNull(f.Shown("Revive"));

        // The notice lies over the whole screen, so it is closed before TryAgain is tapped.
        f.UI.DeactiveNoInternetAlarm();
        f.Tap("TryAgain");
        f.StepUntil(() => f.UI.mainMenuGo!.ActiveSelf, 60 * 3, "the level built again behind the transition");
        Assert.Equal(name, f.Logic.gameLevel!.Name);
        Assert.NotNull(f.Logic.gameLevel.enemies[0]);
    }

    [Fact]
    public void Pause_stops_the_world_in_slow_motion_takes_every_touch_and_resume_gives_the_slow_motion_back()
    {
        using var f = new ScreenFixture();
        var p = StartAndReachFirstPosition(f);
        // A scale other than 1 is needed here: otherwise a resume that merely reset the speed
        // would pass as well.
        f.Logic.SlowMo = Player.KillShotTimeScale; // as a kill shot sets it
        f.Step();

        f.Tap("PauseButton");
        Assert.True(f.Logic.isPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Shown("Resume") != null && f.Shown("Restart") != null, "the card shows RESUME and RESTART");
        Assert.Contains(f.UI.GetComponentsInChildren<UIText>(), t => t.Text == "PAUSED" && t.SceneObject.ActiveInHierarchy);
        // Read once the pause holds. At time scale 0 game time stands still, so the value must be
        // exactly equal 60 frames later.
        double before = Time.TimeSinceStart;
        bool wasAiming = p.isAimAction;
        // A touch beside the card reaches nothing of the game.
        f.TapAt(new Vector2(540, 1800));
        f.Step(60);
        Assert.Equal(before, Time.TimeSinceStart);
        Assert.Equal(wasAiming, p.isAimAction);
        Assert.True(f.Logic.isPaused);

        // Minimised while paused, and shown again: still paused.
        var visibility = WindowVisibility.Of(f.Host);
        visibility.Report(false);
        f.Step(10);
        visibility.Report(true);
        f.Step(10);
        Assert.True(f.Logic.isPaused);
        Assert.Equal(0f, Time.TimeScale);

        PressKey(f, PauseMenu.EscapeKey);
        Assert.False(f.Logic.isPaused);
        Assert.Equal(Player.KillShotTimeScale, Time.TimeScale, 5);
        // The fixed step shrinks by the same factor as the time scale, which keeps the number of
        // fixed steps per real second unchanged. Resume has to restore both together.
        Assert.Equal(GameLogic.BaseFixedStep * Player.KillShotTimeScale, Time.FixedDeltaTime, 6);

        // P pauses too; the card's own button resumes.
        PressKey(f, PauseMenu.PauseKey);
        Assert.True(f.Logic.isPaused);
        f.Tap("Resume");
        Assert.False(f.Logic.isPaused);
        Assert.Null(f.Shown("Resume"));
    }

    [Fact]
    public void Restart_from_the_pause_card_abandons_the_level_as_lost_and_builds_the_same_level_at_normal_speed()
    {
        using var f = new ScreenFixture();
        var analytics = (AnalyticsRecorder)f.Host.Services.Find<IAnalyticsService>()!;
        // The rebuilt level has the same name, so only the object reference tells the new level
        // from the abandoned one in the wait below.
        var before = f.Logic.gameLevel!;
        string name = before.Name;
        StartAndReachFirstPosition(f);
        f.Logic.SlowMo = Player.KillShotTimeScale;

        f.Tap("PauseButton");
        f.Tap("Restart");
        f.StepUntil(() => f.UI.mainMenuGo!.ActiveSelf && f.Logic.gameLevel != before, 60 * 3, "the level built again behind the transition");

        var texts = analytics.Texts();
        // The measured time ends this event and varies, so only its beginning is compared.
        Assert.Contains(texts, t => t.StartsWith("design stage_id_1:fail:time:", StringComparison.Ordinal));
        Assert.Contains("design reload_stage_id_1", texts);
        Assert.Equal(name, f.Logic.gameLevel!.Name);
        Assert.False(f.Logic.isPaused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameLogic.BaseFixedStep, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void There_is_no_pause_outside_a_running_level_and_a_second_pause_changes_nothing()
    {
        using var f = new ScreenFixture();
        PressKey(f, PauseMenu.EscapeKey);
        Assert.False(f.Logic.isPaused); // main menu
        var p = StartAndReachFirstPosition(f);
        // In a level a second pause (a button and a lost focus at once) opens the card once.
        var opened = new List<bool>();
        f.Logic.onPause.AddListener(opened.Add);
        // Each listener call is recorded, so two pauses and two resumes must leave just one true
        // and one false.
        f.Logic.Pause();
        f.Logic.Pause();
        f.Logic.Resume();
        f.Logic.Resume();
        Assert.Equal(new[] { true, false }, opened);
        Die(f, p);
        // On the failed screen both ways in, the key and the direct call, must be refused and
        // leave the time scale at 1.
        PressKey(f, PauseMenu.PauseKey);
        f.Logic.Pause();
        Assert.False(f.Logic.isPaused); // failed screen
        Assert.Equal(1f, Time.TimeScale);
    }
}
