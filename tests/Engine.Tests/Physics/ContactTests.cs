/*
 * Checks what contact callbacks report and when they fire, from a single box landing to child
 * colliders and layer filtering. Each test drops an object onto the shared ground, runs enough
 * frames for it to land, and reads the ContactRecorder attached to the objects involved. The
 * landing positions confirm that the reported contact had a physical effect.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void BoxFallingOntoGroundEntersOnceWithContactPointAndImpactVelocity()
    {
        using var t = new TestHost();
        var ground = PhysicsScene.Ground(t.Scene);
        var groundLog = ground.SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.Body(t.Scene, "Box", new Vector3(1f, 3f, 2f), Vector3.One);
        var boxLog = box.SceneObject.AddComponent<ContactRecorder>();

        t.Step(180);

        Assert.Equal(1, boxLog.collisionEnters);
        // No exit may occur in the three seconds: a bounce or flickering contact would raise this
        // count.
        Assert.Equal(0, boxLog.collisionExits);
        Assert.Equal(1, groundLog.collisionEnters);
        Assert.Same(ground, boxLog.lastOther);
        Assert.Equal("Ground", boxLog.lastTag);
        Assert.InRange(boxLog.contactCount, 1, 4);
        // The box's underside meets the ground's top face (at 7 m/s it may sink up to a step's travel before the contact is found).
        Assert.InRange(boxLog.firstPoint.Y, -0.08f, 0.02f);
        // The box is centred at x = 1 and z = 2 with half a metre to each side, so the point must
        // lie in its footprint, give or take 0.05.
        Assert.InRange(boxLog.firstPoint.X, 0.45f, 1.55f);
        Assert.InRange(boxLog.firstPoint.Z, 1.45f, 2.55f);
        // The normal points towards the object receiving the callback, so the box sees up and the
        // ground sees down.
        Assert.True(Vector3.Distance(boxLog.firstNormal, Vector3.UnitY) < 0.05f, $"normal {boxLog.firstNormal}");
        Assert.True(Vector3.Distance(groundLog.firstNormal, -Vector3.UnitY) < 0.05f, $"normal {groundLog.firstNormal}");
        // Fallen 2.5 m: about 7 m/s; the ground moves up relative to the box.
        Assert.InRange(boxLog.relativeVelocity.Y, 5.5f, 7.6f);
        Assert.Equal(-boxLog.relativeVelocity, groundLog.relativeVelocity);
        // It rests on the ground, and its transform shows it.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ChildColliderBelongsToTheBodyAndReportsToBothObjects()
    {
        using var t = new TestHost();
        PhysicsScene.Ground(t.Scene);
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactRecorder>();
        var foot = new SceneObject("Foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
        var footCol = foot.AddComponent<SphereCollider>();
        footCol.Radius = 0.25f;
        var footLog = foot.AddComponent<ContactRecorder>();
        // The hierarchy is complete before it joins the scene, so the body can pick up the foot's
        // collider from the start.
        t.Scene.Add(root);

        t.Step(120);

        Assert.Same(rb, footCol.AttachedRigidbody);
        Assert.Equal(1, footLog.collisionEnters);
        Assert.Equal(1, rootLog.collisionEnters);
        // The sphere rests on the ground; the body's transform carries its child.
        Assert.InRange(foot.Transform.Position.Y, 0.23f, 0.27f);
        // The root has no collider itself and stands on the foot: 0.75 of offset plus 0.25 of
        // radius puts it at 1.
        Assert.InRange(root.Transform.Position.Y, 0.98f, 1.02f);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void LayerMatrixDecidesWhetherBodiesCollide(bool ignore, int expectedEnters)
    {
        using var t = new TestHost();
        try
        {
            // The layer table is shared by the whole process, not owned by this host, hence the
            // reset in the finally block; otherwise later tests would inherit the ignored pair.
            // The ground keeps layer 0.
            Engine.Physics.IgnoreLayerCollision(0, 12, ignore);
            var ground = PhysicsScene.Ground(t.Scene);
            var box = PhysicsScene.Body(t.Scene, "Box", new Vector3(0f, 2f, 0f), Vector3.One);
            box.SceneObject.Layer = 12;
            var log = box.SceneObject.AddComponent<ContactRecorder>();

            t.Step(90);

            Assert.Equal(expectedEnters, log.collisionEnters);
            // In 1.5 s an unhindered box falls about 11 m, far past this mark, so a box caught by
            // the ground cannot pass.
            if (ignore) Assert.True(box.Transform.Position.Y < -1f, "the box falls through the ground");
            else Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
        }
        finally { Engine.Physics.ResetLayerCollisions(); }
    }
}
