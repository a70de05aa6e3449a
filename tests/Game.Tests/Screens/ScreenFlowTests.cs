/*
 * Drives the UI manager on a headless engine host and checks what each screen change shows, hides,
 * saves and raises. Each test builds its own ScreenFixture, calls UI and logic methods directly or
 * through simulated pointer presses, steps frames and then reads the scene objects. Frames are the
 * clock: 60 steps make one real second, and the slow motion factor scales that into game time.
 * Transition tests rely on the order in which the iris closes, the level is rebuilt behind it and
 * the iris shrinks away, so their step counts are chosen to land between those moments.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

public class ScreenFlowTests
{
    [Fact]
    public void Writing_the_level_retitles_every_panel_and_saves()
    {
        using var f = new ScreenFixture();
        // Removed first, so that finding the file afterwards proves that the level write itself
        // saved it; no frame is stepped in between.
        File.Delete(f.SavePath);

        f.UI.Level = 7;

        Assert.Equal("MISSION 7", f.UI.levelTitle);
        Assert.Equal("MISSION 7\n COMPLETED", f.UI.levelCompletedTitle);
        Assert.Equal("MISSION 7\n FAILED", f.UI.levelFailedTitle);
        Assert.Equal(7, f.Save.level);
        Assert.True(File.Exists(f.SavePath));
        // The counter survives a restart on the same data folder.
        using var again = new ScreenFixture(f.DataPath);
        Assert.Equal(7, again.UI.Level);
        Assert.Equal("MISSION 7", again.UI.levelTitle);
    }

    [Fact]
    public void A_level_name_retitles_without_saving_until_the_next_level_write()
    {
        using var f = new ScreenFixture();
        // Counted from here because building the fixture may already have written the file.
        int saves = f.Saves;

        f.UI.SetNameLevel("Tutorial");

        Assert.Equal(("Tutorial", "Tutorial\n COMPLETED", "Tutorial\n FAILED"), (f.UI.levelTitle, f.UI.levelCompletedTitle, f.UI.levelFailedTitle));
        Assert.Equal(saves, f.Saves);
        f.UI.Level = 2;
        Assert.Equal("MISSION 2\n FAILED", f.UI.levelFailedTitle);
        // The single level write accounts for the one extra save, and it also replaces the name
        // with the numbered title.
        Assert.Equal(saves + 1, f.Saves);
    }

    public enum State { MainMenu, Game, Completed, Failed }

    /// <summary>
    /// Calls the UI method that enters a state. Failed is reached through the default branch, so a
    /// value added to State would silently act as Failed until it gets its own case.
    /// </summary>
    private static void Enter(UIManager ui, State s)
    {
        switch (s)
        {
            case State.MainMenu: ui.MainMenu(); break;
            case State.Game: ui.Game(); break;
            case State.Completed: ui.EndLevelCompleted(); break;
            default: ui.EndLevelFailed(); break;
        }
    }

    // Each row: the state entered, then what must show:
    // main menu, in game, end, completed panel, failed panel, revive button (null: left as it was;
    // it lives on the failed panel), title shown, title in game, settings button.
    public static IEnumerable<object[]> Table()
    {
        // Pairs each of the four starting states with the four targets, 16 rows in all. The
        // expected values depend on the target alone, which is the rule under test: nothing may
        // leak from the previous screen.
        foreach (State from in Enum.GetValues<State>())
        {
            yield return new object[] { from, State.MainMenu, true, false, false, false, false, null!, true, false, true };
            yield return new object[] { from, State.Game, false, true, false, false, false, null!, true, true, false };
            yield return new object[] { from, State.Completed, false, false, true, true, false, false, false, false, false };
            yield return new object[] { from, State.Failed, false, false, true, false, true, true, false, false, false };
        }
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_screen_state_sets_every_element_whatever_came_before(State from, State to,
        bool main, bool game, bool end, bool completed, bool failed, bool? revive, bool title, bool titleInGame, bool settings)
    {
        using var f = new ScreenFixture();
        var ui = f.UI;
        Enter(ui, from);
        // Disturbed after the first state is entered, so that the second has to act on them: the
        // money display must come back, the shop button must go, and the open settings panel must
        // close wherever the settings button is hidden.
        f.Setting.settingPanelGo!.SetActive(true);
        GameLogic.ins.skinManager!.IsActive = true;
        ui.money!.ActiveMoney = false;
        int ends = 0;
        // Added after the first state, so a completed end used as the starting point is not
        // counted.
        ui.onEndAction.AddListener(() => ends++);

        Enter(ui, to);

        Assert.Equal(main, ui.mainMenuGo!.ActiveSelf);
        Assert.Equal(game, ui.gameGo!.ActiveSelf);
        Assert.Equal(end, ui.endGameGo!.ActiveSelf);
        // The two result panels are compared only while the end screen is up; in the main menu and
        // game rows their false values go unchecked.
        if (end)
        {
            Assert.Equal(completed, ui.panelCompleteGo!.ActiveSelf);
            Assert.Equal(failed, ui.panelFailedGo!.ActiveSelf);
        }
        if (revive is bool shown)
        {
            Assert.Equal(shown, ui.buttonTryAgainGo!.ActiveSelf);
            Assert.Equal(shown, ui.ohhnooGo!.ActiveSelf);
        }
        Assert.Equal(title, ui.ActiveLevel);
        Assert.Equal(titleInGame, ui.GameLevel);
        Assert.Equal(settings, f.Setting.ActiveSetting);
        // Hiding the settings button closes its panel; showing it leaves the panel as it was.
        Assert.Equal(settings, f.Setting.settingPanelGo.ActiveSelf);
        Assert.True(ui.money.ActiveMoney);
        Assert.False(GameLogic.ins.skinManager.buttonShopGo!.ActiveSelf);
        // A failed end must not raise this event, although it shows the same end screen.
        Assert.Equal(to == State.Completed ? 1 : 0, ends);
    }

    [Fact]
    public void The_end_event_runs_before_the_panels_change()
    {
        using var f = new ScreenFixture();
        f.UI.Game();
        // Starts as true, so the test also fails if the listener is never called.
        bool panelShownDuringEvent = true;
        f.UI.onEndAction.AddListener(() => panelShownDuringEvent = f.UI.endGameGo!.ActiveSelf);

        f.UI.EndLevelCompleted();

        Assert.False(panelShownDuringEvent);
    }

    [Fact]
    public void Delayed_transitions_each_play_after_their_own_delay_in_game_time()
    {
        using var f = new ScreenFixture();
        int before = f.UI.transitionCount;
        f.Logic.SlowMo = 0.5f;
        // Both delays are pending together, and the second call must not replace the first. At
        // half speed a frame adds 1/120 s of game time, so they fall due after 24 and 48 frames;
        // the checks at 18, 30 and 54 frames lie on either side of each.
        f.UI.Transition1Play(0.2f);
        f.UI.Transition1Play(0.4f);

        f.Step(18); // 0.3 s real, 0.15 s of game time
        Assert.Equal(before, f.UI.transitionCount);
        f.Step(12); // 0.25 s of game time
        Assert.Equal(before + 1, f.UI.transitionCount);
        f.Step(24); // 0.45 s
        Assert.Equal(before + 2, f.UI.transitionCount);
    }

    [Fact]
    public void The_transition_rebuilds_the_level_once_it_covers_the_screen()
    {
        using var f = new ScreenFixture();
        f.Logic.StartAction();
        f.Logic.EndGame();
        Assert.True(f.UI.panelFailedGo!.ActiveInHierarchy);
        // Kept by reference, because a rebuild shows as a different object in gameLevel.
        var lost = f.Logic.gameLevel;
        var iris = f.UI.transitionAnim!.Transform.Find("Iris")!;

        f.UI.ClickButtonTryAgain();
        f.Step(12); // 0.2 s: closing
        Assert.Same(lost, f.Logic.gameLevel);
        // The iris is part of the way through its growth here. A rebuild at this moment would be
        // visible around it, hence the check above that the old level is still in place.
        Assert.InRange(iris.LocalScale.X, 0.2f, 1.1f);

        f.Step(12); // 0.4 s: covered, the level is built again behind it
        Assert.NotSame(lost, f.Logic.gameLevel);
        Assert.True(f.UI.mainMenuGo!.ActiveSelf);
        // Losing does not advance the counter, so the rebuilt level is still the first.
        Assert.Equal(1, f.UI.Level);

        // By 64 frames in all the iris has shrunk back to nothing and no longer hides the menu.
        f.Step(40);
        Assert.Equal(0f, iris.LocalScale.X, 3);
    }

    [Theory]
    // Window sizes (pixels): the portrait layout, landscape, an ultra-wide desktop, very tall, tiny.
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(400, 1200)]
    [InlineData(240, 320)]
    public void The_transition_covers_the_whole_window_when_the_level_is_built_behind_it(int width, int height)
    {
        using var f = new ScreenFixture();
        var backend = (HeadlessBackend)f.Host.Backend;
        // The size changes after the fixture is built, so two frames run before the transition in
        // order that it plays at the new size.
        backend.ScreenWidth = width;
        backend.ScreenHeight = height;
        f.Step(2);
        var iris = f.UI.transitionAnim!.Transform.Find("Iris")!;
        var built = f.Logic.gameLevel;

        f.UI.Transition1Play();
        f.Step(25);   // 0.42 s: covered, the level built again

        Assert.NotSame(built, f.Logic.gameLevel);
        var r = iris.SceneObject.GetComponent<RectTransform>()!;
        // Converts the iris from canvas units to window pixels: its width times its own scale
        // times the canvas scale, halved. A centred circle covers the window only if it reaches
        // the corners, so the limit is half the diagonal; for 240 by 320 that is 400 / 2 = 200
        // pixels.
        float radius = r.Size.X * iris.LocalScale.X * f.UI.canvas!.Scale / 2f;
        float halfDiagonal = MathF.Sqrt(width * width + height * height) / 2f;
        Assert.True(radius >= halfDiagonal, $"iris radius {radius} px, window corners {halfDiagonal} px from the centre");
        // The portrait layout keeps the iris it was drawn with.
        Assert.True(r.Size.X >= 4400f);
    }

    [Fact]
    public void A_double_tap_on_continue_plays_one_transition_and_the_next_panel_can_be_pressed_again()
    {
        using var f = new ScreenFixture();
        f.Logic.StartAction();
        f.UI.EndLevelCompleted();
        f.Step(20);
        var button = f.UI.panelCompleteGo!.Transform.FindDeep("Continue")!.GetComponent<Button>()!;
        // Continue waits for the reward and the unlock progress.
        Assert.False(button.SceneObject.ActiveSelf);
        ((CurrencyMultiplierMoneyUI)f.UI.currencyMoneyUI!).ClickButton(false);
        f.Step(180);   // the factor shows, the coins fly, the unlock card opens and fills the level's step
        // Continue stays hidden until this card has been dismissed, so the test has to go through
        // its next button before it can tap.
        var unlock = f.UI.GetComponentsInChildren<UnlockManager>()[0];
        unlock.ClickButtonNext();
        f.Step(30);
        Assert.True(button.SceneObject.ActiveSelf);
        var r = button.RectTransform.ScreenRect;
        // The middle of the button on screen, so the taps pass through real hit testing and not a
        // direct method call.
        var p = new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var backend = (HeadlessBackend)f.Host.Backend;
        int before = f.UI.transitionCount;

        // Two full presses, two frames apart. The second arrives while the first transition is
        // still running and must not start another.
        for (int i = 0; i < 2; i++)
        {
            backend.PointerDown(p);
            backend.PointerUp(p);
            f.Step(2);
        }

        Assert.Equal(before + 1, f.UI.transitionCount);
        // Leaves the end screen and comes back to it, because the press guard has to be lifted for
        // the next panel; a button left non-interactable would strand the player after the
        // following win.
        f.UI.Game();
        f.UI.EndLevelCompleted();
        unlock.DeactiveAction();   // the end of the panels shows continue again
        Assert.True(button.Interactable);
    }

    [Fact]
    public void Try_again_hides_the_revive_button_pulses_and_plays_the_transition()
    {
        using var f = new ScreenFixture();
        f.UI.EndLevelFailed();
        int before = f.UI.transitionCount;
        // Drops pulses from entering the failed screen, so that the comparison below sees only
        // what the click caused.
        f.Haptics.Clear();

        f.UI.ClickButtonTryAgain();

        Assert.False(f.UI.buttonTryAgainGo!.ActiveSelf);
        Assert.False(f.UI.ohhnooGo!.ActiveSelf);
        Assert.Equal(before + 1, f.UI.transitionCount);
        Assert.Equal(new[] { HapticPreset.LightImpact }, f.Haptics.Presets);
    }
}
