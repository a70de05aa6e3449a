using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>
/// Physics settings and queries of the running host. Ray casts go to the active scene's
/// <see cref="PhysicsWorld"/>. The settings are the host's <see cref="EngineHost.PhysicsDefaults"/>,
/// which new worlds start from; a change reaches the worlds already loaded as well (gravity: the
/// active scene's). The layer collision matrix is content: set it once at start-up.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const float DefaultFriction = 0.4f;

    /// <summary>Gravity of new worlds, and of the active scene's world when set.</summary>
    public static Vector3 Gravity
    {
        get => EngineHost.CurrentOrNull?.PhysicsDefaults.Gravity ?? PhysicsSettings.DefaultGravity;
        set
        {
            EngineHost.Current.PhysicsDefaults.Gravity = value;
            var w = ActiveWorld();
            if (w != null) w.Gravity = value;
        }
    }

    /// <summary>A kinematic body whose transform moved further than this in one step is placed there, not driven there.</summary>
    public static float TeleportDistance
    {
        get => EngineHost.CurrentOrNull?.PhysicsDefaults.TeleportDistance ?? PhysicsSettings.DefaultTeleportDistance;
        set
        {
            var host = EngineHost.Current;
            host.PhysicsDefaults.TeleportDistance = value;
            for (int i = 0; i <= host.Scenes.Loaded.Count; i++)
                if (WorldAt(host, i) is { } w) w.TeleportDistance = value;
        }
    }

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again). Contacts already touching end when they separate.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b));
        var host = EngineHost.Current;
        host.PhysicsDefaults.LayerCollisions.Ignore(a, b, ignore);
        for (int i = 0; i <= host.Scenes.Loaded.Count; i++)
            WorldAt(host, i)?.LayerCollisions.Ignore(a, b, ignore);
    }

    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        var matrix = ActiveWorld()?.LayerCollisions ?? EngineHost.CurrentOrNull?.PhysicsDefaults.LayerCollisions;
        return matrix != null && !matrix.Collides(a, b);
    }

    /// <summary>Lets every layer collide with every other again.</summary>
    public static void ResetLayerCollisions()
    {
        var host = EngineHost.Current;
        host.PhysicsDefaults.LayerCollisions.Reset();
        for (int i = 0; i <= host.Scenes.Loaded.Count; i++)
            WorldAt(host, i)?.LayerCollisions.Reset();
    }

    /// <summary>The nearest non-trigger collider on the ray within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>. Colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var w = ActiveWorld();
        if (w == null) { hit = default; return false; }
        return w.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The world of the i-th loaded scene; past the last, the active scene's when it is not loaded (a scene being built).</summary>
    private static PhysicsWorld? WorldAt(EngineHost host, int i)
    {
        var loaded = host.Scenes.Loaded;
        if (i < loaded.Count) return loaded[i].FindSystem<PhysicsWorld>();
        var active = host.Scenes.Active;
        if (active == null) return null;
        for (int k = 0; k < loaded.Count; k++)
            if (loaded[k] == active) return null;
        return active.FindSystem<PhysicsWorld>();
    }

    private static PhysicsWorld? ActiveWorld() => EngineHost.CurrentOrNull?.Scenes.Active?.FindSystem<PhysicsWorld>();
}
