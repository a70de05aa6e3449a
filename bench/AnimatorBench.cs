using System.Globalization;
using Longshot.Content.Figures;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>One animation frame of twelve humanoid figures: six players running and aiming, six enemies shooting and getting hit.</summary>
public static class AnimatorBench
{
    private sealed class Receiver : Behaviour
    {
        public int calls;
        public void ShotAction() => calls++;
        public void WeaponSetParentAction() => calls++;
        public void WeaponReloadAction() => calls++;
        public void SetWeaponReadyAction(bool ready) => calls++;
    }

    public static int Run()
    {
        using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = Path.Combine(Path.GetTempPath(), "longshot-bench"), LogToConsole = false, LogToFile = false });
        var scene = host.Scenes.CreateEmpty("bench");
        var animators = new List<Animator>();
        for (int i = 0; i < 6; i++)
        {
            var p = HumanoidFigure.BuildPlayer(scene);
            p.AddComponent<Receiver>();
            animators.Add(p.GetComponent<Animator>()!);
            var e = HumanoidFigure.BuildEnemy(scene);
            e.AddComponent<Receiver>();
            animators.Add(e.GetComponent<Animator>()!);
        }
        int frame = 0;
        void OneFrame()
        {
            frame++;
            for (int i = 0; i < animators.Count; i++)
            {
                var a = animators[i];
                if ((i & 1) == 0)
                {
                    // Players: run with a changing speed, and every few seconds stop to aim.
                    bool aiming = frame % 400 > 250;
                    a.SetBool("isWalk", !aiming);
                    a.SetBool("isAim", aiming);
                    a.SetFloat("SpeedWalk", 0.5f + 0.5f * MathF.Sin(frame * 0.01f + i));
                    a.SetFloat("AimH", 0.4f * MathF.Sin(frame * 0.02f));
                    a.SetFloat("AimV", 0.3f * MathF.Cos(frame * 0.03f));
                }
                else
                {
                    if ((frame + i * 13) % 90 == 0) a.SetTrigger("Shot");
                    if ((frame + i * 7) % 70 == 0) { a.SetFloat("TypeImpact", frame % 3); a.SetTrigger("Impact"); }
                }
                a.Advance(1f / 60f);
            }
        }
        var (us, bytes) = Measure.Run(OneFrame, warmup: 3000, samples: 201, batch: 20);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"animate.figures12 median_us={us:0.00} alloc_bytes={bytes:0}"));
        return 0;
    }
}
