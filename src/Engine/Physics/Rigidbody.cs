using System.Numerics;
using Jitter2.Dynamics;
using Longshot.Engine.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Longshot.Engine;

/// <summary>
/// Puts its object under physics. A dynamic body moves by forces, gravity and contacts and writes
/// its pose to the transform after each physics step; a kinematic body follows its transform (it is
/// driven there by velocity, so it pushes what it meets; a jump further than
/// <see cref="Physics.TeleportDistance"/> in one step is a teleport). The colliders on its object
/// and below it (down to the next rigid body) make its shape. The body exists while the object is
/// active in a scene.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuousCollision;
    private RigidbodyConstraints _constraints;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal JRigidBody? body;
    [NonSerialized] internal bool pending;
    /// <summary>Centre of mass in the body's local frame (unscaled, from the object's origin).</summary>
    [NonSerialized] internal Vector3 centerOfMass;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal bool kinematicAtRest;
    [NonSerialized] internal int depth;
    [NonSerialized] internal Rigidbody? parentBody;
    [NonSerialized] internal long writtenStep = -1;
    [NonSerialized] internal readonly List<Collider> colliders = new(2);
    [NonSerialized] internal List<Rigidbody>? noCollision;
    [NonSerialized] internal List<Joint>? joints;
    [NonSerialized] private Vector3 _velocity, _angularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (body != null) body.SetMassInertia(_mass);
        }
    }

    /// <summary>Linear drag per second: each step the velocity loses drag × step length of itself.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); world?.ApplyDamping(this); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); world?.ApplyDamping(this); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>Kinematic bodies follow their transform and ignore forces; switching keeps the current motion.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            world?.MotionChanged(this);
        }
    }

    /// <summary>Sweeps fast motion so that the body does not pass through thin colliders.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set { _continuousCollision = value; if (body != null) body.EnableCcd = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; if (body != null) body.AllowedMotion = ToMotionAxes(value); }
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => body != null ? body.Velocity.ToV() : _velocity;
        set
        {
            _velocity = value;
            if (body != null && !_isKinematic) body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (body != null && !_isKinematic) body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body != null ? body.Position.ToV() : Transform.TransformPoint(centerOfMass);

    /// <summary>True while the body rests and is not simulated.</summary>
    public bool IsSleeping => body != null && !body.IsActive;

    /// <summary>True while the body takes part in the simulation.</summary>
    public bool IsInSimulation => body != null;

    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>Adds a force at the centre of mass; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        var impulse = ToImpulse(force, mode);
        if (body != null) body.ApplyImpulse(impulse.ToJ());
        else _velocity += impulse / _mass;
    }

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        var impulse = ToImpulse(force, mode);
        if (body != null) body.ApplyImpulse(impulse.ToJ(), position.ToJ());
        else _velocity += impulse / _mass;
    }

    /// <summary>Adds a torque about world axes (newton-metres for <see cref="ForceMode.Force"/>).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || body == null || !IsFinite(torque)) return;
        var angular = ToImpulse(torque, mode);
        float len = angular.Length();
        if (len < 1e-12f) return;
        // A pure angular impulse L is a pair of opposite impulses a unit apart, across L.
        var axis = angular / len;
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var f = Vector3.Cross(angular, u);
        var c = body.Position.ToV();
        body.ApplyImpulse(f.ToJ(), (c + u).ToJ());
        body.ApplyImpulse((-f).ToJ(), c.ToJ());
    }

    private Vector3 ToImpulse(Vector3 v, ForceMode mode)
    {
        float dt = world?.StepLength ?? Time.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Impulse => v,
            ForceMode.VelocityChange => v * _mass,
            ForceMode.Acceleration => v * (_mass * dt),
            _ => v * dt,
        };
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal Vector3 InitialVelocity => _velocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    internal bool IgnoresCollisionWith(Rigidbody other)
    {
        var list = noCollision;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == other) return true;
        return false;
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    protected override void OnEnable() => SceneObject.Scene!.GetSystem<PhysicsWorld>().AddRigidbody(this);

    protected override void OnDisable() => world?.RemoveRigidbody(this);
}
