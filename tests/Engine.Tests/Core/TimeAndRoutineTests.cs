/*
 * Tests the host's clock and what hangs on it: physics steps, routines and delayed calls. The
 * clock keeps scaled and unscaled time side by side; physics steps, WaitSeconds and Invoke follow
 * the scaled one, WaitRealSeconds the other. Tests set TimeScale, step a known number of frames
 * and count what ran. Frames last 1/60 s unless a length is given.
 */
using System.Collections;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class TimeAndRoutineTests
{
    private sealed class StepCounter : Behaviour
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    /// <summary>
    /// The expected count is scale divided by step: 0.1 / 0.002 = 50, but 0.1 / 0.02 = 5. Slow
    /// motion keeps its 50 steps a real second only if the step shrinks with the scale.
    /// </summary>
    [Theory]
    // time scale, fixed step, physics steps in one real second
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.1f, 0.002f, 50)]
    [InlineData(0.1f, 0.02f, 5)]
    [InlineData(0.5f, 0.01f, 50)]
    [InlineData(0f, 0.02f, 0)]
    public void Physics_steps_come_from_an_accumulator_of_scaled_time(float scale, float step, int expected)
    {
        using var t = new TestHost();
        var c = t.Scene.CreateObject("c").AddComponent<StepCounter>();
        t.Host.Clock.TimeScale = scale;
        t.Host.Clock.FixedDeltaTime = step;
        t.Step(60, 1f / 60f);
        // One step either way is allowed, since the float sum of 60 frames can end just short of a
        // multiple of the step or just past it.
        Assert.InRange(c.steps, expected - 1, expected + 1);
        Assert.Equal(scale, (float)t.Host.Clock.Time, 3);
        Assert.Equal(1f, (float)t.Host.Clock.UnscaledTime, 3);
    }

    [Fact]
    public void A_stalled_frame_is_capped()
    {
        using var t = new TestHost();
        t.Step(1, 200f);
        // The cap applies to the unscaled time as well, so real waits do not jump ahead after a
        // stall either.
        Assert.Equal(t.Host.Clock.MaximumDeltaTime, t.Host.Clock.UnscaledDeltaTime);
    }

    private sealed class Runner : Behaviour
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Each entry is written once the wait before it is over, so the log tells how far the
        /// routine has come.
        /// </summary>
        public IEnumerator Waits(float scaled, float real)
        {
            log.Add("first");
            yield return null;
            log.Add("frame");
            yield return new WaitSeconds(scaled);
            log.Add("scaled");
            yield return new WaitRealSeconds(real);
            log.Add("real");
        }

        public IEnumerator Nested()
        {
            log.Add("outer");
            // Yielding another iterator runs it to its end before this one goes on.
            yield return Inner();
            log.Add("outer-after");
        }

        private IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-after");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                log.Add("tick");
                yield return null;
            }
        }

        public IEnumerator StepWaits()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return WaitForFixedStep.Instance;
                log.Add("step");
            }
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]    // at scale 1 both waits take a second
    [InlineData(0.1f, 10f, 1f)] // at scale 0.1 the scaled second takes ten real ones
    public void Scaled_and_real_waits_follow_their_clocks_and_the_first_step_runs_at_once(float scale, float scaledWaitReal, float realWaitReal)
    {
        using var t = new TestHost();
        var r = t.Scene.CreateObject("r").AddComponent<Runner>();
        t.Host.Clock.TimeScale = scale;
        r.StartRoutine(r.Waits(1f, 1f));
        // StartRoutine runs the routine up to its first yield within the call, before any frame.
        Assert.Equal(new[] { "first" }, r.log);
        t.Step(1);
        Assert.Equal(new[] { "first", "frame" }, r.log);

        int frames = 0;
        // Counts frames from the end of the one-frame wait. At scale 0.1 a 0.01 s frame adds 0.001
        // scaled seconds, so one scaled second takes 1000 frames, or 10 real seconds. The limit of
        // 10000 frames ends the loop if the wait never does.
        while (!r.log.Contains("scaled") && frames < 10000) { t.Step(1, 0.01f); frames++; }
        Assert.InRange(frames * 0.01f, scaledWaitReal - 0.02f, scaledWaitReal + 0.02f);
        // The real wait begins in the frame that ended the scaled one, so counting starts again
        // from zero.
        frames = 0;
        while (!r.log.Contains("real") && frames < 10000) { t.Step(1, 0.01f); frames++; }
        Assert.InRange(frames * 0.01f, realWaitReal - 0.02f, realWaitReal + 0.02f);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_never_end_but_frame_and_real_waits_do()
    {
        using var t = new TestHost();
        var r = t.Scene.CreateObject("r").AddComponent<Runner>();
        t.Host.Clock.TimeScale = 0f;
        r.StartRoutine(r.Waits(0.5f, 0.5f));
        t.Step(200);
        Assert.Equal(new[] { "first", "frame" }, r.log);
        var r2 = t.Scene.CreateObject("r2").AddComponent<Runner>();
        // A scaled wait of 0 s needs no time to pass, so it ends even with the clock standing
        // still. The real wait of 0.5 s takes about 30 of the 40 frames.
        r2.StartRoutine(r2.Waits(0f, 0.5f));
        t.Step(40);
        Assert.Equal(new[] { "first", "frame", "scaled", "real" }, r2.log);
    }

    [Fact]
    public void Nested_routines_run_inside_their_caller_and_step_waits_follow_physics_steps()
    {
        using var t = new TestHost();
        var r = t.Scene.CreateObject("r").AddComponent<Runner>();
        r.StartRoutine(r.Nested());
        Assert.Equal(new[] { "outer", "inner" }, r.log);
        t.Step(1);
        // The inner routine's end and the outer one's next line come in the same frame; returning
        // to the caller costs no extra frame.
        Assert.Equal(new[] { "outer", "inner", "inner-after", "outer-after" }, r.log);

        // A new host, so that no time left over from the frame above counts towards the first
        // physics step.
        using var fresh = new TestHost();
        var s = fresh.Scene.CreateObject("s").AddComponent<Runner>();
        s.StartRoutine(s.StepWaits());
        fresh.Step(1, 0.05f); // two steps of 0.02 s fit in 0.05 s
        Assert.Equal(2, s.log.Count);
        // The 0.01 s left over joins this frame's 0.05 s, but the routine has only one wait left,
        // so the count ends at 3 however many steps run.
        fresh.Step(1, 0.05f);
        Assert.Equal(3, s.log.Count);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_ends_its_routines_but_disabling_the_behaviour_does_not()
    {
        using var t = new TestHost();
        var r = t.Scene.CreateObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Forever());
        t.Step(2);
        // One tick comes from StartRoutine itself and one from each of the two frames.
        Assert.Equal(3, r.log.Count);

        r.Enabled = false;
        t.Step(1);
        // The fourth tick came while the behaviour was disabled, so Enabled does not hold back a
        // routine.
        Assert.Equal(4, r.log.Count);
        r.Enabled = true;

        r.SceneObject.SetActive(false);
        t.Step(3);
        Assert.True(routine.IsDone);
        Assert.Equal(4, r.log.Count);

        // Activating the object again does not bring the ended routine back, so a new one is
        // started for the destruction case.
        r.SceneObject.SetActive(true);
        var again = r.StartRoutine(r.Forever());
        SceneObject.Destroy(r.SceneObject);
        t.Step(3);
        Assert.True(again.IsDone);
    }

    [Fact]
    public void Stopping_a_routine_ends_it_before_its_next_step()
    {
        using var t = new TestHost();
        var r = t.Scene.CreateObject("r").AddComponent<Runner>();
        var routine = r.StartRoutine(r.Forever());
        r.StopRoutine(routine);
        t.Step(3);
        // The one entry is the tick that ran inside StartRoutine, before the stop.
        Assert.Single(r.log);
        Assert.True(routine.IsDone);
    }

    private sealed class Delayed : Behaviour
    {
        public readonly List<double> calls = new();
        /// <summary>
        /// Called by its name through Invoke, and notes the scaled time at which that happened.
        /// </summary>
        public void Fire() => calls.Add(EngineHost.Current.Clock.Time);
    }

    /// <summary>
    /// At scale 0.1 the 0.5 scaled seconds take 5 real ones, which is 300 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]   // 0.5 scaled seconds at 1/60 s frames
    [InlineData(0.1f, 300)]
    public void Delayed_calls_wait_scaled_seconds(float scale, int frames)
    {
        using var t = new TestHost();
        var d = t.Scene.CreateObject("d").AddComponent<Delayed>();
        t.Host.Clock.TimeScale = scale;
        d.Invoke(nameof(Delayed.Fire), 0.5f);
        // Looks two frames before the due time and two after it, so rounding in the summed time
        // cannot decide the result: 28 and 32 frames at scale 1.
        t.Step(frames - 2);
        Assert.Empty(d.calls);
        t.Step(4);
        Assert.Single(d.calls);
    }

    [Fact]
    public void A_delayed_call_of_an_unknown_operation_is_one_log_line()
    {
        using var t = new TestHost();
        var d = t.Scene.CreateObject("d").AddComponent<Delayed>();
        d.Invoke("NoSuchThing", 0.1f);
        // The call is due after about 6 frames. The other frames would show a second log line if
        // the failed call were tried again.
        t.Step(20);
        Assert.Single(t.Host.Log.Lines, l => l.Contains("NoSuchThing"));
    }
}
