/*
 * Drives a plank on a hinge with motors, limits, springs and a break torque, and checks its angle.
 * Hinge builds the plank, the tests set the drive and targets before stepping, and Tilt and
 * AssertFootStays measure the result from the transform, independently of the joint's own figures.
 * The sign convention matters throughout: a drive target turns the hinge the opposite way.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

/// <summary>A configurable joint with its x motion locked and its x rotation free or limited: a hinge about the joint's axis.</summary>
public class HingeJointTests
{
    /// <summary>A weightless 1 kg plank standing on the world, hinged about world X at its foot (y = 0).</summary>
    private static (Rigidbody rb, ConfigurableJoint joint) Hinge(Scene scene, ConfigurableJointMotion motion)
    {
        var o = new SceneObject("Plank");
        o.Transform.Position = new Vector3(0f, 1f, 0f);
        var rb = o.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 2f, 0.2f);
        var j = o.AddComponent<ConfigurableJoint>();
        j.Axis = Vector3.UnitX;
        // The plank is 2 m tall with its centre at y = 1, so this local point is the world origin.
        // No connected body is set, which ties the joint to the world.
        j.Anchor = new Vector3(0f, -1f, 0f);
        j.XMotion = ConfigurableJointMotion.Locked;
        j.AngularXMotion = motion;
        j.LowAngularXLimit = new SoftJointLimit(-20f);
        j.HighAngularXLimit = new SoftJointLimit(30f);
        scene.Add(o);
        return (rb, j);
    }

    /// <summary>The plank's turn about X in degrees, measured from its up direction (positive turns up towards +Z).</summary>
    private static float Tilt(Rigidbody rb)
    {
        var up = rb.Transform.Up;
        // Upright gives 0; an up direction of (0, 0.87, 0.5) gives +30.
        return MathF.Atan2(up.Z, up.Y) * Mathx.Rad2Deg;
    }

    private static void AssertFootStays(Rigidbody rb, ConfigurableJoint j)
    {
        // The foot started at the origin, so its distance from there is how far the anchor has
        // slipped.
        var foot = rb.Transform.TransformPoint(new Vector3(0f, -1f, 0f));
        Assert.True(foot.Length() < 0.02f, $"the foot left the hinge: {foot}");
        Assert.True(MathF.Abs(rb.Transform.Right.X - 1f) < 1e-3f, "turned about another axis");
        Assert.True(j.IsHinge);
    }

    [Theory]
    [InlineData(1f, 1000f)]
    [InlineData(-1f, 1000f)]
    [InlineData(-1f, float.PositiveInfinity)]
    public void MotorTurnsAtTheNegatedTargetVelocityAboutTheAxis(float targetVelocity, float maximumTorque)
    {
        using var t = new TestHost();
        var (rb, j) = Hinge(t.Scene, ConfigurableJointMotion.Free);
        // With no spring the drive acts on speed alone. Twenty frames at 1 rad/s turn the plank
        // about 19 degrees, and a finite and an unlimited torque must reach the same speed.
        j.AngularXDrive = new JointDrive(0f, 1000f, maximumTorque);
        j.TargetAngularVelocity = new Vector3(targetVelocity, 0f, 0f);

        t.Step(20);

        Assert.Equal(-targetVelocity, rb.AngularVelocity.X, 1);
        Assert.Equal(0f, rb.AngularVelocity.Y, 2);
        // The joint's angle and the plank's tilt agree on the direction of the turn.
        Assert.True(MathF.Sign(j.Angle) == MathF.Sign(-targetVelocity), $"angle {j.Angle}");
        Assert.Equal(j.Angle, Tilt(rb), 0);
        AssertFootStays(rb, j);
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(float.PositiveInfinity)]
    public void LimitedHingeStopsAtItsEndsAndASpringHoldsTheNegatedTargetTurn(float maximumTorque)
    {
        using var t = new TestHost();
        var (rb, j) = Hinge(t.Scene, ConfigurableJointMotion.Limited);
        j.AngularXDrive = new JointDrive(0f, 1000f, maximumTorque);
        j.TargetAngularVelocity = new Vector3(-2f, 0f, 0f);
        t.Step(90);
        // At 2 rad/s the 30 degrees take about a quarter of a second; the rest of the 90 frames
        // shows that the stop holds against the motor.
        Assert.True(MathF.Abs(j.Angle - 30f) < 1.5f, $"upper end: {j.Angle}");
        j.TargetAngularVelocity = new Vector3(2f, 0f, 0f);
        t.Step(90);
        Assert.True(MathF.Abs(j.Angle + 20f) < 1.5f, $"lower end: {j.Angle}");

        // A target rotation of −10 degrees about x holds the hinge at +10.
        j.TargetAngularVelocity = Vector3.Zero;
        j.TargetRotation = Mathx.AngleAxis(-10f, Vector3.UnitX);
        j.AngularXDrive = new JointDrive(200f, 20f, float.PositiveInfinity);
        t.Step(180);
        Assert.True(MathF.Abs(j.Angle - 10f) < 0.5f, $"held at {j.Angle}");
        rb.AddTorque(new Vector3(-3f, 0f, 0f), ForceMode.VelocityChange);
        t.Step(3);
        // Guards the next check: without a visible deflection, being at 10 degrees again would
        // prove nothing.
        Assert.True(MathF.Abs(j.Angle - 10f) > 1f, "the push turned it");
        t.Step(240);
        Assert.True(MathF.Abs(j.Angle - 10f) < 0.5f, $"back at {j.Angle}");
        AssertFootStays(rb, j);
    }

    /// <summary>
    /// The motor may push with up to 400 against a break torque of 100, so the joint gives way.
    /// Broken must be raised once although the frames run on, and the joint then leaves the
    /// simulation and is destroyed.
    /// </summary>
    [Fact]
    public void HingeBreaksPastItsBreakTorque()
    {
        using var t = new TestHost();
        var (rb, j) = Hinge(t.Scene, ConfigurableJointMotion.Limited);
        j.AngularXDrive = new JointDrive(0f, 1000f, 400f);
        j.TargetAngularVelocity = new Vector3(-3f, 0f, 0f);
        j.BreakTorque = 100f;
        int breaks = 0;
        j.Broken += (_, _) => breaks++;

        t.Step(120);

        Assert.Equal(1, breaks);
        Assert.True(j.IsDestroyed);
        Assert.False(j.IsInSimulation);
    }
}
