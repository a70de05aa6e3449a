using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The health of a body: damage lowers it, and reaching 0 from above raises <see cref="onDead"/> once per life.</summary>
public sealed class MobParameter : Behaviour
{
    public int _live = 100;
    [NonSerialized] public int bufLive;
    [NonSerialized] public int maxLive;
    /// <summary>Raised once each time the health reaches 0 from above.</summary>
    public Event onDead = new();
    public float damageForce;
    public float velocityDamage;
    public float damage;
    /// <summary>Raised by untyped damage.</summary>
    public Event onDamage = new();
    /// <summary>Raised by typed damage, with the kind of hit.</summary>
    public Event<int> onTypeDamage = new();
    public bool _isRagdol;
    /// <summary>Raised with the new flag each time the ragdoll flag is written.</summary>
    public Event<bool> onRagdol = new();
    public bool isSlowMoOnDead;

    public int live
    {
        get => _live;
        set
        {
            _live = value;
            if (_live <= 0)
            {
                _live = 0;
                if (bufLive > 0)
                {
                    Taptic.Light();
                    onDead.Invoke();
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

    public void Damage(int amount)
    {
        live -= amount;
        onDamage.Invoke();
    }

    public void Damage(int amount, int type)
    {
        live -= amount;
        onTypeDamage.Invoke(type);
    }
}
