using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Registers the game's scenes with a host and runs it from the loading scene.</summary>
public static class GameBootstrap
{
    /// <summary>The rendering showcase, reachable by index for tests and tools; the game never loads it.</summary>
    public const int DemoBuildIndex = 2;

    public static void Configure(EngineHost host)
    {
        host.Scenes.Register(LoadingScene.BuildIndex, "Loading", LoadingScene.Build);
        host.Scenes.Register(GameScene.BuildIndex, "Game", GameScene.Build);
        host.Scenes.Register(DemoBuildIndex, "Demo", DemoScene.Build);
    }

    public static int Run(EngineHost host, LaunchOptions options)
    {
        Configure(host);
        host.Scenes.LoadNow(LoadingScene.BuildIndex);
        host.Run(options.Frames);
        return 0;
    }
}
