using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Shows each haptic preset the device stand-in plays as a short glow at the screen's edges: its
/// strength follows the preset (a selection is faint, a heavy impact strong; success, warning and
/// failure are tinted), and it fades over a fraction of a second of real time.
/// </summary>
public sealed class HapticPulse : Behaviour
{
    /// <summary>A full-screen edge glow (a vignette) whose colour the pulse sets.</summary>
    public UIImage? pulseIm;
    /// <summary>How long a pulse fades, real seconds.</summary>
    public float duration = 0.28f;

    [NonSerialized] private HapticsRecorder? _recorder;
    [NonSerialized] private Action<HapticPreset>? _onPlayed;
    [NonSerialized] private float _strength;
    [NonSerialized] private float _age;
    [NonSerialized] private Color _color;

    /// <summary>The glow's strength now, 0 to 1.</summary>
    public float Strength => _age < duration ? _strength * (1f - _age / duration) * (1f - _age / duration) : 0f;

    protected override void OnEnable()
    {
        _recorder = EngineHost.CurrentOrNull?.Services.Find<IHapticsService>() as HapticsRecorder;
        if (_recorder == null) return;
        _onPlayed ??= Pulse;
        _recorder.Played += _onPlayed;
    }

    protected override void OnDisable()
    {
        if (_recorder != null && _onPlayed != null) _recorder.Played -= _onPlayed;
        _recorder = null;
    }

    /// <summary>Starts the glow of one preset.</summary>
    public void Pulse(HapticPreset preset)
    {
        (_strength, _color) = Look(preset);
        _age = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_age >= duration) return;
        _age += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (pulseIm != null) pulseIm.Color = _color.WithAlpha(Strength);
    }

    /// <summary>The strength and tint of each preset.</summary>
    public static (float strength, Color color) Look(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => (0.25f, Color.White),
        HapticPreset.LightImpact => (0.4f, Color.White),
        HapticPreset.MediumImpact => (0.65f, Color.White),
        HapticPreset.HeavyImpact => (0.95f, Color.White),
        HapticPreset.Success => (0.7f, Color.FromHex("#3DDC84")),
        HapticPreset.Warning => (0.7f, Color.FromHex("#FFC83D")),
        HapticPreset.Failure => (0.85f, Color.FromHex("#FF4D5E")),
        _ => (0.4f, Color.White),
    };
}
