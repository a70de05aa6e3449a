/*
 * Checks how a follower moves two animator floats towards a target point. Follower builds the
 * animator with both parameters declared, a test sets the target with SetPosition, and each
 * stepped frame brings the floats closer. The time scale is varied to show that it does not change
 * the speed, except that zero stops the movement.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Curves;

public class AnimationFloatFollowTests
{
    private static AnimationFloatFollow Follower(TestHost t, float speed)
    {
        var controller = new AnimatorController("look");
        controller.AddFloat(AnimationFloatFollow.Horizontal);
        controller.AddFloat(AnimationFloatFollow.Vertical);
        var go = t.Scene.CreateObject("eyes");
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        var follow = go.AddComponent<AnimationFloatFollow>();
        follow.animator = animator;
        follow.speedMoveFollow = speed;
        return follow;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void Floats_ease_towards_the_target_at_real_time_speed(float timeScale)
    {
        using var t = new TestHost();
        var follow = Follower(t, 6f);
        // No target is set yet, so the floats must still rest at 0.
        t.Step(3);
        Assert.Equal(0f, follow.animator!.GetFloat("Horizontal"));

        Time.TimeScale = timeScale;
        follow.SetPosition(new Vector2(1f, -2f));
        t.Step();

        // 6 per second × 1/60 s of real time: a tenth of the way.
        Assert.Equal(0.1f, follow.animator.GetFloat("Horizontal"), 4);
        Assert.Equal(-0.2f, follow.animator.GetFloat("Vertical"), 4);
        // If each frame covers a tenth of what remains, 0.9 to the power 121 leaves about
        // 0.000003, well within three decimals.
        t.Step(120);
        Assert.Equal(1f, follow.animator.GetFloat("Horizontal"), 3);
        Assert.Equal(-2f, follow.animator.GetFloat("Vertical"), 3);
    }

    [Fact]
    public void A_stopped_world_holds_the_floats_and_a_long_frame_does_not_overshoot()
    {
        using var t = new TestHost();
        var follow = Follower(t, 20f);
        follow.SetPosition(new Vector2(1f, 1f));
        Time.TimeScale = 0f;
        t.Step(5);
        Assert.Equal(0f, follow.animator!.GetFloat("Horizontal"));

        Time.TimeScale = 1f;
        // 20 per second × 0.3 s would be 6 times the whole way; the factor has to stop at 1, so
        // the floats land exactly on the target.
        t.Step(1, 0.3f);
        Assert.Equal(1f, follow.animator.GetFloat("Horizontal"));
        Assert.Equal(1f, follow.animator.GetFloat("Vertical"));
    }
}
