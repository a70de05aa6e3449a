/*
 * Tests SliderJoint, which does its work through a ConfigurableJoint that it makes and exposes as
 * Joint. Tests that need physics call Block, which configures a slider and adds it to a running
 * scene; they then compare the slider's values with those passed on to the joint, or step and
 * measure the travel. Positions on the slider count from its start along the slide axis, while the
 * inner joint uses the negated axis and, with limits, sits at the middle of the travel. Sliders on
 * objects that are not added to a scene have no Joint and serve to test stored and computed
 * values.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Joints;

public class SliderJointTests
{
    /// <summary>A weightless 1 kg block at (0, 2, 0), turned 90° about Y so that its local forward is world +X.</summary>
    private static (Rigidbody rb, SliderJoint slider) Block(Scene scene, Action<SliderJoint>? configure = null, bool gravity = false)
    {
        var o = new SceneObject("Block");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var slider = o.AddComponent<SliderJoint>();
        // Runs before the object enters the scene, so the joint is made with these settings and
        // callers can read slider.Joint right after Block returns.
        configure?.Invoke(slider);
        scene.Add(o);
        return (rb, slider);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void ADefaultSliderSlidesFreelyAlongLocalForwardOnlyAndCannotBreak()
    {
        using var t = new TestHost();
        var (rb, slider) = Block(t.Scene);
        var j = slider.Joint!;
        Assert.Equal(HideFlags.HideAndDontSave, j.hideFlags);
        Assert.Equal(ConfigurableJointMotion.Free, j.XMotion);
        AssertNear(-Mathx.Forward, j.Axis, 1e-6f, "the joint's axis is the negated slide axis");
        Assert.Equal(new JointDrive(0f, 0f, 0f), j.XDrive);
        Assert.True(float.IsPositiveInfinity(j.BreakForce) && float.IsPositiveInfinity(j.BreakTorque));
        Assert.False(j.EnableCollision);

        t.Step(2);
        // VelocityChange ignores mass, so the push asks for 1 along the slide and for 3 and -2
        // across it. The joint has to absorb the last two.
        rb.AddForce(new Vector3(1f, 3f, -2f), ForceMode.VelocityChange);
        t.Step(30);

        var p = rb.Transform.Position;
        Assert.True(p.X > 0.4f, $"slid along local forward (world +X): {p}");
        Assert.True(MathF.Abs(p.Y - 2f) < 0.01f && MathF.Abs(p.Z) < 0.01f, $"left the axis: {p}");
        // The block starts at x = 0 and slides along world +X, so its travel and its world x are
        // the same number.
        Assert.Equal(p.X, slider.CurrentPosition, 2);
    }

    /// <summary>
    /// The lower end is held at or below zero and the upper end at or above it, so 1 and -2 both
    /// become 0 and the start always lies within the travel. The third value is kept between 0 and
    /// 1 (2 becomes 1, -0.3 becomes 0), and a negative fourth value becomes 0.
    /// </summary>
    public static TheoryData<JointLimits, JointLimits> LimitClamps => new()
    {
        { new JointLimits(1f, -2f, 0.5f, 0.1f), new JointLimits(0f, 0f, 0.5f, 0.1f) },
        { new JointLimits(-1f, 3f, 2f, -1f), new JointLimits(-1f, 3f, 1f, 0f) },
        { new JointLimits(-0.5f, 0.5f, -0.3f, 0f), new JointLimits(-0.5f, 0.5f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(LimitClamps))]
    public void LimitsAreClampedIntoRange(JointLimits given, JointLimits stored)
    {
        // The object is in no scene, so the clamping has to happen in the setter, without a joint.
        var slider = new SceneObject("Template").AddComponent<SliderJoint>();
        slider.Limits = given;
        Assert.Equal(stored, slider.Limits);
    }

    [Theory]
    [InlineData(0f, SliderJoint.MinimumBreakValue)]
    [InlineData(-5f, SliderJoint.MinimumBreakValue)]
    [InlineData(500f, 500f)]
    public void BreakThresholdsAreAtLeastTheMinimumAndReachTheJoint(float given, float stored)
    {
        using var t = new TestHost();
        var (_, slider) = Block(t.Scene);
        // Set while the joint already exists and read back without a step, so the setters must
        // pass the clamped value on at once.
        slider.BreakForce = given;
        slider.BreakTorque = given;
        Assert.Equal(stored, slider.BreakForce);
        Assert.Equal(stored, slider.BreakTorque);
        Assert.Equal(stored, slider.Joint!.BreakForce);
        Assert.Equal(stored, slider.Joint.BreakTorque);
    }

    [Theory]
    [InlineData(0f, SliderJoint.MinimumMassScaleValue)]
    [InlineData(2f, 2f)]
    public void MassScalesAreAtLeastTheMinimumAndReachTheJoint(float given, float stored)
    {
        using var t = new TestHost();
        var (_, slider) = Block(t.Scene);
        // Both scales are set on a live joint, which must receive the raised value and not the one
        // given.
        slider.MassScale = given;
        slider.ConnectedMassScale = given;
        Assert.Equal(stored, slider.MassScale);
        Assert.Equal(stored, slider.Joint!.MassScale);
        Assert.Equal(stored, slider.Joint.ConnectedMassScale);
    }

    [Fact]
    public void SpringAndMotorForcesBelowZeroAreStoredAsZero()
    {
        var slider = new SceneObject("Template").AddComponent<SliderJoint>();
        slider.Spring = new JointSpring(-1f, -2f, 3f);
        // The velocity stays at -4 because its sign is the direction of travel; just the strengths
        // are clamped.
        slider.Motor = new JointMotor(-4f, -5f);
        Assert.Equal(new JointSpring(0f, 0f, 3f), slider.Spring);
        Assert.Equal(new JointMotor(-4f, 0f), slider.Motor);
    }

    [Fact]
    public void LimitsSitTheJointAtTheMiddleOfTheTravelAndASpringTargetIsMeasuredFromTheStart()
    {
        using var t = new TestHost();
        var (_, slider) = Block(t.Scene, s =>
        {
            s.Limits = new JointLimits(-1f, 3f, 0f, 0f);
            s.UseLimits = true;
            s.Spring = new JointSpring(50f, 5f, 3f);
            s.UseSpring = true;
        });
        // The travel from -1 to 3 has its middle at 1 and reaches 2 to either side. That gives a
        // linear limit of 2, a connected anchor one unit past the start, and a spring target of 3
        // - 1 = 2 from the middle.
        var j = slider.Joint!;
        var start = new Vector3(0f, 2f, 0f);

        Assert.Equal(ConfigurableJointMotion.Limited, j.XMotion);
        Assert.Equal(2f, j.LinearLimit.limit);
        AssertNear(start, slider.ConnectedAnchor, 1e-4f, "start position");
        AssertNear(start + Vector3.UnitX, j.ConnectedAnchor, 1e-4f, "joint's connected anchor, one unit along the slide direction");
        AssertNear(start - Vector3.UnitX, slider.LowerLimitWorldPosition, 1e-4f, "lower end");
        AssertNear(start + 3f * Vector3.UnitX, slider.UpperLimitWorldPosition, 1e-4f, "upper end");
        Assert.Equal(2f, j.TargetPosition.X, 4);
        // The spring's strength is passed on twice, as the drive's spring and as its maximum
        // force.
        Assert.Equal(new JointDrive(50f, 5f, 50f), j.XDrive);
    }

    [Theory]
    [InlineData(2f, 3f)]
    [InlineData(-2f, -1f)]
    public void AMotorRunsAlongTheAxisUntilTheEndOfTheTravel(float velocity, float end)
    {
        using var t = new TestHost();
        var (rb, slider) = Block(t.Scene, s =>
        {
            s.Limits = new JointLimits(-1f, 3f, 0f, 0f);
            s.UseLimits = true;
            s.Motor = new JointMotor(velocity, 500f);
            s.UseMotor = true;
        });

        t.Step(15);
        // Checked early, while the block is still between the ends, because the limit stops it
        // later.
        Assert.Equal(velocity, rb.Velocity.X, 1);
        // Remade on the way (a structural change): the travel stays measured from the start.
        slider.EnableCollision = true;
        t.Step(150);

        // Position and world x must agree at the end. If remaking the joint had taken the block's
        // place at that moment as a new start, the two would differ.
        Assert.True(MathF.Abs(slider.CurrentPosition - end) < 0.03f, $"at {slider.CurrentPosition}, end {end}");
        Assert.True(MathF.Abs(rb.Transform.Position.X - end) < 0.03f);
    }

    [Fact]
    public void LimitsGivenTheWrongWayRoundHoldTheBlockAtItsStart()
    {
        using var t = new TestHost();
        var (rb, slider) = Block(t.Scene, s =>
        {
            s.Limits = new JointLimits(1f, -2f, 0f, 0f);
            s.UseLimits = true;
        });
        // Limits of 1 and -2 are both clamped to 0, so the motion is still Limited but with no
        // room on either side.
        Assert.Equal(ConfigurableJointMotion.Limited, slider.Joint!.XMotion);
        Assert.Equal(0f, slider.Joint.LinearLimit.limit);

        t.Step(2);
        rb.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
        t.Step(30);
        Assert.True(MathF.Abs(slider.CurrentPosition) < 0.03f, $"moved to {slider.CurrentPosition}");
    }

    [Fact]
    public void ASpringHoldsItsTargetAgainstGravityAlongATiltedAxis()
    {
        using var t = new TestHost();
        var (_, slider) = Block(t.Scene, s =>
        {
            // The axis is in local space: after the block's quarter turn it points up and along
            // world +X. Gravity acts along it with about 0.707 of the block's weight, some 6.9 N,
            // and 6.9 / 2000 is the sag given below.
            s.Axis = Vector3.Normalize(new Vector3(0f, 1f, 1f));
            s.Spring = new JointSpring(2000f, 100f, 0.5f);
            s.UseSpring = true;
        }, gravity: true);

        t.Step(180);

        // Gravity sags a 2000 N/m spring by about 0.0035 along the axis.
        Assert.True(MathF.Abs(slider.CurrentPosition - 0.5f) < 0.01f, $"at {slider.CurrentPosition}");
    }

    [Fact]
    public void CurrentPositionReadsTheTravelFromTheStartAndZeroOutsideARunningScene()
    {
        using var t = new TestHost();
        var (_, slider) = Block(t.Scene, s =>
        {
            s.Spring = new JointSpring(500f, 50f, 0.5f);
            s.UseSpring = true;
        });
        t.Step(120);
        Assert.Equal(0.5f, slider.CurrentPosition, 2);

        var template = new SceneObject("Template");
        // The position and the anchor are both away from the origin, so the zero below does not
        // come from everything being zero.
        template.Transform.Position = new Vector3(4f, 0f, 0f);
        var idle = template.AddComponent<SliderJoint>();
        idle.Anchor = new Vector3(0f, 1f, 0f);
        Assert.Equal(0f, idle.CurrentPosition);
        Assert.Equal(idle.WorldAnchor, idle.WorldConnectedAnchor);
        Assert.Null(idle.Joint);
    }

    [Fact]
    public void LimitEndsOfASliderNotYetRunningComeFromItsAnchorAxisAndScale()
    {
        var o = new SceneObject("Template");
        o.Transform.Position = new Vector3(1f, 0f, 0f);
        o.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        var s = o.AddComponent<SliderJoint>();
        s.Anchor = new Vector3(0f, 1f, 0f);
        // The anchor puts the start at (1, 1, 0). Neither the axis length of 5 nor the z scale of
        // 2 stretches the travel, so the ends are at z = -1 and z = 2.
        s.Axis = new Vector3(0f, 0f, 5f);
        s.Limits = new JointLimits(-1f, 2f, 0f, 0f);

        AssertNear(new Vector3(1f, 1f, -1f), s.LowerLimitWorldPosition, 1e-4f, "lower end");
        AssertNear(new Vector3(1f, 1f, 2f), s.UpperLimitWorldPosition, 1e-4f, "upper end");
    }

    [Fact]
    public void AnAnchorChangeBelowTheToleranceLeavesTheJointAloneAndALargerOneReachesIt()
    {
        using var t = new TestHost();
        var (_, slider) = Block(t.Scene);
        var j = slider.Joint!;

        // No component is larger than 0.009, though the vector is about 0.014 long. The joint
        // keeps its old anchor while the slider still returns exactly what it was given.
        slider.Anchor = new Vector3(0.009f, -0.009f, 0.005f);
        Assert.Equal(Vector3.Zero, j.Anchor);
        Assert.Equal(new Vector3(0.009f, -0.009f, 0.005f), slider.Anchor);

        slider.Anchor = new Vector3(0f, 0.02f, 0f);
        Assert.Equal(new Vector3(0f, 0.02f, 0f), j.Anchor);
    }

    [Fact]
    public void AnAxisTooShortToNormaliseLeavesBothEndsOfTheTravelAtTheStart()
    {
        using var t = new TestHost();
        var (_, slider) = Block(t.Scene, s =>
        {
            s.Axis = new Vector3(0f, 0f, 1e-6f);
            // The travel itself is not empty, so the ends can only coincide because the axis gives
            // no direction to measure it along.
            s.Limits = new JointLimits(-1f, 1f, 0f, 0f);
            s.UseLimits = true;
        });
        AssertNear(slider.ConnectedAnchor, slider.LowerLimitWorldPosition, 1e-6f, "lower end");
        AssertNear(slider.ConnectedAnchor, slider.UpperLimitWorldPosition, 1e-6f, "upper end");
        AssertNear(slider.ConnectedAnchor, slider.Joint!.ConnectedAnchor, 1e-6f, "joint's connected anchor");

        slider.Axis = Vector3.Zero;
        AssertNear(-Mathx.Forward, slider.Joint.Axis, 1e-6f, "a zero axis falls back to forward");
        // With forward as the slide axis no turn is added to the object's own rotation.
        Assert.Equal(slider.Transform.Rotation, slider.WorldAxisRotation);
    }

    [Fact]
    public void TheStartPositionFollowsItsConnectedBodyAndSurvivesAChangeOfBody()
    {
        using var t = new TestHost();
        var stand = new SceneObject("Stand");
        stand.Transform.Position = new Vector3(0f, 1f, 0f);
        var standBody = stand.AddComponent<Rigidbody>();
        standBody.IsKinematic = true;
        t.Scene.Add(stand);
        var (rb, slider) = Block(t.Scene, s =>
        {
            s.Limits = new JointLimits(-0.5f, 0.5f, 0f, 0f);
            s.UseLimits = true;
        });
        var start = slider.WorldConnectedAnchor;

        // The start is kept in world space and rewritten in the body's space: (0, 2, 0) less the
        // stand's (0, 1, 0) is (0, 1, 0). The stand is not rotated, so a subtraction is enough.
        slider.ConnectedBody = standBody;
        AssertNear(start, slider.WorldConnectedAnchor, 1e-4f, "start kept when the body is set");
        AssertNear(start - new Vector3(0f, 1f, 0f), slider.ConnectedAnchor, 1e-4f, "start in the body's space");

        // The stand carries the block up; the block keeps its place along the axis.
        for (int i = 0; i < 60; i++)
        {
            // Sixty moves of 0.01 add up to the 0.6 checked below. A step follows each small move
            // so that the joint can pull the block along.
            stand.Transform.Position += new Vector3(0f, 0.01f, 0f);
            t.Step();
        }
        AssertNear(start + new Vector3(0f, 0.6f, 0f), slider.WorldConnectedAnchor, 1e-3f, "start moved with the stand");
        // The slide axis is horizontal, so the joint holds the block's height to that of the start
        // and lifts it with the stand.
        Assert.True(MathF.Abs(rb.Transform.Position.Y - slider.WorldConnectedAnchor.Y) < 0.03f, $"block at {rb.Transform.Position}");

        var moved = slider.WorldConnectedAnchor;
        slider.ConnectedBody = null;
        // With no connected body the anchor is in world space, so it must equal the last world
        // position and not the one from before the ride.
        AssertNear(moved, slider.ConnectedAnchor, 1e-4f, "start back in world space");
    }

    [Fact]
    public void ASliderPastItsBreakForceBreaksAndItsSettersStaySafe()
    {
        using var t = new TestHost();
        var (rb, slider) = Block(t.Scene, s =>
        {
            s.Limits = new JointLimits(0f, 0.5f, 0f, 0f);
            s.UseLimits = true;
            // The motor can push with 400 but the joint breaks at 200, so it gives way once the
            // block is pressed against the end of its travel at 0.5.
            s.Motor = new JointMotor(2f, 400f);
            s.UseMotor = true;
            s.BreakForce = 200f;
        });
        var joint = slider.Joint!;

        t.Step(90);

        Assert.True(joint.IsDestroyed);
        Assert.Null(slider.Joint);
        // With the joint gone these setters must neither throw nor make a new one. EnableCollision
        // matters here because changing it remakes a live joint.
        slider.UseSpring = true;
        slider.BreakForce = 10f;
        slider.EnableCollision = true;
        rb.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        t.Step(30);
        // Lies beyond the old limit of 0.5, which the block could not pass if any joint still held
        // it.
        Assert.True(rb.Transform.Position.X > 0.8f, $"free after the break: {rb.Transform.Position.X}");
    }

    [Fact]
    public void DestroyingTheSliderDestroysItsJointAndACloneMakesItsOwn()
    {
        using var t = new TestHost();
        var (rb, slider) = Block(t.Scene);
        var clone = SceneObject.Instantiate(rb.SceneObject);
        var joints = new List<ConfigurableJoint>();
        clone.GetComponents(joints);
        // The original's joint must not be copied along with the block: the clone would then have
        // two, the copy and the one its own slider makes.
        Assert.Single(joints);
        Assert.NotSame(slider.Joint, joints[0]);
        Assert.Same(joints[0], clone.GetComponent<SliderJoint>()!.Joint);

        // Kept in a local so that the joint can still be examined after its slider is destroyed.
        var own = slider.Joint!;
        SceneObject.Destroy(slider);
        t.Step(2);
        Assert.True(own.IsDestroyed);
        Assert.False(own.IsInSimulation);
        // The clone's joint belongs to the clone's slider, so destroying the first slider must
        // leave it alone.
        Assert.False(joints[0].IsDestroyed);
    }
}
