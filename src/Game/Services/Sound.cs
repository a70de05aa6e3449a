using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Plays the game's sound effects on audio sources, all behind one global switch. Every operation
/// does nothing while <see cref="isSound"/> is off or the source is missing.
/// </summary>
public static class Sound
{
    /// <summary>Sound effects allowed; the settings write it from the saved choice.</summary>
    // Per thread, as the engine's current host is: the game runs on one thread, tests run a game on each of several.
    [ThreadStatic] public static bool isSound;

    /// <summary>Plays a clip once, restarting the source if it was playing.</summary>
    public static void Play(AudioSource? audioSource, AudioClip? audioClip)
    {
        if (!isSound || audioSource == null) return;
        if (audioSource.isPlaying) audioSource.Stop();
        audioSource.loop = false;
        audioSource.clip = audioClip;
        audioSource.Play();
    }

    /// <summary>Plays one clip of the array, chosen uniformly at random, once.</summary>
    public static void Play(AudioSource? audioSource, AudioClip?[]? audioClips)
    {
        if (!isSound || audioSource == null || audioClips == null || audioClips.Length == 0) return;
        Play(audioSource, audioClips[Rand.Range(0, audioClips.Length)]);
    }

    /// <summary>Plays a clip looped, restarting the source if it was playing.</summary>
    public static void StartPlay(AudioSource? audioSource, AudioClip? audioClip)
    {
        if (!isSound || audioSource == null) return;
        if (audioSource.isPlaying) audioSource.Stop();
        audioSource.loop = true;
        audioSource.clip = audioClip;
        audioSource.Play();
    }

    public static void StopPlay(AudioSource? audioSource)
    {
        if (!isSound || audioSource == null) return;
        if (audioSource.isPlaying) audioSource.Stop();
        audioSource.loop = false;
    }

    /// <summary>Stops the source only if it is playing <paramref name="audioClip"/>; looping off either way.</summary>
    public static void StopPlay(AudioSource? audioSource, AudioClip? audioClip)
    {
        if (!isSound || audioSource == null) return;
        if (audioSource.isPlaying && audioSource.clip == audioClip) audioSource.Stop();
        audioSource.loop = false;
    }
}
