using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Services;

/// <summary>
/// The desktop stand-in of the haptics library: it records each preset with the real time it was
/// asked for (the window may show it as a pulse) and raises <see cref="Played"/>. Only the most
/// recent <see cref="Capacity"/> presets are kept.
/// </summary>
public sealed class HapticsRecorder : IHapticsService
{
    private readonly List<HapticPreset> _played = new(64);

    public int Capacity { get; set; } = 256;

    /// <summary>The recorded presets, oldest first.</summary>
    public IReadOnlyList<HapticPreset> Presets => _played;

    /// <summary>Real time (seconds since the host started) of the last preset, or -1.</summary>
    public double LastPlayedAt { get; private set; } = -1;

    /// <summary>Raised after each preset is recorded.</summary>
    public event Action<HapticPreset>? Played;

    public void Play(HapticPreset preset)
    {
        if (_played.Count >= Capacity) _played.RemoveAt(0);
        _played.Add(preset);
        LastPlayedAt = EngineHost.CurrentOrNull?.Clock.UnscaledTime ?? 0;
        Played?.Invoke(preset);
    }

    public void Clear() => _played.Clear();
}
