/*
 * Drives a ConfigurableJoint as a slider along world X and checks its motor, spring, limit, lock,
 * breaking and waking. Slider builds the same block for each test, already added to the scene, and
 * the test then sets drives, targets or motion on the live joint. Time passes only through
 * TestHost.Step, at 60 frames a second, so positions follow from speed times frames. AssertOnAxis
 * checks that the block has neither left the axis nor turned.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

public class SliderJointTests
{
    /// <summary>A weightless 1 kg block on a joint sliding along world X around its start, limited to ±1 when <paramref name="limited"/>.</summary>
    private static (Rigidbody rb, ConfigurableJoint joint) Slider(Scene scene, bool limited)
    {
        var o = new SceneObject("Block");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var j = o.AddComponent<ConfigurableJoint>();
        // With automatic configuration off, the anchor set below counts. It equals the block's
        // start position, so zero on the slider is x = 0 in the world.
        j.AutoConfigureConnectedAnchor = false;
        j.Axis = Vector3.UnitX;
        j.ConnectedAnchor = new Vector3(0f, 2f, 0f);
        j.XMotion = limited ? ConfigurableJointMotion.Limited : ConfigurableJointMotion.Free;
        j.LinearLimit = new SoftJointLimit(1f);
        // The object joins the scene after its parts are set up, so the simulation first sees a
        // finished joint. What the tests change afterwards has to reach a joint already in use.
        scene.Add(o);
        return (rb, j);
    }

    private static void AssertOnAxis(Rigidbody rb)
    {
        var p = rb.Transform.Position;
        Assert.True(MathF.Abs(p.Y - 2f) < 0.01f && MathF.Abs(p.Z) < 0.01f, $"left the axis: {p}");
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // a turn of about 1.6 degrees.
        Assert.True(Quaternion.Dot(rb.Transform.Rotation, Quaternion.Identity) > 0.9999f, "turned");
    }

    /// <summary>
    /// The sign flips between target and motion: a target of -2 drives the block towards +1. The
    /// last row repeats the second with unbounded force, where the limit must still hold.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1f, 500f)]
    [InlineData(2f, -1f, 500f)]
    [InlineData(2f, -1f, float.PositiveInfinity)]
    public void MotorDrivesAtTargetVelocityAndLimitHolds(float targetVelocityX, float limitEnd, float maximumForce)
    {
        using var t = new TestHost();
        var (rb, j) = Slider(t.Scene, limited: true);
        j.XDrive = new JointDrive(0f, 1000f, maximumForce);
        j.TargetVelocity = new Vector3(targetVelocityX, 0f, 0f);

        // A quarter of a second at 2 m/s covers at most 0.5 m, so the speed is read before the
        // limit at 1 m gets in the way.
        t.Step(15);
        // The joint's velocity goal is negated, as in common engines.
        Assert.Equal(-targetVelocityX, rb.Velocity.X, 1);

        t.Step(120);
        Assert.Equal(limitEnd, rb.Transform.Position.X, 1);
        Assert.True(MathF.Abs(rb.Transform.Position.X - limitEnd) < 0.03f, $"at {rb.Transform.Position.X}");
        // On a block of 1 kg this impulse means 50 m/s along both Y and Z, so the locked
        // directions are tested while the motor still presses against the limit.
        rb.AddForce(new Vector3(0f, 50f, 50f), ForceMode.Impulse);
        t.Step(30);
        AssertOnAxis(rb);
        Assert.True(MathF.Abs(rb.Transform.Position.X - limitEnd) < 0.03f);
    }

    [Fact]
    public void SpringReturnsToItsTargetAfterAPush()
    {
        using var t = new TestHost();
        var (rb, j) = Slider(t.Scene, limited: false);
        // For 1 kg and a spring of 200, critical damping is 2·√200, about 28.3. A damper of 30 is
        // just above it, so the block settles without swinging past its target.
        j.XDrive = new JointDrive(200f, 30f, float.PositiveInfinity);
        // The position goal is negated like the velocity goal: -0.5 here brings the block to x =
        // +0.5, and the joint's own Position reads +0.5 too.
        j.TargetPosition = new Vector3(-0.5f, 0f, 0f);

        t.Step(180);
        Assert.True(MathF.Abs(rb.Transform.Position.X - 0.5f) < 0.02f, $"at {rb.Transform.Position.X}");
        Assert.Equal(0.5f, j.Position, 1);

        rb.AddForce(new Vector3(-4f, 0f, 0f), ForceMode.VelocityChange);
        // Three frames are enough to see the displacement and too few for the spring to undo it.
        t.Step(3);
        Assert.True(rb.Transform.Position.X < 0.45f, "the push moved it");
        t.Step(180);
        Assert.True(MathF.Abs(rb.Transform.Position.X - 0.5f) < 0.02f, $"back at {rb.Transform.Position.X}");
        Assert.True(MathF.Abs(rb.Velocity.X) < 0.05f);
        AssertOnAxis(rb);

        // Nothing pushes the block this time. The new target alone has to set it moving after
        // three seconds in which it came to rest.
        j.TargetPosition = Vector3.Zero;
        t.Step(180);
        Assert.True(MathF.Abs(rb.Transform.Position.X) < 0.02f, $"at {rb.Transform.Position.X}");
    }

    [Fact]
    public void LockedMotionHoldsAgainstForces()
    {
        using var t = new TestHost();
        var (rb, j) = Slider(t.Scene, limited: false);
        // The joint is already in the scene with free motion, so the lock must take effect on a
        // live joint.
        j.XMotion = ConfigurableJointMotion.Locked;
        t.Step(2);
        // Unhindered, 30 m/s would carry the block 15 m in the 30 frames that follow.
        rb.AddForce(new Vector3(30f, 0f, 0f), ForceMode.VelocityChange);
        t.Step(30);
        Assert.True(MathF.Abs(rb.Transform.Position.X) < 0.02f, $"at {rb.Transform.Position.X}");
        AssertOnAxis(rb);
    }

    [Fact]
    public void JointBreaksPastItsBreakForceAndReportsOnce()
    {
        using var t = new TestHost();
        var (rb, j) = Slider(t.Scene, limited: true);
        // The motor may push with up to 400 N, twice the break force, so it is able to break the
        // joint once the limit stops the block.
        j.XDrive = new JointDrive(0f, 1000f, 400f);
        j.TargetVelocity = new Vector3(-2f, 0f, 0f);
        j.BreakForce = 200f;
        int breaks = 0;
        float reported = 0f;
        j.Broken += (_, f) => { breaks++; reported = f; };

        // Driving at 2 m/s stays below 200 N; the stop at the limit does not.
        t.Step(20);
        // After 20 frames at 2 m/s the block has gone at most 0.67 m. It meets the limit at around
        // frame 30, within the next 60 frames.
        Assert.Equal(0, breaks);
        t.Step(60);

        // The count stays at one although the block is stepped on after the break. The reported
        // force is the one that exceeded the threshold.
        Assert.Equal(1, breaks);
        Assert.True(reported > 200f);
        Assert.False(j.IsInSimulation);
        Assert.True(j.IsDestroyed);
        // Free now: a push takes it past the old limit.
        rb.AddForce(new Vector3(2f, 0f, 0f), ForceMode.VelocityChange);
        t.Step(30);
        Assert.True(rb.Transform.Position.X > 1.1f, $"at {rb.Transform.Position.X}");
    }

    /// <summary>A resting body falls asleep after about a second; a drive change must wake it whenever it comes, also in the step its sleep is already decided.</summary>
    [Theory]
    [InlineData(55)]
    [InlineData(58)]
    [InlineData(59)]
    [InlineData(60)]
    [InlineData(61)]
    [InlineData(62)]
    [InlineData(120)]
    public void ADriveChangeWakesARestingSliderWhateverTheMomentOfItsSleep(int restFrames)
    {
        using var t = new TestHost();
        var (rb, j) = Slider(t.Scene, limited: false);
        // With a target velocity of zero this drive acts as a brake, so the block rests and can
        // fall asleep. The rest lengths cluster around 60 frames, the second at which sleep sets
        // in.
        j.XDrive = new JointDrive(0f, 1000f, 500f);
        t.Step(restFrames);

        j.TargetVelocity = new Vector3(-1f, 0f, 0f);
        t.Step(30);

        Assert.False(rb.IsSleeping);
        // At 1 m/s, 30 frames cover about 0.5 m, and 0.3 leaves room for getting up to speed. A
        // block that slept through the change would still be at 0.
        Assert.True(rb.Transform.Position.X > 0.3f, $"after {restFrames} frames at rest it stayed at {rb.Transform.Position.X}");
    }
}
