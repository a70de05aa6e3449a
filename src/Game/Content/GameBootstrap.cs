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

    public static int Run(EngineHost host, LaunchOptions options)
    {
        Configure(host);
        host.Scenes.LoadNow(options.Demo ? DemoScene.BuildIndex : LoadingScene.BuildIndex);
        host.Run(options.Frames);
        return 0;
    }
}
