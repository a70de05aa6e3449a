using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Registers the game's scenes with a host and runs it.</summary>
public static class GameBootstrap
{
    public static void Configure(EngineHost host)
    {
        host.Scenes.Register(DemoScene.BuildIndex, "Demo", DemoScene.Build);
        host.Scenes.Register(GameScene.BuildIndex, "Game", GameScene.Build);
    }

    /// <summary>The exit code when the shipped content cannot be played.</summary>
    public const int BrokenContentExitCode = 3;

    public static int Run(EngineHost host, LaunchOptions options)
    {
        Configure(host);
        // A broken level file stops the game before anything is shown, with the file and the field.
        try { LevelList.LoadFiles(); }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"Longshot: {e.Message}");
            Console.Error.WriteLine("Longshot: the game does not start with a broken level file");
            return BrokenContentExitCode;
        }
        // Until the loading screen exists the game scene is loaded directly.
        host.Scenes.LoadNow(options.Demo ? DemoScene.BuildIndex : GameScene.BuildIndex);
        host.Run(options.Frames);
        return 0;
    }
}
