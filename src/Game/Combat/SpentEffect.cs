using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// An effect (an impact, a hit) that switches its object off once nothing under it plays any more:
/// no particle alive or emitting and no sound playing. A spent effect then leaves no live object
/// behind in the level, and a pooled bullet can take its own impact effect back for its next flight.
/// The frame it appears in is never its last, so whatever answers its appearance (a hit marker, a
/// sound) has had its turn.
/// </summary>
public sealed class SpentEffect : Behaviour
{
    /// <summary>The bullet whose impact this is (none for effects cloned on their own).</summary>
    public Bullet? bullet;
    /// <summary>The pool a clone goes back to once spent (none for a bullet's own impact, which its bullet takes back).</summary>
    [NonSerialized] internal EffectPool? pool;
    [NonSerialized] private ParticleSystem[]? _particles;
    [NonSerialized] private AudioSource[]? _sources;
    [NonSerialized] private int _shownFrame;

    protected override void OnEnable() => _shownFrame = Time.FrameCount;

    protected override void LateUpdate()
    {
        if (Time.FrameCount <= _shownFrame) return;
        // Gathered once per instance, at its first showing.
        _particles ??= SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        _sources ??= SceneObject.GetComponentsInChildren<AudioSource>(includeInactive: true);
        for (int i = 0; i < _particles.Length; i++)
            if (_particles[i] != null && _particles[i].isPlaying) return;
        for (int i = 0; i < _sources.Length; i++)
            if (_sources[i] != null && _sources[i].isPlaying) return;
        SceneObject.SetActive(false);
        if (bullet != null) bullet.EffectSpent();
    }
}
