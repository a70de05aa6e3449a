using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content.Figures;

/// <summary>
/// Builds the humanoid figure: a bone hierarchy (<see cref="HumanoidBones"/>) dressed in a
/// <see cref="HumanoidOutfit"/> (one merged mesh per bone, see <see cref="Dress"/>), an
/// <see cref="Animator"/> on the root with a controller of <see cref="HumanoidControllers"/>, and a
/// <see cref="TwoHandGrip"/> that keeps the left hand on the rifle. Figures in the same outfit share
/// their meshes, and all share one material and the clips. The results are templates (in no scene)
/// unless a scene is given.
/// <code>
/// var player = HumanoidFigure.BuildPlayer();           // template: clone it per level
/// var enemy = HumanoidFigure.BuildEnemy(scene);        // straight into a scene
/// Transform mount = player.Transform.Find(HumanoidBones.WeaponMount)!;
/// </code>
/// </summary>
public static class HumanoidFigure
{
    public static SceneObject BuildPlayer(Scene? scene = null) =>
        Build("Player", HumanoidOutfit.Player(), HumanoidControllers.Player, scene);

    public static SceneObject BuildEnemy(Scene? scene = null) => BuildEnemy(HumanoidOutfit.Enemy(), scene);

    /// <summary>An enemy of any kind: the enemy's clips in the kind's outfit (palette, gear, build and size).</summary>
    public static SceneObject BuildEnemy(HumanoidOutfit outfit, Scene? scene = null) =>
        Build(outfit.name, outfit, HumanoidControllers.Enemy, scene);

    /// <summary>The bones and the animator only, without parts: an animated skeleton for a ragdoll to follow.</summary>
    public static SceneObject BuildSkeleton(string name, AnimatorController controller, Scene? scene = null) =>
        Build(name, null, controller, scene);

    public static SceneObject Build(string name, HumanoidOutfit? outfit, AnimatorController controller, Scene? scene = null)
    {
        var root = new SceneObject(name);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        Transform Bone(string path, Vector3 localPosition)
        {
            int slash = path.LastIndexOf('/');
            var parent = slash < 0 ? root.Transform : bones[path[..slash]];
            var go = new SceneObject(path[(slash + 1)..]);
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = localPosition;
            bones[path] = go.Transform;
            return go.Transform;
        }

        Bone(HumanoidBones.Hips, new Vector3(0, HumanoidBones.HipsHeight, 0));
        Bone(HumanoidBones.Spine, new Vector3(0, 0.10f, 0));
        Bone(HumanoidBones.Chest, new Vector3(0, 0.20f, 0));
        Bone(HumanoidBones.Neck, new Vector3(0, 0.27f, 0));
        Bone(HumanoidBones.Head, new Vector3(0, 0.07f, 0));
        foreach (var (side, sx) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            Bone($"{HumanoidBones.Chest}/{side}UpperArm", new Vector3(sx * 0.25f, 0.21f, 0));
            Bone($"{HumanoidBones.Chest}/{side}UpperArm/{side}LowerArm", new Vector3(0, -0.29f, 0));
            Bone($"{HumanoidBones.Chest}/{side}UpperArm/{side}LowerArm/{side}Hand", new Vector3(0, -0.27f, 0));
            Bone($"{HumanoidBones.Hips}/{side}UpperLeg", new Vector3(sx * 0.11f, -0.05f, 0));
            Bone($"{HumanoidBones.Hips}/{side}UpperLeg/{side}LowerLeg", new Vector3(0, -0.42f, 0));
            Bone($"{HumanoidBones.Hips}/{side}UpperLeg/{side}LowerLeg/{side}Foot", new Vector3(0, -0.42f, 0));
        }
        // Held in the fist, turned so that a weapon's +Z runs along the forearm's −Y (forward when the arm is raised).
        var mount = Bone(HumanoidBones.WeaponMount, new Vector3(0, -0.05f, 0.02f));
        mount.LocalRotation = Mathx.Euler(90, 0, 0);

        if (outfit != null) Dress(root, outfit);

        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        TwoHandGrip.Add(root, root.Transform, animator);
        if (scene != null) scene.Add(root);
        return root;
    }

    /// <summary>The suffix of the object under each bone that draws the bone's share of the outfit.</summary>
    public const string LookSuffix = "Look";

