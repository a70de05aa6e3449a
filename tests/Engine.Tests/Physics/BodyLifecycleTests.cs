/*
 * Follows rigid bodies and colliders as they enter, leave and re-enter the simulation, and checks
 * that the warm-up of the physics engine stays apart from the loaded scene. Tests build objects
 * through PhysicsScene, advance a TestHost by frames, then read transforms, contact counters or
 * raycasts. Creation and changes are followed by at least one step before their effect in the
 * simulation is checked.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

public class BodyLifecycleTests
{
    [Fact]
    public void ClonedBodiesAreIndependent()
    {
        using var t = new TestHost();
        PhysicsScene.Ground(t.Scene);
        // The template is never added to a scene, which is why its own body must stay out of the
        // simulation while its clones take part.
        var template = new SceneObject("Crate");
        template.AddComponent<Rigidbody>();
        template.AddComponent<BoxCollider>();
        var a = SceneObject.Instantiate(template, new Vector3(-2f, 3f, 0f), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(2f, 3f, 0f), Quaternion.Identity);
        var ra = a.GetComponent<Rigidbody>()!;
        var rbB = b.GetComponent<Rigidbody>()!;

        t.Step(2);
        Assert.True(ra.IsInSimulation && rbB.IsInSimulation);
        Assert.False(template.GetComponent<Rigidbody>()!.IsInSimulation);
        ra.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        t.Step(120);

        Assert.True(ra.Transform.Position.Z > 2f, "the pushed clone moved");
        Assert.Equal(0f, rbB.Transform.Position.Z, 3);
        // A one-metre crate rests with its centre half a metre above the ground's top face at y =
        // 0.
        Assert.InRange(rbB.Transform.Position.Y, 0.48f, 0.52f);
        Assert.Equal(2f, rbB.Transform.Position.X, 3);

        // A clone of a live body gets its own body too.
        var c = SceneObject.Instantiate(b, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        t.Step(1);
        var rc = c.GetComponent<Rigidbody>()!;
        Assert.True(rc.IsInSimulation);
        Assert.True(rc.Transform.Position.Y > 4f);
        Assert.InRange(rbB.Transform.Position.Y, 0.48f, 0.52f);
    }

    public enum Removal { DeactivateObject, DisableCollider, DestroyObject, RemoveBody }

    /// <summary>
    /// The box rests on the ground while inside a trigger zone, so each way of removing it must end
    /// both a collision and a trigger overlap. A missing exit would leave listeners believing that
    /// the contact goes on.
    /// </summary>
    [Theory]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.RemoveBody)]
    public void TakingABodyOutOfTheSimulationEndsItsContactsWithExits(Removal how)
    {
        using var t = new TestHost();
        var ground = PhysicsScene.Ground(t.Scene);
        var groundLog = ground.SceneObject.AddComponent<ContactRecorder>();
        var zone = PhysicsScene.StaticBox(t.Scene, "Zone", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsScene.Body(t.Scene, "Box", new Vector3(0f, 1f, 0f), Vector3.One);
        t.Step(60);
        Assert.Equal(1, groundLog.collisionEnters);
        Assert.Equal(1, zoneLog.triggerEnters);

        var obj = box.SceneObject;
        switch (how)
        {
            case Removal.DeactivateObject: obj.SetActive(false); break;
            case Removal.DisableCollider: obj.GetComponent<BoxCollider>()!.Enabled = false; break;
            case Removal.DestroyObject: SceneObject.Destroy(obj); break;
            // Destroying the body alone would leave its collider behind as a static one, which the
            // ray below would still hit, so the collider is switched off as well.
            case Removal.RemoveBody: SceneObject.Destroy(box); obj.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        t.Step(2);

        Assert.Equal(1, groundLog.collisionExits);
        Assert.Equal(1, zoneLog.triggerExits);
        // The ray runs from y = 3 down to 0.5, stopping short of the ground. A box still present
        // would be hit at its top, near y = 1. The zone's top is there too, so the expected miss
        // also shows that this call passes over triggers.
        Assert.False(Engine.Physics.Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 2.5f), $"hit {hit.collider}");

        // Just the deactivated object is brought back; it must enter both contacts anew, raising
        // each count to 2.
        if (how != Removal.DeactivateObject) return;
        obj.SetActive(true);
        t.Step(30);
        Assert.Equal(2, groundLog.collisionEnters);
        Assert.Equal(2, zoneLog.triggerEnters);
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void StaticColliderWithoutBodyFollowsItsTransform()
    {
        using var t = new TestHost();
        var wall = PhysicsScene.StaticBox(t.Scene, "Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        t.Step(1);
        // The wall has no body to move, so the next step must carry the new transform over to its
        // collider. Its near face is then at 8 - 0.5 = 7.5.
        wall.Transform.Position = new Vector3(0f, 0f, 8f);
        t.Step(1);
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(7.5f, hit.distance, 3);
    }

    [Fact]
    public void SlowMotionStepsFollowTheEngineStepLength()
    {
        using var t = new TestHost();
        var box = PhysicsScene.Body(t.Scene, "Box", new Vector3(0f, 10f, 0f), Vector3.One);
        t.Host.Clock.TimeScale = 0.1f;
        t.Host.Clock.FixedDeltaTime = 0.002f;
        long steps = t.Host.Clock.StepCount;
        t.Step(60);
        // One real second at a tenth: 0.1 s of game time in 50 steps of 0.002 s.
        Assert.Equal(50, t.Host.Clock.StepCount - steps);
        // After 0.1 s of fall at about 9.8 m/s² the speed is near 0.98 m/s and the drop near 0.05
        // m.
        Assert.InRange(box.Velocity.Y, -1.02f, -0.94f);
        Assert.InRange(box.Transform.Position.Y, 10f - 0.055f, 10f - 0.045f);
    }

    /// <summary>
    /// Two runs in separate hosts must end in bit-identical poses for 17 bodies, the ragdoll's 11
    /// and 6 crates. Anything that varies between runs, such as the order in which contacts are
    /// solved, would show up here.
    /// </summary>
    [Fact]
    public void RunsRepeatExactly()
    {
        static ulong Run()
        {
            using var t = new TestHost();
            PhysicsScene.Ground(t.Scene);
            var bodies = RagdollTests.BuildRagdoll(t.Scene, new Vector3(0f, 2f, 0f));
            for (int i = 0; i < 6; i++)
                bodies.Add(PhysicsScene.Body(t.Scene, "Crate" + i, new Vector3(0.3f * i - 0.8f, 3f + i * 0.6f, 0.1f * i), new Vector3(0.4f, 0.4f, 0.4f)));
            t.Step(1);
            bodies[0].AngularVelocity = new Vector3(1f, 0.3f, 2f);
            t.Step(150);
            ulong hash = 14695981039346656037UL;
            foreach (var rb in bodies)
            {
                var p = rb.Transform.Position;
                var q = rb.Transform.Rotation;
                // Raw float bits are mixed in rather than rounded values, so a difference in the
                // last bit changes the hash. The result also depends on the order of the bodies,
                // which is their build order.
                foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                    hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
            }
            return hash;
        }
        Assert.Equal(Run(), Run());
    }
}

public class PhysicsWarmUpTests
{
    [Fact]
    public void The_warm_up_world_steps_on_its_own_and_leaves_nothing_in_the_loaded_scene()
    {
        using var t = new TestHost();
        var crate = t.Scene.CreateObject("Crate");
        crate.AddComponent<BoxCollider>();
        // Without gravity the crate stays at y = 20, where the last ray looks for it.
        crate.AddComponent<Rigidbody>().UseGravity = false;
        crate.Transform.Position = new Vector3(0f, 20f, 0f);
        t.Step(3);
        int roots = t.Scene.Roots.Count;
        int bodies = t.Scene.FindSystem<PhysicsWorld>()!.BodyCount;
        Assert.Equal(1, bodies);

        int parts = 0;
        // The warm-up is an enumeration that does its work as it is walked, so the host's active
        // scene can be checked between its parts.
        foreach (var _ in PhysicsWarmUp.World(t.Host))
        {
            parts++;
            Assert.Same(t.Scene, t.Host.Scenes.Active);
        }
        t.Step();

        Assert.True(parts > 1, "the warm-up ran in one piece");
        Assert.Equal(roots, t.Scene.Roots.Count);
        Assert.Equal(bodies, t.Scene.FindSystem<PhysicsWorld>()!.BodyCount);
        // Its floor lay at the origin: the loaded scene has nothing there.
        Assert.False(Longshot.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        // This ray spans y = 30 to 10 and must find the crate, proving that raycasts still ask the
        // loaded scene's world after the warm-up.
        Assert.True(Longshot.Engine.Physics.Raycast(new Vector3(0f, 30f, 0f), -Vector3.UnitY, 20f));
    }

    [Fact]
    public void The_warm_up_world_steps_on_a_worker_while_the_host_runs_its_frames()
    {
        using var t = new TestHost();
        var crate = t.Scene.CreateObject("Crate");
        crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        crate.Transform.Position = new Vector3(0f, 20f, 0f);
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            // An exception that escaped a thread would end the test process, so it is kept and
            // asserted after Join, when the worker can no longer write it.
            try { foreach (var _ in PhysicsWarmUp.World(t.Host)) { } }
            catch (Exception e) { failed = e; }
        });
        worker.Start();
        // These frames run while the worker may still be stepping its own world. Half a second of
        // fall is about 1.2 m, so the crate stays far above the ray cast below from y = 5.
        for (int i = 0; i < 30; i++) t.Step();
        worker.Join();

        Assert.Null(failed);
        Assert.Equal(1, t.Scene.FindSystem<PhysicsWorld>()!.BodyCount);
        Assert.True(body.Transform.Position.Y < 20f, "the loaded scene's body did not fall meanwhile");
        Assert.False(Longshot.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
    }
}
