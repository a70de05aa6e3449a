/*
 * Checks how GameLogic changes the time scale and keeps the physics step in proportion to it.
 * SetSlowMo with one argument starts a pulse, which holds a value and then returns to 1; with a
 * duration it eases to a target and stays there. Both run on real time, not on the time they slow
 * down. Hiding the window sets Time.TimeScale to 0 but leaves SlowMo, where the scale to come back
 * to is kept. Steps are frames of 1/60 s unless a length is given.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Flow;

public class SlowMotionTests
{
    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.5f, 0.01f)]
    [InlineData(0.1f, 0.002f)]
    public void The_physics_step_follows_the_time_scale(float scale, float step)
    {
        using var f = new GameFixture();
        f.Logic.SlowMo = scale;
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(step, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void A_new_target_continues_from_the_scale_reached_and_ends_exactly_on_it()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.SetSlowMo(0.1f, 0.1f);
        f.T.Step(2); // 0.05 real seconds counted, the first step at once
        // Half of the 0.1 s has been counted: 1 - 0.9 * 0.5 = 0.55, the middle of this range.
        Assert.InRange(f.Logic.SlowMo, 0.53f, 0.57f);

        f.Logic.SetSlowMo(1f, 0.25f);
        // The new ease starts from the value reached, not from the old target 0.1, so the speed
        // does not jump.
        Assert.InRange(f.Logic.prevSlowMo, 0.53f, 0.57f);
        // 13 frames are 0.22 s of the 0.25, so the ease must still be short of 1.
        f.T.Step(13);
        Assert.InRange(f.Logic.SlowMo, 0.6f, 0.999f);
        // The scale rises within each frame, so the counted time lags the real time by a frame or two.
        Assert.True(f.T.Host.StepUntil(() => !f.Logic.isAnimSlowMo, 6), "the slow motion was still easing after 6 frames");
        Assert.Equal(1f, f.Logic.SlowMo);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void A_pulse_holds_its_value_in_real_time_and_returns_to_one()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.SetSlowMo(0.2f);
        // Half a second, well inside the hold.
        f.T.Step(30);
        Assert.Equal(0.2f, f.Logic.SlowMo);
        Assert.True(f.Logic.isSlowMoTimer);
        f.T.Step(50); // 1.33 s real: the hold of 1 s is over and the 0.25 s return has run
        Assert.Equal(1f, f.Logic.SlowMo);
        Assert.False(f.Logic.isSlowMoTimer);
    }

    [Fact]
    public void A_pulse_called_again_is_extended_but_keeps_its_first_value()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.SetSlowMo(0.2f);
        f.T.Step(48); // 0.8 s
        f.Logic.SetSlowMo(0.5f);
        // Unextended, the pulse would end at 1 + 0.25 = 1.25 s. Held anew from 0.8 s, it lasts
        // until 1.8 and is back at 1 by 2.05, which the 40 frames below pass at 2.17 s.
        f.T.Step(42); // 1.5 s: without the extension it would be back at 1
        Assert.Equal(0.2f, f.Logic.SlowMo);
        f.T.Step(40);
        Assert.Equal(1f, f.Logic.SlowMo);
    }

    [Fact]
    public void An_animation_during_a_pulse_cancels_it_and_nothing_restores_one()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.SetSlowMo(0.2f);
        f.T.Step(20);
        f.Logic.SetSlowMo(0.3f, 0.1f);
        Assert.False(f.Logic.isSlowMoTimer);
        // Three seconds go far beyond the moment the cancelled pulse would have returned to 1.
        f.T.Step(180);
        Assert.Equal(0.3f, f.Logic.SlowMo);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void Hiding_the_window_stops_the_world_and_showing_it_goes_on_at_the_scale_it_had_leaving_the_step_alone(float scale)
    {
        using var f = new GameFixture();
        f.T.Step();
        Assert.Equal(1, f.Social.ActivateCount);
        f.Logic.SlowMo = scale;
        var visibility = WindowVisibility.Of(f.T.Host);
        visibility.Report(false);
        Assert.Equal(0f, Time.TimeScale);
        // The step keeps the value that belongs to the scale before hiding and does not follow the
        // scale down to 0.
        Assert.Equal(0.02f * scale, Time.FixedDeltaTime, 6);
        visibility.Report(true);
        Assert.Equal(scale, Time.TimeScale);
        Assert.Equal(0.02f * scale, Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Minimising_the_window_reaches_the_game_through_the_backend()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.T.Backend.SetMinimized(true);
        // The backend's change reaches the game only with a frame, whereas Report in the test
        // above acts at once.
        f.T.Step();
        Assert.Equal(0f, Time.TimeScale);
        f.T.Backend.SetMinimized(false);
        f.T.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pulse_still_ends_after_the_world_was_stopped()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.SetSlowMo(0.2f);
        f.T.Step(10);
        var visibility = WindowVisibility.Of(f.T.Host);
        visibility.Report(false);
        f.T.Step(10);
        visibility.Report(true);
        // Two seconds exceed a whole pulse of 1.25 s, so the result does not depend on whether
        // hidden time counts.
        f.T.Step(120);
        Assert.False(f.Logic.isSlowMoTimer);
        Assert.Equal(1f, f.Logic.SlowMo);
        // Counting time at a scale of 0 must not produce NaN: it fails every comparison with a
        // limit, so a timer holding it would not run out.
        Assert.False(float.IsNaN(f.Logic.currentSlowMoTime));
    }

    [Theory]
    // what eases when the window is minimised: a kill shot's way back to 1, the picker opening, the picker closing
    [InlineData(0.1f, 1f, 0.25f)]
    [InlineData(1f, 0.1f, 0.1f)]
    [InlineData(0.1f, 1f, 0.1f)]
    public void Minimising_while_the_time_scale_eases_restores_the_scale_the_game_would_have_had_with_its_step(float from, float to, float seconds)
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.SlowMo = from;
        f.T.Step();
        f.Logic.SetSlowMo(to, seconds);
        f.T.Step();
        float reached = f.Logic.SlowMo;
        // The margin of 0.01 at both ends proves that the ease is really under way when the window
        // is hidden; otherwise the test would show nothing.
        Assert.InRange(reached, MathF.Min(from, to) + 0.01f, MathF.Max(from, to) - 0.01f);

        var visibility = WindowVisibility.Of(f.T.Host);
        visibility.Report(false);
        f.T.Step(30);
        Assert.Equal(0f, Time.TimeScale);
        // The ease stands still while hidden, even over 30 frames, which are longer than any of
        // the three durations.
        Assert.Equal(reached, f.Logic.SlowMo, 4);
        visibility.Report(true);
        f.T.Step();
        // Back at the scale it had, easing on from there, and the step always belongs to the scale.
        Assert.InRange(Time.TimeScale, MathF.Min(from, to), MathF.Max(from, to));
        Assert.Equal(GameLogic.BaseFixedStep * Time.TimeScale, Time.FixedDeltaTime, 6);
        f.T.Step(60);
        Assert.Equal(to, Time.TimeScale);
        Assert.Equal(GameLogic.BaseFixedStep * to, Time.FixedDeltaTime, 6);
    }
}
