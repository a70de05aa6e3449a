using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A fork lift: the fork slides up and down its mast on the "Vertical" axis, and the mast, a hinge
/// about its own x axis, tilts on "Horizontal". A pressed key runs a motor; letting go holds the fork
/// at its height and the mast at its tilt with springs.
/// </summary>
public sealed class ForkLiftController : Behaviour
{
    public SliderJoint? forkJoint;
    public ConfigurableJoint? mastJoint;
    public float forkMotorVelocity;
    public float forkMotorForce;
    public float forkMotorBrakeForce;
    /// <summary>Degrees per second.</summary>
    public float mastMotorVelocity;
    public float mastMotorForce;
    public float mastMotorBrakeForce;

    [NonSerialized] private AxisChange _vertical;
    [NonSerialized] private AxisChange _horizontal;

    protected override void Start()
    {
        forkMotorVelocity = JointDemoPhysics.NotNegative(forkMotorVelocity);
        forkMotorForce = JointDemoPhysics.NotNegative(forkMotorForce);
        forkMotorBrakeForce = JointDemoPhysics.NotNegative(forkMotorBrakeForce);
        mastMotorVelocity = JointDemoPhysics.NotNegative(mastMotorVelocity);
        mastMotorForce = JointDemoPhysics.NotNegative(mastMotorForce);
        mastMotorBrakeForce = JointDemoPhysics.NotNegative(mastMotorBrakeForce);
        JointDemoPhysics.Apply(SceneObject.Scene!);
        StopFork();
        StopMast();
    }

    protected override void FixedUpdate()
    {
        if (_vertical.Read("Vertical", out float v))
        {
            if (v != 0f) MoveFork(v);
            else StopFork();
        }
        if (_horizontal.Read("Horizontal", out float h))
        {
            if (h != 0f) MoveMast(h);
            else StopMast();
        }
    }

    private void MoveFork(float v) => JointDemoPhysics.Drive(forkJoint, forkMotorVelocity * v, forkMotorForce);

    private void StopFork() => JointDemoPhysics.Hold(forkJoint, forkMotorBrakeForce, 0f);

    private void MoveMast(float h)
    {
        if (!Alive(mastJoint)) return;
        mastJoint!.TargetAngularVelocity = new Vector3(mastMotorVelocity * h * Mathx.Deg2Rad, 0f, 0f);
        mastJoint.AngularXDrive = new JointDrive(0f, mastMotorForce, mastMotorForce);
    }

    private void StopMast()
    {
        if (!Alive(mastJoint)) return;
        var mast = mastJoint!.Transform;
        var baseUp = mastJoint.ConnectedBody != null ? mastJoint.ConnectedBody.Transform.Up : Mathx.Up;
        // Holds the tilt reached: the joint's target turn is the negated tilt.
        float angle = Mathx.SignedAngle(mast.Up, baseUp, mast.Right);
        mastJoint.TargetRotation = Mathx.AngleAxis(angle, Mathx.Right);
        mastJoint.TargetAngularVelocity = Vector3.Zero;
        mastJoint.AngularXDrive = new JointDrive(mastMotorBrakeForce, 0f, mastMotorBrakeForce);
    }
}
