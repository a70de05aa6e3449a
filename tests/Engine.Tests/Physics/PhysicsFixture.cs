/*
 * Supplies the shared pieces of the physics tests: behaviours that record contacts or move an
 * object, and builders for ground, static boxes and bodies. Tests attach a ContactRecorder before
 * stepping and read its public fields afterwards. The builders share one layout in which the
 * ground's top face is at y = 0, and expected resting heights depend on that.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

/// <summary>Records the physics callbacks its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    /// <summary>
    /// Counters run for the recorder's lifetime and are not reset, so a second landing reads as 2.
    /// </summary>
    public int collisionEnters, collisionExits, triggerEnters, triggerExits;
    public Collider? lastOther;
    public string? lastTag;
    public Vector3 firstPoint, firstNormal, relativeVelocity;
    public int contactCount;
    public readonly List<string> log = new();

    protected override void OnCollisionEnter(Collision c)
    {
        // Contact details are taken from the first enter and kept, so later bounces cannot
        // overwrite the impact being tested. With no contact points, the point and normal stay
        // zero.
        if (collisionEnters++ == 0)
        {
            contactCount = c.ContactCount;
            if (c.ContactCount > 0)
            {
                firstPoint = c.GetContact(0).point;
                firstNormal = c.GetContact(0).normal;
            }
            relativeVelocity = c.relativeVelocity;
        }
        // Unlike the first-contact fields, this is replaced by each enter, and trigger enters
        // write to it as well.
        lastOther = c.collider;
        lastTag = c.Tag;
        log.Add("enter " + c.SceneObject.Name);
    }

    protected override void OnCollisionExit(Collision c)
    {
        collisionExits++;
        log.Add("exit " + c.SceneObject.Name);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        triggerEnters++;
        lastOther = other;
        log.Add("trigger enter " + other.Name);
    }

    protected override void OnTriggerExit(Collider other)
    {
        triggerExits++;
        log.Add("trigger exit " + other.Name);
    }
}

/// <summary>Moves its object by a constant velocity on each physics step, through its transform.</summary>
internal sealed class TransformMover : Behaviour
{
    public Vector3 velocity;

    protected override void FixedUpdate() => Transform.Position += velocity * Time.FixedDeltaTime;
}

internal static class PhysicsScene
{
    public static BoxCollider Ground(Scene scene, float size = 40f)
    {
        var g = scene.CreateObject("Ground");
        g.Tag = "Ground";
        // Half of the one-metre thickness is below this centre, which puts the walking surface at
        // y = 0.
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var c = g.AddComponent<BoxCollider>();
        c.Size = new Vector3(size, 1f, size);
        return c;
    }

    public static BoxCollider StaticBox(Scene scene, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        // There is no Rigidbody, which makes the collider static. The object joins the scene fully
        // set up, trigger flag included.
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.isTrigger = trigger;
        scene.Add(o);
        return c;
    }

    public static Rigidbody Body(Scene scene, string name, Vector3 position, Vector3 size, bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var rb = o.AddComponent<Rigidbody>();
        // Set before the object joins the scene, so a kinematic body does not start out as a
        // dynamic one.
        rb.IsKinematic = kinematic;
        o.AddComponent<BoxCollider>().Size = size;
        scene.Add(o);
        return rb;
    }

    /// <summary>
    /// False if a component is NaN or infinite, which range checks alone would report less clearly.
    /// </summary>
    public static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
