namespace Longshot.Game;

/// <summary>Plays the game's sound effects on audio sources, all behind one global switch.</summary>
public static class Sound
{
    /// <summary>Sound effects allowed; the settings write it from the saved choice.</summary>
    public static bool isSound;
}
