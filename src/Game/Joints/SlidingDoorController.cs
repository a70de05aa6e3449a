using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Drives a sliding door from the "Horizontal" axis: a pressed key runs the motor, letting go holds the
/// door where it is with a spring.
/// </summary>
public sealed class SlidingDoorController : Behaviour
{
    public SliderJoint? slidingDoorJoint;
    public float motorVelocity = 1f;
    public float motorForce = float.PositiveInfinity;
    public float brakeForce = float.PositiveInfinity;

    [NonSerialized] private AxisChange _axis;

    protected override void Start()
    {
        motorVelocity = JointDemoPhysics.NotNegative(motorVelocity);
        motorForce = JointDemoPhysics.NotNegative(motorForce);
        brakeForce = JointDemoPhysics.NotNegative(brakeForce);
        JointDemoPhysics.Apply(SceneObject.Scene!);
        Stop();
    }

    protected override void FixedUpdate()
    {
        if (!_axis.Read("Horizontal", out float v)) return;
        if (v != 0f) Move(v);
        else Stop();
    }

    private void Move(float v) => JointDemoPhysics.Drive(slidingDoorJoint, motorVelocity * v, motorForce);

    private void Stop() => JointDemoPhysics.Hold(slidingDoorJoint, brakeForce, 100f);
}
