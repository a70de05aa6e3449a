namespace Longshot.Engine.Services;

/// <summary>
/// The render resolution the game asked for at start-up (whole pixels, full screen, preferred
/// refresh rate). The window backend decides how much of it a desktop window honours; headless
/// runs only keep it.
/// </summary>
public sealed class RenderResolution
{
    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool FullScreen { get; private set; }
    public int RefreshRate { get; private set; }
    public bool IsSet { get; private set; }

    public void Set(int width, int height, bool fullScreen, int refreshRate)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        FullScreen = fullScreen;
        RefreshRate = refreshRate;
        IsSet = true;
    }
}
