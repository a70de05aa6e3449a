using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A bullet in straight flight. Each frame it looks ahead with a ray a quarter longer than the
/// frame's travel, so fast bullets cannot pass through thin colliders; on impact it hands its damage
/// to the struck hit zone once and releases its impact effect. Its damage is a whole number of
/// 1 / <see cref="damageQuality"/> steps within its range and sizes the model.
/// </summary>
public sealed class Bullet : Behaviour
{
    public SceneObject? go;
    /// <summary>The bullet's transform; its forward axis is the flight direction.</summary>
    public Transform? tr;
    /// <summary>Lets the physics engine report the bullet's contacts; the code never moves it.</summary>
    public Rigidbody? rb;
    public MeshRenderer? meshRenderer;
    /// <summary>Flight speed, units per second of scaled time.</summary>
    public float speed = 100f;
    public float damageQuality = 1f;
    public float damageMin = 1f;
    public float damageMax = 100f;
    public float _damage = 10f;
    /// <summary>The impact effect, an inactive child until the flight ends.</summary>
    public Transform? impactEffectT;
    [NonSerialized] public bool isFly;
    /// <summary>The hit zone the flight ended in (null for anything else), for the content's feedback.</summary>
    [NonSerialized] public AimMarker? hitZone;
    /// <summary>The struck body's health just before the hit (0 without a body), to tell a killing hit from one on the dead.</summary>
    [NonSerialized] public int hitBodyLive;
    /// <summary>The weapon that fired it, which counts its hits on enemies; none for the enemies' rounds.</summary>
    [NonSerialized] public Weapon? firedBy;
    /// <summary>Parent of the model, spun about its local z axis in flight.</summary>
    public Transform? bulletParentT;
    /// <summary>Spin of <see cref="bulletParentT"/>, degrees per second.</summary>
    public float rotationSpeed;
    public TrailRenderer? trailR;
    /// <summary>Layers the look-ahead ray tests.</summary>
    public int layerMask = Layers.Everything;
    /// <summary>The template a mounted round was cloned from: its shots share that template's pool.</summary>
    [NonSerialized] public Bullet? origin;
    /// <summary>On a template: the pool of its shots (made at the first shot).</summary>
    [NonSerialized] internal BulletPool? shots;
    /// <summary>On a fired bullet: the pool it goes back to (none for a bullet cloned outside a pool).</summary>
    [NonSerialized] internal BulletPool? pool;
    /// <summary>Where the impact effect sat in the bullet while it is out playing where the flight ended.</summary>
    [NonSerialized] private Transform? _effectHome;
    [NonSerialized] private int _effectIndex;

    private Transform Root => tr ?? Transform;

    public float Damage
    {
        get => _damage;
        set
        {
            _damage = Quantity.Quantise(value, damageQuality, damageMin, damageMax);
            float t = (_damage - damageMin) / (damageMax - damageMin);
            float s = 1f + 2f * Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f);
            Root.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>Places and arms the bullet without starting it.</summary>
    public void Initialize(Vector3 position, Vector3 direction)
    {
        var t = Root;
        t.Position = position;
        if (direction.LengthSquared() > 1e-10f) t.Forward = direction;
        isFly = false;
        if (trailR != null) trailR.widthMultiplier = 0.06f * t.LocalScale.Z;
        (go ?? SceneObject).SetActive(true);
    }

    public void ActiveFly() => isFly = true;

    /// <summary>Ends the flight: the bullet hides, its effect plays where it ended, and the player may ready the next shot.</summary>
    public void Deactive()
    {
        isFly = false;
        (go ?? SceneObject).SetActive(false);
        if (impactEffectT != null)
        {
            if (_effectHome == null && impactEffectT.Parent != null && impactEffectT.IsChildOf(Transform))
            {
                _effectHome = impactEffectT.Parent;
                _effectIndex = impactEffectT.SiblingIndex;
            }
            impactEffectT.SetParent(AimMarker.SpawnParent, true);
            impactEffectT.SceneObject.SetActive(true);
        }
        var logic = GameLogic.ins;
        var player = logic != null ? logic.gamePlayer : null;
        if (Alive(player)) player!.SetReadyNextShot();
    }

    /// <summary>Ends the flight at most once, dealing the damage to <paramref name="zone"/> (none for a wall) with a push of 5 × damage along the flight.</summary>
    public void ImpactDamage(AimMarker? zone)
    {
        if (!isFly) return;
        isFly = false;
        hitZone = zone;
        hitBodyLive = zone != null && zone.mobParameter != null ? zone.mobParameter.live : 0;
        Deactive();
        if (zone != null)
        {
            var t = Root;
            float d = _damage;
            zone.Damage(t.Position, t.Forward * d * 5f, d);
            if (firedBy != null && zone.mobParameter != null && zone.mobParameter.GetComponent<Enemy>() != null) firedBy.shotsHit++;
        }
    }

    /// <summary>The flight is over and the impact effect is back in place (or there is none): the bullet may fly again.</summary>
    internal bool IsResting => !isFly && !(go ?? SceneObject).ActiveSelf && _effectHome == null;

    /// <summary>
    /// The impact effect has played out (it switched itself off): a pooled bullet takes it back to
    /// where it sat, for its next flight. A bullet outside a pool leaves it where the flight ended.
    /// </summary>
    internal void EffectSpent()
    {
        if (pool == null || impactEffectT == null || _effectHome == null) return;
        if (_effectHome.SceneObject.IsDestroyed)
        {
            _effectHome = null;
            return;
        }
        impactEffectT.SetParent(_effectHome, false);
        impactEffectT.SetSiblingIndex(_effectIndex);
        _effectHome = null;
    }

    /// <summary>Ends a flight with its level: hidden, with no impact, no damage and no call to the player.</summary>
    internal void Withdraw()
    {
        isFly = false;
        (go ?? SceneObject).SetActive(false);
    }

    /// <summary>The runtime state of a new bullet (what a clone starts with), for one taken from its pool.</summary>
    internal void ResetRuntime()
    {
        isFly = false;
        hitZone = null;
        hitBodyLive = 0;
        firedBy = null;
        origin = null;
        shots = null;
        _effectHome = null;
        _effectIndex = 0;
    }

    protected override void Update()
    {
        if (!isFly) return;
        float dt = Time.DeltaTime;
        var t = Root;
        var forward = t.Forward;
        float reach = speed * (dt / 0.02f) * 0.025f;
        if (Physics.Raycast(t.Position, forward, out var hit, reach, layerMask))
        {
            t.Position = hit.point;
            ImpactDamage(hit.collider != null ? hit.collider.SceneObject.GetComponent<AimMarker>() : null);
        }
        t.Position += forward * (speed * dt);
        if (bulletParentT != null)
        {
            var e = bulletParentT.LocalEulerAngles;
            bulletParentT.LocalEulerAngles = new Vector3(0, 0, e.Z + dt * rotationSpeed);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isFly) ImpactDamage(collision.collider.SceneObject.GetComponent<AimMarker>());
    }
}
