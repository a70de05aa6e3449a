using System.Numerics;
using Longshot.Engine.Audio;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;

namespace Longshot.Engine.Backends;

/// <summary>
/// A backend that draws nothing: a fixed screen size and pointer input from a script, so that tests
/// and --headless runs drive the whole game frame by frame.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Queue<Action<InputState>> _script = new();
    private Vector2 _pointer;
    private bool _held;

    public HeadlessBackend(int width = 1080, int height = 1920)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public bool IsHeadless => true;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public bool CloseRequested { get; set; }
    public int FramesRendered { get; private set; }

    public void Open(EngineHost host) { }

    /// <summary>Queues input for a coming frame: one entry per frame, in order.</summary>
    public void Enqueue(Action<InputState> frameInput) => _script.Enqueue(frameInput);

    /// <summary>Queues a pointer press at a screen position for the next frame.</summary>
    public void PointerDown(Vector2 position) => _script.Enqueue(s => { _pointer = position; _held = true; s.PointerDown = true; });

    /// <summary>Queues a pointer move (drag while held) for the next frame.</summary>
    public void PointerMove(Vector2 position) => _script.Enqueue(_ => _pointer = position);

    /// <summary>Queues a pointer release for the next frame.</summary>
    public void PointerUp(Vector2 position) => _script.Enqueue(s => { _pointer = position; _held = false; s.PointerUp = true; });

    /// <summary>Queues a frame with no new input.</summary>
    public void Idle() => _script.Enqueue(static _ => { });

    /// <summary>Sets the pointer directly for the coming frame (used by bots that steer every frame).</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _pointer = position;
        _held = held;
    }

    /// <summary>Sets pointer state for the current frame immediately (a bot acting between frames).</summary>
    public void Press(Vector2 position) { _pointer = position; _pressPending = true; _held = true; }
    public void Release(Vector2 position) { _pointer = position; _releasePending = true; _held = false; }
    private bool _pressPending, _releasePending;

    public int PendingInput => _script.Count;

    public void PollInput(InputState input)
    {
        if (_minimizedPending != IsMinimized)
        {
            IsMinimized = _minimizedPending;
            MinimizedChanged?.Invoke(IsMinimized);
        }
        if (_focusedPending != IsFocused)
        {
            IsFocused = _focusedPending;
            FocusChanged?.Invoke(IsFocused);
        }
        if (_script.Count > 0) _script.Dequeue()(input);
        if (_pressPending) { input.PointerDown = true; _pressPending = false; }
        if (_releasePending) { input.PointerUp = true; _releasePending = false; }
        input.PointerPosition = _pointer;
        input.PointerHeld = _held;
    }

    public void Render(EngineHost host)
    {
        FramesRendered++;
        host.DebugLines.Clear();
    }

    /// <summary>One-off camera renders asked for so far.</summary>
    public int CameraRenders { get; private set; }

    /// <summary>Nothing is drawn; the target remembers the camera's clear colour, which read-back returns.</summary>
    public bool RenderCamera(EngineHost host, Camera camera)
    {
        if (camera.targetTexture == null || camera.targetTexture.Released) return false;
        CameraRenders++;
        if (camera.clearFlags == CameraClearFlags.SolidColor) camera.targetTexture.LastClearColor = camera.backgroundColor;
        return true;
    }

    public bool ReadPixels(RenderTexture texture, byte[] rgba) => false;

    public IAudioOutput Audio => SilentAudioOutput.Instance;

    private bool _minimizedPending;

    public bool IsMinimized { get; private set; }

    public event Action<bool>? MinimizedChanged;

    /// <summary>Minimises or restores the pretend window; reported at the start of the next frame, as the window does.</summary>
    public void SetMinimized(bool minimized) => _minimizedPending = minimized;

    private bool _focusedPending = true;

    public bool IsFocused { get; private set; } = true;

    public event Action<bool>? FocusChanged;

    /// <summary>Gives or takes the pretend window's focus; reported at the start of the next frame, as the window does.</summary>
    public void SetFocused(bool focused) => _focusedPending = focused;

    public bool TrySaveScreenshot(string path, out string error)
    {
        error = "screenshots need a window: run without --headless (under xvfb-run -a where there is no display)";
        return false;
    }

    public void Dispose() { }
}
