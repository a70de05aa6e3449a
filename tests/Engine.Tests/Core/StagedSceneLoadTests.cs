using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

/// <summary>Scenes built in steps behind a loading scene: one step a frame, nothing of them live until activation.</summary>
public class StagedSceneLoadTests
{
    private sealed class Ticker : Behaviour
    {
        public int updates;
        public bool gone;
        protected override void Update() => updates++;
        protected override void OnDestroy() => gone = true;
    }

    private static readonly List<Ticker> s_built = new();

    private static IEnumerable<float> ThreeSteps(Scene scene)
    {
        for (int i = 0; i < 3; i++)
        {
            s_built.Add(scene.CreateObject("part " + i).AddComponent<Ticker>());
            // A clone made during a step goes to the scene being built, not to the loaded one.
            var template = new SceneObject("template");
            s_built.Add(SceneObject.Instantiate(template).AddComponent<Ticker>());
            yield return (i + 1) / 3f;
        }
    }

    [Fact]
    public void A_scene_in_steps_is_built_a_step_a_frame_and_runs_only_once_activated()
    {
        s_built.Clear();
        using var t = new TestHost();
        var loading = t.Scene;
        t.Host.Scenes.Register(5, "Staged", ThreeSteps);
        var op = t.Host.Scenes.LoadAsync(5);

        t.Step();
        Assert.Equal(2, s_built.Count);
        Assert.Equal(0.3f, op.Progress, 3);
        Assert.Same(loading, t.Host.Scenes.Active);
        Assert.All(s_built, b => Assert.Equal("Staged", b.SceneObject.Scene!.Name));
        t.Step(3);
        Assert.Equal(6, s_built.Count);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.All(s_built, b => Assert.Equal(0, b.updates));
        Assert.Same(loading, t.Host.Scenes.Active);

        op.AllowSceneActivation = true;
        t.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal("Staged", t.Host.Scenes.Active!.Name);
        Assert.True(loading.IsUnloaded);
        Assert.All(s_built, b => Assert.True(b.updates >= 1, "a built behaviour did not run after activation"));
    }

    [Fact]
    public void Loaded_at_once_every_step_runs_and_a_replaced_half_built_scene_is_thrown_away()
    {
        s_built.Clear();
        using var t = new TestHost();
        t.Host.Scenes.Register(5, "Staged", ThreeSteps);
        t.Host.Scenes.Register(6, "Plain", s => s.CreateObject("plain"));

        t.Host.Scenes.LoadAsync(5);
        t.Step();
        var half = s_built.ToArray();
        t.Host.Scenes.LoadNow(6);
        Assert.All(half, b => Assert.True(b.gone, "a half-built scene's objects were not destroyed"));

        s_built.Clear();
        t.Host.Scenes.LoadNow(5);
        Assert.Equal(6, s_built.Count);
        Assert.Equal("Staged", t.Host.Scenes.Active!.Name);
    }

    private sealed class Starter : Behaviour
    {
        public static readonly List<string> order = new();
        public static readonly List<Starter> all = new();
        public int starts, updates;
        protected override void Awake() => all.Add(this);
        public bool spawn;
        protected override void Start()
        {
            starts++;
            order.Add(Name);
            // What a start makes starts at the next round of start calls, as in a frame.
            if (spawn) SceneObject.Instantiate(new SceneObject("spawned")).AddComponent<Starter>();
        }
        protected override void Update() => updates++;
    }

    private static readonly List<string> s_seen = new();

    private static IEnumerable<float> StartsWhileBuilt(Scene scene)
    {
        scene.CreateObject("first").AddComponent<Starter>().spawn = true;
        scene.CreateObject("second").AddComponent<Starter>();
        s_seen.Add(scene.IsStaged ? "staged" : "loaded");
        yield return 0.5f;
        if (!scene.IsStaged) yield break;
        scene.RunStartCalls();
        s_seen.Add(string.Join(",", Starter.order));
        yield return 0.8f;
        scene.RunStartCalls();
        s_seen.Add(string.Join(",", Starter.order));
        yield return 1f;
    }

