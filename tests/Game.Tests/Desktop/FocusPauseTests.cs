/*
 * Checks that losing the window's focus pauses a running level and nothing else. Each test steps a
 * GameFixture, starts a level where it needs one, and switches the focus on the headless backend.
 * The switch takes effect through the following step, so isPaused and Time.TimeScale are read
 * after it.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Desktop;

public class FocusPauseTests
{
    [Fact]
    public void Losing_the_focus_in_a_level_opens_the_pause_card_and_resuming_goes_on_at_the_same_pace()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        f.T.Step();
        Assert.True(f.Logic.isGame);
        f.Logic.SlowMo = 0.1f; // a kill shot under way goes on as slowly as it was
        f.T.Backend.SetFocused(false);
        f.T.Step();
        Assert.True(f.Logic.isPaused);
        Assert.Equal(0f, Time.TimeScale);
        // Coming back leaves the card open until the player resumes.
        f.T.Backend.SetFocused(true);
        f.T.Step(30);
        Assert.True(f.Logic.isPaused);
        Assert.Equal(0f, Time.TimeScale);
        f.Logic.Resume();
        // Resuming must restore the slow motion of 0.1, not the normal pace of 1, or the kill shot
        // would suddenly speed up.
        Assert.Equal(0.1f, Time.TimeScale, 5);
    }

    [Fact]
    public void In_the_menus_or_with_the_preference_off_losing_the_focus_changes_nothing()
    {
        using (var f = new GameFixture())
        {
            f.T.Step();
            Assert.False(f.Logic.isGame);
            f.T.Backend.SetFocused(false);
            f.T.Step();
            Assert.False(f.Logic.isPaused);
            Assert.Equal(1f, Time.TimeScale);
        }
        using (var f = new GameFixture())
        {
            // The preference is set before the level starts, so this half differs from the pausing
            // case in that one setting.
            PreferencesStore.Of(f.T.Host).Current.PauseOnFocusLoss = false;
            f.T.Step();
            f.Logic.StartAction();
            f.T.Step();
            f.T.Backend.SetFocused(false);
            f.T.Step();
            Assert.False(f.Logic.isPaused);
            Assert.Equal(1f, Time.TimeScale);
        }
    }
}
