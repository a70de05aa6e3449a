/*
 * Turns the contacts Jitter2 reports during a step, and the trigger overlaps searched for after
 * it, into queued events and then into callbacks on behaviours. _contacts and _overlaps hold the
 * pairs that currently touch, keyed by PairKey, so a pair enters once and its exit can be matched
 * to that entry. PhysicsStep steps the world, reconciles contacts if asked to, updates the
 * overlaps and calls Dispatch last, so handlers run when the solver is no longer working.
 * Detaching a collider queues exits too; outside a step these wait in _events for the next
 * Dispatch.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Longshot.Engine.Animation;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;

namespace Longshot.Engine;

internal enum PhysicsEventKind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit, JointBreak }

/// <summary>A callback waiting for delivery after the step; contacts are seen from <see cref="a"/>.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind kind;
    /// <summary>
    /// Both are null for a joint break.
    /// </summary>
    public Collider? a, b;
    /// <summary>The rigid bodies' objects at the time of the event (the collider may have left its body since).</summary>
    public SceneObject? aBody, bBody;
    public Joint? joint;
    /// <summary>
    /// The force or torque that broke the joint; zero for the other kinds.
    /// </summary>
    public float value;
    /// <summary>
    /// Velocity of b as seen from a at the first contact; stays zero for exits and triggers.
    /// </summary>
    public Vector3 relativeVelocity;
    /// <summary>
    /// Only this many entries of the contact buffer are filled, 0 to 4.
    /// </summary>
    public int count;
    public ContactBuffer contacts;
}

public sealed partial class PhysicsWorld
{
    private readonly List<PhysicsEvent> _events = new(256);
    /// <summary>
    /// Refilled for every collision delivered, so a handler must copy what it wants to keep after
    /// it returns.
    /// </summary>
    private readonly Collision _collisionA = new(), _collisionB = new();

    // ---- contacts (raised by Jitter2 during the step, on the main thread) ----

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        // DetachCollider drops a shape from _byShape after ending its pairs, so a report about an
        // unregistered shape has nothing left to do.
        if (!_byShape.TryGetValue(cd.Key.Key1, out var c1) || !_byShape.TryGetValue(cd.Key.Key2, out var c2)) return;
        // The shape keys need not follow the order of the bodies, but the contact offsets and the
        // normal do, so c1 is made the collider of Body1.
        if (c1.simBody != arbiter.Body1) (c1, c2) = (c2, c1);
        long key = PairKey(c1, c2);
        // The ref points into the dictionary's storage, so the pair is filled in before anything
        // can add to or remove from _contacts.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contacts, key, out bool exists);
        // Both bodies report each arbiter; a pair enters once.
        if (exists) return;
        pair.a = c1;
        pair.b = c2;
        // Kept in the arbiter's own order, not swapped with the colliders, because
        // ReconcileContacts looks the arbiter up by them.
        pair.key1 = cd.Key.Key1;
        pair.key2 = cd.Key.Key2;

        var e = NewPairEvent(PhysicsEventKind.CollisionEnter, c1, c2);
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var p1 = b1.Position.ToV();
        var p2 = b2.Position.ToV();
        // Bit i tells whether contact slot i is in use. A mask of 0101 reads slots 0 and 2 and
        // packs them into entries 0 and 1, with a count of 2.
        uint mask = cd.UsageMask;
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((mask & (1u << i)) == 0) continue;
            ref var ct = ref ContactAt(ref cd, i);
            var r1 = ct.RelativePosition1.ToV();
            var r2 = ct.RelativePosition2.ToV();
            // Midway between the two surfaces; Jitter2's normal points from body 1 to body 2, and the event is seen from body 1.
            e.contacts[n] = new ContactPoint((p1 + r1 + p2 + r2) * 0.5f, -ct.Normal.ToV());
            if (n == 0)
            {
                // The velocity of a point on a body is its linear velocity plus spin cross offset.
                // If body 1 falls at (0, -5, 0) without spin onto a resting body 2, the result is
                // (0, 5, 0).
                var v1 = b1.Velocity.ToV() + Vector3.Cross(b1.AngularVelocity.ToV(), r1);
                var v2 = b2.Velocity.ToV() + Vector3.Cross(b2.AngularVelocity.ToV(), r2);
                e.relativeVelocity = v2 - v1;
            }
            n++;
        }
        e.count = n;
        ApplyMaterials(ref cd, c1, c2);
        // The event is a struct and the list stores a copy, so it is added only once it is
        // complete.
        _events.Add(e);
    }

    /// <summary>
    /// Only the first report for a pair finds it in _contacts, which keeps the exit single. The
    /// stored pair is used so that a and b stand as they did on entry.
    /// </summary>
    private void OnEndCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(cd.Key.Key1, out var c1) || !_byShape.TryGetValue(cd.Key.Key2, out var c2)) return;
        if (_contacts.Remove(PairKey(c1, c2), out var pair)) QueuePairEvent(PhysicsEventKind.CollisionExit, pair.a, pair.b);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>
    /// Friction is the mean and restitution the larger of the two: 0.2 and 0.6 give 0.4, bounciness
    /// 0.3 against no material gives 0.3. With no material on either side the values Jitter2 took
    /// from the bodies stay.
    /// </summary>
    private static void ApplyMaterials(ref ContactData cd, Collider a, Collider b)
    {
        var ma = a.Material;
        var mb = b.Material;
        if (ma == null && mb == null) return;
        float fa = ma?.friction ?? Physics.DefaultFriction, fb = mb?.friction ?? Physics.DefaultFriction;
        cd.Friction = MathF.Max(0f, (fa + fb) * 0.5f);
        cd.Restitution = Math.Clamp(MathF.Max(ma?.bounciness ?? 0f, mb?.bounciness ?? 0f), 0f, 1f);
    }

    /// <summary>Ends the tracked contacts whose arbiter Jitter2 removed without a report.</summary>
    private void ReconcileContacts()
    {
        // MotionChanged raises this flag, so the scan of all contacts is paid only after a body
        // changed its motion type.
        _reconcile = false;
        _stale.Clear();
        foreach (var kv in _contacts)
            if (!_world.GetArbiter(kv.Value.key1, kv.Value.key2, out _)) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            _contacts.Remove(_stale[i], out var p);
            QueuePairEvent(PhysicsEventKind.CollisionExit, p.a, p.b);
        }
        _stale.Clear();
    }

    // ---- trigger overlaps ----

    private void UpdateOverlaps()
    {
        if (_triggers.Count == 0 && _overlaps.Count == 0) return;
        // Pairs found in this pass get the new stamp; in pass 7, a pair still marked 6 no longer
        // overlaps and exits below.
        int stamp = ++_overlapStamp;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            var ts = trig.shape!;
            var box = ts.WorldBoundingBox;
            _candidates.Clear();
            // The tree compares bounding boxes only, so these are candidates for the exact test.
            _world.DynamicTree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape os || os == ts) continue;
                var other = os.collider;
                // Two colliders of one body, or two that cannot move, never report overlaps.
                if (other.attached == trig.attached) continue;
                if (!LayerCollisions.Collides(trig.owner!.Layer, other.owner!.Layer)) continue;
                long key = PairKey(trig, other);
                // A lookup that adds nothing, since a candidate may still fail the exact test.
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_overlaps, key);
                bool known = !Unsafe.IsNullRef(ref pair);
                // Two overlapping triggers find each other from both sides; the second find needs
                // no test.
                if (known && pair.stamp == stamp) continue;
                // A known pair that fails here keeps its old stamp, which is what ends it.
                if (!Overlaps(ts, os)) continue;
                if (known) { pair.stamp = stamp; continue; }
                _overlaps.Add(key, new OverlapPair { a = trig, b = other, stamp = stamp });
                QueuePairEvent(PhysicsEventKind.TriggerEnter, trig, other);
            }
        }
        _candidates.Clear();
        _stale.Clear();
        foreach (var kv in _overlaps)
            if (kv.Value.stamp != stamp) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            _overlaps.Remove(_stale[i], out var p);
            QueuePairEvent(PhysicsEventKind.TriggerExit, p.a, p.b);
        }
        _stale.Clear();
    }

    /// <summary>
    /// Both colliders must be registered, as simBody is null otherwise. The body poses serve
    /// because each shape carries its own offset within its body.
    /// </summary>
    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.collider.simBody!;
        var bb = b.collider.simBody!;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    // ---- delivery ----

    private PhysicsEvent NewPairEvent(PhysicsEventKind kind, Collider a, Collider b) => new()
    {
        kind = kind,
        a = a,
        b = b,
        aBody = a.attached?.owner,
        bBody = b.attached?.owner,
    };

    private void QueuePairEvent(PhysicsEventKind kind, Collider a, Collider b) => _events.Add(NewPairEvent(kind, a, b));

    internal void QueueJointBreak(Joint joint, float value) =>
        _events.Add(new PhysicsEvent { kind = PhysicsEventKind.JointBreak, joint = joint, value = value });

    private void Dispatch()
    {
        // Handlers may end contacts (disabling, destroying); those exits join the end of the list.
        for (int i = 0; i < _events.Count && !_disposed; i++)
        {
            // Copied out, because a handler may grow the list while this event is being delivered.
            var e = _events[i];
            switch (e.kind)
            {
                case PhysicsEventKind.CollisionEnter:
                case PhysicsEventKind.CollisionExit:
                {
                    bool enter = e.kind == PhysicsEventKind.CollisionEnter;
                    Fill(_collisionA, e.b!, e.relativeVelocity, ref e, false);
                    Deliver(e.a!.owner, e.aBody, _collisionA, null, enter);
                    // The other side sees the same points with velocity and normals reversed.
                    Fill(_collisionB, e.a!, -e.relativeVelocity, ref e, true);
                    Deliver(e.b!.owner, e.bBody, _collisionB, null, enter);
                    break;
                }
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                {
                    bool enter = e.kind == PhysicsEventKind.TriggerEnter;
                    Deliver(e.a!.owner, e.aBody, null, e.b, enter);
                    Deliver(e.b!.owner, e.bBody, null, e.a, enter);
                    break;
                }
                case PhysicsEventKind.JointBreak:
                    // CheckJointBreaks has already taken the joint out of the world by now.
                    e.joint!.RaiseBroken(e.value);
                    break;
            }
        }
        _events.Clear();
    }

    /// <summary>
    /// Entries past contactCount keep data from earlier deliveries, so readers must stop at the
    /// count.
    /// </summary>
    private static void Fill(Collision c, Collider other, Vector3 relativeVelocity, ref PhysicsEvent e, bool flip)
    {
        c.collider = other;
        c.relativeVelocity = relativeVelocity;
        c.contactCount = e.count;
        for (int i = 0; i < e.count; i++)
        {
            var p = e.contacts[i];
            c.contacts[i] = flip ? new ContactPoint(p.point, -p.normal) : p;
        }
    }

    /// <summary>
    /// With a collider on a child and the rigid body on its parent, both objects hear of it, the
    /// child first; when they are the same object it is told once.
    /// </summary>
    private void Deliver(SceneObject? own, SceneObject? bodyObject, Collision? collision, Collider? other, bool enter)
    {
        Send(own, collision, other, enter);
        if (bodyObject != null && bodyObject != own) Send(bodyObject, collision, other, enter);
    }

    private void Send(SceneObject? obj, Collision? collision, Collider? other, bool enter)
    {
        if (obj == null || obj.IsDestroyed) return;
        var comps = obj.components;
        // The count is read again on each turn, since a handler may add or remove components.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.live) continue;
            // A handler that throws is logged and the remaining behaviours still get their call.
            try
            {
                if (collision != null)
                {
                    if (enter) b.CallCollisionEnter(collision);
                    else b.CallCollisionExit(collision);
                }
                else if (enter) b.CallTriggerEnter(other!);
                else b.CallTriggerExit(other!);
            }
            catch (Exception ex)
            {
                Scene.LogFailure(b, collision != null ? (enter ? "OnCollisionEnter" : "OnCollisionExit") : (enter ? "OnTriggerEnter" : "OnTriggerExit"), ex);
            }
        }
    }
}
