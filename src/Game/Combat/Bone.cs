using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A bone of a ragdoll: its physics-driven transform, the matching bone of the animated skeleton, and its rigid body.</summary>
public sealed class Bone : Component
{
    public Transform? ragdolT;
    public Transform? animT;
    public Rigidbody? boneRb;
    /// <summary>The ragdoll blend never switches this bone's rigid body between kinematic and dynamic.</summary>
    public bool isLock;
}
