using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The solver settings the joint controllers ask for: stiff chains of driven joints need many iterations.</summary>
public static class JointDemoPhysics
{
    public const int SolverIterations = 60;
    public const int VelocityIterations = 10;

    public static void Apply(Scene scene) =>
        scene.GetSystem<PhysicsWorld>().SolverIterations = (SolverIterations, VelocityIterations);

    /// <summary>Editor values of speeds and forces are kept at 0 or more.</summary>
    public static float NotNegative(float v) => v < 0f ? 0f : v;

    /// <summary>A held key: the slider's motor runs at the velocity, its spring lets go.</summary>
    public static void Drive(SliderJoint? joint, float velocity, float force)
    {
        if (!Component.Alive(joint)) return;
        joint!.Motor = new JointMotor(velocity, force);
        joint.UseMotor = true;
        joint.UseSpring = false;
    }

    /// <summary>A key let go: a spring holds the slider where it is, the motor stops.</summary>
    public static void Hold(SliderJoint? joint, float brakeForce, float damper)
    {
        if (!Component.Alive(joint)) return;
        joint!.Spring = new JointSpring(brakeForce, damper, joint.CurrentPosition);
        joint.UseSpring = true;
        joint.UseMotor = false;
    }
}
