using Longshot.Engine;

namespace Longshot.Game.Tests.Desktop;

public class FocusPauseTests
{
    [Fact]
    public void Losing_the_focus_pauses_a_level_and_getting_it_back_goes_on_at_the_same_pace()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        f.T.Step();
        Assert.True(f.Logic.isGame);
        f.Logic.SlowMo = 0.1f; // a kill shot under way goes on as slowly as it was
        f.T.Backend.SetFocused(false);
        f.T.Step();
        Assert.Equal(0f, Time.TimeScale);
        f.T.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        f.T.Backend.SetFocused(true);
        f.T.Step();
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
            Assert.Equal(1f, Time.TimeScale);
        }
        using (var f = new GameFixture())
        {
            PreferencesStore.Of(f.T.Host).Current.PauseOnFocusLoss = false;
            f.T.Step();
            f.Logic.StartAction();
            f.T.Step();
            f.T.Backend.SetFocused(false);
            f.T.Step();
            Assert.Equal(1f, Time.TimeScale);
        }
    }

    [Fact]
    public void Minimised_and_unfocused_together_stay_paused_until_both_are_over()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        f.T.Step();
        f.T.Backend.SetFocused(false);
        f.T.Backend.SetMinimized(true);
        f.T.Step();
        Assert.Equal(0f, Time.TimeScale);
        f.T.Backend.SetMinimized(false);
        f.T.Step();
        Assert.Equal(0f, Time.TimeScale);
        f.T.Backend.SetFocused(true);
        f.T.Step();
        Assert.Equal(1f, Time.TimeScale);
    }
}
