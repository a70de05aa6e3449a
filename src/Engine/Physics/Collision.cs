using System.Numerics;

namespace Longshot.Engine;

/// <summary>A contact between two colliders, as seen from one of them. (The physics layer fills this in.)</summary>
public sealed class Collision
{
    public Collider collider = null!;
    public Vector3 relativeVelocity;
    public SceneObject SceneObject => collider.SceneObject;
}
