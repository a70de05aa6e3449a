using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// Stands a world's scenery beside a level's road when the level is built: near props every few
/// units on both sides, clear of the track, and backdrop pieces far out in the haze. The choice and
/// the jitter come from a random stream seeded by the level's name, so a level looks the same on
/// every build and on every machine. The props have no colliders; nothing here touches play.
/// </summary>
public static class WorldDressing
{
    /// <summary>Road length between near props on each side, and between backdrop pieces.</summary>
    private const float NearSpacing = 7f, FarSpacing = 45f;
    /// <summary>How far out from the road's centre they stand.</summary>
    private const float NearFrom = 9f, NearTo = 24f, FarFrom = 70f, FarTo = 110f;

    /// <summary>
    /// Dresses the road whose centre line is <paramref name="centres"/> (with the sideways
    /// directions <paramref name="rights"/>); props keep <paramref name="clearance"/> from every
    /// point of the road, so that a bend never brings one onto it.
    /// </summary>
    public static void Dress(Transform parent, World world, string seedName, Vector3[] centres, Vector3[] rights, float clearance)
    {
        if (centres.Length < 2) return;
        var root = new SceneObject("Scenery", parent).Transform;
        var random = new Random(StableHash(seedName));
        float travelled = 0f, nextNear = 0f, nextFar = FarSpacing * 0.5f;
        for (int i = 1; i < centres.Length; i++)
        {
            travelled += Vector3.Distance(centres[i], centres[i - 1]);
            if (travelled >= nextNear)
            {
                nextNear += NearSpacing;
                for (int side = -1; side <= 1; side += 2)
                    Stand(root, world.Scenery, random, centres, rights, i, side, NearFrom, NearTo, clearance);
            }
            if (travelled >= nextFar && world.Backdrop.Length > 0)
            {
                nextFar += FarSpacing;
                for (int side = -1; side <= 1; side += 2)
                    Stand(root, world.Backdrop, random, centres, rights, i, side, FarFrom, FarTo, FarFrom * 0.6f);
            }
        }
    }

    private static void Stand(Transform root, WorldScenery[] set, Random random, Vector3[] centres, Vector3[] rights, int at, int side, float from, float to, float clearance)
    {
        var pick = Pick(set, random);
        float out_ = from + (float)random.NextDouble() * (to - from);
        float along = ((float)random.NextDouble() - 0.5f) * 3f;
        float yaw = (float)random.NextDouble() * 360f;
        float scale = pick.MinScale + (float)random.NextDouble() * (pick.MaxScale - pick.MinScale);
        var forward = Mathx.Normalized(Vector3.Cross(rights[at], Vector3.UnitY)) * -1f;
        var position = centres[at] + rights[at] * (out_ * side) + forward * along;
        position.Y = centres[at].Y;
        if (Nearest(centres, position) < clearance * MathF.Max(1f, scale * 0.5f)) return;
        if (!LevelPrefabs.Props.TryGetValue(pick.Prop, out var build)) return;
        var placement = new LevelPlacement { Prefab = pick.Prop, Position = position, Yaw = yaw, Scale = scale };
        var go = build(placement, root);
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Mathx.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = new Vector3(scale);
    }

    private static WorldScenery Pick(WorldScenery[] set, Random random)
    {
        int total = 0;
        for (int i = 0; i < set.Length; i++) total += set[i].Weight;
        int roll = random.Next(total);
        for (int i = 0; i < set.Length; i++)
        {
            roll -= set[i].Weight;
            if (roll < 0) return set[i];
        }
        return set[^1];
    }

    /// <summary>The horizontal distance from a point to the nearest road sample.</summary>
    private static float Nearest(Vector3[] centres, Vector3 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < centres.Length; i++)
        {
            float dx = centres[i].X - p.X, dz = centres[i].Z - p.Z;
            best = MathF.Min(best, dx * dx + dz * dz);
        }
        return MathF.Sqrt(best);
    }

    /// <summary>A hash of a name that is the same in every run (string.GetHashCode is not).</summary>
    private static int StableHash(string s)
    {
        unchecked
        {
            int h = (int)2166136261;
            for (int i = 0; i < s.Length; i++) h = (h ^ s[i]) * 16777619;
            return h;
        }
    }
}
