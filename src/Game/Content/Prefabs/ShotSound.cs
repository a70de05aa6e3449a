using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The report of a fired round, played as the round starts its flight. The loaded round that the
/// weapon carries never flies, so mounting one is silent.
/// </summary>
public sealed class ShotSound : Behaviour
{
    public Bullet? bullet;
    public AudioSource? source;
    public AudioClip? clip;

    protected override void Start()
    {
        if (bullet != null && bullet.isFly) Sound.Play(source, clip);
    }
}
