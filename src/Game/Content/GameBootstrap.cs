using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Registers the game's scenes with a host and runs it from the loading scene (or the engine demo).</summary>
public static class GameBootstrap
{
    public static void Configure(EngineHost host)
    {
        host.Scenes.Register(LoadingScene.BuildIndex, "Loading", LoadingScene.Build);
        host.Scenes.Register(GameScene.BuildIndex, "Game", GameScene.Build);
        host.Scenes.Register(DemoScene.BuildIndex, "Demo", DemoScene.Build);
    }

    /// <summary>The exit code when the shipped content cannot be played.</summary>
    public const int BrokenContentExitCode = 3;

    public static int Run(EngineHost host, LaunchOptions options)
    {
        Configure(host);
        // Broken content (a level file, the settings) stops the game before anything is shown, with the file and the field.
        try { LevelList.LoadFiles(); }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"Longshot: {e.Message}");
            Console.Error.WriteLine("Longshot: the game does not start with a broken level file");
            return BrokenContentExitCode;
        }
        try { GameSettings.Load(); }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"Longshot: {e.Message}");
            Console.Error.WriteLine("Longshot: the game does not start with broken content settings");
            return BrokenContentExitCode;
        }
        host.Scenes.LoadNow(options.Demo ? DemoScene.BuildIndex : LoadingScene.BuildIndex);
        host.Run(options.Frames);
        return 0;
    }
}
