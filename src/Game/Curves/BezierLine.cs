using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A path: world-space control points in path order (anchors at even indices, controls between them).</summary>
public sealed class BezierLine : Behaviour
{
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
