/*
 * Checks which collider Physics.Raycast reports along a ray, and with what distance, point and
 * normal. Both tests first call Build, which lays out one row of boxes along +Z in a new host, so
 * the expected distances can be read off the box positions. The theory runs the rows of Cases
 * against that fixed scene, while the fact changes the disabled box between casts. Build hands
 * back that box for this purpose, and the host, which the caller must dispose.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

public class RaycastTests
{
    private const int WallLayer = 9, BodyLayer = 10;

    /// <summary>Along +Z from (0, 1, 0): a disabled box at 2, a trigger at 3, a wall (layer 9) at 5, a kinematic body (layer 10) at 7, a far box at 10; the ground below.</summary>
    private static (TestHost host, BoxCollider disabled) Build()
    {
        var t = new TestHost();
        PhysicsScene.Ground(t.Scene);
        var disabled = PhysicsScene.StaticBox(t.Scene, "Disabled", new Vector3(0f, 1f, 2f), Vector3.One);
        disabled.Enabled = false;
        PhysicsScene.StaticBox(t.Scene, "Trigger", new Vector3(0f, 1f, 3f), Vector3.One, trigger: true);
        PhysicsScene.StaticBox(t.Scene, "Wall", new Vector3(0f, 1f, 5f), Vector3.One, layer: WallLayer);
        var body = new SceneObject("Body") { Layer = BodyLayer };
        body.Transform.Position = new Vector3(0f, 1f, 7f);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        // The collider sits on a child of the rigidbody's object, so a hit can show that the
        // collider's name is "Part" while the body is found on the parent.
        var part = new SceneObject("Part", body.Transform) { Layer = BodyLayer };
        part.AddComponent<BoxCollider>();
        t.Scene.Add(body);
        PhysicsScene.StaticBox(t.Scene, "Far", new Vector3(0f, 1f, 10f), Vector3.One);
        return (t, disabled);
    }

    /// <summary>
    /// Boxes are one unit wide, so a near face lies 0.5 before the centre: the wall at 5 is hit at
    /// 4.5, which is out of reach at 4.4 and within it at 4.6. The mask has one bit per layer, so
    /// mask 1 admits layer 0 and passes the wall and the body to reach "Far". From (0, 1, 5) the
    /// ray starts inside the wall, which is then not reported.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, string?, float> Cases => new()
    {
        // origin, direction, max distance, mask, expected object (null: no hit), expected distance
        { new(0, 1, 0), Vector3.UnitZ, 100f, Layers.Everything, "Wall", 4.5f },
        { new(0, 1, 0), new(0, 0, 3), 100f, Layers.Everything, "Wall", 4.5f },
        { new(0, 1, 0), Vector3.UnitZ, 4.4f, Layers.Everything, null, 0f },
        { new(0, 1, 0), Vector3.UnitZ, 4.6f, Layers.Everything, "Wall", 4.5f },
        { new(0, 1, 0), Vector3.UnitZ, float.PositiveInfinity, ~(1 << WallLayer), "Part", 6.5f },
        { new(0, 1, 0), Vector3.UnitZ, 100f, 1 << BodyLayer, "Part", 6.5f },
        { new(0, 1, 0), Vector3.UnitZ, 100f, 1, "Far", 9.5f },
        { new(0, 1, 0), Vector3.UnitZ, 100f, 0, null, 0f },
        { new(0, 1, 5), Vector3.UnitZ, 100f, 1 << WallLayer | 1, "Far", 4.5f },
        { new(0, 1, 0), -Vector3.UnitY, 100f, Layers.Everything, "Ground", 1f },
        { new(0, 1, 0), Vector3.Zero, 100f, Layers.Everything, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void RayFindsNearestAcceptedColliderWithinReach(Vector3 origin, Vector3 direction, float maxDistance, int mask, string? expected, float distance)
    {
        var (t, _) = Build();
        using var _t = t;
        bool hit = Engine.Physics.Raycast(origin, direction, out var h, maxDistance, mask);
        Assert.Equal(expected != null, hit);
        // Rows without a hit end here, which also keeps the zero direction away from Normalize
        // below, where it would give NaN.
        if (expected == null) return;
        Assert.Equal(expected, h.collider.Name);
        Assert.Equal(distance, h.distance, 3);
        var dir = Vector3.Normalize(direction);
        // The distance is in world units even for a direction of length 3, so the point is rebuilt
        // from the normalised direction.
        Assert.True(Vector3.Distance(origin + dir * distance, h.point) < 1e-3f);
        // The rays meet their faces head on, so the normal is the reversed direction.
        Assert.True(Vector3.Distance(-dir, h.normal) < 1e-3f, $"normal {h.normal}");
    }

    [Fact]
    public void HitReportsTheBodyAndAReenabledColliderIsHitAgain()
    {
        var (t, disabled) = Build();
        using var _t = t;
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 100f, 1 << BodyLayer));
        var body = t.Scene.Find("Body")!;
        Assert.Same(body.GetComponent<Rigidbody>(), h.Rigidbody);
        Assert.Same(body.Transform, h.Transform);

        // No step runs between the change and the cast, so the query has to see the new state at
        // once. The box at 2 has its near face at 1.5.
        disabled.Enabled = true;
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out h, 100f));
        Assert.Same(disabled, h.collider);
        Assert.Equal(1.5f, h.distance, 3);

        // Deactivating the object must hide its collider just as disabling the component did. The
        // trigger at 3 is still passed over, so the wall is next.
        disabled.SceneObject.SetActive(false);
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out h, 100f));
        Assert.Equal("Wall", h.collider.Name);
    }
}