    /// <summary>
    /// Dresses (or re-dresses) a figure built here: every bone's parts are merged into one
    /// vertex-coloured mesh on one renderer under the bone (named bone + <see cref="LookSuffix"/>),
    /// so a figure costs a draw call per bone, whatever its gear. Meshes are shared by every figure
    /// in the same outfit. The root takes the outfit's size.
    /// </summary>
    public static void Dress(SceneObject figure, HumanoidOutfit o)
    {
        var meshes = OutfitMeshes(o);
        for (int i = 0; i < HumanoidBones.All.Length; i++)
        {
            var bone = figure.Transform.Find(HumanoidBones.All[i]);
            if (bone == null) continue;
            string lookName = bone.SceneObject.Name + LookSuffix;
            var look = bone.Find(lookName);
            meshes.TryGetValue(HumanoidBones.All[i], out var mesh);
            if (mesh == null)
            {
                look?.SceneObject.SetActive(false);
                continue;
            }
            if (look == null)
            {
                var go = new SceneObject(lookName);
                go.Transform.SetParent(bone, false);
                go.AddComponent<MeshRenderer>().sharedMaterial = s_figureMaterial;
                look = go.Transform;
            }
            look.SceneObject.SetActive(true);
            var r = look.SceneObject.GetComponent<MeshRenderer>()!;
            r.mesh = mesh;
            r.sharedMaterial = s_figureMaterial;
            r.blobShadow = HumanoidBones.All[i] == HumanoidBones.Hips;
        }
        figure.Transform.LocalScale = new Vector3(o.size, o.size, o.size);
    }

    private static readonly Material s_figureMaterial = new(Color.White, "figure");
    private static readonly Dictionary<string, Dictionary<string, Mesh>> s_outfits = new(StringComparer.Ordinal);

    private static Dictionary<string, Mesh> OutfitMeshes(HumanoidOutfit o)
    {
        var key = OutfitKey(o);
        lock (s_outfits)
        {
            if (!s_outfits.TryGetValue(key, out var meshes)) s_outfits[key] = meshes = new FigureParts(o).Build();
            return meshes;
        }
    }

    /// <summary>
    /// Makes on a worker what the figures of these outfits share (the two controllers with their
    /// clips, and each outfit's part meshes), in the order given, so that the first figure a loading
    /// frame builds finds them made: on the main thread the first enemy alone was a 30-50 ms frame.
    /// Whoever asks first makes a piece (the controllers are lazy, the meshes are made under a lock);
    /// a piece that fails here is made, and fails, again where it is asked for.
    /// </summary>
    public static Task Prepare(IReadOnlyList<HumanoidOutfit> outfits) => Task.Run(() =>
    {
        try
        {
            _ = HumanoidControllers.Enemy;
            _ = HumanoidControllers.Player;
            for (int i = 0; i < outfits.Count; i++) OutfitMeshes(outfits[i]);
        }
        catch (Exception)
        {
            // Left to the build, which reports it where the piece is needed.
        }
    });

    private static string OutfitKey(HumanoidOutfit o) => string.Join("|", o.skin, o.shirt, o.forearm, o.trousers, o.shoes, o.belt,
        o.eyes, o.hair, o.headwear, o.headwearColor, o.headwearTrim, o.face, o.visor, o.gloves, o.vest, o.accent,
        o.armbands, o.backpack, o.pads, o.bulk.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Part meshes, one per shape and size, shared by every figure.</summary>
    internal static class Shapes
    {
        private static readonly Dictionary<(string, float, float, float), Mesh> s_meshes = new();

        public static Mesh Box(float x, float y, float z) => Get(("box", x, y, z), () => Primitives.Box(new Vector3(x, y, z)));
        public static Mesh Sphere(float r) => Get(("sphere", r, 0, 0), () => Primitives.Sphere(r, 16, 12));
        public static Mesh Capsule(float r, float h) => Get(("capsule", r, h, 0), () => Primitives.Capsule(r, h, 14, 5));
        public static Mesh Cylinder(float r, float h) => Get(("cylinder", r, h, 0), () => Primitives.Cylinder(r, h, 16));

        private static Mesh Get((string, float, float, float) key, Func<Mesh> make)
        {
            lock (s_meshes)
            {
                if (!s_meshes.TryGetValue(key, out var m)) s_meshes[key] = m = make();
                return m;
            }
        }
    }
}
