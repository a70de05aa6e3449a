using System.Collections;
using System.Numerics;
using Longshot.Engine.Tests.Physics;

namespace Longshot.Engine.Tests.Core;

/// <summary>
/// When a routine started inside a frame takes its steps, relative to that frame's and the next
/// frames' physics steps, updates and late updates. Every routine the game starts comes from one
/// of these places, and most begin with a one-frame wait that must not collapse into the frame
/// they were started in.
/// </summary>
public class FrameContractTests
{
    /// <summary>One shared record of the frame points and the routine steps, each tagged with the frame it ran in.</summary>
    private sealed class Journal
    {
        public readonly List<string> lines = new();
        public void Add(string what) => lines.Add($"{what}@{EngineHost.Current.Clock.FrameCount}");

        public int IndexOf(string line)
        {
            int i = lines.IndexOf(line);
            Assert.True(i >= 0, $"'{line}' never happened; the record: {string.Join(" ", lines)}");
            return i;
        }

        /// <summary>The frame of the single line that starts with <paramref name="what"/>.</summary>
        public int FrameOf(string what)
        {
            var line = Assert.Single(lines, l => l.StartsWith(what + "@", StringComparison.Ordinal));
            return int.Parse(line[(line.IndexOf('@') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }

        public void InOrder(params string[] sequence)
        {
            for (int i = 1; i < sequence.Length; i++)
                Assert.True(IndexOf(sequence[i - 1]) < IndexOf(sequence[i]),
                    $"'{sequence[i - 1]}' should come before '{sequence[i]}'; the record: {string.Join(" ", lines)}");
        }
    }

    /// <summary>Marks the frame points: each physics step, the updates and the late updates.</summary>
    private sealed class FramePoints : Behaviour
    {
        public Journal j = null!;
        protected override void FixedUpdate() => j.Add("step");
        protected override void Update() => j.Add("update");
        protected override void LateUpdate() => j.Add("late");
    }

    private static IEnumerator Probe(Journal j, string name)
    {
        j.Add(name + ":first");
        yield return null;
        j.Add(name + ":frame");
        yield return WaitForFixedStep.Instance;
        j.Add(name + ":step");
        yield return WaitForEndOfFrame.Instance;
        j.Add(name + ":end");
    }

    private sealed class FromUpdate : Behaviour
    {
        public Journal j = null!;
        public int atFrame;
        protected override void Update()
        {
            if (Time.FrameCount == atFrame) StartRoutine(Probe(j, "r"));
        }
    }

    private sealed class FromStart : Behaviour
    {
        public Journal j = null!;
        protected override void Start() => StartRoutine(Probe(j, "r"));
    }

    private sealed class FromTrigger : Behaviour
    {
        public Journal j = null!;
        protected override void OnTriggerEnter(Collider other) => StartRoutine(Probe(j, "r"));
    }

    /// <summary>Raises its event from a late update, after the frame's routines have already been stepped.</summary>
    private sealed class LateRaiser : Behaviour
    {
        public readonly Event raised = new();
        public int atFrame;
        protected override void LateUpdate()
        {
            if (Time.FrameCount == atFrame) raised.Invoke();
        }
    }

    private sealed class Listener : Behaviour
    {
        public Journal j = null!;
        public void Begin() => StartRoutine(Probe(j, "r"));
    }

    public enum Site { Update, Start, PhysicsCallback, EventHandlerInLateUpdate }

    [Theory]
    [InlineData(Site.Update)]
    [InlineData(Site.Start)]
    [InlineData(Site.PhysicsCallback)]
    [InlineData(Site.EventHandlerInLateUpdate)]
    public void A_routine_started_inside_a_frame_waits_for_the_next_frame_and_resumes_after_its_updates(Site site)
    {
        using var t = new TestHost();
        // One physics step per frame, so each frame has exactly one step to resume on.
        const float Dt = 0.02f;
        var j = new Journal();
        t.Scene.CreateObject("points").AddComponent<FramePoints>().j = j;
        t.Step(2, Dt);

        int start = t.Host.Clock.FrameCount + 1;
        switch (site)
        {
            case Site.Update:
                var u = t.Scene.CreateObject("starter").AddComponent<FromUpdate>();
                u.j = j; u.atFrame = start;
                break;
            case Site.Start:
                // Added one frame ahead, so that its start call falls inside frame `start`.
                t.Step(1, Dt);
                start = t.Host.Clock.FrameCount;
                t.Scene.CreateObject("starter").AddComponent<FromStart>().j = j;
                break;
            case Site.PhysicsCallback:
                var gate = PhysicsScene.StaticBox(t.Scene, "gate", Vector3.Zero, new Vector3(1f, 1f, 1f), trigger: true);
                gate.SceneObject.AddComponent<FromTrigger>().j = j;
                var runner = PhysicsScene.Body(t.Scene, "runner", new Vector3(-2f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f), kinematic: true);
                runner.SceneObject.AddComponent<TransformMover>().velocity = new Vector3(5f, 0f, 0f);
                break;
            case Site.EventHandlerInLateUpdate:
                var raiser = t.Scene.CreateObject("raiser").AddComponent<LateRaiser>();
                var listener = t.Scene.CreateObject("listener").AddComponent<Listener>();
                listener.j = j;
                raiser.atFrame = start;
                raiser.raised.AddListener(listener.Begin);
                break;
        }
        t.Step(40, Dt);

        // The first step runs at once, where the routine was started.
        int n = j.FrameOf("r:first");
        if (site != Site.PhysicsCallback) Assert.Equal(start, n);
        if (site == Site.PhysicsCallback)
            Assert.True(j.IndexOf($"step@{n}") < j.IndexOf($"r:first@{n}") && j.IndexOf($"r:first@{n}") < j.IndexOf($"update@{n}"),
                "the trigger's routine should start inside the physics step: " + string.Join(" ", j.lines));

        // Its one-frame wait ends in the next frame, after that frame's updates and before its late updates.
        Assert.Equal(n + 1, j.FrameOf("r:frame"));
        j.InOrder($"update@{n + 1}", $"r:frame@{n + 1}", $"late@{n + 1}");
        // A physics-step wait ends at the next step, after the fixed updates and before the frame's updates.
        Assert.Equal(n + 2, j.FrameOf("r:step"));
        j.InOrder($"step@{n + 2}", $"r:step@{n + 2}", $"update@{n + 2}");
        // An end-of-frame wait ends after that frame's late updates, before the next frame begins.
        Assert.Equal(n + 2, j.FrameOf("r:end"));
        j.InOrder($"late@{n + 2}", $"r:end@{n + 2}", $"step@{n + 3}");
    }

    [Fact]
    public void A_routine_started_between_frames_takes_its_one_frame_wait_in_the_coming_frame_after_its_updates()
    {
        using var t = new TestHost();
        var j = new Journal();
        var points = t.Scene.CreateObject("points").AddComponent<FramePoints>();
        points.j = j;
        t.Step(2, 0.02f);

        int coming = t.Host.Clock.FrameCount;
        points.StartRoutine(Probe(j, "r"));
        Assert.Equal($"r:first@{coming}", j.lines[^1]);
        t.Step(1, 0.02f);

        j.InOrder($"step@{coming}", $"update@{coming}", $"r:frame@{coming}", $"late@{coming}");
    }

    private sealed class Writer : Behaviour
    {
        public int value;
        protected override void Update() => value = 1;
        public IEnumerator Overwrite()
        {
            while (true)
            {
                yield return null;
                value = 2;
            }
        }
    }

    [Fact]
    public void A_routine_and_an_update_that_write_the_same_value_leave_the_routine_s_value_for_the_late_updates()
    {
        using var t = new TestHost();
        var w = t.Scene.CreateObject("w").AddComponent<Writer>();
        var seen = new List<int>();
        var reader = t.Scene.CreateObject("reader").AddComponent<LateReader>();
        reader.read = () => seen.Add(w.value);
        w.StartRoutine(w.Overwrite());
        t.Step(3, 0.02f);
        Assert.Equal(new[] { 2, 2, 2 }, seen);
    }

    private sealed class LateReader : Behaviour
    {
        public Action read = () => { };
        protected override void LateUpdate() => read();
    }
}
