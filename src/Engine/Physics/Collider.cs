using System.Numerics;
using Jitter2.Collision.Shapes;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>
/// A collision volume of a scene object. It belongs to the nearest <see cref="Rigidbody"/> on its
/// object or above it (several colliders make one compound body), or else stands as a static
/// collider that follows its transform. A trigger (<see cref="isTrigger"/>) has no collision
/// response and reports overlaps instead. Disabling the collider or its object takes it out of the
/// simulation; the contacts and overlaps it had end with exit callbacks.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger;
    private PhysicMaterial? _material;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal ColliderShape? shape;
    /// <summary>The body carrying the shape: a rigid body's, or the collider's own static body.</summary>
    [NonSerialized] internal Jitter2.Dynamics.RigidBody? simBody;
    [NonSerialized] internal Rigidbody? attached;
    [NonSerialized] internal int id;
    [NonSerialized] internal bool registeredTrigger;
    [NonSerialized] internal bool pending;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal int triggerStamp;

    /// <summary>The rigid body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => attached;

    /// <summary>Friction and bounciness; null uses the defaults.</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>True while the collider takes part in the simulation.</summary>
    public bool IsInSimulation => shape != null;

    protected override void OnEnable() => SceneObject.Scene!.GetSystem<PhysicsWorld>().AddCollider(this);

    protected override void OnDisable() => world?.RemoveCollider(this);

    /// <summary>Rebuilds the collider's shape after a change of size.</summary>
    protected void ShapeChanged() => world?.RebuildCollider(this);

    /// <summary>The collision shape centred at the origin, with the object's scale applied.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Rotation of the shape inside the object's frame (capsules along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Centre of the volume in the object's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Volume with scale applied, to weight the centre of mass of compound bodies.</summary>
    internal abstract float Volume(Vector3 scale);

    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    internal static float Positive(float v) => float.IsFinite(v) && v > 1e-4f ? v : 1e-4f;
}
