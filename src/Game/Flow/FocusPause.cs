using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A level under way pauses through the pause card when the window loses the focus (the player went
/// to another window), unless <see cref="Preferences.PauseOnFocusLoss"/> is off. Coming back leaves
/// the card open: the player resumes when ready. One per host, listening to its backend.
/// </summary>
public sealed class FocusPause
{
    private readonly EngineHost _host;

    private FocusPause(EngineHost host)
    {
        _host = host;
        host.Backend.FocusChanged += OnFocusChanged;
    }

    public static FocusPause Of(EngineHost host) => host.Services.GetOrAdd(() => new FocusPause(host));

    private void OnFocusChanged(bool focused)
    {
        if (focused || !PreferencesStore.Of(_host).Current.PauseOnFocusLoss) return;
        // Pause does nothing outside a running level, once it is won, or when already paused.
        GameLogic.ins?.Pause();
    }
}
