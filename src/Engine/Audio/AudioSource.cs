using Longshot.Engine.Core;

namespace Longshot.Engine.Audio;

/// <summary>
/// Plays a clip at its object. Whether it is playing follows the clip's length on the engine's real-time
/// clock (what is heard does not slow down with the time scale), the same in the window and headless.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    /// <summary>0 to 1.</summary>
    public float volume = 1f;
    public bool playOnAwake;

    [NonSerialized] private int _voice;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _looping;
    [NonSerialized] private double _endTime;
    [NonSerialized] private float _appliedVolume = -1f;

    private static double Now => EngineHost.CurrentOrNull?.Clock.UnscaledTime ?? 0;
    private static IAudioOutput Output => EngineHost.CurrentOrNull?.Backend.Audio ?? SilentAudioOutput.Instance;

    /// <summary>True from <see cref="Play"/> until the clip's end (a looping source until <see cref="Stop"/>).</summary>
    public bool isPlaying => _playing && (_looping || Now < _endTime);

    /// <summary>Starts the clip from its beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        Stop();
        if (clip == null) return;
        _playing = true;
        _looping = loop;
        _endTime = Now + clip.length;
        _appliedVolume = Math.Clamp(volume, 0f, 1f);
        _voice = Output.Play(clip, _appliedVolume, loop);
    }

    /// <summary>Plays a clip once over whatever plays; the source counts as playing until it ends.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        Output.Play(oneShot, Math.Clamp(volume * volumeScale, 0f, 1f), false);
        double end = Now + oneShot.length;
        if (!isPlaying) { _playing = true; _looping = false; _endTime = end; }
        else if (!_looping && end > _endTime) _endTime = end;
    }

    public void Stop()
    {
        if (_voice != 0) Output.Stop(_voice);
        _voice = 0;
        _playing = false;
        _looping = false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null && !isPlaying) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Volume changes reach a playing voice at the next frame's late update.</summary>
    protected override void LateUpdate()
    {
        if (_voice == 0 || volume == _appliedVolume) return;
        _appliedVolume = Math.Clamp(volume, 0f, 1f);
        Output.SetVolume(_voice, _appliedVolume);
    }
}
