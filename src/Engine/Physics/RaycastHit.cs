using System.Numerics;

namespace Longshot.Engine;

/// <summary>What a ray struck: the collider, the point, the surface normal and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
}
