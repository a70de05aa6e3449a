using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A hit zone: a collider on a body part. It scales the damage of what strikes it by
/// <see cref="damageKof"/>, passes it to the body's health with its kind of hit, pushes its bone, and
/// turns fast collisions with other bodies or physics props, and the touch of lethal objects, into damage.
/// </summary>
public sealed class AimMarker : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const string DynamicObjectTag = "DynamicObject";
    public const string EnemyDeadTag = "EnemyDead";

    public MobParameter? mobParameter;
    public Bone? bone;
    public float damageKof = 1f;
    /// <summary>Kind of hit reported with the damage (an enemy picks its hit reaction from it).</summary>
    public int typeDamage;
    [NonSerialized] public SceneObject? impactEffectGo;
    /// <summary>This zone has already dealt collision damage during the current contact.</summary>
    [NonSerialized] public bool isCollision;

    /// <summary>Deals <paramref name="damage"/> × <see cref="damageKof"/> (truncated) to a living body, pushes the bone along <paramref name="direction"/> and shows the impact.</summary>
    public void Damage(Vector3 position, Vector3 direction, float damage)
    {
        var body = mobParameter;
        if (body == null) return;
        if (body.isLive) body.Damage((int)(damageKof * damage), typeDamage);
        var rb = bone != null ? bone.boneRb : null;
        if (rb != null) rb.AddForce(direction * body.damageForce);
        if (body.impactGo != null) CreateImpactEffect(position, direction);
    }

    /// <summary>Clones the body's impact effect under the level's container for spawned objects, at the hit, facing along <paramref name="direction"/> (a spent clone of it is used again).</summary>
    public void CreateImpactEffect(Vector3 position, Vector3 direction)
    {
        var template = mobParameter != null ? mobParameter.impactGo : null;
        if (template == null) return;
        impactEffectGo = EffectPool.Take(template, SpawnParent);
        var t = impactEffectGo.Transform;
        t.Position = position;
        if (direction.LengthSquared() > 1e-10f) t.Forward = direction;
        impactEffectGo.SetActive(true);
        impactEffectGo = null;
    }

    /// <summary>The level's container for spawned objects, or the scene root without a level.</summary>
    internal static Transform? SpawnParent
    {
        get
        {
            var logic = GameLogic.ins;
            var level = logic != null ? logic.gameLevel : null;
            return level != null ? level.otherParentT : null;
        }
    }

    protected override void OnCollisionEnter(Collision collision) =>
        CollisionBegin(collision.collider, ContactPoint(collision));

    protected override void OnCollisionExit(Collision collision) => isCollision = false;

    protected override void OnTriggerEnter(Collider other) => TriggerBegin(other.SceneObject);

    private Vector3 ContactPoint(Collision collision) =>
        collision.ContactCount > 0 ? collision.GetContact(0).point : Transform.Position;

    /// <summary>The collision rules, for a contact with <paramref name="other"/> beginning at <paramref name="point"/>.</summary>
    internal void CollisionBegin(Collider other, Vector3 point)
    {
        var body = mobParameter;
        if (body == null) return;
        var o = other.SceneObject;

        if (o.CompareTag(EnemyDeadTag) && !body.SceneObject.CompareTag(EnemyDeadTag) && body.isLive)
        {
            body.isRagdol = true;
            Damage(point, Vector3.Zero, 2f * body.live);
        }

        if (isCollision || !(o.CompareTag(EnemyTag) || o.CompareTag(DynamicObjectTag))) return;

        var zone = o.GetComponent<AimMarker>();
        if (zone == null)
        {
            var parent = o.Transform.Parent;
            if (parent != null) zone = parent.SceneObject.GetComponent<AimMarker>();
        }

        var rb = bone != null ? bone.boneRb : null;
        var v = rb != null ? rb.Velocity : Vector3.Zero;
        float speed = v.Length();

        if (zone != null)
        {
            var otherBody = zone.mobParameter;
            if (otherBody == body || otherBody == null) return;
            if (!(speed > body.velocityDamage)) return;
            isCollision = true;
            float d = body.damage;
            otherBody.isRagdol = true;
            zone.Damage(point, v, d);
            otherBody.isRagdol = false;
            body.isRagdol = true;
            Damage(point, Vector3.Zero, d);
            body.isRagdol = false;
            return;
        }

        if (!body.isLive || !(speed > body.velocityDamage)) return;
        isCollision = true;
        float hit = body.damage * Math.Clamp(speed, 1f, 10f);
        body.isRagdol = true;
        Damage(point, Vector3.Zero, hit);
        body.isRagdol = false;
    }

    /// <summary>A living body whose zone meets a lethal trigger falls and dies, whatever the zone's factor.</summary>
    internal void TriggerBegin(SceneObject other)
    {
        var body = mobParameter;
        if (body == null || !body.isLive || !other.CompareTag(EnemyDeadTag)) return;
        body.isRagdol = true;
        Damage(ReferenceBonePosition(body), Vector3.Zero, 2f * body.live);
        body.live = 0;
    }

    private Vector3 ReferenceBonePosition(MobParameter body)
    {
        var first = body.aimMarkers.Count > 0 ? body.aimMarkers[0] : null;
        var b = first != null ? first.bone : null;
        var t = b != null ? b.ragdolT ?? b.Transform : null;
        return t != null ? t.Position : Transform.Position;
    }
}
