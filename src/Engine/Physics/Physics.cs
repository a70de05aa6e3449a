using System.Numerics;

namespace Longshot.Engine;

/// <summary>Queries against the current scene's colliders.</summary>
public static class Physics
{
    /// <summary>
    /// Casts a ray of at most <paramref name="maxDistance"/> against the colliders on the layers of
    /// <paramref name="layerMask"/> (triggers excluded) and reports the nearest hit. Until a physics
    /// world is attached to the scene nothing is ever hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        return false;
    }
}
