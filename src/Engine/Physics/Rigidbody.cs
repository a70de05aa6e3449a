using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// A body the physics engine moves. Kinematic bodies follow their transform; dynamic ones are moved
/// by velocity and forces. A force is applied as the impulse it gives over one fixed step, so that
/// it shows in <see cref="velocity"/> at once.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public float mass = 1f;
    public bool isKinematic;
    public bool useGravity = true;
    public Vector3 velocity;
    public Vector3 angularVelocity;

    /// <summary>Pushes a dynamic body; a kinematic body ignores forces.</summary>
    public void AddForce(Vector3 force)
    {
        if (isKinematic || mass <= 0f) return;
        velocity += force * (Time.FixedDeltaTime / mass);
    }
}
