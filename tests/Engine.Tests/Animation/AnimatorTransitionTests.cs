/*
 * Checks when an Animator changes state and how the pose blends while it does. Each test wires
 * states that hold the bone at distinct x positions, so X shows the mix of states and State shows
 * which one is current. Parameters are set between steps and take effect in the next Step. A fade
 * keeps its source as the current state and its target as the next state until it ends. A
 * transition of zero duration completes within the step that fires it.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    [Theory]
    // condition kind: a value that must not fire the transition, then one that must
    [InlineData("bool")]
    [InlineData("bool-not")]
    [InlineData("greater")]
    [InlineData("less")]
    [InlineData("int-equals")]
    [InlineData("int-set-as-float")]
    [InlineData("float-set-as-int")]
    [InlineData("trigger")]
    public void A_transition_fires_exactly_when_its_condition_holds(string kind)
    {
        var c = new AnimatorController();
        var a = c.AddState("A", AnimatorRig.Hold("a", 0f));
        var b = c.AddState("B", AnimatorRig.Hold("b", 10f));
        // The transition is created before its parameter exists; each case below adds the
        // parameter and then the condition, all before the rig plays the controller.
        var t = a.AddTransition(b, 0f);
        Action<Animator> hold, fire;
        switch (kind)
        {
            case "bool": c.AddBool("p"); t.If("p"); hold = m => m.SetBool("p", false); fire = m => m.SetBool("p", true); break;
            case "bool-not": c.AddBool("p", true); t.IfNot("p"); hold = m => m.SetBool("p", true); fire = m => m.SetBool("p", false); break;
            // The held value is the threshold itself, so the comparison must be strict; the "less"
            // case does the same from the other side.
            case "greater": c.AddFloat("p"); t.Greater("p", 0.5f); hold = m => m.SetFloat("p", 0.5f); fire = m => m.SetFloat("p", 0.51f); break;
            case "less": c.AddFloat("p", 1f); t.Less("p", 0.5f); hold = m => m.SetFloat("p", 0.5f); fire = m => m.SetFloat("p", 0.49f); break;
            case "int-equals": c.AddInt("p"); t.Equal("p", 2); hold = m => m.SetInteger("p", 3); fire = m => m.SetInteger("p", 2); break;
            // A float written to an int parameter is rounded: 1.4 becomes 1, which is not greater
            // than 1, and 1.6 becomes 2. Truncation would give 1 both times and the transition
            // would not fire.
            case "int-set-as-float": c.AddInt("p"); t.Greater("p", 1f); hold = m => m.SetFloat("p", 1.4f); fire = m => m.SetFloat("p", 1.6f); break;
            case "float-set-as-int": c.AddFloat("TypeImpact"); t.Greater("TypeImpact", 0.5f); hold = m => m.SetInteger("TypeImpact", 0); fire = m => m.SetInteger("TypeImpact", 1); break;
            default: c.AddTrigger("p"); t.If("p"); hold = m => m.ResetTrigger("p"); fire = m => m.SetTrigger("p"); break;
        }
        using var rig = new AnimatorRig(c);
        hold(rig.animator);
        rig.Step(3);
        Assert.Equal("A", rig.State);
        Assert.Equal(0f, rig.X);
        fire(rig.animator);
        rig.Step(1);
        Assert.Equal("B", rig.State);
        Assert.Equal(10f, rig.X);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_it_fires_and_waits_until_one_does()
    {
        var c = new AnimatorController();
        c.AddTrigger("t");
        c.AddBool("go");
        var a = c.AddState("A", AnimatorRig.Hold("a", 0f));
        var b = c.AddState("B", AnimatorRig.Hold("b", 1f));
        var d = c.AddState("C", AnimatorRig.Hold("c", 2f));
        a.AddTransition(b, 0f).If("go");
        b.AddTransition(a, 0f).If("t");
        // This way out stays shut because "go" remains true whenever B is current; only the
        // trigger can lead out of B.
        b.AddTransition(d, 0f).IfNot("go");
        using var rig = new AnimatorRig(c);

        rig.animator.SetTrigger("t");
        rig.Step(2);
        Assert.Equal("A", rig.State);                  // nothing in A tests it: it stays set
        Assert.True(rig.animator.IsTriggerSet("t"));

        // Moving to B tests only "go", so the trigger survives this step and fires in the next.
        // One step takes one transition, otherwise B would not be seen here.
        rig.animator.SetBool("go", true);
        rig.Step(1);
        Assert.Equal("B", rig.State);
        rig.Step(1);
        Assert.Equal("A", rig.State);                  // B → A on the waiting trigger
        Assert.False(rig.animator.IsTriggerSet("t"));
        // "go" is still true, so A moves to B again in the first of these frames. It then stays
        // there, with the trigger used up.
        rig.Step(3);
        Assert.Equal("B", rig.State);                  // the consumed trigger does not bring it back again
        rig.Step(3);
        Assert.Equal("B", rig.State);
    }

    [Theory]
    // frames of 0.1 s after the transition fired, expected bone x (A holds 0, B holds 10, fade 0.5 s)
    [InlineData(0, 0f)]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(4, 8f)]
    public void A_cross_fade_moves_the_weight_linearly_over_its_duration(int frames, float expected)
    {
        var c = new AnimatorController();
        c.AddBool("b");
        var a = c.AddState("A", AnimatorRig.Hold("a", 0f));
        var b = c.AddState("B", AnimatorRig.Hold("b", 10f));
        a.AddTransition(b, 0.5f).If("b");
        using var rig = new AnimatorRig(c);
        rig.Step(2);
        rig.animator.SetBool("b", true);
        // This step fires the transition and leaves its weight at 0. Each later frame adds 0.1 /
        // 0.5 = 0.2, so two frames give x = 0.4 × 10 = 4.
        rig.Step(1);
        Assert.True(rig.animator.IsInTransition());
        rig.Step(frames);
        Assert.Equal(expected, rig.X, 3);
        Assert.Equal(expected / 10f, rig.animator.GetTransitionWeight(), 3);
        Assert.Equal("A", rig.State);
        Assert.Equal("B", rig.animator.GetNextStateInfo().name);

        // Brings the total to six frames after the firing one, one more than the fade's five, so
        // rounding in the summed frame times cannot leave it unfinished.
        rig.Step(6 - frames);
        Assert.False(rig.animator.IsInTransition());
        Assert.Equal("B", rig.State);
        Assert.Equal(10f, rig.X, 4);
    }

    [Fact]
    public void A_transition_from_any_state_interrupts_a_fade_without_a_jump()
    {
        var c = new AnimatorController();
        c.AddBool("b");
        c.AddTrigger("dead");
        var a = c.AddState("A", AnimatorRig.Hold("a", 0f));
        var b = c.AddState("B", AnimatorRig.Hold("b", 10f));
        var dead = c.AddState("Dead", AnimatorRig.Hold("dead", -10f, loop: false));
        a.AddTransition(b, 1f).If("b");
        c.AddAnyStateTransition(dead, 1f).If("dead");
        using var rig = new AnimatorRig(c);
        rig.animator.SetBool("b", true);
        // One frame to fire and about five of fading put x near 5; the range allows a frame either
        // way.
        rig.Step(6);
        float before = rig.X;
        Assert.InRange(before, 4f, 6f);

        rig.animator.SetTrigger("dead");
        rig.Step(1);
        Assert.Equal("Dead", rig.animator.GetNextStateInfo().name);
        // One frame of the old fade moves x by 10 × 0.1 = 1. The new fade must set out from the
        // blended pose, as starting from A's 0 or B's 10 would fall outside this range.
        Assert.InRange(rig.X, before - 0.01f, before + 1.01f);   // at most one frame of the old fade
        rig.Step(11);
        Assert.Equal("Dead", rig.State);
        Assert.Equal(-10f, rig.X, 3);
        rig.Step(5);
        Assert.Equal("Dead", rig.State);                        // the consumed trigger does not restart it
    }

    /// <summary>
    /// The frame between the last two numbers lands on the exit time itself, where rounding
    /// decides, so it is left unchecked. In the second case the bool comes at 0.7 s, after 0.5 has
    /// passed, and the transition waits for 0.5 of the next loop: 1.5 s, frame 15.
    /// </summary>
    [Theory]
    // looping source, exit time, frame at which the bool condition is set (-1: no condition),
    // last frame still in A, first frame in B (frames of 0.1 s, clip of 1 s)
    [InlineData(false, 0.9f, -1, 8, 10)]
    [InlineData(true, 0.5f, 7, 14, 16)]
    [InlineData(true, 0.5f, 2, 4, 6)]
    public void An_exit_time_holds_a_transition_back_until_the_state_reaches_it(bool loop, float exitTime, int setAt, int lastInA, int firstInB)
    {
        var c = new AnimatorController();
        c.AddBool("go");
        var a = c.AddState("A", AnimatorRig.Hold("a", 0f, 1f, loop));
        var b = c.AddState("B", AnimatorRig.Hold("b", 10f));
        var t = a.AddTransition(b, 0f).AtExitTime(exitTime);
        if (setAt >= 0) t.If("go");
        using var rig = new AnimatorRig(c);
        for (int frame = 1; frame <= firstInB; frame++)
        {
            // The bool is set after setAt whole frames. With -1 the sum is 0, which no frame
            // matches, as they count from 1.
            if (frame == setAt + 1) rig.animator.SetBool("go", true);
            rig.Step(1);
            if (frame <= lastInA) Assert.Equal("A", rig.State);
        }
        Assert.Equal("B", rig.State);
    }

    [Fact]
    public void Play_and_cross_fade_switch_by_state_name()
    {
        var c = new AnimatorController();
        c.AddState("A", AnimatorRig.Hold("a", 0f));
        c.AddState("B", AnimatorRig.Hold("b", 10f));
        using var rig = new AnimatorRig(c);
        rig.animator.Play("B");
        rig.Step(1);
        Assert.Equal(10f, rig.X);
        rig.animator.CrossFade("A", 0.2f);
        // A fade asked for by name already advances in its first step: 0.1 of 0.2 s gives weight
        // 0.5 and x = 5.
        rig.Step(1);
        Assert.Equal(5f, rig.X, 3);
        // An unknown name is logged and otherwise ignored: the fade to A runs on and ends within
        // these two steps.
        rig.animator.Play("Nowhere");
        rig.Step(2);
        Assert.Equal("A", rig.State);
        Assert.Equal(1, rig.LogLines("no state 'Nowhere'"));
    }
}
