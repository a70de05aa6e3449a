using System.Numerics;
using Jitter2.LinearMath;

namespace Longshot.Engine.Tests.Physics;

/// <summary>A shape's broad-phase box is kept through small moves and always holds the shape.</summary>
public class BroadPhaseBoxTests
{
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
        var first = box.shape!.WorldBoundingBox;

        for (int i = 1; i <= 3; i++)
        {
            body.Transform.Position = new Vector3(0.01f * i, 0f, 0f);
            t.Step(2);
            var kept = box.shape.WorldBoundingBox;
            Assert.Equal(first.Min, kept.Min);
            Assert.Equal(first.Max, kept.Max);
            var p = body.Transform.Position;
            Assert.True(Holds(kept, p - new Vector3(0.5f), p + new Vector3(0.5f)), $"the box no longer holds the shape after move {i}");
        }

        body.Transform.Position = new Vector3(0.2f, 0f, 0f);
        t.Step(2);
        var renewed = box.shape.WorldBoundingBox;
        Assert.NotEqual(first.Min, renewed.Min);
        Assert.True(Holds(renewed, new Vector3(-0.3f, -0.5f, -0.5f), new Vector3(0.7f, 0.5f, 0.5f)), "the renewed box does not hold the moved shape");
        // A ray that grazes the moved shape's far face still hits it.
        Assert.True(Engine.Physics.Raycast(new Vector3(0.69f, 0f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Body", hit.collider!.SceneObject.Name);
    }
}

/// <summary>A dynamic body turned a little by its transform every frame.</summary>
public class PlacedBodyTests
{
    [Fact]
    public void A_body_turned_by_a_script_each_frame_follows_and_stays_standing()
    {
        using var t = new TestHost();
        PhysicsScene.Ground(t.Scene);
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        body.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.3f);
        t.Scene.Add(body);
        t.Step(30);

        for (int i = 1; i <= 60; i++)
        {
            body.Transform.Rotation = Mathx.Euler(0f, i * 1.5f, 0f);
            t.Step();
        }
        Assert.Equal(90f, Mathx.Angle(Vector3.UnitZ, body.Transform.Forward), 1);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
        // Turned a quarter, its long side lies along Z: a ray across Z at 0.25 from the centre meets it.
        Assert.True(Engine.Physics.Raycast(new Vector3(-5f, 0.5f, 0.25f), Vector3.UnitX, out var side, 10f));
        Assert.Equal("Body", side.collider!.SceneObject.Name);
    }
}
