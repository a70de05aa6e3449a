using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The prefabs a level file may name, by kind. A name missing here is an error in the file, so a
/// new prefab is one entry in its kind's table. Meshes and materials are built once and shared.
/// </summary>
public static class LevelPrefabs
{
    /// <summary>Builds one placed prefab under <paramref name="parent"/> (already positioned by the caller).</summary>
    public delegate SceneObject Builder(LevelPlacement placement, Transform parent);

    private static readonly Material s_vertexColour = new(Color.White, "props");

    private static readonly Lazy<Mesh> s_crate = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(), new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(1f, 1f, 1f), Color.FromHex("#B07A45"));
        b.Add(Primitives.Box(), new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(1.04f, 0.16f, 1.04f), Color.FromHex("#7A5230"));
        b.Add(Primitives.Box(), new Vector3(0, 0.5f, 0), Quaternion.Identity, new Vector3(0.16f, 1.04f, 1.04f), Color.FromHex("#7A5230"));
        return b.ToMesh("Crate");
    });

    private static readonly Lazy<Mesh> s_barrel = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.4f, 1.1f), new Vector3(0, 0.55f, 0), Color.FromHex("#C0392B"));
        b.Add(Primitives.Cylinder(0.42f, 0.08f), new Vector3(0, 0.3f, 0), Color.FromHex("#5D6D7E"));
        b.Add(Primitives.Cylinder(0.42f, 0.08f), new Vector3(0, 0.8f, 0), Color.FromHex("#5D6D7E"));
        return b.ToMesh("Barrel");
    });

    private static readonly Lazy<Mesh> s_rock = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Sphere(0.7f, 10, 6), new Vector3(0, 0.35f, 0), Quaternion.Identity, new Vector3(1.3f, 0.8f, 1f), Color.FromHex("#8A8D91"));
        b.Add(Primitives.Sphere(0.45f, 8, 5), new Vector3(0.6f, 0.25f, 0.2f), Quaternion.Identity, new Vector3(1f, 0.9f, 1.1f), Color.FromHex("#7B7E82"));
        return b.ToMesh("Rock");
    });

    private static readonly Lazy<Mesh> s_tree = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.18f, 1.6f), new Vector3(0, 0.8f, 0), Color.FromHex("#6E4B2A"));
        b.Add(Primitives.Cone(1.2f, 2.2f), new Vector3(0, 2.4f, 0), Color.FromHex("#2E8B57"));
        b.Add(Primitives.Cone(0.9f, 1.7f), new Vector3(0, 3.3f, 0), Color.FromHex("#3CB371"));
        return b.ToMesh("Tree");
    });

    private static readonly Lazy<Mesh> s_lamp = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.08f, 3.2f), new Vector3(0, 1.6f, 0), Color.FromHex("#4A4F55"));
        b.Add(Primitives.Box(), new Vector3(0, 3.2f, 0.3f), Quaternion.Identity, new Vector3(0.25f, 0.12f, 0.7f), Color.FromHex("#4A4F55"));
        b.Add(Primitives.Sphere(0.14f), new Vector3(0, 3.1f, 0.55f), Color.FromHex("#FFE9A8"));
        return b.ToMesh("Lamp");
    });

    private static readonly Lazy<Mesh> s_barrier = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(), new Vector3(0, 0.45f, 0), Quaternion.Identity, new Vector3(1.8f, 0.5f, 0.35f), Color.FromHex("#ECF0F1"));
        b.Add(Primitives.Box(), new Vector3(-0.45f, 0.45f, 0), Quaternion.Identity, new Vector3(0.4f, 0.52f, 0.37f), Color.FromHex("#E74C3C"));
        b.Add(Primitives.Box(), new Vector3(0.45f, 0.45f, 0), Quaternion.Identity, new Vector3(0.4f, 0.52f, 0.37f), Color.FromHex("#E74C3C"));
        b.Add(Primitives.Box(), new Vector3(0, 0.1f, 0), Quaternion.Identity, new Vector3(1.9f, 0.2f, 0.6f), Color.FromHex("#95A5A6"));
        return b.ToMesh("Barrier");
    });

    public static readonly IReadOnlyDictionary<string, Builder> Enemies = new Dictionary<string, Builder>(StringComparer.Ordinal)
    {
        ["Soldier"] = (p, parent) => Enemy(parent, EnemyKind.Soldier),
        ["Heavy"] = (p, parent) => Enemy(parent, EnemyKind.Heavy),
        ["Marksman"] = (p, parent) => Enemy(parent, EnemyKind.Marksman),
        ["Boss"] = (p, parent) => Enemy(parent, EnemyKind.Boss),
        // The first level's kinds. A recruit falls to one head shot at the weakest damage a gate can
        // leave (5 × 2.5), the lesson the first firing position gives; a scout takes a few hits.
        // Both fire seldom and weakly.
        ["Recruit"] = (p, parent) => EnemyPrefab.Recruit(parent, "Recruit", 12).SceneObject,
        ["Scout"] = (p, parent) => EnemyPrefab.Recruit(parent, "Scout", 60).SceneObject,
    };

    /// <summary>Gates by their operation ("Length+1", "Size*2"...).</summary>
    public static readonly IReadOnlyDictionary<string, Builder> Gates = new GateBuilders();

    public static readonly IReadOnlyDictionary<string, Builder> Props = new Dictionary<string, Builder>(StringComparer.Ordinal)
    {
        ["Crate"] = (p, parent) => Prop("Crate", parent, s_crate.Value),
        ["Barrel"] = (p, parent) => Prop("Barrel", parent, s_barrel.Value),
        ["Rock"] = (p, parent) => Prop("Rock", parent, s_rock.Value),
        ["Tree"] = (p, parent) => Prop("Tree", parent, s_tree.Value),
        ["Lamp"] = (p, parent) => Prop("Lamp", parent, s_lamp.Value),
        ["Barrier"] = (p, parent) => Prop("Barrier", parent, s_barrier.Value),
        ["BreakableCrate"] = (p, parent) => DestructiblePrefab.Crate(parent),
        ["BreakableBarrel"] = (p, parent) => DestructiblePrefab.Barrel(parent),
        ["Watcher"] = (p, parent) => WatcherPrefab.Build(parent),
        // The worlds' own scenery (Content/Worlds), also placed by hand.
        ["Bush"] = (p, parent) => Prop("Bush", parent, WorldProps.Bush.Value),
        ["HayBale"] = (p, parent) => Prop("HayBale", parent, WorldProps.HayBale.Value),
        ["Fence"] = (p, parent) => Prop("Fence", parent, WorldProps.Fence.Value),
        ["Hill"] = (p, parent) => Prop("Hill", parent, WorldProps.Hill.Value),
        ["Cactus"] = (p, parent) => Prop("Cactus", parent, WorldProps.Cactus.Value),
        ["DesertRock"] = (p, parent) => Prop("DesertRock", parent, WorldProps.DesertRock.Value),
        ["DryBush"] = (p, parent) => Prop("DryBush", parent, WorldProps.DryBush.Value),
        ["Mesa"] = (p, parent) => Prop("Mesa", parent, WorldProps.Mesa.Value),
        ["SnowPine"] = (p, parent) => Prop("SnowPine", parent, WorldProps.SnowPine.Value),
        ["SnowRock"] = (p, parent) => Prop("SnowRock", parent, WorldProps.SnowRock.Value),
        ["Hut"] = (p, parent) => Prop("Hut", parent, WorldProps.Hut.Value),
        ["SnowBarrier"] = (p, parent) => Prop("SnowBarrier", parent, WorldProps.SnowBarrier.Value),
        ["Mountain"] = (p, parent) => Prop("Mountain", parent, WorldProps.Mountain.Value),
        // Slider-joint machines that work beside the road.
        ["Piston"] = (p, parent) => MachinePrefab.Piston(parent),
        ["SlidingGate"] = (p, parent) => MachinePrefab.SlidingGate(parent),
        // Lethal ground: a knocked-down enemy that falls onto it dies.
        ["ShockFloor"] = (p, parent) => ShockFloorPrefab.Build(parent),
        // Lessons written over the road, for the first level and the tutorials. They use the gates'
        // own words and teach the one aiming gesture: press (the scope comes up), drag, let go.
        ["HintGates"] = (p, parent) => Hint("HintGates", parent, "Steer through the gates\nthat raise your Length and Size", 0.2f),
        ["HintAim"] = (p, parent) => Hint("HintAim", parent, "Press to raise the scope\nDrag to aim, let go to fire", 0.4f),
        ["HintNewScope"] = (p, parent) => Hint("HintNewScope", parent, "Press to raise the scope\nDrag to aim, let go to fire\nThe new scope sees further", 0.4f),
    };

    private static SceneObject Hint(string name, Transform parent, string text, float size)
    {
        var go = new SceneObject(name, parent);
        var t = go.AddComponent<TextMesh3D>();
        t.Text = text;
        t.Size = size;
        t.Color = Color.FromHex("#1B2440");
        t.Bold = true;
        t.Alignment = TextAlignment.MiddleCenter;
        t.Facing = TextFacing.Camera;
        go.AddComponent<RoadHint>().text = t;
        return go;
    }

    private static SceneObject Prop(string name, Transform parent, Mesh mesh)
    {
        var go = new SceneObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = s_vertexColour;
        return go;
    }

    /// <summary>An enemy of a kind (the enemy prefab: body, health, hit zones, weapon); it falls onto the road's ground colliders.</summary>
    private static SceneObject Enemy(Transform parent, EnemyKind kind) => EnemyPrefab.Build(parent, kind.Name, kind).SceneObject;

    /// <summary>A coin floating over the track, collected by running through it.</summary>
    public static SceneObject Coin(LevelCoin coin, Transform parent) => CoinPrefab.Build(parent, coin.Amount).SceneObject;
}
