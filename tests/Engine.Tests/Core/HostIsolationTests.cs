/*
 * Checks that settings made through static members such as Engine.Physics, Layers and
 * AudioSettings land in the current host and nowhere else. One test runs two hosts on two threads
 * in lockstep, one follows settings into a physics world that is still being built, and one
 * compares the particles of two hosts run one after the other. TestHost makes the host current on
 * its thread, and disposing it clears that again.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Tests.Physics;

namespace Longshot.Engine.Tests.Core;

/// <summary>What the content sets belongs to its host: two hosts, on one thread or two, never see each other's.</summary>
public class HostIsolationTests
{
    private static Vector3 FirstParticle()
    {
        using var t = new TestHost();
        var ps = t.Scene.CreateObject("fx").AddComponent<ParticleSystem>();
        // Automatic play is off, so the explicit Play below is what starts the burst, with its
        // settings already in place.
        ps.playOnAwake = false;
        ps.burstCount = 4;
        ps.Play();
        return ps.particles![0].velocity;
    }

    [Fact]
    public void Two_hosts_on_two_threads_keep_their_own_settings()
    {
        // The threads meet twice: once when both hosts exist, and again when both have made their
        // settings. Without the second meeting a thread could check before the other had written
        // anything, and a leak would go unseen.
        using var gate = new Barrier(2);
        // An assertion that throws on the second thread would bring down the process, so each
        // thread stores its message in its own slot and the test's thread compares the slots at
        // the end.
        var failures = new string?[2];
        void Run(int n)
        {
            try
            {
                using var t = new TestHost();
                gate.SignalAndWait();
                // Each sets its own, then both look after the other has set its.
                Engine.Physics.IgnoreLayerCollision(9, 10 + n);
                Engine.Physics.Gravity = new Vector3(0f, -1f - n, 0f);
                Layers.Define(20, "mine " + n);
                AudioSettings.Volume = 0.25f * (n + 1);
                DebugDraw.Enabled = n == 1;
                gate.SignalAndWait();
                Assert.Same(t.Host, EngineHost.Current);
                Assert.True(Engine.Physics.GetIgnoreLayerCollision(9, 10 + n));
                // This is the other host's pair: for n = 0 this host set 9/10 and the other 9/11,
                // and for n = 1 it is the reverse.
                Assert.False(Engine.Physics.GetIgnoreLayerCollision(9, 11 - n));
                Assert.Equal(-1f - n, Engine.Physics.Gravity.Y);
                Assert.Equal("mine " + n, Layers.LayerToName(20));
                Assert.Equal(0.25f * (n + 1), AudioSettings.Volume);
                Assert.Equal(n == 1, DebugDraw.Enabled);
                // Cloning at once on both threads: each clone has its own working state.
                var template = new SceneObject("template " + n);
                new SceneObject("child").Transform.SetParent(template.Transform, false);
                for (int i = 0; i < 300; i++)
                {
                    var copy = Cloner.Clone(template, null, t.Scene);
                    Assert.Equal("template " + n, copy.Name);
                    // The child must hang under the copy's own transform, not the template's or
                    // that of a clone made on the other thread.
                    Assert.Same(copy.Transform, copy.Transform.GetChild(0).Parent);
                }
            }
            catch (Exception e) { failures[n] = e.Message; }
        }
        var other = new Thread(() => Run(1));
        other.Start();
        Run(0);
        Assert.True(other.Join(TimeSpan.FromSeconds(30)), "the second host's thread did not finish in 30 s");
        Assert.Equal(new string?[2], failures);
        // Run(0) used this thread and has disposed its host, so none may be left as current here.
        Assert.Null(EngineHost.CurrentOrNull);
    }

    [Fact]
    public void A_new_world_takes_what_the_content_set_at_start_up_and_a_change_reaches_a_scene_being_built()
    {
        using var t = new TestHost();
        // These are set before the new scene is built, so its world has to pick them up when it is
        // made.
        Engine.Physics.IgnoreLayerCollision(9, 12);
        Engine.Physics.Gravity = new Vector3(0f, -3f, 0f);
        Engine.Physics.TeleportDistance = 2f;
        PhysicsWorld? staged = null;
        t.Host.Scenes.Register(4, "Built", scene => Steps(scene));
        IEnumerable<float> Steps(Scene scene)
        {
            PhysicsScene.Ground(scene);
            staged = scene.FindSystem<PhysicsWorld>();
            yield return 0.5f;
            // Set while the scene is built behind the loaded one: its world has it too.
            Engine.Physics.IgnoreLayerCollision(9, 13);
            yield return 1f;
        }
        var op = t.Host.Scenes.LoadAsync(4);
        // Without this the load would wait before activation, and StepUntil would use up its 10
        // frames.
        op.AllowSceneActivation = true;
        Assert.True(t.Host.StepUntil(() => op.IsDone, 10), "the scene in steps was not loaded in 10 frames");

        var w = t.Host.Scenes.Active!.FindSystem<PhysicsWorld>()!;
        // The world that was staged is the one that goes live, so the change made between the
        // steps was not lost to a replacement.
        Assert.Same(staged, w);
        Assert.False(w.LayerCollisions.Collides(9, 12));
        // The pair was set as 9, 13 and is asked for as 13, 9: the order of the layers must not
        // matter.
        Assert.False(w.LayerCollisions.Collides(13, 9));
        Assert.True(w.LayerCollisions.Collides(9, 11));
        Assert.Equal(-3f, w.Gravity.Y);
        Assert.Equal(2f, w.TeleportDistance);
        // The world of a host that set nothing collides everything.
        using var fresh = new TestHost();
        Assert.True(PhysicsScene.Ground(fresh.Scene).SceneObject.Scene!.GetSystem<PhysicsWorld>().LayerCollisions.Collides(9, 12));
    }

    /// <summary>
    /// Each call makes and disposes its own host. Equal velocities show that the first host's use
    /// of random numbers does not shift where the second one starts.
    /// </summary>
    [Fact]
    public void A_hosts_particles_do_not_depend_on_the_hosts_before_it() =>
        Assert.Equal(FirstParticle(), FirstParticle());
}
