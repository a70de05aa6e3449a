using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Longshot.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> is the full length including both
/// caps, along the local axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). A height below twice
/// the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z (other values are taken as Y).</summary>
    public int Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private (float radius, float length) Scaled(Vector3 scale)
    {
        var a = Abs(scale);
        float along = _direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = _direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = Positive(_radius * across);
        float cylinder = MathF.Max(0f, _height * along - 2f * r);
        return (r, cylinder);
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return length < 1e-4f ? new SphereShape(r) : new CapsuleShape(r, length);
    }

    internal override float Volume(Vector3 scale)
    {
        var (r, length) = Scaled(scale);
        return MathF.PI * r * r * (4f / 3f * r + length);
    }
}
