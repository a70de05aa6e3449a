using Longshot.Engine.Core;

namespace Longshot.Engine.Audio;

/// <summary>The running host's sound switch and volume (<see cref="EngineHost.AudioVolume"/>; the game's settings drive them).</summary>
public static class AudioSettings
{
    /// <summary>Volume of all sound, 0 to 1 (1 while no host runs).</summary>
    public static float Volume
    {
        get => EngineHost.CurrentOrNull?.AudioVolume.Volume ?? 1f;
        set => EngineHost.Current.AudioVolume.Volume = value;
    }

    /// <summary>Silences all sound without forgetting the volume.</summary>
    public static bool Muted
    {
        get => EngineHost.CurrentOrNull?.AudioVolume.Muted ?? false;
        set => EngineHost.Current.AudioVolume.Muted = value;
    }

    /// <summary>What the output should play at: 0 when muted.</summary>
    public static float EffectiveVolume => EngineHost.CurrentOrNull?.AudioVolume.EffectiveVolume ?? 1f;

    /// <summary>Pushes the current setting to the running host's output.</summary>
    public static void Apply() => EngineHost.CurrentOrNull?.AudioVolume.Apply();
}
