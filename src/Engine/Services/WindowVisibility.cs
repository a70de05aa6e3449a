using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Services;

/// <summary>
/// Whether the game is visible: the window backend reports minimise and restore here, and the
/// social platform stand-in turns them into the game being hidden or shown. One per host, in its
/// services: <c>host.Services.GetOrAdd(() =&gt; new WindowVisibility())</c>. Reports come on the main
/// thread (from the backend's input poll).
/// </summary>
public sealed class WindowVisibility
{
    public bool IsShown { get; private set; } = true;

    /// <summary>Raised with true when the window is restored and false when it is minimised; only on a change.</summary>
    public event Action<bool>? Changed;

    /// <summary>The backend's report: <paramref name="shown"/> false when minimised, true when restored.</summary>
    public void Report(bool shown)
    {
        if (shown == IsShown) return;
        IsShown = shown;
        Changed?.Invoke(shown);
    }

    /// <summary>The host's instance, made on first use and fed by the backend's minimise reports.</summary>
    public static WindowVisibility Of(EngineHost host) => host.Services.GetOrAdd(() =>
    {
        var v = new WindowVisibility();
        host.Backend.MinimizedChanged += minimized => v.Report(!minimized);
        return v;
    });
}
