using Longshot.Engine.UI;

namespace Longshot.Engine.Audio;

/// <summary>
/// Where sounds go. Voices are numbers handed out by <see cref="Play"/>; 0 is no voice. A machine
/// without an audio device has an output that plays nothing.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when nothing can be heard (no device, or headless).</summary>
    bool Available { get; }

    /// <summary>Starts a clip; returns its voice, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice; a finished or unknown voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Changes a playing voice's volume (0 to 1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Volume of everything, 0 to 1 (0 when muted).</summary>
    void SetMasterVolume(float volume);
}

/// <summary>An output that plays nothing (headless runs, machines without a sound device).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();
    public bool Available => false;
    public int Play(AudioClip clip, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public void SetMasterVolume(float volume) { }
}
