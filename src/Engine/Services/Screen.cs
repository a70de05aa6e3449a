using Longshot.Engine.Core;

namespace Longshot.Engine.Services;

/// <summary>The current host's screen, for components.</summary>
public static class Screen
{
    public static int Width => EngineHost.Current.Backend.ScreenWidth;
    public static int Height => EngineHost.Current.Backend.ScreenHeight;

    /// <summary>Asks for a render resolution; kept in the host's <see cref="RenderResolution"/> service.</summary>
    public static void SetResolution(int width, int height, bool fullScreen, int preferredRefreshRate) =>
        EngineHost.Current.Services.GetOrAdd(() => new RenderResolution()).Set(width, height, fullScreen, preferredRefreshRate);
}
