using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// An enemy of a level: an animated figure with a ragdoll. Woken by the player's first shot at a
/// firing position, it turns to the player and fires with a randomised reload; a hard hit knocks it
/// down as a ragdoll, after which it lies for <see cref="delayTime"/> and gets up by blending its
/// ragdoll bones back into the animation. Two seconds after its death it asks whether the level is won.
/// </summary>
public sealed class Enemy : Behaviour
{
    public SceneObject? enemyGo;
    /// <summary>The root, turned towards the player.</summary>
    public Transform? enemyT;
    /// <summary>Root body; kinematic while the enemy is a ragdoll.</summary>
    public Rigidbody? enemyRb;
    /// <summary>Root collider; disabled while the enemy is a ragdoll.</summary>
    public Collider? enemyCol;
    /// <summary>Parameters: float "TypeImpact", trigger "Impact", bool "isMove", trigger "Shot".</summary>
    public Animator? enemyAnim;
    public MobParameter? mobParameter;
    /// <summary>Turning rate towards the player (faster the farther the player is).</summary>
    public float speedRotate = 2f;
    [NonSerialized] public bool isStartAction;
    [NonSerialized] public bool isDelay;
    /// <summary>Seconds to lie on the ground before getting up.</summary>
    public float delayTime = 2f;
    [NonSerialized] public float currentDelayTime;
    [NonSerialized] public float angle;
    [NonSerialized] public Vector3 tragetDirection;
    /// <summary>A shot is pending: "Shot" was triggered and the firing moment has not come yet.</summary>
    [NonSerialized] public bool isAtack;
    public float timeReload = 2f;
    [NonSerialized] public float currentTimeReload;
    /// <summary>Size of an aim offset in units (exclusive upper bound per axis).</summary>
    public int randomOffset;
    public Bullet? bullet;
    /// <summary>Damage written into each bullet this enemy fires.</summary>
    public float damage = 10f;
    /// <summary>Muzzle point.</summary>
    public Transform? spawnBullet;
    [NonSerialized] public Vector3 targetPosition;
    public List<Bone> bones = new();
    public float speedBlend = 5f;
    [NonSerialized] public float currentBlend = 1f;
    [NonSerialized] public float nextBlend = 1f;

    private Transform Root => enemyT ?? Transform;
    private bool IsAlive => mobParameter != null && mobParameter.isLive;
    private bool IsRagdol => mobParameter != null && mobParameter.isRagdol;

    public bool isMoveAnim
    {
        get => enemyAnim != null && enemyAnim.GetBool("isMove");
        set => enemyAnim?.SetBool("isMove", value);
    }

    /// <summary>Prepares the enemy for a level and shows it.</summary>
    public void Active()
    {
        if (mobParameter != null) mobParameter.isRagdol = false;
        currentDelayTime = 0;
        currentBlend = nextBlend = 1;
        isStartAction = false;
        isDelay = false;
        (enemyGo ?? SceneObject).SetActive(true);
    }

    /// <summary>Starts fighting; a later call restarts the reload countdown.</summary>
    public void StartAction()
    {
        isStartAction = true;
        currentTimeReload = timeReload;
    }

    /// <summary>Bound to the health's typed damage: plays the hit reaction of that kind.</summary>
    public void SetImpact(int type)
    {
        if (enemyAnim == null) return;
        enemyAnim.SetFloat("TypeImpact", type);
        enemyAnim.SetTrigger("Impact");
    }

    /// <summary>Bound to the health's death event: the body stays a ragdoll and the level is checked 2 s later.</summary>
    public void Dead()
    {
        if (mobParameter != null) mobParameter.isRagdol = true;
        Invoke(nameof(DeadAction), 2f);
    }

    public void DeadAction()
    {
        var logic = GameLogic.ins;
        if (logic != null) logic.CheckAllEnemyDead();
    }

    /// <summary>Bound to the health's ragdoll flag: on, the body is left to physics; off while alive, it lies and later gets up.</summary>
    public void ActiveRagdol(bool value)
    {
        if (enemyRb != null) enemyRb.IsKinematic = value;
        if (enemyCol != null) enemyCol.Enabled = !value;
        if (value || !IsAlive)
        {
            currentBlend = nextBlend = 0;
            BlendStep(Time.FixedDeltaTime);
        }
        else
        {
            isDelay = true;
            currentDelayTime = 0;
        }
    }

