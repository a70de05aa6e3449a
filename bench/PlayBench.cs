using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Bench;

/// <summary>
/// Headless frames of the heaviest level (the first), played by the autoplay bot from the moment the
/// run starts to the end screen: running, gates, aiming, shots, kill shots, ragdolls, saves. Played in
/// full twice first, in fresh scenes, so that what is measured is the JIT's final code.
/// </summary>
public static class PlayBench
{
    private const int MaxFrames = 60 * 60 * 5;

    public static int Run()
    {
        for (int warm = 0; warm < 2; warm++) PlayLevel(null);
        PlayLevel("play.level");
        return 0;
    }

    /// <summary>Plays level 1 from a fresh save; measures and prints under <paramref name="label"/> when given.</summary>
    private static void PlayLevel(string? label)
    {
        using var game = new GameFrames("play", static host =>
        {
            host.InputInjector = new PointerInjector();
            host.Services.Set(new AutoplayRequest(0, static _ => { }));
        });
        var host = game.Host;
        if (!host.StepUntil(static () => GameLogic.ins != null && GameLogic.ins.isGame, 60 * 30))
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
