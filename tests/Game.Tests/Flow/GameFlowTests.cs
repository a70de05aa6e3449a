/*
 * Drives GameLogic through the life of a level and checks which calls each state accepts. Two
 * flags carry the state: isGame is true while the level runs, and isDoneTask becomes true once it
 * is won. Enter brings a fresh fixture to a named state and Call invokes an operation by name, so
 * the two theories read as a transition table. The facts then follow whole runs and compare the
 * analytics, haptics and screens they leave behind. A default step is one frame of 1/60 s.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Flow;

public class GameFlowTests
{
    /// <summary>
    /// Walks to the named state by the same calls the game makes, returning as soon as it is
    /// reached. The order matters: StartAction must precede EndGame, and the enemies must be dead
    /// before CheckAllEnemyDead can mark the task done. A name not listed here falls through to
    /// EndedWon, so a new state needs its own return.
    /// </summary>
    private static void Enter(GameFixture f, string state)
    {
        f.T.Step();
        if (state == "Menu") return;
        f.Logic.StartAction();
        if (state == "Playing") return;
        if (state == "EndedLost") { f.Logic.EndGame(); return; }
        foreach (var e in f.Logic.gameLevel!.enemies) e.mobParameter!.live = 0;
        f.Logic.CheckAllEnemyDead();
        if (state == "WonFinishing") return;
        f.Logic.EndGame(); // EndedWon
    }

    /// <summary>
    /// A new operation needs a case here: a name without one calls nothing, which the ignored-call
    /// test cannot tell from a refusal.
    /// </summary>
    private static void Call(GameLogic g, string op)
    {
        switch (op)
        {
            case "StartAction": g.StartAction(); break;
            case "StartLevel": g.StartLevel(); break;
            case "EndGame": g.EndGame(); break;
            case "Continue": g.Continue(); break;
            case "NextGame": g.NextGame(); break;
            case "ReloadGame": g.ReloadGame(); break;
            case "CheckAllEnemyDead": g.CheckAllEnemyDead(); break;
        }
    }

    [Theory]
    [InlineData("Menu", "EndGame")]
    [InlineData("Menu", "ReloadGame")]
    [InlineData("Menu", "CheckAllEnemyDead")]
    [InlineData("Playing", "StartAction")]
    [InlineData("Playing", "StartLevel")]
    [InlineData("Playing", "Continue")]
    [InlineData("Playing", "NextGame")]
    [InlineData("WonFinishing", "Continue")]
    [InlineData("WonFinishing", "NextGame")]
    [InlineData("WonFinishing", "ReloadGame")]
    [InlineData("EndedWon", "EndGame")]
    [InlineData("EndedWon", "ReloadGame")]
    [InlineData("EndedLost", "EndGame")]
    [InlineData("EndedLost", "ReloadGame")]
    [InlineData("EndedLost", "StartAction")]
    public void Calls_at_the_wrong_moment_are_ignored(string state, string op)
    {
        using var f = new GameFixture();
        Enter(f, state);
        // The snapshot covers side effects as well as flags: an ignored call may not send an
        // event, play a transition, buzz, or swap the level.
        var before = (f.Logic.isGame, f.Logic.isDoneTask, f.Logic.gameLevel, f.UI.Level, f.Analytics.Events.Count, f.UI.transitionCount, f.Haptics.Presets.Count);
        Call(f.Logic, op);
        Assert.Equal(before, (f.Logic.isGame, f.Logic.isDoneTask, f.Logic.gameLevel, f.UI.Level, f.Analytics.Events.Count, f.UI.transitionCount, f.Haptics.Presets.Count));
    }

    [Theory]
    // state, operation, isGame and isDoneTask after it
    [InlineData("Menu", "StartAction", true, false)]
    [InlineData("Playing", "EndGame", false, false)]
    [InlineData("WonFinishing", "EndGame", false, true)]
    [InlineData("Playing", "ReloadGame", false, false)]
    [InlineData("EndedLost", "Continue", true, false)]
    [InlineData("EndedWon", "Continue", true, true)]
    [InlineData("EndedLost", "NextGame", false, false)]
    public void Calls_at_the_right_moment_move_the_state(string state, string op, bool isGame, bool isDoneTask)
    {
        using var f = new GameFixture();
        Enter(f, state);
        Call(f.Logic, op);
        Assert.Equal((isGame, isDoneTask), (f.Logic.isGame, f.Logic.isDoneTask));
    }

    [Fact]
    public void A_won_level_reports_start_design_and_complete_with_its_scaled_duration()
    {
        var data = TestHost.NewDataPath();
        // Written before the fixture is built, because start-up reads it. Level 3 of the save is
        // what makes the events say stage_3.
        GameFixture.WriteSave(data, "{\"nameSave\":\"0.1.0\",\"level\":3,\"isHaptic\":true,\"parameters\":[]}");
        using var f = new GameFixture(levels: 10, dataPath: data);
        f.T.Step();
        f.Logic.StartAction();
        f.T.Step(126, 1f / 3f); // 42 s
        f.PlayLevel(win: true);
        Assert.Equal(new[] { "progression start stage_3", "design stage_id_3:complete:time:42", "progression complete stage_3" }, f.Analytics.Texts());
        Assert.Equal(HapticPreset.MediumImpact, f.Haptics.Presets[^1]);
        Assert.True(f.UI.panelCompleteGo!.ActiveSelf);
        // The win alone does not open the next level; NextGame does, taking the counter from 3 to
        // 4.
        f.Logic.NextGame();
        Assert.Equal(4, f.UI.Level);
    }

    [Fact]
    public void Time_in_slow_motion_counts_less_in_the_duration()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        // Assigned directly instead of through SetSlowMo, so no timer brings it back to 1 during
        // the run.
        f.Logic.SlowMo = 0.5f;
        f.T.Step(61, 1f / 3f); // 20.3 real seconds, 10.2 scaled
        f.Logic.EndGame();
        // 61 steps of 1/3 s at half speed make 10.17 scaled seconds, reported as the whole number
        // 10.
        Assert.Equal(new[] { "progression start stage_1", "design stage_id_1:fail:time:10", "progression fail stage_1" }, f.Analytics.Texts());
        Assert.Equal(HapticPreset.Failure, f.Haptics.Presets[^1]);
        Assert.True(f.UI.buttonTryAgainGo!.ActiveSelf);
    }

    [Fact]
    public void A_reload_reports_fail_then_reload_and_plays_the_transition_and_the_level_is_built_again()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        f.T.Step(9, 1f / 3f);
        f.Logic.ReloadGame();
        Assert.Equal(new[] { "progression start stage_1", "design stage_id_1:fail:time:3", "design reload_stage_id_1" }, f.Analytics.Texts());
        Assert.Equal(1, f.UI.transitionCount);
        // Taken after ReloadGame, so NotSame shows that NextGame builds a new level. Index 0 and
        // counter 1 show that it is the same one again, without progress.
        var old = f.Logic.gameLevel;
        f.Logic.NextGame();
        Assert.NotSame(old, f.Logic.gameLevel);
        Assert.Equal(0, f.BuiltIndex);
        Assert.Equal(1, f.UI.Level);
        f.Logic.StartAction();
        Assert.Equal("progression start stage_1", f.Analytics.Texts()[^1]);
    }

    [Fact]
    public void Continue_revives_the_player_with_full_health()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        f.Logic.gamePlayer!.mobParameter!.live = 0;
        // The level has to be ended first, since Continue is ignored while it is still being
        // played.
        f.Logic.EndGame();
        f.Logic.Continue();
        Assert.Equal(100, f.Logic.gamePlayer.mobParameter.live);
        Assert.True(f.UI.gameGo!.ActiveSelf);
    }

    [Fact]
    public void The_last_enemy_death_wins_the_level_two_seconds_later_through_the_enemy()
    {
        using var f = new GameFixture(levelTemplates: new[] { Longshot.Content.LevelList.BuildLevel("L1", 2, 20, new(0, 0, 10), new(2, 0, 10)) });
        f.T.Step();
        f.Logic.StartAction();
        var enemies = f.Logic.gameLevel!.enemies;
        enemies[0].mobParameter!.live = 0;
        // 150 frames are 2.5 s, longer than the two-second delay, so a win wrongly started by the
        // first death would show here.
        f.T.Step(150);
        Assert.False(f.Logic.isDoneTask);
        enemies[1].mobParameter!.Damage(150, 1);
        // 110 frames are 1.83 s, just short of the delay; the 20 after them bring it to 2.17 s,
        // just past it.
        f.T.Step(110);
        Assert.False(f.Logic.isDoneTask);
        f.T.Step(20);
        Assert.True(f.Logic.isDoneTask);
        // Winning also hands the player the level's own end trigger, as if it had been run into.
        Assert.Same(f.Logic.gameLevel.endActionTypeTrigger, f.Logic.gamePlayer!.prevActionTypeTrigger);
    }

    /// <summary>
    /// In tenths, 12.5 goes to 12, 13.5 to 14 and 20.5 to 20. Rounding halves up would give 1.3 and
    /// 2.1 instead.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 1.2f)]
    [InlineData(1.35f, 1.4f)]
    [InlineData(2.05f, 2.0f)]
    [InlineData(3.0f, 3.0f)]
    public void SetZoom_rounds_to_one_decimal_with_halves_to_even(float zoom, float expected)
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.SetZoom(zoom);
        Assert.Equal(expected, f.Logic.gamePlayer!.weapon!.aim!.Zoom, 5);
    }

    [Fact]
    public void Start_up_hands_the_saved_values_to_the_screens_and_equips_the_shop_selection()
    {
        var data = TestHost.NewDataPath();
        GameFixture.WriteSave(data, "{\"nameSave\":\"0.1.0\",\"money\":250,\"level\":2,\"isHaptic\":false,\"parameters\":[]}");
        using var f = new GameFixture(dataPath: data);
        f.T.Step();
        Assert.Equal(250, f.UI.money!.Value);
        Assert.False(Taptic.tapticOn);
        Assert.Empty(f.Haptics.Presets);
        Assert.True(f.UI.setting!.noHapticGo!.ActiveSelf);
        Assert.Equal("MISSION 2", f.UI.levelTitle);
        Assert.True(f.UI.mainMenuGo!.ActiveSelf);
        Assert.False(f.UI.gameGo!.ActiveSelf);
        var player = f.Logic.gamePlayer!;
        Assert.NotNull(player.weapon?.aim);
        Assert.NotNull(player.weapon!.bullet);
        Assert.Same(player.bullet, player.weapon.bullet);
        Assert.Equal(f.Logic.gameLevel!.spawnPlayerPos, player.Transform.Position);
        // tapticOn is static and outlives the fixture, so it is put back on for the tests that run
        // afterwards.
        Taptic.tapticOn = true;
    }
}
