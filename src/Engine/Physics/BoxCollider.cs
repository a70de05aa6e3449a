/*
 * Turns a local centre and size into a Jitter2 box; both setters call ShapeChanged, which rebuilds
 * the shape once the collider has a world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Engine;

/// <summary>A box volume of <see cref="Size"/> around <see cref="Center"/> (local space).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Full extent along each local axis.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A mirrored scale still gives positive extents (size 1 at scale −2 is 2); Positive then
        // lifts a flat side to 1e-4.
        var s = Abs(_size * scale);
        return new BoxShape(Positive(s.X), Positive(s.Y), Positive(s.Z));
    }

    internal override float Volume(Vector3 scale)
    {
        // Must use the same extents as CreateShape, or compound mass weighting drifts from the
        // simulated box.
        var s = Abs(_size * scale);
        return Positive(s.X) * Positive(s.Y) * Positive(s.Z);
    }
}
