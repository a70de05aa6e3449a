using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Bench;

/// <summary>
/// Headless frames of the first level played by the autoplay bot (running, gates, aiming, shots, kill
/// shots): time and bytes allocated per frame, shots and clones included.
/// </summary>
public static class PlayBench
{
    public static int Run()
    {
        using var game = new GameFrames("play", static host =>
        {
            host.InputInjector = new PointerInjector();
            host.Services.Set(new AutoplayRequest(0, static _ => { }));
        });
        game.Host.Step(120);
        game.Measure("frame.play", 2400);
        return 0;
    }
}