    [Fact]
    public void A_scene_built_in_steps_can_run_its_start_calls_before_it_is_shown_and_they_do_not_run_again()
    {
        Starter.order.Clear();
        Starter.all.Clear();
        s_seen.Clear();
        using var t = new TestHost();
        t.Host.Scenes.Register(5, "Staged", StartsWhileBuilt);
        var op = t.Host.Scenes.LoadAsync(5);
        op.AllowSceneActivation = true;
        t.Step(4);
        Assert.True(op.IsDone);
        var scene = t.Host.Scenes.Active!;
        Assert.False(scene.IsStaged);
        Assert.Equal(new[] { "staged", "first,second", "first,second,spawned" }, s_seen);

        t.Step(2);
        var starters = Starter.all;
        Assert.Equal(3, starters.Count);
        Assert.All(starters, s => Assert.Equal(1, s.starts));
        Assert.All(starters, s => Assert.Equal(2, s.updates));
        // A loaded scene starts its behaviours itself, in its frames.
        Assert.Throws<InvalidOperationException>(() => scene.RunStartCalls());
    }

    [Fact]
    public void Loaded_at_once_a_scene_is_never_staged_and_starts_in_its_first_frame()
    {
        Starter.order.Clear();
        Starter.all.Clear();
        s_seen.Clear();
        using var t = new TestHost();
        t.Host.Scenes.Register(5, "Staged", StartsWhileBuilt);
        t.Host.Scenes.LoadNow(5);
        Assert.Equal(new[] { "loaded" }, s_seen);
        Assert.Empty(Starter.order);
        t.Step();
        Assert.Equal(new[] { "first", "second", "spawned" }, Starter.order);
    }

    private sealed class Waiter : Behaviour
    {
        public static Waiter? last;
        public int afterFrame = -1, afterSecond = -1, afterRealSecond = -1, invoked = -1;
        protected override void Awake() => last = this;
        protected override void Start()
        {
            StartRoutine(OneFrame());
            StartRoutine(OneSecond());
            StartRoutine(OneRealSecond());
            Invoke(nameof(Called), 0.5f);
        }
        private int Frame => SceneObject.Scene!.Host.Clock.FrameCount;
        private IEnumerator<object?> OneFrame() { yield return null; afterFrame = Frame; }
        private IEnumerator<object?> OneSecond() { yield return new WaitSeconds(1f); afterSecond = Frame; }
        private IEnumerator<object?> OneRealSecond() { yield return new WaitRealSeconds(1f); afterRealSecond = Frame; }
        public void Called() => invoked = Frame;
    }

    private static IEnumerable<float> WaiterStartsWhileBuilt(Scene scene)
    {
        scene.CreateObject("waiter").AddComponent<Waiter>();
        yield return 0.5f;
        scene.RunStartCalls();
        yield return 1f;
    }

    /// <summary>When each wait ended, counted in frames from the scene's first frame.</summary>
    private static (int, int, int, int) WaitsEnded(int first)
    {
        var w = Waiter.last!;
        return (w.afterFrame - first, w.invoked - first, w.afterSecond - first, w.afterRealSecond - first);
    }

    [Fact]
    public void Waits_and_delayed_calls_begun_by_a_start_behind_the_loading_screen_count_from_the_first_frame_the_scene_shows()
    {
        (int, int, int, int) behind, inFirstFrame;
        using (var t = new TestHost())
        {
            t.Host.Scenes.Register(5, "Staged", WaiterStartsWhileBuilt);
            var op = t.Host.Scenes.LoadAsync(5);
            // Built and started, the scene waits two seconds behind the loading screen.
            t.Step(123);
            op.AllowSceneActivation = true;
            t.Step();
            Assert.True(op.IsDone);
            int first = t.Host.Clock.FrameCount;
            t.Step(90);
            behind = WaitsEnded(first);
        }
        using (var t = new TestHost())
        {
            t.Host.Scenes.Register(6, "AtOnce", s => s.CreateObject("waiter").AddComponent<Waiter>());
            t.Host.Scenes.LoadNow(6);
            int first = t.Host.Clock.FrameCount;
            t.Step(90);
            inFirstFrame = WaitsEnded(first);
        }

        Assert.Equal(inFirstFrame, behind);
        // The frame wait ends in the second frame, the delays half a second and a second on.
        Assert.Equal((1, 29, 59, 60), behind);
    }
}
