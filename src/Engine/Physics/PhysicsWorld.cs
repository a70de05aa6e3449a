using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Longshot.Engine.Animation;
using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Longshot.Engine;

/// <summary>
/// The physics of one scene, on a Jitter2 world stepped single-threaded with the engine's fixed
/// step. Each physics step, after the behaviours' fixed updates: new bodies, colliders and joints
/// join; static colliders and kinematic bodies follow their transforms; the world steps; dynamic
/// bodies write their poses to their transforms; joints past their break thresholds break; trigger
/// overlaps are found; then the contact, trigger and joint-break callbacks are delivered, in the
/// order they happened.
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem, IBroadPhaseFilter
{
    private readonly World _world;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Rigidbody> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<Joint> _joints = new();
    private readonly List<Rigidbody> _rewake = new(8);
    private readonly Dictionary<ulong, Collider> _byShape = new(256);
    // Sized for a level's worth of contacts, so that a busy step does not grow them.
    private readonly Dictionary<long, ContactPair> _contacts = new(1024);
    private readonly Dictionary<long, OverlapPair> _overlaps = new(64);
    private readonly List<long> _stale = new(64);
    private readonly List<Collider> _scratch = new();
    private readonly List<Jitter2.Collision.IDynamicTreeProxy> _candidates = new(64);
    private readonly Action<Arbiter> _onBegin, _onEnd;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _rayMask;
    private int _nextId = 1;
    private int _overlapStamp;
    private long _stepIndex;
    private float _dampingDt = -1f;
    private bool _reconcile;
    private bool _jointsWaiting;
    private bool _disposed;

    public PhysicsWorld()
    {
        _world = new World
        {
            SubstepCount = 2,
            Gravity = PhysicsSettings.DefaultGravity.ToJ(),
            AllowDeactivation = true,
        };
        _world.BroadPhaseFilter = this;
        _onBegin = OnBeginCollide;
        _onEnd = OnEndCollide;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
    }

    public override int Order => -100;

    /// <summary>Which layers' colliders meet in this world (the host's <see cref="EngineHost.PhysicsDefaults"/> at first).</summary>
    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>A kinematic body whose transform moved further than this in one step is placed there, not driven there.</summary>
    public float TeleportDistance { get; set; } = PhysicsSettings.DefaultTeleportDistance;

    /// <summary>A new world starts from its host's settings: what the content set at start-up holds in every scene.</summary>
    protected internal override void Attached()
    {
        var defaults = Scene.Host.PhysicsDefaults;
        LayerCollisions.CopyFrom(defaults.LayerCollisions);
        Gravity = defaults.Gravity;
        TeleportDistance = defaults.TeleportDistance;
    }

    /// <summary>The Jitter2 world, for measurements and tools; the engine layer owns its bodies.</summary>
    internal World JitterWorld => _world;

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set => _world.Gravity = value.ToJ();
    }

    /// <summary>Substeps per physics step (2 keeps ragdolls and joints stable).</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    /// <summary>Solver iterations per substep (velocity iterations, relaxation iterations).</summary>
    public (int solver, int relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        set => _world.SolverIterations = (Math.Max(1, value.solver), Math.Max(0, value.relaxation));
    }

    /// <summary>The current physics step length in game seconds.</summary>
    public float StepLength => Scene?.Host.Clock.FixedDeltaTime ?? 0.02f;

    public int BodyCount => _bodies.Count;

    // ---- stepping ----

    public override void PhysicsStep(float dt)
    {
        if (_disposed) return;
        Flush();
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (dt != _dampingDt) StepLengthChanged(dt);
        SyncColliders();
        SyncBodies(dt);
        _world.Step(dt, false);
        _stepIndex++;
        if (_rewake.Count > 0) RewakeAfterStep();
        WriteBack();
        CheckJointBreaks(dt / _world.SubstepCount);
        if (_reconcile) ReconcileContacts();
        UpdateOverlaps();
        Dispatch();
    }

    /// <summary>Brings pending bodies, colliders and joints into the simulation.</summary>
    internal void Flush()
    {
        if (_pendingBodies.Count > 0)
        {
            for (int i = 0; i < _pendingBodies.Count; i++)
            {
                var rb = _pendingBodies[i];
                if (!rb.pending) continue;
                rb.pending = false;
                if (rb.live && rb.world == this && rb.body == null) CreateBody(rb);
            }
            _pendingBodies.Clear();
        }
        if (_pendingColliders.Count > 0)
        {
            for (int i = 0; i < _pendingColliders.Count; i++)
            {
                var c = _pendingColliders[i];
                if (!c.pending) continue;
                c.pending = false;
                if (c.live && c.world == this && c.shape == null) AttachCollider(c);
            }
            _pendingColliders.Clear();
        }
        if (_jointsWaiting) BuildJoints();
    }

    private void StepLengthChanged(float dt)
    {
        _dampingDt = dt;
        for (int i = 0; i < _bodies.Count; i++) ApplyDamping(_bodies[i]);
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].built) _joints[i].ApplyDrive(dt / _world.SubstepCount);
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body == null) return;
        float dt = _dampingDt > 0f ? _dampingDt : StepLength;
        rb.body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
    }

    private void SyncColliders()
    {
        _scratch.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.isTrigger != c.registeredTrigger) { _scratch.Add(c); continue; }
            if (c.attached != null) continue;
            var t = c.owner!.Transform;
            if (t.version == c.syncedVersion) continue;
            // A static collider moved by its transform is placed there.
            c.syncedVersion = t.version;
            SetPose(c.simBody!, t.Position, t.Rotation);
        }
        if (_scratch.Count == 0) return;
        for (int i = 0; i < _scratch.Count; i++) RebuildCollider(_scratch[i]);
        _scratch.Clear();
        Flush();
    }

    private void SyncBodies(float dt)
    {
        float teleport = TeleportDistance;
        float teleportSq = teleport * teleport;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.body!;
            var t = rb.owner!.Transform;
            if (rb.IsKinematic)
            {
                if (t.version == rb.syncedVersion && rb.kinematicAtRest) continue;
                rb.syncedVersion = t.version;
                var rot = t.Rotation;
                var target = t.Position + Vector3.Transform(rb.centerOfMass, rot);
                var delta = target - b.Position.ToV();
                if (delta.LengthSquared() > teleportSq)
                {
                    SetPose(b, target, rot);
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                    rb.kinematicAtRest = true;
                    continue;
                }
                var w = PhysicsConvert.AngularVelocityBetween(b.Orientation.ToQ(), rot, dt);
                if (delta.LengthSquared() < 1e-12f && w.LengthSquared() * dt * dt < 1e-12f)
                {
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                    rb.kinematicAtRest = true;
                }
                else
                {
                    // Driven by velocity, so that it pushes and carries what it touches.
                    b.Velocity = (delta / dt).ToJ();
                    b.AngularVelocity = w.ToJ();
                    rb.kinematicAtRest = false;
                }
            }
            else if (t.version != rb.syncedVersion)
            {
                // Somebody moved a dynamic body's transform: it is placed there. A small move (a
                // script turning a body to face something, every frame) goes into the body's data
                // and the step's own refit of active bodies updates the broad phase; a jump is a
                // placement with its contacts started afresh.
                rb.syncedVersion = t.version;
                var rot = t.Rotation;
                var target = t.Position + Vector3.Transform(rb.centerOfMass, rot);
                if ((target - b.Position.ToV()).LengthSquared() < SmallMove * SmallMove)
                {
                    ref var data = ref b.Data;
                    data.Position = target.ToJ();
                    data.Orientation = rot.ToJ();
                }
                else
                {
                    SetPose(b, target, rot);
                }
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// Places a body in one move: Jitter2's position and orientation setters each refit the body's
    /// shapes in the broad-phase tree, so the orientation goes in underneath and the position setter
    /// makes the one update for both.
    /// </summary>
    private static void SetPose(JRigidBody b, Vector3 position, Quaternion rotation)
    {
        b.Data.Orientation = rotation.ToJ();
        b.Position = position.ToJ();
    }

    /// <summary>How far a dynamic body may be moved by its transform and still keep its contacts (metres).</summary>
    private const float SmallMove = 0.05f;

    private void WriteBack()
    {
        long step = _stepIndex;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.IsKinematic) continue;
            var b = rb.body!;
            // Sleeping bodies keep their pose, unless a body above them in the hierarchy moved them.
            if (!b.IsActive && !(rb.parentBody != null && rb.parentBody.writtenStep == step)) continue;
            var rot = b.Orientation.ToQ();
            var pos = b.Position.ToV() - Vector3.Transform(rb.centerOfMass, rot);
            rb.owner!.Transform.SetPositionAndRotation(pos, rot);
            rb.writtenStep = step;
        }
        // Writing a parent changes its children's versions too; none of that is a teleport.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.IsKinematic) rb.syncedVersion = rb.owner!.Transform.version;
        }
    }

    // ---- bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        rb.world = this;
        rb.pending = true;
        _pendingBodies.Add(rb);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        rb.pending = false;
        if (rb.body != null) DestroyBody(rb);
        rb.world = null;
    }

    private void CreateBody(Rigidbody rb)
    {
        var t = rb.owner!.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var inv = Quaternion.Conjugate(rot);

        // The colliders on the object and below it that have no nearer rigid body.
        var found = _scratch;
        found.Clear();
        rb.owner.GetComponentsInChildren(found);
        float volume = 0f;
        var weighted = Vector3.Zero;
        for (int i = found.Count - 1; i >= 0; i--)
        {
            var c = found[i];
            if (!c.live || c.world != this || c.owner!.GetComponentInParent<Rigidbody>() != rb) { found.RemoveAt(i); continue; }
            var ct = c.owner.Transform;
            float v = c.Volume(ct.LossyScale);
            weighted += Vector3.Transform(ct.TransformPoint(c.LocalCenter) - pos, inv) * v;
            volume += v;
        }
        rb.centerOfMass = volume > 0f ? weighted / volume : Vector3.Zero;

        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = (pos + Vector3.Transform(rb.centerOfMass, rot)).ToJ();
        body.Orientation = rot.ToJ();
        body.Friction = Physics.DefaultFriction;
        body.Restitution = 0f;
        rb.body = body;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            c.pending = false;
            if (c.shape != null) DetachCollider(c, true);
            AddShapeToBody(rb, c, false);
        }
        found.Clear();
        body.SetMassInertia(rb.Mass);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        body.AllowedMotion = Rigidbody.ToMotionAxes(rb.Constraints);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.InitialVelocity.ToJ();
            body.AngularVelocity = rb.InitialAngularVelocity.ToJ();
        }
        ApplyDamping(rb);
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
        rb.syncedVersion = t.version;
        rb.kinematicAtRest = false;
        rb.writtenStep = -1;

        // Bodies are kept parents first, so that a parent's pose is written before its children's.
        int depth = 0;
        rb.parentBody = null;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
            if (rb.parentBody == null && p.SceneObject.GetComponent<Rigidbody>() is { } pr && pr.body != null) rb.parentBody = pr;
        }
        rb.depth = depth;
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].depth > depth) at--;
        _bodies.Insert(at, rb);

        // Children's bodies created earlier now have a parent body.
        for (int i = at + 1; i < _bodies.Count; i++)
        {
            var other = _bodies[i];
            if (other.parentBody == null && other.owner!.Transform.IsChildOf(t)) other.parentBody = rb;
        }
        if (rb.joints == null || rb.joints.Count == 0) _jointsWaiting |= _joints.Count > 0;
    }

    private void DestroyBody(Rigidbody rb)
    {
        var body = rb.body!;
        if (rb.joints != null)
        {
            for (int i = rb.joints.Count - 1; i >= 0; i--) UnbuildJoint(rb.joints[i]);
        }
        for (int i = rb.colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.colliders[i];
            DetachCollider(c, false);
            if (c.live && c.world == this) QueueCollider(c);
        }
        rb.colliders.Clear();
        _world.Remove(body);
        _bodies.Remove(rb);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].parentBody == rb) _bodies[i].parentBody = null;
        rb.body = null;
    }

    internal void MotionChanged(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!rb.IsKinematic) b.AffectedByGravity = rb.UseGravity;
        rb.syncedVersion = rb.owner!.Transform.version;
        rb.kinematicAtRest = false;
        b.SetActivationState(true);
        // Jitter2 drops some contacts of a body whose motion changes without reporting their end.
        _reconcile = true;
    }

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        c.world = this;
        QueueCollider(c);
    }

    private void QueueCollider(Collider c)
    {
        c.pending = true;
        _pendingColliders.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        c.pending = false;
        if (c.shape != null) DetachCollider(c, true);
        c.world = null;
    }

    internal void RebuildCollider(Collider c)
    {
        if (c.world != this) return;
        if (c.shape != null) DetachCollider(c, true);
        if (c.live && !c.pending) QueueCollider(c);
    }

    private void AttachCollider(Collider c)
    {
        var rb = c.owner!.GetComponentInParent<Rigidbody>();
        if (rb != null && rb.body != null && rb.world == this)
        {
            AddShapeToBody(rb, c, true);
            return;
        }
        if (rb != null && rb.pending && rb.world == this) return; // picked up when the body is made
        var t = c.owner.Transform;
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.Position = t.Position.ToJ();
        body.Orientation = t.Rotation.ToJ();
        body.Friction = Physics.DefaultFriction;
        body.Restitution = 0f;
        var scale = t.LossyScale;
        var shape = new ColliderShape(c, c.CreateShape(scale), (c.LocalCenter * scale).ToJ(), c.ShapeRotation.ToJMatrix());
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        Register(c, shape, body, null);
    }

    private void AddShapeToBody(Rigidbody rb, Collider c, bool updateMass)
    {
        var bt = rb.owner!.Transform;
        var ct = c.owner!.Transform;
        var inv = Quaternion.Conjugate(bt.Rotation);
        var local = Vector3.Transform(ct.TransformPoint(c.LocalCenter) - bt.Position, inv) - rb.centerOfMass;
        var rot = inv * ct.Rotation * c.ShapeRotation;
        var shape = new ColliderShape(c, c.CreateShape(ct.LossyScale), local.ToJ(), rot.ToJMatrix());
        rb.body!.AddShape(shape, MassInertiaUpdateMode.Update);
        if (updateMass) rb.body.SetMassInertia(rb.Mass);
        Register(c, shape, rb.body, rb);
        rb.colliders.Add(c);
    }

    private void Register(Collider c, ColliderShape shape, JRigidBody body, Rigidbody? rb)
    {
        c.shape = shape;
        c.simBody = body;
        c.attached = rb;
        c.id = _nextId++;
        c.registeredTrigger = c.isTrigger;
        c.syncedVersion = c.owner!.Transform.version;
        _byShape[shape.ShapeId] = c;
        _colliders.Add(c);
        if (c.isTrigger) _triggers.Add(c);
    }

    /// <summary>Takes a collider out of the simulation; its contacts and overlaps end with exit callbacks.</summary>
    private void DetachCollider(Collider c, bool removeShape)
    {
        var shape = c.shape!;
        EndPairsOf(c);
        _byShape.Remove(shape.ShapeId);
        var rb = c.attached;
        if (rb != null)
        {
            if (removeShape && rb.body != null)
            {
                rb.body.RemoveShape(shape, MassInertiaUpdateMode.Update);
                rb.body.SetMassInertia(rb.Mass);
                rb.colliders.Remove(c);
            }
        }
        else
        {
            _world.Remove(c.simBody!);
        }
        _colliders.Remove(c);
        if (c.registeredTrigger) _triggers.Remove(c);
        c.shape = null;
        c.simBody = null;
        c.attached = null;
    }

    private void EndPairsOf(Collider c)
    {
        _stale.Clear();
        foreach (var kv in _contacts)
            if (kv.Value.a == c || kv.Value.b == c) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            _contacts.Remove(_stale[i], out var p);
            QueuePairEvent(PhysicsEventKind.CollisionExit, p.a, p.b);
        }
        _stale.Clear();
        foreach (var kv in _overlaps)
            if (kv.Value.a == c || kv.Value.b == c) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            _overlaps.Remove(_stale[i], out var p);
            QueuePairEvent(PhysicsEventKind.TriggerExit, p.a, p.b);
        }
        _stale.Clear();
    }

    private static long PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    // ---- broad phase ----

    bool IBroadPhaseFilter.Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb) return true;
        var ca = sa.collider;
        var cb = sb.collider;
        // Triggers never collide; their overlaps are found by queries after the step.
        if (ca.isTrigger || cb.isTrigger) return false;
        if (!LayerCollisions.Collides(ca.owner!.Layer, cb.owner!.Layer)) return false;
        var ra = ca.attached;
        var rb = cb.attached;
        return ra == null || rb == null || ra == rb || !ra.IgnoresCollisionWith(rb);
    }

    // ---- ray casts ----

    /// <summary>The nearest non-trigger collider on the ray within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers)
    {
        hit = default;
        if (_disposed) return false;
        Flush();
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !float.IsFinite(origin.X + origin.Y + origin.Z) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        _rayMask = layerMask;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)) return false;
        if (proxy is not ColliderShape s) return false;
        hit.point = origin + dir * lambda;
        hit.normal = normal.ToV();
        hit.distance = lambda;
        hit.collider = s.collider;
        return true;
    }

    private bool RayPreFilter(Jitter2.Collision.IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && !s.collider.isTrigger && s.collider.owner != null && ((_rayMask >> s.collider.owner.Layer) & 1) != 0;

    // A ray that starts inside a collider does not hit that collider.
    private static bool RayPostFilter(DynamicTree.RayCastResult r) =>
        r.Lambda > 0f || r.Normal.X != 0f || r.Normal.Y != 0f || r.Normal.Z != 0f;

    public override void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _world.Dispose();
    }

    private struct ContactPair
    {
        public Collider a, b;
        public ulong key1, key2;
    }

    private struct OverlapPair
    {
        public Collider a, b;
        public int stamp;
    }
}
