namespace Longshot.Engine.Desktop;

/// <summary>
/// What belongs to this machine rather than to the game's progress: the window, fullscreen, graphics
/// quality, the master volume and whether losing focus pauses a level. Kept apart from the save in
/// a plain "preferences.json" in the data folder (see <see cref="PreferencesStore"/>).
/// </summary>
public sealed class Preferences
{
    /// <summary>The window's last windowed geometry (client area); null before the first run.</summary>
    public PixelRect? Window { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>
    /// Smooth edges by multisampling ("graphicsQuality" "high" in the file, "low" without); null leaves it
    /// to the window, which smooths unless the graphics are drawn in software ("auto").
    /// </summary>
    public bool? Multisampling { get; set; }

    private int _masterVolume = 100;

    /// <summary>Volume of all sound, 0 to 100.</summary>
    public int MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0, 100);
    }

    /// <summary>A level pauses while the window does not have the keyboard focus.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    public Preferences Copy() => (Preferences)MemberwiseClone();
}
