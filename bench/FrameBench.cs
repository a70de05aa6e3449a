namespace Longshot.Bench;

/// <summary>Headless frames of the game scene at the main menu: time and bytes allocated per frame once it and the JIT have settled.</summary>
public static class FrameBench
{
    public static int Run()
    {
        using var game = new GameFrames("frame");
        game.Host.Step(600);
        game.Warm(60 * 120);
        game.Measure("frame.menu", 3000);
        return 0;
    }
}
