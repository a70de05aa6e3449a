/*
 * Keeps the scene's joints in the simulation for as long as their bodies are there. AddJoint only
 * registers a joint; Flush calls BuildJoints when _jointsWaiting is set, and that builds the
 * joints whose bodies exist. UnbuildJoint undoes the links made there and sets the flag again, so
 * a joint still registered gets another try. After each world step PhysicsStep repeats the
 * requested wakes, then looks for broken joints.
 */
using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>The solver's substep length for the current step length.</summary>
    internal float SubstepLength => (_dampingDt > 0f ? _dampingDt : StepLength) / _world.SubstepCount;

    /// <summary>
    /// Wakes a joint's bodies after a change of its drive. A wake asked for while Jitter2 already has
    /// the island's sleep queued is lost in the next step, so it is asked for again after that step.
    /// </summary>
    internal void WakeJointBodies(Joint j)
    {
        Wake(j.ownBody);
        Wake(j.otherBody);
    }

    private void Wake(Rigidbody? rb)
    {
        if (rb?.body == null || rb.IsKinematic) return;
        rb.body.SetActivationState(true);
        if (!_rewake.Contains(rb)) _rewake.Add(rb);
    }

    private void RewakeAfterStep()
    {
        for (int i = 0; i < _rewake.Count; i++)
        {
            // The body may have been destroyed since the wake was asked for.
            var b = _rewake[i].body;
            if (b != null && !b.IsActive) b.SetActivationState(true);
        }
        _rewake.Clear();
    }

    internal void AddJoint(Joint j)
    {
        j.world = this;
        j.built = false;
        _joints.Add(j);
        _jointsWaiting = true;
    }

    internal void RemoveJoint(Joint j)
    {
        // Unbuilding comes first because it needs the joint's two bodies, and it raises no break
        // event.
        if (j.built) UnbuildJoint(j);
        _joints.Remove(j);
        j.world = null;
    }

    internal void RemakeJoint(Joint j)
    {
        if (j.world != this) return;
        if (j.built) UnbuildJoint(j);
        _jointsWaiting = true;
    }

    private void BuildJoints()
    {
        // Joints left waiting do not set this again; CreateBody does, so they cost no scan in each
        // step.
        _jointsWaiting = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.built) continue;
            var own = j.owner!.GetComponent<Rigidbody>();
            var other = j.ConnectedBody;
            if (own == null || other == own)
            {
                if (!j.warned) Log.Warning($"{j.GetType().Name} on '{j.Name}' needs a rigid body on its object, other than its connected body");
                j.warned = true;
                continue;
            }
            // Waits until both bodies are in the simulation; a body made later looks again.
            if (own.body == null || (other != null && (other.body == null || other.world != this))) continue;
            // Without a connected body the joint is tied to the world's null body, which stands
            // for the fixed world.
            j.Build(_world, other?.body ?? _world.NullBody, own.body);
            j.built = true;
            j.ownBody = own;
            j.otherBody = other;
            (own.joints ??= new List<Joint>(2)).Add(j);
            if (other != null)
            {
                (other.joints ??= new List<Joint>(2)).Add(j);
                if (!j.EnableCollision)
                {
                    (own.noCollision ??= new List<Rigidbody>(2)).Add(other);
                    (other.noCollision ??= new List<Rigidbody>(2)).Add(own);
                }
            }
            // StepLengthChanged reaches only built joints, so a new one gets its drive here.
            j.ApplyDrive(SubstepLength);
        }
    }

    private void UnbuildJoint(Joint j)
    {
        j.Unbuild(_world);
        j.built = false;
        var own = j.ownBody;
        var other = j.otherBody;
        own?.joints?.Remove(j);
        if (other != null)
        {
            other.joints?.Remove(j);
            if (!j.EnableCollision)
            {
                // Removes a single entry, so a second joint between the same bodies keeps its own.
                own?.noCollision?.Remove(other);
                other.noCollision?.Remove(own!);
            }
        }
        j.ownBody = null;
        j.otherBody = null;
        _jointsWaiting = true;
    }

    private void CheckJointBreaks(float substep)
    {
        // Runs backwards because broken joints are removed from the list on the way.
        for (int i = _joints.Count - 1; i >= 0; i--)
        {
            var j = _joints[i];
            if (!j.built) continue;
            float bf = j.BreakForce, bt = j.BreakTorque;
            if (float.IsPositiveInfinity(bf) && float.IsPositiveInfinity(bt)) continue;
            j.Measure(substep, out float force, out float torque);
            if (force <= bf && torque <= bt) continue;
            UnbuildJoint(j);
            _joints.RemoveAt(i);
            j.world = null;
            // Force is reported first: 120 against a limit of 100 gives 120, while force within
            // its limit and torque 30 against 20 gives 30.
            QueueJointBreak(j, force > bf ? force : torque);
            SceneObject.Destroy(j);
        }
    }
}
