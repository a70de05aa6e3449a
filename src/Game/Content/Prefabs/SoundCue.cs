using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// A sound effect the content plays through the game's sound switch when a bound event calls
/// <see cref="Play"/> (a coin's pickup); with <see cref="once"/> a second call is silent.
/// </summary>
public sealed class SoundCue : Behaviour
{
    public AudioSource? source;
    public AudioClip? clip;
    public bool once;
    [NonSerialized] private bool _played;

    public void Play()
    {
        if (once && _played) return;
        _played = true;
        Sound.Play(source, clip);
    }
}
