namespace Longshot.Engine;

/// <summary>
/// Whether the game is visible: the window backend reports minimise and restore, and focus loss and
/// gain, here, and the social platform stand-in turns them into the game being hidden or shown.
/// Losing the focus counts as hidden only while <see cref="PauseOnFocusLoss"/> says so at that
/// moment (the game asks for it during a level, when the player's preference allows). One per host,
/// in its services: <c>host.Services.GetOrAdd(() =&gt; new WindowVisibility())</c>. Reports come on
/// the main thread (from the backend's input poll).
/// </summary>
public sealed class WindowVisibility
{
    private bool _minimized;
    private bool _pausedForFocus;

    public bool IsShown { get; private set; } = true;

    /// <summary>Asked when the focus goes: true makes the loss hide the game until the focus comes back.</summary>
    public Func<bool>? PauseOnFocusLoss { get; set; }

    /// <summary>Raised with true when the game is shown again and false when it is hidden; only on a change.</summary>
    public event Action<bool>? Changed;

    /// <summary>The backend's minimise report: <paramref name="shown"/> false when minimised, true when restored.</summary>
    public void Report(bool shown)
    {
        _minimized = !shown;
        Update();
    }

    /// <summary>The backend's focus report.</summary>
    public void ReportFocus(bool focused)
    {
        _pausedForFocus = !focused && PauseOnFocusLoss != null && PauseOnFocusLoss();
        Update();
    }

    private void Update()
    {
        bool shown = !_minimized && !_pausedForFocus;
        if (shown == IsShown) return;
        IsShown = shown;
        Changed?.Invoke(shown);
    }

    /// <summary>The host's instance, made on first use and fed by the backend's minimise and focus reports.</summary>
    public static WindowVisibility Of(EngineHost host) => host.Services.GetOrAdd(() =>
    {
        var v = new WindowVisibility();
        host.Backend.MinimizedChanged += minimized => v.Report(!minimized);
        host.Backend.FocusChanged += v.ReportFocus;
        return v;
    });
}
