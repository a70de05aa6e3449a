/*
 * Pins down when behaviours and scene systems are called within a frame, and what happens when
 * they are switched off, destroyed or throw. Small private behaviours record their calls, the
 * tests step a TestHost by a set number of frames, and the records are then compared. Step lengths
 * matter: a frame of 0.02 s brings one physics step, a frame of 0 s none. A separate test covers
 * component and path lookup through the object tree.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by all recorders so that the order between objects shows. It is static and
        /// outlives a test, so a test that reads it has to clear it first.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string id = "";
        protected override void Awake() => Calls.Add($"{id}.Awake");
        protected override void OnEnable() => Calls.Add($"{id}.OnEnable");
        protected override void Start() => Calls.Add($"{id}.Start");
        protected override void FixedUpdate() => Calls.Add($"{id}.FixedUpdate");
        protected override void Update() => Calls.Add($"{id}.Update");
        protected override void LateUpdate() => Calls.Add($"{id}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{id}.OnDestroy");
    }

    /// <summary>
    /// The id is set after AddComponent, so an Awake run inside that call would be logged with an
    /// empty id. Callers that check the log therefore pass an object that is inactive or not yet in
    /// a scene.
    /// </summary>
    private static Recorder Make(SceneObject o, string id)
    {
        var r = o.AddComponent<Recorder>();
        r.id = id;
        return r;
    }

    [Fact]
    public void Calls_come_in_lifecycle_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        using var t = new TestHost();
        Recorder.Calls.Clear();
        var root = new SceneObject("a");
        Make(root, "a");
        var child = new SceneObject("b", root.Transform);
        Make(child, "b");
        t.Scene.Add(root);
        // One 1/50 s frame at the default 0.02 s step is exactly one physics step.
        t.Step(1, 0.02f);
        // Destroy only marks the object: its callbacks wait for the end of the next frame, in
        // which it still gets Update and LateUpdate.
        SceneObject.Destroy(root);
        Assert.DoesNotContain("a.OnDestroy", Recorder.Calls);
        t.Step(1, 0f);

        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
            "a.Start", "b.Start",
            "a.FixedUpdate", "b.FixedUpdate",
            "a.Update", "b.Update",
            "a.LateUpdate", "b.LateUpdate",
            // second frame (0 s: no physics step), then the deferred destruction, children first
            "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "b.OnDisable", "b.OnDestroy", "a.OnDisable", "a.OnDestroy",
        }, Recorder.Calls);
        Assert.True(root.IsDestroyed);
        Assert.Empty(t.Scene.Roots);
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_frame_calls_and_start_waits_for_activation()
    {
        using var t = new TestHost();
        Recorder.Calls.Clear();
        var o = new SceneObject("x");
        // Switched off before the component is added and before the object enters the scene, so
        // there is no moment at which Awake could run.
        o.SetActive(false);
        var r = Make(o, "x");
        t.Scene.Add(o);
        t.Step(3, 0.02f);
        Assert.Empty(Recorder.Calls); // not even Awake: the object has never been active

        o.SetActive(true);
        t.Step(1, 0.02f);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.FixedUpdate", "x.Update", "x.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // Switching the behaviour off and on gives just one OnDisable and one OnEnable. The two
        // frames in between add nothing, and Awake and Start are not repeated.
        r.Enabled = false;
        t.Step(2, 0.02f);
        r.Enabled = true;
        Assert.Equal(new[] { "x.OnDisable", "x.OnEnable" }, Recorder.Calls);
    }

    /// <summary>
    /// Destroys its victims and then itself from inside Update, while the scene is still going
    /// through its behaviours.
    /// </summary>
    private sealed class Destroyer : Behaviour
    {
        public List<SceneObject> victims = new();
        public int updates;
        protected override void Update()
        {
            updates++;
            foreach (var v in victims) SceneObject.Destroy(v);
            SceneObject.Destroy(SceneObject);
        }
    }

    private sealed class Counter : Behaviour
    {
        public int updates;
        protected override void Update() => updates++;
    }

    [Fact]
    public void Destroying_objects_during_the_update_loop_is_safe_and_they_still_finish_the_frame()
    {
        using var t = new TestHost();
        var counters = new List<Counter>();
        // Created before its victims, so with updates in creation order they are already marked
        // for destruction when their own turn comes.
        var first = t.Scene.CreateObject("destroyer").AddComponent<Destroyer>();
        for (int i = 0; i < 5; i++)
        {
            var o = t.Scene.CreateObject($"c{i}");
            counters.Add(o.AddComponent<Counter>());
            first.victims.Add(o);
        }
        t.Step(1);
        // Exactly one update each: being marked did not cost the victims the rest of this frame.
        Assert.All(counters, c => Assert.Equal(1, c.updates));
        t.Step(3);
        // Still one after three more frames, so they were gone before the second frame began.
        Assert.All(counters, c => Assert.Equal(1, c.updates));
        Assert.Equal(1, first.updates);
        Assert.Empty(t.Scene.Roots);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void One_failing_behaviour_is_logged_with_its_object_and_the_others_still_run()
    {
        using var t = new TestHost();
        // The failing object is made before the good one, so its exception must not end the pass
        // over the behaviours.
        t.Scene.CreateObject("bad").AddComponent<Thrower>();
        var c = t.Scene.CreateObject("good").AddComponent<Counter>();
        t.Step(2);
        // Two updates in two frames: the failure cost the other behaviour nothing in either one.
        Assert.Equal(2, c.updates);
        Assert.True(t.Host.Log.Contains("Update of Thrower on 'bad' failed"));
    }

    [Fact]
    public void Component_lookup_searches_the_object_its_children_and_its_parents()
    {
        using var t = new TestHost();
        var root = t.Scene.CreateObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var c = leaf.AddComponent<Counter>();
        Assert.Same(c, root.GetComponentInChildren<Counter>());
        Assert.Null(root.GetComponent<Counter>());
        // The leaf itself stays active, but an inactive parent makes it inactive in the tree, and
        // the default search passes it over.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.Same(c, root.GetComponentInChildren<Counter>(includeInactive: true));
        var top = root.AddComponent<Recorder>();
        Assert.Same(top, leaf.GetComponentInParent<Recorder>());
        // The path starts below the object it is called on, so "root" is not part of it, and a
        // slash goes down one level.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.Null(root.Transform.Find("mid/nothing"));
    }

    /// <summary>
    /// Throws in two separate phases of the frame. Finding both in the log shows that the failure
    /// in one phase does not keep the system from being called in the other.
    /// </summary>
    private sealed class BrokenSystem : SceneSystem
    {
        public override void PhysicsStep(float dt) => throw new InvalidOperationException("step");
        public override void Animate(float dt) => throw new InvalidOperationException("animate");
    }

    [Fact]
    public void A_failing_scene_system_is_logged_and_the_frames_go_on()
    {
        using var t = new TestHost();
        // Called for its effect: asking for a system the scene does not have yet adds it.
        t.Scene.GetSystem<BrokenSystem>();
        var c = t.Scene.CreateObject("good").AddComponent<Counter>();
        // The step length matters here: each frame must hold a physics step, or PhysicsStep would
        // not be called.
        t.Step(3, 0.02f);
        Assert.Equal(3, c.updates);
        Assert.True(t.Host.Log.Contains("BrokenSystem failed at PhysicsStep"));
        Assert.True(t.Host.Log.Contains("BrokenSystem failed at Animate"));
    }
}
