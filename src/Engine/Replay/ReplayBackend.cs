using Longshot.Engine.Audio;
using Longshot.Engine.Backends;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;

namespace Longshot.Engine.Replay;

/// <summary>
/// Plays a replay file through another backend: the window (or nothing) still opens, draws and pumps
/// its events, but the input, the screen size, minimising and focus are the recording's, frame by
/// frame, and the recorded frame times drive the clock (<see cref="FrameTime"/>, set as the host's
/// <see cref="EngineHost.FrameTimeSource"/>). It asks to close once every recorded frame has run.
/// </summary>
public sealed class ReplayBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly ReplayFile _file;
    private readonly InputState _scratch = new();
    private EngineHost? _host;
    private int _width, _height;
    private bool _minimized, _focused = true, _held;
    private float _horizontal, _vertical;
    private System.Numerics.Vector2 _pointer;

    public ReplayBackend(IBackend inner, ReplayFile file)
    {
        _inner = inner;
        _file = file;
        _width = inner.ScreenWidth;
        _height = inner.ScreenHeight;
    }

    public IBackend Inner => _inner;
    public ReplayFile File => _file;
    public bool IsHeadless => _inner.IsHeadless;
    public int ScreenWidth => _width;
    public int ScreenHeight => _height;
    public bool IsMinimized => _minimized;
    public bool IsFocused => _focused;
    public IAudioOutput Audio => _inner.Audio;
    public event Action<bool>? MinimizedChanged;
    public event Action<bool>? FocusChanged;

    /// <summary>Every recorded frame has run (or the window was closed).</summary>
    public bool CloseRequested => _inner.CloseRequested || (_host != null && _host.Clock.FrameCount >= _file.FrameCount);

    /// <summary>The recorded frame time of a frame.</summary>
    public float FrameTime(int frame) => _file.FrameTime(frame);

    public void Open(EngineHost host)
    {
        _host = host;
        _inner.Open(host);
    }

    public void PollInput(InputState input)
    {
        // The real backend keeps its window alive; what it read is not the game's input.
        _scratch.BeginFrame();
        _inner.PollInput(_scratch);
        var frame = _host != null ? _file.FrameAt(_host.Clock.FrameCount) : null;
        if (frame != null) Apply(frame, input);
        input.PointerPosition = _pointer;
        input.PointerHeld = _held;
        input.Horizontal = _horizontal;
        input.Vertical = _vertical;
    }

    private void Apply(ReplayFrame frame, InputState input)
    {
        if (frame.ScreenSize is { } size)
        {
            (_width, _height) = size;
            if (_inner is RaylibBackend window) window.RequestSize(_width, _height);
        }
        if (frame.Focused is { } focused && focused != _focused)
        {
            _focused = focused;
            FocusChanged?.Invoke(focused);
        }
        if (frame.Axes is { } axes) (_horizontal, _vertical) = axes;
        if (frame.Minimized is { } minimized && minimized != _minimized)
        {
            _minimized = minimized;
            MinimizedChanged?.Invoke(minimized);
        }
        var events = frame.Pointer;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            _pointer = e.Position;
            _held = e.Held;
            if (e.Kind == ReplayPointerKind.Down) input.PointerDown = true;
            else if (e.Kind == ReplayPointerKind.Up) input.PointerUp = true;
        }
        for (int i = 0; i < frame.Keys.Count; i++) input.KeysPressed.Add(frame.Keys[i]);
    }

    public void Render(EngineHost host) => _inner.Render(host);
    public bool TrySaveScreenshot(string path, out string error) => _inner.TrySaveScreenshot(path, out error);
    public bool RenderCamera(EngineHost host, Camera camera) => _inner.RenderCamera(host, camera);
    public bool ReadPixels(RenderTexture texture, byte[] rgba) => _inner.ReadPixels(texture, rgba);
    public void Dispose() => _inner.Dispose();
}