    /// <summary>Begins a shot at the player; 40 % of shots aim off by up to <see cref="randomOffset"/> units per axis.</summary>
    public void Shot()
    {
        if (isAtack) return;
        var player = PlayerT;
        if (player == null) return;
        var o = Vector3.Zero;
        if (Rand.Range(0, 10) < 4)
        {
            int x = Rand.Range(-randomOffset, randomOffset);
            int y = Rand.Range(-randomOffset, randomOffset);
            int z = Rand.Range(-randomOffset, randomOffset);
            o = new Vector3(x, y, z);
        }
        var p = player.Position;
        var look = Mathx.LookRotation(p - Root.Position, Mathx.Up);
        targetPosition = p + Mathx.Rotate(look, o);
        enemyAnim?.SetTrigger("Shot");
        isAtack = true;
    }

    /// <summary>The firing moment of the shooting clip: fires the pending shot one unit above its aim point.</summary>
    public void ShotAction()
    {
        if (!isAtack) return;
        var muzzle = spawnBullet != null ? spawnBullet.Position : Root.Position;
        if (bullet != null)
        {
            var shot = BulletPool.Take(bullet, AimMarker.SpawnParent);
            var dir = Mathx.Normalized(targetPosition + Mathx.Up - muzzle);
            shot.Initialize(muzzle, dir);
            shot.Damage = damage;
            shot.isFly = true;
        }
        currentTimeReload = Rand.Range(timeReload, 2f * timeReload);
        isAtack = false;
    }

    /// <summary>Moves the root to where the reference bone lies, leaving the bone in place.</summary>
    public void SetPosition()
    {
        var t = ReferenceBoneT;
        if (t == null) return;
        var p = t.Position;
        Root.Position = p;
        t.Position = p;
    }

    public void Spawn(Transform spawnPoint, string name)
    {
        var obj = enemyGo ?? SceneObject;
        obj.Name = name;
        Root.Position = spawnPoint.Position;
        Root.Forward = spawnPoint.Forward;
        obj.SetActive(true);
    }

    public void Destroy() => SceneObject.Destroy(enemyGo ?? SceneObject);

    private Transform? PlayerT
    {
        get
        {
            var logic = GameLogic.ins;
            var player = logic != null ? logic.gamePlayer : null;
            return Alive(player) ? player!.tr ?? player.Transform : null;
        }
    }

    private bool PlayerDead
    {
        get
        {
            var logic = GameLogic.ins;
            var health = logic != null && logic.gamePlayer != null ? logic.gamePlayer.mobParameter : null;
            return health != null && health.live == 0;
        }
    }

    private Transform? ReferenceBoneT
    {
        get
        {
            if (mobParameter == null || mobParameter.aimMarkers.Count == 0) return null;
            var zone = mobParameter.aimMarkers[0];
            var b = zone != null ? zone.bone : null;
            return b != null ? b.ragdolT ?? b.Transform : null;
        }
    }

    protected override void Update()
    {
        if (!IsAlive) return;
        float dt = Time.DeltaTime;

        if (!IsRagdol && isDelay)
        {
            currentDelayTime += dt;
            if (currentDelayTime >= delayTime)
            {
                SetPosition();
                nextBlend = 1;
                isDelay = false;
            }
        }
        if (!isStartAction || IsRagdol || isDelay) return;

        var player = PlayerT;
        if (player == null) return;
        var root = Root;
        var pp = player.Position;
        var ep = root.Position;
        var d = new Vector3(pp.X - ep.X, 0, pp.Z - ep.Z);
        tragetDirection = d;

        var f = root.Forward;
        var turned = f + speedRotate * dt * (d - f);
        if (turned.LengthSquared() > 1e-10f) root.Forward = turned;

        if (isAtack || PlayerDead) return;

        angle = Mathx.Angle(d, root.Forward);
        if (angle <= 1f)
        {
            currentTimeReload -= dt;
            if (currentTimeReload <= 0) Shot();
        }
    }

    protected override void FixedUpdate() => BlendStep(Time.FixedDeltaTime);

    /// <summary>Pulls the ragdoll skeleton towards the animated one by the current blend; bones become kinematic while it is above 0.</summary>
    internal void BlendStep(float df)
    {
        currentBlend = Math.Clamp(currentBlend + (nextBlend - currentBlend) * df * speedBlend, 0f, 1f);
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (b == null) continue;
            var rb = b.boneRb;
            if (rb != null && !b.isLock)
            {
                rb.IsKinematic = currentBlend > 0;
                if (nextBlend == 1) rb.Velocity = Vector3.Zero;
            }
            var rt = b.ragdolT;
            var at = b.animT;
            // At blend 0 the bones belong to the physics: writing them back would re-place every body
            // each step (and keep a fallen ragdoll from ever settling).
            if (rt != null && at != null && currentBlend > 0f)
            {
                var lp = rt.LocalPosition;
                rt.LocalPosition = lp + (at.LocalPosition - lp) * Mathx.Clamp01(currentBlend);
                rt.LocalRotation = Mathx.Nlerp(rt.LocalRotation, at.LocalRotation, currentBlend);
            }
        }
    }
}
