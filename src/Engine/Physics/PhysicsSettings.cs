using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// The content's physics settings, kept by the host: each new <see cref="PhysicsWorld"/> of the
/// host starts from them, so content that sets them once at start-up has them in every scene.
/// </summary>
public sealed class PhysicsSettings
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    public const float DefaultTeleportDistance = 5f;

    public LayerCollisionMatrix LayerCollisions { get; } = new();
    public Vector3 Gravity { get; set; } = DefaultGravity;
    /// <summary>A kinematic body whose transform moved further than this in one step is placed there, not driven there.</summary>
    public float TeleportDistance { get; set; } = DefaultTeleportDistance;
}
