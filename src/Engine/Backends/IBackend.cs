using Longshot.Engine.Audio;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.Services;
using Longshot.Engine.UI;

namespace Longshot.Engine.Backends;

/// <summary>
/// Where frames go: a window (Raylib) or nowhere (headless). The engine core calls only this; no
/// other engine or game code touches Raylib.
/// </summary>
public interface IBackend : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Screen (window) size in pixels; it changes when the window is resized.</summary>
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

    /// <summary>Renders one camera now into its target texture; false when it has none.</summary>
    bool RenderCamera(EngineHost host, Camera camera);

    /// <summary>Copies a render texture's pixels (RGBA8, rows from the top) into <paramref name="rgba"/>; false when there is nothing to read.</summary>
    bool ReadPixels(RenderTexture texture, byte[] rgba);

    /// <summary>The sound output (silent where there is no device).</summary>
    IAudioOutput Audio { get; }

    /// <summary>True while the window is minimised (the game is hidden).</summary>
    bool IsMinimized { get; }

    /// <summary>Raised at the start of a frame in which the window was minimised (true) or restored (false).</summary>
    event Action<bool>? MinimizedChanged;

    /// <summary>True while the window has the keyboard focus (always without a window, unless a test says otherwise).</summary>
    bool IsFocused { get; }

    /// <summary>Raised at the start of a frame in which the window gained (true) or lost (false) the focus.</summary>
    event Action<bool>? FocusChanged;
}
