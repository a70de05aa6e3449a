/*
 * Keeps a sphere's local centre and radius, reports each change through ShapeChanged, and derives
 * both shape and volume from one scaled radius so that they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/> (local space); the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>
    /// Unscaled; CreateShape does not include this offset.
    /// </summary>
    internal override Vector3 LocalCenter => _center;

    private float ScaledRadius(Vector3 scale)
    {
        var a = Abs(scale);
        // A sphere cannot stretch per axis, so the largest wins: radius 0.5 at scale (1, -3, 2)
        // gives 1.5.
        return Positive(_radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override float Volume(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }
}
