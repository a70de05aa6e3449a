using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The report of a fired round, played as the round starts its flight (once each time it is shown:
/// a pooled round flies again). The loaded round that the weapon carries never flies, so mounting
/// one is silent.
/// </summary>
public sealed class ShotSound : Behaviour
{
    public Bullet? bullet;
    public AudioSource? source;
    public AudioClip? clip;
    [NonSerialized] private bool _armed;

    protected override void OnEnable() => _armed = true;

    // At the first update after it is shown, or at the first late update for a round shown after
    // the frame's updates (an enemy fires from its animation).
    protected override void Update() => Report();

    protected override void LateUpdate() => Report();

    private void Report()
    {
        if (!_armed || bullet == null) return;
        _armed = false;
        if (bullet.isFly) Sound.Play(source, clip);
    }
}
