namespace Longshot;

/// <summary>
/// The game's debug keys, as the backends name keys. The engine knows only the overlay's key, which
/// the game gives it in <see cref="GameHost.Options"/>; the others are read by the game's own
/// components, and only while the overlay is on, so that a player never meets them by accident.
/// </summary>
public static class GameKeys
{
    /// <summary>Switches the debug overlay: the debug lines, the touch classification, the frame counter.</summary>
    public const string DebugOverlay = "F3";
    /// <summary>Reads the current level's file again and rebuilds the level (<c>LevelHotReload</c>).</summary>
    public const string ReloadLevel = "F5";
    /// <summary>Fires the player's bullet at the nearest living enemy (<c>DebugShotKey</c>).</summary>
    public const string DebugShot = "B";
    /// <summary>Knocks the nearest living enemy down (<c>DebugShotKey</c>).</summary>
    public const string DebugKnock = "G";
}
