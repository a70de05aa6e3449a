using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The piece of a <see cref="Spline"/> between two neighbouring nodes: a cubic Bezier whose handles
/// come from the neighbours (a Catmull-Rom curve), so the spline passes smoothly through every node
/// and moving a node needs no handle editing. Its length is measured as a polyline.
/// </summary>
public sealed class CubicBezierCurve
{
    /// <summary>Polyline pieces the length is measured with.</summary>
    public const int LengthSamples = 16;

    /// <summary>The node the curve starts at.</summary>
    public SplineNode n1 { get; private set; }
    /// <summary>The node the curve ends at.</summary>
    public SplineNode n2 { get; private set; }
    /// <summary>Handles after the start and before the end, in the spline's local space.</summary>
    public Vector3 c1 { get; private set; }
    public Vector3 c2 { get; private set; }
    /// <summary>Length in the spline's local units.</summary>
    public float Length { get; private set; }

    internal CubicBezierCurve(SplineNode n1, SplineNode n2)
    {
        this.n1 = n1;
        this.n2 = n2;
    }

    /// <summary>Takes new end nodes and handles and measures the curve again.</summary>
    internal void Set(SplineNode start, SplineNode end, Vector3 before, Vector3 after)
    {
        n1 = start;
        n2 = end;
        var p1 = start.Position;
        var p2 = end.Position;
        c1 = p1 + (p2 - before) / 6f;
        c2 = p2 - (after - p1) / 6f;
        float sum = 0f;
        var prev = p1;
        for (int i = 1; i <= LengthSamples; i++)
        {
            var next = GetLocation((float)i / LengthSamples);
            sum += Vector3.Distance(prev, next);
            prev = next;
        }
        Length = sum;
    }

    /// <summary>The point at parameter <paramref name="t"/> (clamped to [0, 1]).</summary>
    public Vector3 GetLocation(float t)
    {
        t = Mathx.Clamp01(t);
        float u = 1f - t;
        return u * u * u * n1.Position + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * n2.Position;
    }

    /// <summary>The unit direction at parameter <paramref name="t"/>; towards the end node where the handles give none.</summary>
    public Vector3 GetTangent(float t)
    {
        t = Mathx.Clamp01(t);
        float u = 1f - t;
        var d = 3f * u * u * (c1 - n1.Position) + 6f * u * t * (c2 - c1) + 3f * t * t * (n2.Position - c2);
        if (d.LengthSquared() < 1e-12f) d = n2.Position - n1.Position;
        return Mathx.Normalized(d);
    }

    /// <summary>The profile scale at <paramref name="t"/>, between the two nodes' scales.</summary>
    public Vector2 GetScale(float t) => Vector2.Lerp(n1.Scale, n2.Scale, Mathx.Clamp01(t));
}
