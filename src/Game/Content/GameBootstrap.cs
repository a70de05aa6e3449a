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

    public static int Run(EngineHost host, LaunchOptions options)
    {
        Configure(host);
        // Until the loading screen exists the game scene is loaded directly.
        host.Scenes.LoadNow(options.Demo ? DemoScene.BuildIndex : GameScene.BuildIndex);
        host.Run(options.Frames);
        return 0;
    }
}
