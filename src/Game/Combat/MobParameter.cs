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
        onDamage.Invoke();
    }

    public void Damage(int damage, int type)
    {
        live -= damage;
        onTypeDamage.Invoke(type);
    }
}
