using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content.Figures;

/// <summary>
/// Builds the humanoid figure: a bone hierarchy (<see cref="HumanoidBones"/>) with a body part
/// under each bone (a child object with a mesh renderer), an <see cref="Animator"/> on the root and
/// a controller of <see cref="HumanoidControllers"/>. The builds share meshes per shape, materials
/// per outfit colour, and all clips. The results are templates (in no scene) unless a scene is given.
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

    public static SceneObject BuildEnemy(Scene? scene = null) =>
        Build("Enemy", HumanoidOutfit.Enemy(), HumanoidControllers.Enemy, scene);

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

        if (outfit != null) Dress(bones, outfit);

        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        if (scene != null) scene.Add(root);
        return root;
    }

    private static void Dress(Dictionary<string, Transform> bones, HumanoidOutfit o)
    {
        var skin = Mat(o.skin);
        var shirt = Mat(o.shirt);
        var forearm = Mat(o.forearm);
        var trousers = Mat(o.trousers);
        var shoes = Mat(o.shoes);
        var belt = Mat(o.belt);

        var pelvis = Part(bones[HumanoidBones.Hips], "Pelvis", Shapes.Box(0.36f, 0.2f, 0.24f), trousers, new Vector3(0, -0.02f, 0));
        pelvis.GetComponent<MeshRenderer>()!.blobShadow = true;
        Part(bones[HumanoidBones.Hips], "Belt", Shapes.Box(0.37f, 0.05f, 0.25f), belt, new Vector3(0, 0.09f, 0));
        Part(bones[HumanoidBones.Spine], "Belly", Shapes.Box(0.34f, 0.22f, 0.22f), shirt, new Vector3(0, 0.1f, 0));
        Part(bones[HumanoidBones.Chest], "Torso", Shapes.Box(0.44f, 0.3f, 0.26f), shirt, new Vector3(0, 0.13f, 0));
        Part(bones[HumanoidBones.Chest], "Shoulders", Shapes.Capsule(0.1f, 0.6f), shirt, new Vector3(0, 0.21f, 0), Mathx.Euler(0, 0, 90));
        Part(bones[HumanoidBones.Neck], "NeckPart", Shapes.Cylinder(0.055f, 0.1f), skin, new Vector3(0, 0.02f, 0));
        Part(bones[HumanoidBones.Head], "Face", Shapes.Sphere(0.15f), skin, new Vector3(0, 0.13f, 0));
        var eyes = Mat(o.eyes);
        Part(bones[HumanoidBones.Head], "EyeLeft", Shapes.Sphere(0.025f), eyes, new Vector3(-0.05f, 0.15f, 0.135f));
        Part(bones[HumanoidBones.Head], "EyeRight", Shapes.Sphere(0.025f), eyes, new Vector3(0.05f, 0.15f, 0.135f));
        Part(bones[HumanoidBones.Head], "Nose", Shapes.Sphere(0.028f), skin, new Vector3(0, 0.11f, 0.15f));

        switch (o.headwear)
        {
            case HumanoidHeadwear.Cap:
                Part(bones[HumanoidBones.Head], "Cap", Shapes.Sphere(0.158f), Mat(o.headwearColor), new Vector3(0, 0.17f, -0.005f), Quaternion.Identity, new Vector3(1f, 0.72f, 1f));
                Part(bones[HumanoidBones.Head], "CapBrim", Shapes.Box(0.24f, 0.025f, 0.16f), Mat(o.headwearTrim), new Vector3(0, 0.19f, 0.15f), Mathx.Euler(-8, 0, 0));
                break;
            case HumanoidHeadwear.Helmet:
                Part(bones[HumanoidBones.Head], "Helmet", Shapes.Sphere(0.175f), Mat(o.headwearColor), new Vector3(0, 0.17f, -0.01f), Quaternion.Identity, new Vector3(1f, 0.8f, 1.05f));
                Part(bones[HumanoidBones.Head], "HelmetRim", Shapes.Cylinder(0.19f, 0.03f), Mat(o.headwearTrim), new Vector3(0, 0.145f, -0.01f));
                break;
        }

        foreach (var side in new[] { "Left", "Right" })
        {
            string ua = $"{HumanoidBones.Chest}/{side}UpperArm";
            Part(bones[ua], side + "Sleeve", Shapes.Capsule(0.07f, 0.32f), shirt, new Vector3(0, -0.13f, 0));
            Part(bones[ua + $"/{side}LowerArm"], side + "Forearm", Shapes.Capsule(0.058f, 0.29f), forearm, new Vector3(0, -0.13f, 0));
            Part(bones[ua + $"/{side}LowerArm/{side}Hand"], side + "Fist", Shapes.Sphere(0.065f), skin, new Vector3(0, -0.04f, 0));
            string ul = $"{HumanoidBones.Hips}/{side}UpperLeg";
            Part(bones[ul], side + "Thigh", Shapes.Capsule(0.085f, 0.46f), trousers, new Vector3(0, -0.2f, 0));
            Part(bones[ul + $"/{side}LowerLeg"], side + "Shin", Shapes.Capsule(0.072f, 0.44f), trousers, new Vector3(0, -0.2f, 0));
            Part(bones[ul + $"/{side}LowerLeg/{side}Foot"], side + "Shoe", Shapes.Box(0.13f, 0.09f, 0.25f), shoes, new Vector3(0, -0.015f, 0.05f));
        }
    }

    private static SceneObject Part(Transform bone, string name, Mesh mesh, Material material, Vector3 position) =>
        Part(bone, name, mesh, material, position, Quaternion.Identity, Vector3.One);

    private static SceneObject Part(Transform bone, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation) =>
        Part(bone, name, mesh, material, position, rotation, Vector3.One);

    private static SceneObject Part(Transform bone, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(bone, false);
        go.Transform.SetLocalPositionAndRotation(position, rotation);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return go;
    }

    private static readonly Dictionary<Color, Material> s_materials = new();

    private static Material Mat(Color c)
    {
        lock (s_materials)
        {
            if (!s_materials.TryGetValue(c, out var m)) s_materials[c] = m = new Material(c, "figure");
            return m;
        }
    }

    /// <summary>Part meshes, one per shape and size, shared by every figure.</summary>
    private static class Shapes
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
