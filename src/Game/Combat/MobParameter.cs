using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The health of a body (enemy, player character, destructible): damage lowers it, and reaching 0
/// from above raises <see cref="onDead"/> once per life. It also carries the ragdoll flag and the
/// values the body's hit zones need (impact effect, push strength, collision speed and damage).
/// </summary>
public sealed class MobParameter : Behaviour
{
    public int _live = 100;
    [NonSerialized] public int bufLive;
    [NonSerialized] public int maxLive;
    public LiveParameterUI? liveParameterUi;
    /// <summary>Raised once each time the health reaches 0 from above.</summary>
    public Event onDead = new();
    /// <summary>Impact effect template the hit zones clone at each hit (optional).</summary>
    public SceneObject? impactGo;
    /// <summary>Played on death (optional).</summary>
    public ParticleSystem? deadPs;
    /// <summary>Push strength: a hit's push direction is multiplied by it.</summary>
    public float damageForce;
    /// <summary>A body part must move faster than this (units per second) for a collision to deal damage.</summary>
    public float velocityDamage;
    /// <summary>Damage this body deals in such a collision.</summary>
    public float damage;
    /// <summary>Raised after untyped damage has been taken.</summary>
    public Event onDamage = new();
    /// <summary>Raised after typed damage has been taken, with the kind of hit.</summary>
    public Event<int> onTypeDamage = new();
    public bool _isRagdol;
    /// <summary>Raised with the new flag each time the ragdoll flag is written.</summary>
    public Event<bool> onRagdol = new();
    public bool isLock;
    /// <summary>The body's hit zones; the first zone's bone is the body's reference bone.</summary>
    public List<AimMarker> aimMarkers = new();
    /// <summary>A predicted kill of this body by the player's shot starts the kill-shot slow motion.</summary>
    public bool isSlowMoOnDead;
    /// <summary>Source of the body's sounds (optional).</summary>
    public AudioSource? soundAs;
    /// <summary>Damage sounds, one chosen at random per hit.</summary>
    public List<AudioClip> damageAc = new();
    public AudioClip? deadAc;

    public int live
    {
        get => _live;
        set
        {
            _live = value;
            if (liveParameterUi != null)
            {
                liveParameterUi.Active();
                liveParameterUi.SetPArameter(Math.Max(_live, 0), maxLive);
            }
            if (_live <= 0)
            {
                _live = 0;
                if (bufLive > 0)
                {
                    Taptic.Light();
                    onDead.Invoke();
                    if (deadPs != null) deadPs.Play();
                    if (liveParameterUi != null)
                    {
                        liveParameterUi.SetPArameter(0, maxLive);
                        liveParameterUi.Deactive();
                    }
                }
            }
            bufLive = _live;
        }
    }

    public bool isLive => live > 0;

    public bool isRagdol
    {
        get => _isRagdol;
        set
        {
            _isRagdol = value;
            onRagdol.Invoke(value);
        }
    }

    protected override void Awake() => bufLive = maxLive = _live;

    public void Damage(int damage)
    {
        live -= damage;
        SoundDamage();
        onDamage.Invoke();
    }

    public void Damage(int damage, int type)
    {
        live -= damage;
        SoundDamage();
        onTypeDamage.Invoke(type);
    }

    /// <summary>Plays a clip on the body's source, restarting it (for content events).</summary>
    public void PlaySound(AudioClip clip)
    {
        if (soundAs == null || !SceneObject.ActiveInHierarchy) return;
        Sound.Play(soundAs, clip);
    }

    /// <summary>A random damage clip, unless the previous one is still playing, so rapid hits do not cut each other off.</summary>
    public void SoundDamage()
    {
        if (soundAs == null || soundAs.isPlaying || !SceneObject.ActiveInHierarchy || damageAc.Count == 0) return;
        Sound.Play(soundAs, damageAc[Rand.Range(0, damageAc.Count)]);
    }

    public void SoundDead()
    {
        if (soundAs == null || !SceneObject.ActiveInHierarchy) return;
        Sound.Play(soundAs, deadAc);
    }
}
