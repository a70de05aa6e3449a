using System.Numerics;
using Jitter2.LinearMath;

namespace Longshot.Engine;

/// <summary>Conversions between the engine's vector types and Jitter2's, at the boundary only.</summary>
internal static class PhysicsConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> over <paramref name="dt"/> (world frame, shortest way).</summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = to * Quaternion.Conjugate(from);
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var v = new Vector3(d.X, d.Y, d.Z);
        float s = v.Length();
        if (s < 1e-7f) return v * (2f / dt);
        float angle = 2f * MathF.Atan2(s, d.W);
        return v * (angle / (s * dt));
    }
}
