using Longshot.Engine.Core;

namespace Longshot.Engine.Audio;

/// <summary>One host's sound switch and master volume (the game's settings drive them through <see cref="AudioSettings"/>).</summary>
public sealed class AudioVolume
{
    private readonly EngineHost _host;
    private float _volume = 1f;
    private bool _muted;

    internal AudioVolume(EngineHost host) => _host = host;

    /// <summary>Volume of all sound, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); Apply(); }
    }

    /// <summary>Silences all sound without forgetting the volume.</summary>
    public bool Muted
    {
        get => _muted;
        set { _muted = value; Apply(); }
    }

    /// <summary>What the output should play at: 0 when muted.</summary>
    public float EffectiveVolume => _muted ? 0f : _volume;

    /// <summary>Pushes the current setting to the host's output.</summary>
    public void Apply() => _host.Backend.Audio.SetMasterVolume(EffectiveVolume);
}
