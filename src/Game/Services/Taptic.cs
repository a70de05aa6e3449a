using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The haptics facade every part of the game calls. Each operation plays one preset through the
/// host's haptics service while <see cref="tapticOn"/> is set (and never inside an editor); none waits.
/// </summary>
public static class Taptic
{
    /// <summary>Haptics allowed; written by the settings.</summary>
    public static bool tapticOn = true;

    public static void Selection() => Play(HapticPreset.Selection);
    public static void Success() => Play(HapticPreset.Success);
    public static void Warning() => Play(HapticPreset.Warning);
    public static void Failure() => Play(HapticPreset.Failure);
    public static void Light() => Play(HapticPreset.LightImpact);
    public static void Medium() => Play(HapticPreset.MediumImpact);
    public static void Heavy() => Play(HapticPreset.HeavyImpact);

    private static void Play(HapticPreset preset)
    {
        if (!tapticOn || App.IsEditor) return;
        EngineHost.CurrentOrNull?.Services.Find<IHapticsService>()?.Play(preset);
    }
}
