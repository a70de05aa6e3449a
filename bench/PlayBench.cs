using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Bench;

/// <summary>
/// Headless frames of the heaviest level (the first), played by the autoplay bot from the moment the
/// run starts to the end screen: running, gates, aiming, shots, kill shots, ragdolls, saves. The level
/// is played in one game scene until the JIT has its final code, then once more, measured
/// (`play.level`): the scene is as a long session keeps it (bullets pooled, buffers grown).
/// Then the first level of a fresh game scene, loaded behind the loading screen as the game loads it,
/// is measured too (`play.first_level`), with what a session's first level makes once (first-use
/// storage; the pools are filled while the scene loads).
/// </summary>
public static class PlayBench
{
    private const int MaxFrames = 60 * 60 * 5;

    public static int Run()
    {
        using (var game = NewGame())
        {
            // Tiered compilation keeps recompiling the level's hot code with what it has seen for many
            // plays (the sixth play here ran at four times the first's rate, and a play still compiles
            // dozens of methods after ten): warm up until a whole play compiles under 2 % of what the
            // first one did, at least two plays and at most twelve.
            long first = 0;
            for (int warm = 0; warm < 12; warm++)
            {
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
                PlayLevel(game.Host, null);
                AgainLevelOne();
                long now = System.Runtime.JitInfo.GetCompiledMethodCount() - compiled;
                if (warm == 0) first = now;
                else if (now * 50 <= first) break;
            }
            PlayLevel(game.Host, "play.level");
        }
        using (var fresh = NewGame(throughLoading: true)) PlayLevel(fresh.Host, "play.first_level");
        return 0;
    }

    private static GameFrames NewGame(bool throughLoading = false) => new("play", static host =>
    {
        host.InputInjector = new PointerInjector();
        host.Services.Set(new AutoplayRequest(0, static _ => { }));
    }, throughLoading);

    /// <summary>Makes the level built after the one that just ended level 1 again (as a chosen level: the counter stays).</summary>
    private static void AgainLevelOne()
    {
        var logic = GameLogic.ins;
        logic.firstLevel = new ChosenLevel { template = logic.levelsOrigin[0], title = "LEVEL 1", index = 0 };
    }

    /// <summary>Plays level 1 from its start to its end screen; measures and prints under <paramref name="label"/> when given.</summary>
    private static void PlayLevel(EngineHost host, string? label)
    {
        if (!host.StepUntil(static () => GameLogic.ins != null && GameLogic.ins.isGame && GameLogic.ins.levelId == 0, 60 * 30))
            throw new InvalidOperationException("play: the bot did not start level 1 within 30 s");
        var times = new FrameTimes(8192);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (GameLogic.ins.isGame)
        {
            if (++frames > MaxFrames) throw new InvalidOperationException("play: level 1 did not end within 5 minutes of game frames");
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Frame(1f / 60f);
            times.Add(System.Diagnostics.Stopwatch.GetTimestamp() - t0);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (label != null) times.Print(label, bytes, GameLogic.ins.isDoneTask ? " result=won" : " result=lost");
    }
}
