/*
 * Races the first use of a controller and of a clip curve across six threads and compares each
 * thread's result with that of a separate, identically built instance used by one thread alone.
 * Each round builds a new shared instance, since the work done on first use is what the threads
 * must collide in. A Barrier releases them together. The test's own thread takes part as number 0
 * after starting the others, then joins them before it reads their results from seen, where each
 * thread writes only its own slot.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Animation;

/// <summary>
/// Controllers and clips are shared assets: the game builds each once per process, and every host
/// that plays it, on whatever thread, reads the same instance.
/// </summary>
public class SharedAnimationTests
{
    private const int Threads = 6;

    // Many parameters and transitions, so that resolving their names takes long enough for hosts on
    // other threads to arrive while it runs.
    private static AnimatorController Controller(AnimationClip idle, AnimationClip wave)
    {
        var c = new AnimatorController("shared");
        for (int i = 0; i < 300; i++) c.AddBool("flag" + i);
        // Added after 300 bools with indices 0 to 299, so "go" has index 300, the number the test
        // expects.
        c.AddTrigger("go");
        var a = c.AddState("A", idle);
        var b = c.AddState("B", wave);
        // These flags stay false, so all 300 transitions are tested and refused before the one on
        // "go" is reached.
        for (int i = 0; i < 300; i++) a.AddTransition(b, 0f).If("flag" + i);
        a.AddTransition(b, 0f).If("go");
        return c;
    }

    // Smooth keys, so that sampling works out the tangents the first time a clip is played.
    private static AnimationClip Wave()
    {
        var clip = new AnimationClip("wave", 1f, loop: true);
        var keys = new (float, Vector3)[64];
        for (int i = 0; i < keys.Length; i++) keys[i] = (i / 63f, new Vector3(MathF.Sin(i * 0.7f) * 3f, 0, 0));
        // The last key repeats the first value, so the loop closes without a jump.
        keys[^1] = (1f, keys[0].Item2);
        clip.Position("Bone", keys);
        return clip;
    }

    [Fact]
    public void Hosts_on_several_threads_that_start_one_new_controller_at_once_each_play_it_right()
    {
        for (int round = 0; round < 15; round++)
        {
            var c = Controller(AnimatorRig.Hold("idle", 0f), Wave());
            // What one host alone sees, on a controller and clip of its own.
            float expected;
            // Takes the same steps with the same frame times as the racing hosts, so the x values
            // can be compared. It is disposed before this thread makes its own rig in Run(0).
            using (var alone = new AnimatorRig(Controller(AnimatorRig.Hold("idle", 0f), Wave())))
            {
                alone.Step(1, 0.01f);
                alone.animator.SetTrigger("go");
                alone.Step(2, 0.137f);
                expected = alone.X;
            }

            using var start = new Barrier(Threads);
            var seen = new string?[Threads];
            void Run(int n)
            {
                try
                {
                    // The rig is made on the thread that steps it, because the current host is
                    // kept per thread.
                    using var rig = new AnimatorRig(c);
                    start.SignalAndWait();
                    rig.Step(1, 0.01f);   // binds the controller
                    int go = c.ParameterIndex("go");
                    rig.animator.SetTrigger("go");
                    rig.Step(2, 0.137f);  // samples the clip
                    seen[n] = $"go={go} {rig.State} x={rig.X:0.0000}";
                }
                catch (Exception e) { seen[n] = e.GetType().Name + ": " + e.Message; }
            }
            var others = new Thread[Threads - 1];
            for (int i = 0; i < others.Length; i++)
            {
                // The lambda needs its own copy: all lambdas would share the loop's i and could
                // read it after it has moved on.
                int n = i + 1;
                others[i] = new Thread(() => Run(n));
                others[i].Start();
            }
            Run(0);
            foreach (var t in others) Assert.True(t.Join(TimeSpan.FromSeconds(30)), "a host's thread did not finish in 30 s");
            var want = $"go=300 B x={expected:0.0000}";
            for (int n = 0; n < Threads; n++) Assert.True(seen[n] == want, $"round {round}, thread {n}: {seen[n]}, not {want}");
        }
    }

    [Fact]
    public void A_new_clip_sampled_on_several_threads_at_once_gives_each_the_values_it_gives_one()
    {
        static ClipCurve Curve()
        {
            var clip = new AnimationClip("long wave", 1f, loop: true);
            var keys = new (float, Vector3)[4000];
            for (int i = 0; i < keys.Length; i++) keys[i] = (i / (keys.Length - 1f), new Vector3(MathF.Sin(i * 0.37f) * 3f, MathF.Cos(i * 0.11f), 0));
            keys[^1] = (1f, keys[0].Item2);
            return clip.Position("Bone", keys);
        }
        var reference = Curve();
        var times = new float[500];
        var want = new Vector4[times.Length];
        for (int i = 0; i < times.Length; i++)
        {
            // Takes the middle of 500 equal slices, from 0.001 to 0.999, which stays clear of both
            // ends of the loop.
            times[i] = (i + 0.5f) / times.Length;
            want[i] = reference.Sample(times[i], true, 1f);
        }
        for (int round = 0; round < 250; round++)
        {
            // A curve that has already been sampled would leave nothing to race for, so each round
            // starts with a new one.
            var shared = Curve();
            using var start = new Barrier(Threads);
            var seen = new string?[Threads];
            void Run(int n)
            {
                start.SignalAndWait();
                for (int i = 0; i < times.Length; i++)
                {
                    var v = shared.Sample(times[i], true, 1f);
                    // Compared without tolerance: the same keys and time must give exactly the
                    // same floats, whichever thread did the first-use work. Only the first
                    // difference is kept, and a slot left null means success.
                    if (v != want[i]) { seen[n] = $"at {times[i]}: {v}, not {want[i]}"; return; }
                }
            }
            var others = new Thread[Threads - 1];
            for (int i = 0; i < others.Length; i++)
            {
                int n = i + 1;
                others[i] = new Thread(() => Run(n));
                others[i].Start();
            }
            Run(0);
            foreach (var t in others) Assert.True(t.Join(TimeSpan.FromSeconds(30)), "a sampling thread did not finish in 30 s");
            Assert.True(Array.TrueForAll(seen, s => s == null), $"round {round}: {string.Join("; ", seen)}");
        }
    }
}
