/*
 * Gives the spline tests a spline on a fresh scene object, named transforms at set positions, and
 * a vector comparison by distance, so that a small error spread over several axes counts as one.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Curves;

/// <summary>A spline in a test scene, with nodes at given local points.</summary>
public static class SplineRig
{
    /// <summary>
    /// Nodes are added in the order of the points; with no points the spline starts empty, and a
    /// test can add nodes itself.
    /// </summary>
    public static Spline Spline(TestHost t, params Vector3[] points)
    {
        var spline = t.Scene.CreateObject("Spline").AddComponent<Spline>();
        for (int i = 0; i < points.Length; i++) spline.nodes.Add(new SplineNode(points[i]));
        return spline;
    }

    public static Transform Point(TestHost t, string name, Vector3 position)
    {
        var tr = t.Scene.CreateObject(name).Transform;
        tr.Position = position;
        return tr;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
