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
}
