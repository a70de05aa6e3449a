using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A body the physics engine moves. Kinematic bodies follow their transform; dynamic ones are moved
/// by velocity and forces. A force is applied as the impulse it gives over one fixed step, so that
/// it shows in <see cref="Velocity"/> at once.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Pushes a dynamic body; a kinematic body ignores forces.</summary>
    public void AddForce(Vector3 force)
    {
        if (IsKinematic || Mass <= 0f) return;
        Velocity += force * (Time.FixedDeltaTime / Mass);
    }
}
