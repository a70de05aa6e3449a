namespace Longshot.Engine;

/// <summary>
/// Where frames go: a window (Raylib) or nowhere (headless). The engine core calls only this; no
/// other engine or game code touches Raylib.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Screen (window) size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Opens the window (if any); called once by the host.</summary>
    void Open(EngineHost host);

    /// <summary>Fills this frame's input and handles window events; called at the start of each frame.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the loaded scenes.</summary>
    void Render(EngineHost host);

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Saves the last drawn frame as a PNG; false with a reason when this backend cannot.</summary>
    bool TrySaveScreenshot(string path, out string error);
}
