/*
 * Checks what an Animator writes to scene objects while its controller plays: time, curves,
 * layers, blend trees, component members and clones. Each test builds an AnimatorController, wraps
 * it in an AnimatorRig, adds any further objects or components, then steps a fixed number of
 * frames and compares the result with values worked out by hand. Step defaults to 0.1 s a frame
 * and the first step already advances the clip, so n default steps at speed 1 put it at n × 0.1 s.
 * Gauge and Inner serve only as targets for the component curves.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Sixty frames of 1/60 s make one real second, half of the 2 s clip, so normalized time is 0.5
    /// × speed × time scale: speed 2 at scale 0.1 gives 0.1. UnscaledTime leaves the scale out,
    /// which is why a scale of 0 still gives 0.5. A speed of -1 from the start must stay at 0, not
    /// go below it or wrap round the looping clip.
    /// </summary>
    [Theory]
    // animator speed, time scale, update mode, normalized time after one real second (clip of 2 s)
    [InlineData(1f, 1f, AnimatorUpdateMode.Normal, 0.5f)]
    [InlineData(0.5f, 1f, AnimatorUpdateMode.Normal, 0.25f)]
    [InlineData(1f, 0.1f, AnimatorUpdateMode.Normal, 0.05f)]
    [InlineData(2f, 0.1f, AnimatorUpdateMode.Normal, 0.1f)]
    [InlineData(1f, 0f, AnimatorUpdateMode.Normal, 0f)]
    [InlineData(1f, 0f, AnimatorUpdateMode.UnscaledTime, 0.5f)]
    [InlineData(1f, 0.1f, AnimatorUpdateMode.UnscaledTime, 0.5f)]
    [InlineData(-1f, 1f, AnimatorUpdateMode.Normal, 0f)]
    public void Playback_follows_speed_and_time_scale(float speed, float timeScale, AnimatorUpdateMode mode, float expected)
    {
        var c = new AnimatorController();
        c.AddState("S", AnimatorRig.Hold("s", 0f, 2f));
        using var rig = new AnimatorRig(c);
        rig.animator.speed = speed;
        rig.animator.updateMode = mode;
        rig.host.Host.Clock.TimeScale = timeScale;
        rig.Step(60, 1f / 60f);
        Assert.Equal(expected, rig.animator.GetCurrentStateInfo().normalizedTime, 3);
    }

    [Fact]
    public void Curves_move_bones_and_leave_the_others_alone()
    {
        var clip = new AnimationClip("wave", 1f, loop: false);
        clip.Position("Bone", (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0))).With(KeyInterpolation.Linear);
        clip.Euler("Bone/Tip", (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))).With(KeyInterpolation.Linear);
        clip.Scale("Bone", (0f, Vector3.One), (1f, new Vector3(3, 3, 3))).With(KeyInterpolation.Linear);
        clip.Active("Bone/Tip", (0f, true), (0.5f, false));
        var c = new AnimatorController();
        c.AddState("S", clip);
        using var rig = new AnimatorRig(c);
        // Tip joins the hierarchy before the first step, so the path "Bone/Tip", counted from the
        // animator's object, leads somewhere when the clip starts to play.
        var tip = new SceneObject("Tip");
        tip.Transform.SetParent(rig.bone, false);
        var free = new SceneObject("Free");
        free.Transform.SetParent(rig.bone, false);
        free.Transform.LocalPosition = new Vector3(5, 5, 5);

        // Four frames reach 0.4 s: x is 2 × 0.4, the scale 1 + 2 × 0.4 and the turn 90° × 0.4. The
        // Active key at 0.5 s still lies ahead; two more frames pass it.
        rig.Step(4);
        Assert.Equal(0.8f, rig.X, 4);
        Assert.Equal(1.8f, rig.bone.LocalScale.Y, 4);
        Assert.Equal(36f, Mathx.Angle(Quaternion.Identity, tip.Transform.LocalRotation), 2);
        Assert.True(tip.ActiveSelf);
        Assert.Equal(new Vector3(5, 5, 5), free.Transform.LocalPosition);
        rig.Step(2);
        Assert.False(tip.ActiveSelf);
    }

    [Fact]
    public void A_value_only_some_states_animate_returns_to_its_rest_value_in_the_others()
    {
        var a = AnimatorRig.Hold("a", 0f);
        var b = AnimatorRig.Hold("b", 10f);
        b.Position("Other", (0f, new Vector3(3, 0, 0)));
        var c = new AnimatorController();
        c.AddBool("b");
        var sa = c.AddState("A", a);
        var sb = c.AddState("B", b);
        sa.AddTransition(sb, 0f).If("b");
        sb.AddTransition(sa, 0f).IfNot("b");
        using var rig = new AnimatorRig(c);
        var other = new SceneObject("Other");
        other.Transform.SetParent(rig.root.Transform, false);
        // Only clip "b" drives Other, so its rest value is this 1, set before the first step.
        // State A has no curve for it and must still bring it back after B has written 3.
        other.Transform.LocalPosition = new Vector3(1, 0, 0);
        rig.Step(1);
        Assert.Equal(1f, other.Transform.LocalPosition.X);
        rig.animator.SetBool("b", true);
        rig.Step(1);
        Assert.Equal(3f, other.Transform.LocalPosition.X);
        rig.animator.SetBool("b", false);
        rig.Step(1);
        Assert.Equal(1f, other.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_override_layer_blends_by_its_weight_over_the_base()
    {
        var c = new AnimatorController();
        c.AddState("Base", AnimatorRig.Hold("base", 0f));
        var upper = c.AddLayer("Upper", 0.25f);
        upper.AddState("Raise", AnimatorRig.Hold("raise", 8f));
        using var rig = new AnimatorRig(c);
        rig.Step(1);
        // The base gives 0 and layer 1 gives 8 at weight 0.25, so x is 0 × 0.75 + 8 × 0.25 = 2. At
        // weight 1 the base no longer shows.
        Assert.Equal(2f, rig.X, 4);
        rig.animator.SetLayerWeight(1, 1f);
        rig.Step(1);
        Assert.Equal(8f, rig.X, 4);
    }

    [Fact]
    public void A_one_dimensional_blend_tree_mixes_its_clips_by_the_parameter()
    {
        var c = new AnimatorController();
        c.AddFloat("SpeedWalk");
        c.AddState("Run", BlendTree.Simple1D("run", "SpeedWalk", (AnimatorRig.Hold("walk", 0f, 1f), 0f), (AnimatorRig.Hold("sprint", 4f, 0.5f), 1f)));
        using var rig = new AnimatorRig(c);
        rig.animator.SetFloat("SpeedWalk", 0.25f);
        rig.Step(1);
        // The parameter lies a quarter of the way from walk's threshold 0 to sprint's threshold 1,
        // so the weights are 0.75 and 0.25 and x is 0.75 × 0 + 0.25 × 4 = 1.
        Assert.Equal(1f, rig.X, 4);
        Assert.Equal(0.875f, rig.animator.GetCurrentStateInfo().length, 4);   // the weighted mean of 1 s and 0.5 s
    }

    [Fact]
    public void A_missing_parameter_is_logged_once_per_name_and_animator()
    {
        var c = new AnimatorController();
        c.AddBool("real");
        c.AddState("S", AnimatorRig.Hold("s", 0f));
        using var rig = new AnimatorRig(c);
        var second = rig.host.Scene.CreateObject("Second").AddComponent<Animator>();
        second.controller = c;
        for (int i = 0; i < 5; i++)
        {
            rig.animator.SetBool("nope", true);
            rig.animator.SetTrigger("real");     // a bool is not a trigger
            second.SetFloat("nope", 1f);
            Assert.Equal(0f, second.GetFloat("nope"));
            rig.Step(1);
        }
        // Two animators miss 'nope', one line each over five rounds; the second one's setter and
        // getter share theirs. A parameter of the wrong kind is reported too, and the bool keeps
        // its value.
        Assert.Equal(2, rig.LogLines("no parameter 'nope'"));
        Assert.Equal(1, rig.LogLines("'real'"));
        Assert.False(rig.animator.GetBool("real"));
    }

    /// <summary>
    /// The start values differ from what the clip gives at 0.5 s, so a member that is not driven
    /// fails its assertion. Between them the members cover plain fields, a property and a field
    /// reached through another object.
    /// </summary>
    private sealed class Gauge : Behaviour
    {
        public float fill = -1f;
        public Color Tint { get; set; } = Color.White;
        public Vector2 size = new(-1, -1);
        public Inner inner = new();
    }

    private sealed class Inner
    {
        public float value = -1f;
    }

    [Fact]
    public void Component_properties_are_driven_by_type_name_and_member()
    {
        var clip = new AnimationClip("panel", 1f);
        // An empty path addresses the animator's own object, where Gauge sits. The type can be
        // given by name or as a Type, and a dotted member walks into a nested object.
        clip.Float("", "Gauge", "fill", (0f, 0f), (1f, 1f)).With(KeyInterpolation.Linear);
        clip.Color("", typeof(Gauge), "Tint", (0f, Color.Clear), (1f, new Color(1, 0, 0, 1))).With(KeyInterpolation.Linear);
        clip.Vector2("", "Gauge", "size", (0f, Vector2.Zero), (1f, new Vector2(100, 50))).With(KeyInterpolation.Linear);
        clip.Float("", "Gauge", "inner.value", (0f, 0f), (1f, 4f)).With(KeyInterpolation.Linear);
        clip.Float("", "Gauge", "missing", (0f, 0f));
        var c = new AnimatorController();
        c.AddState("Show", clip);
        using var rig = new AnimatorRig(c);
        var g = rig.root.AddComponent<Gauge>();
        // Five frames reach the middle of the linear curves, so each value is half its end value:
        // the size's Y is 50 / 2 = 25. The curve for 'missing' logs once, not once a frame, and
        // does not stop the others.
        rig.Step(5);
        Assert.Equal(0.5f, g.fill, 4);
        Assert.Equal(0.5f, g.Tint.a, 4);
        Assert.Equal(25f, g.size.Y, 3);
        Assert.Equal(2f, g.inner.value, 4);
        Assert.Equal(1, rig.LogLines("'missing'"));
    }

    [Fact]
    public void A_clone_shares_the_controller_but_plays_on_its_own()
    {
        var c = new AnimatorController();
        c.AddBool("b");
        var a = c.AddState("A", AnimatorRig.Hold("a", 0f));
        var b = c.AddState("B", AnimatorRig.Hold("b", 10f));
        a.AddTransition(b, 0f).If("b");
        using var rig = new AnimatorRig(c);
        rig.Step(1);
        rig.animator.SetBool("b", true);
        var clone = SceneObject.Instantiate(rig.root);
        var cloneAnimator = clone.GetComponent<Animator>()!;
        Assert.Same(c, cloneAnimator.controller);
        // The bool was set on the source before cloning, yet the clone reads false: parameter
        // values belong to each animator, while the controller is the same instance.
        Assert.False(cloneAnimator.GetBool("b"));
        rig.Step(2);
        Assert.Equal(10f, rig.X);
        Assert.Equal(0f, clone.Transform.Find("Bone")!.LocalPosition.X);
        cloneAnimator.SetBool("b", true);
        rig.Step(1);
        Assert.Equal(10f, clone.Transform.Find("Bone")!.LocalPosition.X);
    }

    [Theory]
    // Which of three animators is switched off and on again (the last one added is the one
    // that the system's list drops without moving another into its place).
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void An_animator_switched_off_and_on_again_plays_on(int which)
    {
        // The bone moves 10 units in 10 s, so x equals the seconds played and a frame adds 0.1.
        var clip = new AnimationClip("slide", 10f, loop: false);
        clip.Position("Bone", (0f, Vector3.Zero), (10f, new Vector3(10, 0, 0))).With(KeyInterpolation.Linear);
        var c = new AnimatorController();
        c.AddState("S", clip);
        using var rig = new AnimatorRig(c);
        var others = new SceneObject[2];
        for (int i = 0; i < others.Length; i++)
        {
            others[i] = SceneObject.Instantiate(rig.root);
            others[i].Name = "Figure " + i;
        }
        var figures = new[] { rig.root, others[0], others[1] };
        rig.Step(1);
        var bone = figures[which].Transform.Find("Bone")!;
        float before = bone.LocalPosition.X;

        // Off and on fall between two steps, so no frame is lost. Playback has to resume: one
        // frame before and three after give 0.4, where a restart would give 0.3.
        figures[which].SetActive(false);
        figures[which].SetActive(true);
        rig.Step(3);

        Assert.Equal(before + 0.3f, bone.LocalPosition.X, 4);
        // The neighbours are checked as well, because taking one animator out of the list and
        // putting it back must not make another skip a frame or play one twice.
        for (int i = 0; i < figures.Length; i++)
            Assert.Equal(0.4f, figures[i].Transform.Find("Bone")!.LocalPosition.X, 4);
    }
}
