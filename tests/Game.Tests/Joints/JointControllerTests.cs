/*
 * Drives the piston, sliding door, forklift and stand controllers through simulated input axes and
 * checks how the things they control move and hold. Helpers build the joints and the controllers;
 * a test then sets Host.Input, steps the scene, and reads both the joint's settings and its
 * measured position. For the joint controllers a key held down means a motor, and a released key
 * means a stiff spring that acts as a brake at the position reached. Input takes effect during a
 * step, so each change of axis is followed by at least one Step before anything is checked.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Joints;

public class JointControllerTests
{
    /// <summary>A 1 kg block under gravity on a vertical slider limited to [−1, 2] around y = 2.</summary>
    private static SliderJoint VerticalSlider(Scene scene)
    {
        var o = new SceneObject("Piston");
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var s = o.AddComponent<SliderJoint>();
        s.Axis = Vector3.UnitY;
        // Limits count from where the block starts, so from y = 2 it can travel between y = 1 and
        // y = 4. No connected body is set, which ties the slider to the world.
        s.Limits = new JointLimits(-1f, 2f, 0f, 0f);
        s.UseLimits = true;
        // Added last, so that the body, collider and joint settings are complete when the scene
        // takes the object in.
        scene.Add(o);
        return s;
    }

    /// <summary>A piston or a sliding door controller driving <paramref name="slider"/>, with its axis name.</summary>
    private static (Behaviour controller, string axis) Controller(Scene scene, string kind, SliderJoint slider, float velocity = 1f)
    {
        var o = new SceneObject(kind);
        (Behaviour, string) result;
        // Any kind other than "piston" gives a door. The two controllers listen to different axes,
        // so the axis name is returned for SetAxis to use.
        if (kind == "piston")
        {
            var c = o.AddComponent<HydraulicCylinderController>();
            c.pistonJoint = slider;
            c.motorVelocity = velocity;
            result = (c, "Vertical");
        }
        else
        {
            var c = o.AddComponent<SlidingDoorController>();
            c.slidingDoorJoint = slider;
            c.motorVelocity = velocity;
            result = (c, "Horizontal");
        }
        scene.Add(o);
        return result;
    }

    private static void SetAxis(TestHost t, string axis, float value)
    {
        if (axis == "Vertical") t.Host.Input.Vertical = value;
        else t.Host.Input.Horizontal = value;
    }

    /// <summary>
    /// Goes through four phases: brake at rest, motor up, brake at the height reached, motor down.
    /// The spring and the motor must swap places at the first changes, with just one of them on.
    /// </summary>
    [Theory]
    [InlineData("piston")]
    [InlineData("door")]
    public void AHeldKeyRunsTheMotorAndLettingGoHoldsThePositionReached(string kind)
    {
        using var t = new TestHost();
        var slider = VerticalSlider(t.Scene);
        var (_, axis) = Controller(t.Scene, kind, slider);

        t.Step();
        var world = t.Scene.GetSystem<PhysicsWorld>();
        Assert.Equal((60, 10), world.SolverIterations);
        // At start the brake holds the block against gravity where it stands.
        Assert.True(slider.UseSpring && !slider.UseMotor);
        t.Step(60);
        Assert.True(MathF.Abs(slider.CurrentPosition) < 0.01f, $"sagged to {slider.CurrentPosition}");

        SetAxis(t, axis, 1f);
        t.Step(30);
        Assert.True(slider.UseMotor && !slider.UseSpring);
        // The target is the axis value times motorVelocity, 1 × 1. Controller leaves the motor
        // force alone, so the infinite force is the controllers' own default.
        Assert.Equal(new JointMotor(1f, float.PositiveInfinity), slider.Motor);
        float rising = slider.CurrentPosition;
        Assert.True(rising > 0.3f, $"the motor raised it only to {rising}");

        SetAxis(t, axis, 0f);
        t.Step();
        // Read one step after the release, when the brake has taken over, because the block can
        // still move during that step.
        float held = slider.CurrentPosition;
        Assert.True(slider.UseSpring && !slider.UseMotor);
        Assert.Equal(100f, slider.Spring.Damper);
        t.Step(90);
        Assert.True(MathF.Abs(slider.CurrentPosition - held) < 0.02f, $"drifted from {held} to {slider.CurrentPosition}");

        // Half a key's worth the other way runs it down at half the speed, to the end of the travel.
        SetAxis(t, axis, -0.5f);
        t.Step(2);
        Assert.Equal(-0.5f, slider.Motor.TargetVelocity);
        t.Step(240);
        // The lower limit is -1, so position plus one is close to zero at the end of the travel.
        Assert.True(MathF.Abs(slider.CurrentPosition + 1f) < 0.03f, $"at {slider.CurrentPosition}");
    }

    [Fact]
    public void AnAxisHeldStillIsReadOnceNotEveryStep()
    {
        using var t = new TestHost();
        var slider = VerticalSlider(t.Scene);
        Controller(t.Scene, "piston", slider);
        t.Host.Input.Vertical = 1f;
        t.Step(3);
        Assert.True(slider.UseMotor);

        // Someone else switches the motor off: the unchanged key does not switch it back.
        slider.UseMotor = false;
        t.Step(10);
        Assert.False(slider.UseMotor);
        // Any change of value counts, not just a release: going from 1 to 0.9 makes the controller
        // apply its motor settings again.
        t.Host.Input.Vertical = 0.9f;
        t.Step(2);
        Assert.True(slider.UseMotor);
    }

    [Theory]
    [InlineData("piston")]
    [InlineData("door")]
    public void NegativeSpeedsAndForcesAreHeldAtZero(string kind)
    {
        using var t = new TestHost();
        var slider = VerticalSlider(t.Scene);
        var (controller, _) = Controller(t.Scene, kind, slider, velocity: -3f);
        // The velocity is already negative from Controller. The forces are set before the first
        // step, so the controller meets all three values at once.
        switch (controller)
        {
            case HydraulicCylinderController p: p.motorForce = -1f; p.brakeForce = -2f; break;
            case SlidingDoorController d: d.motorForce = -1f; d.brakeForce = -2f; break;
        }
        t.Step();
        // Read back from the controller and not from the joint: the controller corrects its own
        // values during the step.
        var (velocity, force, brake) = controller switch
        {
            HydraulicCylinderController p => (p.motorVelocity, p.motorForce, p.brakeForce),
            SlidingDoorController d => (d.motorVelocity, d.motorForce, d.brakeForce),
            _ => throw new InvalidOperationException(),
        };
        Assert.Equal((0f, 0f, 0f), (velocity, force, brake));
    }

    /// <summary>A kinematic chassis, a mast hinged about x at its foot, and a fork sliding up the mast.</summary>
    private static ForkLiftController ForkLift(Scene scene)
    {
        var chassis = new SceneObject("Chassis");
        var chassisBody = chassis.AddComponent<Rigidbody>();
        // A kinematic body is not moved by gravity or by joint forces, so the chassis is a fixed
        // base for the mast.
        chassisBody.IsKinematic = true;
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.4f, 2f);
        scene.Add(chassis);

        var mast = new SceneObject("Mast");
        mast.Transform.Position = new Vector3(0f, 1.7f, 1f);
        var mastBody = mast.AddComponent<Rigidbody>();
        mastBody.Mass = 20f;
        mast.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 3f, 0.15f);
        var hinge = mast.AddComponent<ConfigurableJoint>();
        hinge.ConnectedBody = chassisBody;
        // The mast is 3 high with its centre at y = 1.7, so this anchor lies at y = 0.2, level
        // with the top of the 0.4 high chassis. At z = 1 it is also on the chassis's front edge.
        hinge.Anchor = new Vector3(0f, -1.5f, 0f);
        hinge.XMotion = ConfigurableJointMotion.Locked;
        hinge.AngularXMotion = ConfigurableJointMotion.Limited;
        hinge.LowAngularXLimit = new SoftJointLimit(-10f);
        hinge.HighAngularXLimit = new SoftJointLimit(10f);
        scene.Add(mast);

        var fork = new SceneObject("Fork");
        // Leaves a small gap between the colliders: the mast's front face is at z = 1.075 and the
        // back of the fork at z = 1.1.
        fork.Transform.Position = new Vector3(0f, 0.6f, 1.4f);
        var forkBody = fork.AddComponent<Rigidbody>();
        forkBody.Mass = 5f;
        fork.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.1f, 0.6f);
        var slider = fork.AddComponent<SliderJoint>();
        // Tied to the mast and not to the chassis, so the fork tilts along with the mast. The
        // lower limit of 0 makes the starting height the lowest one.
        slider.ConnectedBody = mastBody;
        slider.Axis = Vector3.UnitY;
        slider.Limits = new JointLimits(0f, 2f, 0f, 0f);
        slider.UseLimits = true;
        scene.Add(fork);

        var o = new SceneObject("ForkLift");
        var c = o.AddComponent<ForkLiftController>();
        // Both joints are assigned before the controller enters the scene. Each brake force is ten
        // times the motor force of the same joint.
        c.forkJoint = slider;
        c.mastJoint = hinge;
        c.forkMotorVelocity = 0.8f;
        c.forkMotorForce = 2000f;
        c.forkMotorBrakeForce = 20000f;
        c.mastMotorVelocity = 20f;
        c.mastMotorForce = 5000f;
        c.mastMotorBrakeForce = 50000f;
        scene.Add(o);
        return c;
    }

    [Fact]
    public void TheForkRisesOnVerticalAndTheMastTiltsOnHorizontalEachHeldWhenLetGo()
    {
        using var t = new TestHost();
        var lift = ForkLift(t.Scene);
        var fork = lift.forkJoint!;
        var mast = lift.mastJoint!;
        // With no key touched the brake alone must carry the fork, so sagging would show in these
        // steps.
        t.Step(30);
        Assert.True(MathF.Abs(fork.CurrentPosition) < 0.03f, $"fork sagged to {fork.CurrentPosition}");

        t.Host.Input.Vertical = 1f;
        t.Step(60);
        Assert.True(fork.CurrentPosition > 0.6f, $"fork only at {fork.CurrentPosition}");
        t.Host.Input.Vertical = 0f;
        t.Step();
        float forkHeld = fork.CurrentPosition;

        t.Host.Input.Horizontal = 1f;
        t.Step(15);
        // The controller's speed is in degrees and the joint's in radians, so 20 becomes about
        // 0.349. The drive while moving has no spring, just damping towards that velocity, with
        // the motor force as both damper and maximum.
        Assert.Equal(new Vector3(20f * Mathx.Deg2Rad, 0f, 0f), mast.TargetAngularVelocity);
        Assert.Equal(new JointDrive(0f, 5000f, 5000f), mast.AngularXDrive);
        t.Step(15);
        float tilt = mast.Angle;
        // The direction of the tilt is left open. The hinge stops at 10 degrees, so the tilt is
        // measured within that range.
        Assert.True(MathF.Abs(tilt) > 4f, $"mast tilted only {tilt}");
        t.Host.Input.Horizontal = 0f;
        t.Step();
        float tiltHeld = mast.Angle;
        // Braking reverses the drive: a spring of the brake force and no damper, with a target
        // velocity of zero.
        Assert.Equal(new JointDrive(50000f, 0f, 50000f), mast.AngularXDrive);
        Assert.Equal(Vector3.Zero, mast.TargetAngularVelocity);

        // Fork and mast are checked together at the end, so the fork must also have kept its
        // height while the mast was tilting.
        t.Step(120);
        Assert.True(MathF.Abs(mast.Angle - tiltHeld) < 0.5f, $"mast drifted from {tiltHeld} to {mast.Angle}");
        Assert.True(MathF.Abs(fork.CurrentPosition - forkHeld) < 0.03f, $"fork drifted from {forkHeld} to {fork.CurrentPosition}");
    }

    [Theory]
    [InlineData(1f, 0f, 45f, 0f)]
    [InlineData(0f, -1f, 0f, -45f)]
    public void TheStandTurnsAboutWorldXAndZAtItsSpeed(float vertical, float horizontal, float aboutX, float aboutZ)
    {
        using var t = new TestHost();
        var stand = t.Scene.CreateObject("Stand");
        // The quarter turn sets the stand's own x and z axes apart from the world's, so turning
        // about local axes would give a different result.
        stand.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        stand.AddComponent<RotationController>();
        var before = stand.Transform.Rotation;
        t.Host.Input.Vertical = vertical;
        t.Host.Input.Horizontal = horizontal;

        t.Step(60);

        // One of the two angles is zero in each case, so the order of this product does not affect
        // the result.
        var expected = Mathx.AngleAxis(aboutZ, Vector3.UnitZ) * Mathx.AngleAxis(aboutX, Vector3.UnitX);
        // Multiplying by the inverse of the starting rotation on the right leaves just the turn
        // made since then, expressed in world axes.
        var turn = stand.Transform.Rotation * Quaternion.Inverse(before);
        Assert.True(Mathx.Angle(turn, expected) < 0.5f, $"turned {Mathx.ToEuler(turn)}");
    }
}
