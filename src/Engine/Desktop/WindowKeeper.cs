using Longshot.Engine.Backends;
using Longshot.Engine.Core;

namespace Longshot.Engine.Desktop;

/// <summary>
/// Keeps the preferences in step with the window: every move, resize and fullscreen switch goes into
/// <see cref="Preferences.Window"/> and <see cref="Preferences.Fullscreen"/>, and the file is
/// written once the window has been still for a moment (a drag is many moves) and again when the
/// keeper is disposed at the end of the run.
/// </summary>
public sealed class WindowKeeper : IDisposable
{
    /// <summary>How long the window stays still before its geometry is written, in milliseconds.</summary>
    public const long QuietMilliseconds = 1000;

    private readonly EngineHost _host;
    private readonly RaylibBackend _backend;
    private readonly PreferencesStore _store;
    private bool _dirty;
    private long _changedAt;

    public WindowKeeper(EngineHost host, RaylibBackend backend, PreferencesStore store)
    {
        _host = host;
        _backend = backend;
        _store = store;
        backend.WindowChanged += OnWindowChanged;
        host.FrameEnded += OnFrameEnded;
    }

    private void OnWindowChanged()
    {
        var p = _store.Current;
        p.Window = _backend.WindowedGeometry;
        p.Fullscreen = _backend.IsFullscreen;
        _dirty = true;
        _changedAt = Environment.TickCount64;
    }

    private void OnFrameEnded()
    {
        if (_dirty && Environment.TickCount64 - _changedAt >= QuietMilliseconds) Flush();
    }

    /// <summary>Writes the preferences now if the window changed since the last write.</summary>
    public void Flush()
    {
        if (!_dirty) return;
        _dirty = false;
        _store.Save();
    }

    public void Dispose()
    {
        _backend.WindowChanged -= OnWindowChanged;
        _host.FrameEnded -= OnFrameEnded;
        Flush();
    }
}
