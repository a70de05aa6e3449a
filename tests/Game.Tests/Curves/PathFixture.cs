using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Curves;

/// <summary>Builds paths and interpolators on template objects, and compares vectors within a tolerance.</summary>
internal static class PathFixture
{
    public static BezierLine Line(params Vector3[] points)
    {
        var line = new SceneObject("Path").AddComponent<BezierLine>();
        line.points = new List<Vector3>(points);
        return line;
    }

    public static InterpolationBezier Sampler(BezierLine line, int stepInterpolation)
    {
        var sampler = new SceneObject("Sampler").AddComponent<InterpolationBezier>();
        sampler.stepInterpolation = stepInterpolation;
        sampler.SetInterpolationPoints(line);
        return sampler;
    }

    /// <summary>Three collinear points: the straight line x = 1 + 2t, two units long.</summary>
    public static InterpolationBezier Straight(int stepInterpolation = 4) =>
        Sampler(Line(new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)), stepInterpolation);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
