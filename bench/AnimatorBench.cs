/*
 * Times one 1/60 s update of twelve animators inside a headless engine host. Setup fills a single
 * list with players at even indices and enemies at odd ones, and the benchmark relies on that
 * alternation to choose which parameters to drive. The frame counter survives between invocations,
 * so each call is the next moment of one continuous motion and not a repeat of the same pose.
 */
using BenchmarkDotNet.Attributes;
using Longshot.Content.Figures;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>One animation frame of twelve humanoid figures: six players running and aiming, six enemies shooting and getting hit.</summary>
/// <summary>Twelve humanoid figures animated: six players, six enemies.</summary>
public class AnimatorBench
{
    private sealed class Receiver : Behaviour
    {
        public int calls;
        public void ShotAction() => calls++;
        public void WeaponSetParentAction() => calls++;
        public void WeaponReloadAction() => calls++;
        public void SetWeaponReadyAction(bool ready) => calls++;
    }

    private EngineHost _host = null!;
    private readonly List<Animator> _animators = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = Path.Combine(Path.GetTempPath(), "longshot-bench"), LogToConsole = false, LogToFile = false });
        var scene = _host.Scenes.CreateEmpty("bench");
        for (int i = 0; i < 6; i++)
        {
            var p = HumanoidFigure.BuildPlayer(scene);
            p.AddComponent<Receiver>();
            _animators.Add(p.GetComponent<Animator>()!);
            var e = HumanoidFigure.BuildEnemy(scene);
            e.AddComponent<Receiver>();
            _animators.Add(e.GetComponent<Animator>()!);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of all twelve: players walking and aiming through their blend trees, enemies shot at and hit.</summary>
    [Benchmark]
    public void Figures12()
    {
        // Counts from 1 and is shared by all twelve figures in this call.
        int frame = ++_frame;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if ((i & 1) == 0)
            {
                // In each cycle of 400 frames, remainders 251 to 399 aim and the other 251 walk.
                bool aiming = frame % 400 > 250;
                a.SetBool("isWalk", !aiming);
                a.SetBool("isAim", aiming);
                a.SetFloat("SpeedWalk", 0.5f + 0.5f * MathF.Sin(frame * 0.01f + i));
                a.SetFloat("AimH", 0.4f * MathF.Sin(frame * 0.02f));
                a.SetFloat("AimV", 0.3f * MathF.Cos(frame * 0.03f));
            }
            else
            {
                // The index term staggers the enemies: index 1 first fires at frame 77, index 3 at
                // frame 51.
                if ((frame + i * 13) % 90 == 0) a.SetTrigger("Shot");
                // As 70 is not a multiple of 3, successive hits change type: index 1 gets 0, 1, 2
                // at frames 63, 133, 203.
                if ((frame + i * 7) % 70 == 0) { a.SetFloat("TypeImpact", frame % 3); a.SetTrigger("Impact"); }
            }
            a.Advance(1f / 60f);
        }
    }
}
