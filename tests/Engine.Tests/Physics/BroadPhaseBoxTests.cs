/*
 * Checks that a collider's bounding box in the broad phase has some slack: small moves leave it
 * untouched, and a larger one replaces it. A kinematic body is moved through its transform,
 * stepped, and its shape's box read back after each move.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Longshot.Engine.Tests.Physics;

/// <summary>A shape's broad-phase box is kept through small moves and always holds the shape.</summary>
public class BroadPhaseBoxTests
{
    /// <summary>
    /// Edges that coincide count as held, since the comparisons include equality.
    /// </summary>
    private static bool Holds(in JBoundingBox outer, Vector3 min, Vector3 max) =>
        outer.Min.X <= min.X && outer.Min.Y <= min.Y && outer.Min.Z <= min.Z &&
        outer.Max.X >= max.X && outer.Max.Y >= max.Y && outer.Max.Z >= max.Z;

    [Fact]
    public void Small_moves_keep_the_box_a_larger_one_renews_it_and_the_shape_is_always_inside()
    {
        using var t = new TestHost();
        var body = new SceneObject("Body");
        body.AddComponent<Rigidbody>().IsKinematic = true;
        var box = body.AddComponent<BoxCollider>();
        t.Scene.Add(body);
        t.Step(2);
        // Read after stepping, because the shape may be null until the collider has entered the
        // simulation.
        var first = box.shape!.WorldBoundingBox;

        for (int i = 1; i <= 3; i++)
        {
            body.Transform.Position = new Vector3(0.01f * i, 0f, 0f);
            t.Step(2);
            var kept = box.shape.WorldBoundingBox;
            // Exact equality shows that the box was not recomputed, while the shape has shifted by
            // up to 0.03 m inside it.
            Assert.Equal(first.Min, kept.Min);
            Assert.Equal(first.Max, kept.Max);
            var p = body.Transform.Position;
            Assert.True(Holds(kept, p - new Vector3(0.5f), p + new Vector3(0.5f)), $"the box no longer holds the shape after move {i}");
        }

        body.Transform.Position = new Vector3(0.2f, 0f, 0f);
        t.Step(2);
        var renewed = box.shape.WorldBoundingBox;
        Assert.NotEqual(first.Min, renewed.Min);
        // The one-metre shape centred at x = 0.2 spans -0.3 to 0.7.
        Assert.True(Holds(renewed, new Vector3(-0.3f, -0.5f, -0.5f), new Vector3(0.7f, 0.5f, 0.5f)), "the renewed box does not hold the moved shape");
        // A ray that grazes the moved shape's far face still hits it.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.69f, 0f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Body", hit.collider!.SceneObject.Name);
    }
}
