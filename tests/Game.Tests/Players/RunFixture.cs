using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Players;

/// <summary>
/// A character with the running settings of the examples (cruise 5, start acceleration 10, slope
/// acceleration 10, cap 12, corridor half-width 2, k 0.5) on an empty scene, stepped one physics
/// step (0.02 s) per frame. No game controller: the camera is left out.
/// </summary>
internal sealed class RunFixture : IDisposable
{
    public const float Dt = 0.02f;

    public TestHost T { get; } = new();
    public Longshot.Game.Player P { get; }

    public RunFixture()
    {
        var go = T.Scene.CreateObject("Player");
        P = go.AddComponent<Longshot.Game.Player>();
        P.interpolationBezier = go.AddComponent<InterpolationBezier>();
        P.interpolationBezier.stepInterpolation = 8;
        P.velocityKof = 5f;
        P.accelerationStartKof = 10f;
        P.accelerationFlyKof = 10f;
        P.maxVelocity = 12f;
        P.horizontalAccelerationKof = 0.5f;
        P.horizontalPathMaxStep = 1f;
        P.horizontalPatchMoveDistance = 2f;
        P.horizontalPathInputKof = 1f;
        P.rotationDegres = 360f;
        P.maxSpeedWalk = 0.1f;
        P.speedCangeAnimWalk = 5f;
        P.anim = go.AddComponent<Animator>();
        P.anim.controller = Longshot.Content.Figures.HumanoidControllers.Player;
    }

    /// <summary>A chain of straight pieces through the given points (each piece one Bezier segment).</summary>
    public static BezierLine Polyline(params Vector3[] corners)
    {
        var line = new SceneObject("Path").AddComponent<BezierLine>();
        line.points = new List<Vector3> { corners[0] };
        for (int i = 1; i < corners.Length; i++)
        {
            line.points.Add((corners[i - 1] + corners[i]) / 2);
            line.points.Add(corners[i]);
        }
        return line;
    }

    /// <summary>A straight path from <paramref name="start"/> along <paramref name="direction"/>.</summary>
    public static BezierLine Straight(Vector3 direction, float length, Vector3 start = default)
    {
        var d = Vector3.Normalize(direction);
        var line = new SceneObject("Path").AddComponent<BezierLine>();
        line.points = new List<Vector3> { start, start + d * (length / 2), start + d * length };
        return line;
    }

    /// <summary>A straight path whose heading has the vertical component <paramref name="slope"/>.</summary>
    public static BezierLine Slope(float slope, float length) =>
        Straight(new Vector3(0, slope, MathF.Sqrt(1 - slope * slope)), length);

    public void Steps(int n) => T.Step(n, Dt);

    public void Dispose() => T.Dispose();
}
