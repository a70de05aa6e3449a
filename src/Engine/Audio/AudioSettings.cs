namespace Longshot.Engine;

/// <summary>The global sound switch and volume (the game's settings drive them).</summary>
public static class AudioSettings
{
    private static float s_volume = 1f;
    private static bool s_muted;

    /// <summary>Volume of all sound, 0 to 1.</summary>
    public static float Volume
    {
        get => s_volume;
        set { s_volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Apply(); }
    }

    /// <summary>Silences all sound without forgetting the volume.</summary>
    public static bool Muted
    {
        get => s_muted;
        set { s_muted = value; Apply(); }
    }

    /// <summary>What the output should play at: 0 when muted.</summary>
    public static float EffectiveVolume => s_muted ? 0f : s_volume;

    /// <summary>Pushes the current setting to the running host's output.</summary>
    public static void Apply() => EngineHost.CurrentOrNull?.Backend.Audio.SetMasterVolume(EffectiveVolume);
}
