using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Registers the game's scenes with a host and runs it.</summary>
public static class GameBootstrap
{
    public static void Configure(EngineHost host)
    {
        host.Scenes.Register(0, "Demo", DemoScene.Build);
    }

    public static int Run(EngineHost host, LaunchOptions options)
    {
        Configure(host);
        host.Scenes.LoadNow(0);
        host.Run(options.Frames);
        return 0;
    }
}
