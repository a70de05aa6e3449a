using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A path as a chain of quadratic Bezier segments. Even indices are anchors the path passes
/// through, odd indices the control points between them: segment s is points 2s, 2s+1, 2s+2.
/// With an even count the last point belongs to no segment; fewer than three points make no path.
/// </summary>
public sealed class BezierLine : Component
{
    /// <summary>The control points in world space, in path order.</summary>
    public List<Vector3> points = new();

    /// <summary>Replaces the points with the world positions of this object's children, in child order.</summary>
    public void UpdatePoints()
    {
        var t = Transform;
        var list = new List<Vector3>(t.ChildCount);
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).Position);
        points = list;
    }
}
