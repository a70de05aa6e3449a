/*
 * Checks GameLogic.HitStop against the engine's global clock. A hit-stop multiplies Time.TimeScale
 * and the physics step while SlowMo keeps its own value, so both can run at once. It ends by real
 * time, after which the clock returns to whatever SlowMo says by then, or stays at 0 while paused.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Flow;

/// <summary>The beat of a kill: the world held nearly still in real time, on top of any slow motion.</summary>
public class HitStopTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void A_hit_stop_holds_the_world_with_the_physics_step_of_its_scale_and_lets_it_go_on(float scale)
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        f.Logic.SlowMo = scale;
        f.Logic.HitStop(0.1f);
        // The hold multiplies the slow motion, so from 0.1 the world runs at a tenth of the speed
        // it is held at from 1.
        float held = scale * f.Logic.hitStopScale;
        Assert.Equal(held, Time.TimeScale, 6);
        Assert.Equal(GameLogic.BaseFixedStep * held, Time.FixedDeltaTime, 7);
        // The game's own scale is still the slow motion's: the look and the eases read that.
        Assert.Equal(scale, f.Logic.SlowMo);
        // Three frames are 0.05 s, half of the hold.
        f.T.Step(3);
        Assert.True(f.Logic.isHitStop);
        Assert.True(f.T.Host.StepUntil(() => !f.Logic.isHitStop, 10), "waited 10 frames (1/6 s) for a 0.1 s hit-stop to end");
        Assert.Equal(scale, Time.TimeScale, 6);
        Assert.Equal(GameLogic.BaseFixedStep * scale, Time.FixedDeltaTime, 7);
    }

    [Fact]
    public void Slow_motion_eased_during_a_hit_stop_carries_on_afterwards_and_a_pause_meanwhile_keeps_the_world_still()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        f.Logic.HitStop(0.1f);
        f.Logic.SetSlowMo(0.1f, 0f);
        f.T.Step();
        Assert.Equal(0.1f * f.Logic.hitStopScale, Time.TimeScale, 6);
        f.Logic.Pause();
        Assert.True(f.T.Host.StepUntil(() => !f.Logic.isHitStop, 10), "waited 10 frames for the hit-stop to end");
        // The end of the hit-stop must not undo the pause.
        Assert.Equal(0f, Time.TimeScale);
        f.Logic.Resume();
        Assert.Equal(0.1f, Time.TimeScale, 6);
        Assert.Equal(GameLogic.BaseFixedStep * 0.1f, Time.FixedDeltaTime, 7);
    }

    [Fact]
    public void No_hit_stop_outside_a_running_level()
    {
        using var f = new GameFixture();
        f.T.Step();
        // StartAction has not been called, so no level is running.
        f.Logic.HitStop(0.1f);
        Assert.False(f.Logic.isHitStop);
        Assert.Equal(1f, Time.TimeScale);
    }
}
