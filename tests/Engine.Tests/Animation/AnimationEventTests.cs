using Longshot.Engine;

namespace Longshot.Engine.Tests.Animation;

public class AnimationEventTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> calls = new();
        public void Hit() => calls.Add("Hit");
        public void Amount(float v) => calls.Add($"Amount {v}");
        public void Count(int v) => calls.Add($"Count {v}");
        public void Say(string s) => calls.Add($"Say {s}");
        public void Ready(bool b) => calls.Add($"Ready {b}");
        public void Plain() => calls.Add("Plain");
    }

    private static (AnimatorRig rig, Receiver receiver) Make(AnimationClip clip)
    {
        var c = new AnimatorController();
        c.AddState("S", clip);
        var rig = new AnimatorRig(c);
        return (rig, rig.root.AddComponent<Receiver>());
    }

    [Theory]
    // looping, event time, animator speed, frame time, frames, expected calls (clip of 1 s)
    [InlineData(false, 0.5f, 1f, 0.1f, 30, 1)]   // once per pass, however long it holds at the end
    [InlineData(false, 0.5f, 3f, 0.3f, 3, 1)]    // a frame that jumps over the key still fires it
    [InlineData(false, 1f, 1f, 0.1f, 20, 1)]     // a key at the very end fires once
    [InlineData(false, 0f, 1f, 0.1f, 10, 1)]     // a key at the start fires on entry
    [InlineData(true, 0.5f, 1f, 0.1f, 4, 0)]
    [InlineData(true, 0.5f, 1f, 0.1f, 30, 3)]    // every loop
    [InlineData(true, 0f, 1f, 0.1f, 25, 3)]      // at 0, 1 and 2
    [InlineData(true, 0.5f, 10f, 0.25f, 2, 5)]   // 2.5 loops per frame fire 2 or 3 times a frame
    public void Events_fire_once_per_pass_at_their_key(bool loop, float at, float speed, float dt, int frames, int expected)
    {
        var clip = AnimatorRig.Hold("clip", 0f, 1f, loop);
        clip.AddEvent(at, "Hit");
        var (rig, receiver) = Make(clip);
        using var _ = rig;
        rig.animator.speed = speed;
        rig.Step(frames, dt);
        Assert.Equal(expected, receiver.calls.Count);
    }

    [Fact]
    public void Events_pass_their_argument_and_reach_only_enabled_behaviours()
    {
        var clip = AnimatorRig.Hold("clip", 0f, 1f, loop: false);
        clip.AddEvent(0.2f, "Amount", 2.5f);
        clip.AddEvent(0.1f, "Count", 7);
        clip.AddEvent(0.3f, "Say", "go");
        clip.AddEvent(0.4f, "Ready", true);
        clip.AddEvent(0.5f, "Plain", 3);           // an operation without a parameter takes it all the same
        var (rig, receiver) = Make(clip);
        using var _ = rig;
        var off = rig.root.AddComponent<Receiver>();
        off.Enabled = false;
        rig.Step(10);
        Assert.Equal(new[] { "Count 7", "Amount 2.5", "Say go", "Ready True", "Plain" }, receiver.calls);
        Assert.Empty(off.calls);
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_once()
    {
        var clip = AnimatorRig.Hold("clip", 0f, 0.2f, loop: true);
        clip.AddEvent(0.1f, "Nobody");
        var (rig, _) = Make(clip);
        using var r = rig;
        rig.Step(20);
        Assert.Equal(1, rig.LogLines("'Nobody'"));
    }

    [Fact]
    public void Both_states_of_a_cross_fade_fire_their_events()
    {
        var a = AnimatorRig.Hold("a", 0f, 1f, loop: true);
        a.AddEvent(0.5f, "Hit");
        var b = AnimatorRig.Hold("b", 1f, 1f, loop: false);
        b.AddEvent(0.1f, "Plain");
        var c = new AnimatorController();
        c.AddTrigger("go");
        var sa = c.AddState("A", a);
        var sb = c.AddState("B", b);
        sa.AddTransition(sb, 0.5f).If("go");
        using var rig = new AnimatorRig(c);
        var receiver = rig.root.AddComponent<Receiver>();
        rig.Step(3);
        rig.animator.SetTrigger("go");
        rig.Step(6);   // A passes 0.5 while it fades out; B passes 0.1 while it fades in
        Assert.Equal(new[] { "Hit", "Plain" }, receiver.calls);
    }

    [Fact]
    public void A_handler_that_deactivates_the_object_stops_the_rest()
    {
        var clip = AnimatorRig.Hold("clip", 0f, 1f, loop: false);
        clip.AddEvent(0.1f, "Off");
        clip.AddEvent(0.1f, "Hit");
        var c = new AnimatorController();
        c.AddState("S", clip);
        using var rig = new AnimatorRig(c);
        var stopper = rig.root.AddComponent<Stopper>();
        rig.Step(3);
        Assert.Equal(1, stopper.offs);
        Assert.Equal(0, stopper.hits);
    }

    private sealed class Stopper : Behaviour
    {
        public int offs, hits;
        public void Off() { offs++; SceneObject.SetActive(false); }
        public void Hit() => hits++;
    }
}
