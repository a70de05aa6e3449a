using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The feedback of a player's round as its flight ends in a body: the scope's hit marker (with
/// "HEADSHOT" on a head), a sound for a hit, a head hit and a kill, and a short hit-stop on a kill.
/// It sits on the round's impact effect, which is shown where a fired clone's flight ends, and
/// answers once, in the frame after, when the hit's damage has been dealt.
/// </summary>
public sealed class HitCue : Behaviour
{
    public Bullet? bullet;
    public AudioSource? soundAs;
    public AudioClip? hitAc;
    public AudioClip? headshotAc;
    public AudioClip? killAc;
    /// <summary>Real seconds the world holds still on a kill.</summary>
    public float hitStopSeconds = 0.09f;
    [NonSerialized] private bool _pending;
    [NonSerialized] private int _shownFrame;

    protected override void OnEnable()
    {
        _pending = true;
        _shownFrame = Time.FrameCount;
    }

    // The frame after the effect is shown, whether it is shown for the first time (its updates start
    // with the next frame) or again by a pooled bullet (they would run in the same frame).
    protected override void LateUpdate()
    {
        if (!_pending || bullet == null || Time.FrameCount <= _shownFrame) return;
        _pending = false;
        var zone = bullet.hitZone;
        var body = zone != null ? zone.mobParameter : null;
        // Only enemies answer (a crate is no foe), and a round in one already down is no hit worth showing.
        if (zone == null || body == null || bullet.hitBodyLive <= 0 || !body.SceneObject.TryGetComponent<Enemy>(out _)) return;
        bool head = zone.typeDamage == EnemyPrefab.HitHead;
        bool kill = body.live <= 0;
        HitMarker.Current?.Show(head, kill);
        Sound.Play(soundAs, kill ? killAc : head ? headshotAc : hitAc);
        if (kill && GameLogic.ins != null) GameLogic.ins.HitStop(hitStopSeconds);
    }
}
