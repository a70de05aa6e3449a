using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// Scene-wide physics settings and queries. Ray casts go to the active scene's
/// <see cref="PhysicsWorld"/>. The layer collision matrix is content: set it once at start-up.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const float DefaultFriction = 0.4f;

    private static readonly uint[] s_collides = CreateMatrix();
    private static Vector3 s_gravity = new(0f, -9.81f, 0f);

    private static uint[] CreateMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    /// <summary>Gravity of new worlds, and of the active scene's world when set.</summary>
    public static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            var w = ActiveWorld();
            if (w != null) w.Gravity = value;
        }
    }

    /// <summary>A kinematic body whose transform moved further than this in one step is placed there, not driven there.</summary>
    public static float TeleportDistance { get; set; } = 5f;

    /// <summary>Makes colliders on layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again). Contacts already touching end when they separate.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(a > 31 || a < 0 ? nameof(a) : nameof(b));
        lock (s_collides)
        {
            if (ignore)
            {
                s_collides[a] &= ~(1u << b);
                s_collides[b] &= ~(1u << a);
            }
            else
            {
                s_collides[a] |= 1u << b;
                s_collides[b] |= 1u << a;
            }
        }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => !LayersCollide(a, b);

    /// <summary>Lets every layer collide with every other again.</summary>
    public static void ResetLayerCollisions()
    {
        lock (s_collides) Array.Fill(s_collides, uint.MaxValue);
    }

    internal static bool LayersCollide(int a, int b) => (uint)a > 31 || (uint)b > 31 || (s_collides[a] & (1u << b)) != 0;

    /// <summary>The nearest non-trigger collider on the ray within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>. Colliders the ray starts inside are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var w = ActiveWorld();
        if (w == null) { hit = default; return false; }
        return w.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    private static PhysicsWorld? ActiveWorld() => EngineHost.CurrentOrNull?.Scenes.Active?.FindSystem<PhysicsWorld>();
}
