using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The haptics facade every part of the game calls. Each operation plays one preset through the
/// host's haptics service while <see cref="tapticOn"/> is set (and never inside an editor); none waits.
/// </summary>
public static class Taptic
{
    // Per thread, as the engine's current host is (the game runs on one thread, tests run a game on
    // each of several); kept inverted so that every thread starts with haptics allowed.
    [ThreadStatic] private static bool t_off;

    /// <summary>Haptics allowed; written by the settings.</summary>
    public static bool tapticOn
    {
        get => !t_off;
        set => t_off = !value;
    }

    public static void Selection() => Play(HapticPreset.Selection);
    public static void Success() => Play(HapticPreset.Success);
    public static void Warning() => Play(HapticPreset.Warning);
    public static void Failure() => Play(HapticPreset.Failure);
    public static void Light() => Play(HapticPreset.LightImpact);
    public static void Medium() => Play(HapticPreset.MediumImpact);
    public static void Heavy() => Play(HapticPreset.HeavyImpact);

    /// <summary>The preset of the same name; Light and any value outside the enumeration play light impact.</summary>
    public static void Play(TypeTaptic type)
    {
        switch (type)
        {
            case TypeTaptic.Selection: Selection(); break;
            case TypeTaptic.Success: Success(); break;
            case TypeTaptic.Warning: Warning(); break;
            case TypeTaptic.Failure: Failure(); break;
            case TypeTaptic.Medium: Medium(); break;
            case TypeTaptic.Heavy: Heavy(); break;
            default: Light(); break;
        }
    }

    /// <summary>
    /// The preset named exactly (case-sensitive) "Selection", "Success", "Warning", "Failure",
    /// "Light", "Medium" or "Heavy"; any other text, "heavy" included, plays light impact.
    /// </summary>
    public static void Play(string? name) => Play(Parse(name));

    /// <summary>The preset a content event's text names; light for anything else.</summary>
    public static TypeTaptic Parse(string? name) => name switch
    {
        "Selection" => TypeTaptic.Selection,
        "Success" => TypeTaptic.Success,
        "Warning" => TypeTaptic.Warning,
        "Failure" => TypeTaptic.Failure,
        "Medium" => TypeTaptic.Medium,
        "Heavy" => TypeTaptic.Heavy,
        _ => TypeTaptic.Light,
    };

    private static void Play(HapticPreset preset)
    {
        if (!tapticOn || App.IsEditor) return;
        EngineHost.CurrentOrNull?.Services.Find<IHapticsService>()?.Play(preset);
    }
}
