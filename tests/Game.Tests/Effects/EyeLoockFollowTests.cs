/*
 * Checks how EyeLoockFollow turns an eye towards a target, measured in the frame of the head that
 * carries it. Build wires a head, an eye and a target, and each test places the target, steps the
 * host and reads the angle between the eye and a reference axis. The target may be a followed
 * object or the blended node of a SplineNodeBlendFollow, and the object wins when both are set.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Effects;

public class EyeLoockFollowTests
{
    private sealed record Rig(EyeLoockFollow Eye, Transform Head, Transform Target);

    /// <summary>
    /// The default speed lets one step reach the goal, so most tests see the final view straight
    /// away. The head is moved and turned by default, so that mixing up world and local directions
    /// would show.
    /// </summary>
    private static Rig Build(TestHost t, float kof, float speed = 100000f, float headYaw = 30f)
    {
        var head = t.Scene.CreateObject("head").Transform;
        head.Position = new Vector3(1, 2, 3);
        head.Rotation = Mathx.Euler(0, headYaw, 0);
        var eye = new SceneObject("eye", head).Transform;
        var target = t.Scene.CreateObject("target").Transform;
        var look = head.SceneObject.AddComponent<EyeLoockFollow>();
        look.parentT = head;
        look.eyeT = eye;
        look.loockKof = kof;
        look.speedDirection = speed;
        look.SetFollow(target);
        return new Rig(look, head, target);
    }

    [Fact]
    public void A_target_straight_ahead_is_looked_at_along_the_heads_forward_axis()
    {
        using var t = new TestHost();
        var r = Build(t, 0.7f);
        // With no sideways offset the factor has nothing to scale, so the view must match the
        // head's forward axis.
        r.Target.Position = r.Head.Position + r.Head.Forward * 6f;

        t.Step();

        Assert.True(Mathx.Angle(r.Head.Forward, r.Eye.eyeT!.Forward) < 0.01f);
    }

    /// <summary>
    /// The expected angles are about 26.6°, 45°, 63.4° and 71.6°: the arctangents of 0.5, 1, 2 and
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(1f, 3f)]
    public void A_target_to_the_side_turns_the_eye_more_with_the_factor_and_the_offset(float kof, float side)
    {
        using var t = new TestHost();
        var r = Build(t, kof);
        // TransformPoint places the target in the head's own frame, 4 ahead and to its right.
        r.Target.Position = r.Head.TransformPoint(new Vector3(side, 0, 4));

        t.Step();

        // The view leans kof × offset sideways for every unit forward, whatever the distance ahead.
        float expected = MathF.Atan(kof * side) * 180f / MathF.PI;
        Assert.Equal(expected, Mathx.Angle(r.Head.Forward, r.Eye.eyeT!.Forward), 1);
        // Angle gives no sign, so the side is checked apart, and the next check keeps the eye
        // level.
        Assert.True(Vector3.Dot(r.Eye.eyeT.Forward, r.Head.Right) > 0f);
        Assert.Equal(0f, Vector3.Dot(r.Eye.eyeT.Forward, r.Head.Up), 3);
    }

    [Fact]
    public void The_eye_turns_at_its_speed_and_snaps_on_when_nearly_there()
    {
        using var t = new TestHost();
        // At 60° per second a frame of 1/60 s turns the eye 1°, so the 45° goal is far enough away
        // for 11 plain frames.
        var r = Build(t, 1f, speed: 60f, headYaw: 0f);
        r.Target.Position = r.Head.TransformPoint(new Vector3(1, 0, 1));
        var eye = r.Eye.eyeT!;

        t.Step();
        Assert.Equal(1f, Mathx.Angle(Vector3.UnitZ, eye.Forward), 2);
        t.Step(10);
        Assert.Equal(11f, Mathx.Angle(Vector3.UnitZ, eye.Forward), 2);

        // Within 0.1° of the view: the next frame lands exactly on it, however slow the eye.
        r.Eye.speedDirection = 0.001f;
        var goal = Mathx.LookRotation(r.Eye.nextDirection, Mathx.Up);
        // Slerp by 0.1 / 45 of the 45° arc puts the eye 0.1° short of the goal. At 0.001° per
        // second it could not cover that in one frame, so only a snap gives exact equality.
        eye.Rotation = Quaternion.Slerp(goal, Quaternion.Identity, 0.1f / 45f);
        t.Step();
        Assert.Equal(goal, eye.Rotation);
    }

    [Fact]
    public void Without_an_object_the_eye_looks_at_the_spline_followers_tip_and_an_object_takes_over()
    {
        using var t = new TestHost();
        var r = Build(t, 1f, headYaw: 0f);
        // Build has already set a target, which must be cleared before the spline can take its
        // place.
        r.Eye.SetFollow(null);
        var blend = t.Scene.CreateObject("stalk").AddComponent<SplineNodeBlendFollow>();
        blend.nodesT.Add(t.Scene.CreateObject("a").Transform);
        blend.nodesT2.Add(t.Scene.CreateObject("b").Transform);
        blend.nodesT[0].Position = r.Head.Position + new Vector3(-2, 0, 2);
        blend.nodesT2[0].Position = r.Head.Position + new Vector3(2, 0, 2);
        // At blend 1 the tip sits wholly on the second node, the one to the right.
        blend.blend = 1f;
        r.Eye.splineNodeBlendFollow = blend;

        // The tip, 2 to the right, leans the view 2 sideways per unit forward.
        float lean = MathF.Atan(2f) * 180f / MathF.PI;
        t.Step();
        Assert.Equal(lean, Mathx.Angle(Vector3.UnitZ, r.Eye.eyeT!.Forward), 1);
        Assert.True(r.Eye.eyeT.Forward.X > 0f);

        // The object mirrors the tip to the left: the angle stays the same and only the sign of X
        // tells which of the two is followed.
        r.Target.Position = r.Head.Position + new Vector3(-2, 0, 2);
        r.Eye.SetFollow(r.Target);
        t.Step();
        Assert.Equal(lean, Mathx.Angle(Vector3.UnitZ, r.Eye.eyeT.Forward), 1);
        Assert.True(r.Eye.eyeT.Forward.X < 0f);
    }

    [Fact]
    public void Without_any_target_the_eye_stays_as_it_is()
    {
        using var t = new TestHost();
        var r = Build(t, 1f);
        r.Eye.SetFollow(null);
        // A rotation that differs from both the identity and the head's, so any reset or turn
        // would be seen.
        r.Eye.eyeT!.Rotation = Mathx.Euler(10, 20, 0);

        t.Step(5);

        Assert.True(Mathx.Angle(Mathx.Euler(10, 20, 0), r.Eye.eyeT.Rotation) < 0.01f);
    }
}
