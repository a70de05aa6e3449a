using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The player's multisampling choice ("smooth edges"): remembered in the machine's preferences
/// ("graphicsQuality" in preferences.json), read before the window opens (multisampling is fixed when
/// the window is made, so a change shows from the next start), and set from the settings card or the
/// command line.
/// </summary>
public sealed class GraphicsChoice
{
    /// <summary>What the command line asked for this run (remembered once the game starts); null when nothing.</summary>
    public bool? Requested { get; init; }

    public static GraphicsChoice Of(EngineHost host) => host.Services.GetOrAdd(static () => new GraphicsChoice());

    /// <summary>
    /// The remembered choice in the preferences of <paramref name="dataPath"/>, for opening the window;
    /// null when none was made or the file cannot be read (the preferences report that themselves).
    /// </summary>
    public static bool? ReadRemembered(string dataPath) => PreferencesStore.Load(dataPath).Current.Multisampling;

    /// <summary>The remembered choice in the running host's preferences; null when none was made.</summary>
    public static bool? Remembered => EngineHost.CurrentOrNull is { } host ? PreferencesStore.Of(host).Current.Multisampling : null;

    /// <summary>Remembers a choice and writes the preferences when it changes it.</summary>
    public static void Remember(bool on)
    {
        if (EngineHost.CurrentOrNull is not { } host) return;
        var store = PreferencesStore.Of(host);
        if (store.Current.Multisampling == on) return;
        store.Current.Multisampling = on;
        store.Save();
    }

    /// <summary>What the settings card shows: the remembered choice, or what the window draws with when none was made.</summary>
    public static bool Shown(EngineHost host) => Remembered ?? GraphicsQuality.Of(host).Multisampling;
}
