using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// A watcher by the road: a bent stalk (a spline tube whose nodes are pinned to points on a swaying
/// pivot and which tapers towards the top) carrying a head whose eye follows the player character
/// and blinks. Decoration: nothing collides with it.
/// </summary>
public static class WatcherPrefab
{
    private static readonly Material s_props = new(Color.White, "props");
    private static readonly Material s_stalk = new(Color.FromHex("#6B8E5A"), "stalk");

    private static readonly Lazy<Mesh> s_base = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.35f, 0.12f), new Vector3(0, 0.06f, 0), Color.FromHex("#4A4F55"));
        b.Add(Primitives.Cylinder(0.14f, 0.5f), new Vector3(0, 0.35f, 0), Color.FromHex("#5B6168"));
        return b.ToMesh("WatcherBase");
    });

    private static readonly Lazy<Mesh> s_head = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Sphere(0.3f, 16, 12), Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0.9f, 0.9f), Color.FromHex("#6B8E5A"));
        return b.ToMesh("WatcherHead");
    });

    /// <summary>The eyeball, its pupil, and a lid that closes over it at full weight of "Blink".</summary>
    private static readonly Lazy<Mesh> s_eye = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Sphere(0.17f, 16, 12), Vector3.Zero, Color.FromHex("#F4F6F7"));
        b.Add(Primitives.Sphere(0.075f, 12, 8), new Vector3(0, 0, 0.125f), Quaternion.Identity, new Vector3(1f, 1f, 0.6f), Color.FromHex("#1B2631"));
        int lid = b.Add(Primitives.Sphere(0.185f, 16, 10), new Vector3(0, 0.13f, -0.02f), Quaternion.Identity, new Vector3(1f, 0.35f, 1f), Color.FromHex("#55774A"));
        b.SetShapePose(lid, Blink, Vector3.Zero, Quaternion.Identity, Vector3.One);
        return b.ToMesh("WatcherEye");
    });

    public const string Blink = "Blink";
    /// <summary>Height of the stalk's foot and of its top above the ground.</summary>
    private const float Foot = 0.55f, Top = 2.3f;

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("Watcher", parent);
        var baseR = root.AddComponent<MeshRenderer>();
        baseR.mesh = s_base.Value;
        baseR.sharedMaterial = s_props;

        // The pivot sways at the stalk's foot; the stalk's upper nodes ride on it, the lower stay put.
        var pivot = new SceneObject("Pivot", root.Transform).Transform;
        pivot.LocalPosition = new Vector3(0, Foot, 0);
        var anchors = new List<Transform>
        {
            Anchor(root.Transform, "Foot", new Vector3(0, Foot, 0)),
            Anchor(root.Transform, "Low", new Vector3(0, Foot + 0.45f, 0)),
            Anchor(pivot, "High", new Vector3(0, 1.1f, 0.1f)),
            Anchor(pivot, "Tip", new Vector3(0, Top - Foot, 0.05f)),
        };

        var stalkGo = new SceneObject("Stalk", root.Transform);
        var spline = stalkGo.AddComponent<Spline>();
        for (int i = 0; i < anchors.Count; i++) spline.nodes.Add(new SplineNode(anchors[i].LocalPosition));
        var follow = stalkGo.AddComponent<SplineNodeFollow>();
        follow.parentT = stalkGo.Transform;
        follow.spline = spline;
        follow.nodesT.AddRange(anchors);
        var tiling = stalkGo.AddComponent<SplineMeshTiling>();
        tiling.spline = spline;
        tiling.radius = 0.08f;
        tiling.sides = 7;
        tiling.samplesPerCurve = 5;
        tiling.color = Color.White;
        tiling.material = s_stalk;
        var scaler = stalkGo.AddComponent<SplineScaler>();
        scaler.spline = spline;
        scaler.SetLineScale(new List<float> { 1.5f, 1.1f, 0.8f });

        var head = new SceneObject("Head", pivot);
        head.Transform.LocalPosition = new Vector3(0, Top - Foot + 0.22f, 0.05f);
        var headR = head.AddComponent<MeshRenderer>();
        headR.mesh = s_head.Value;
        headR.sharedMaterial = s_props;
        // The stalk's seams turn with the head.
        var roll = stalkGo.AddComponent<SplineRotationFollow>();
        roll.parentT = root.Transform;
        roll.followT = head.Transform;
        roll.meshTiling = tiling;

        var eyeGo = new SceneObject("Eye", head.Transform);
        eyeGo.Transform.LocalPosition = new Vector3(0, 0.02f, 0.2f);
        var eyeR = eyeGo.AddComponent<SkinnedMeshRenderer>();
        eyeR.sharedMesh = s_eye.Value;
        eyeR.sharedMaterial = s_props;
        var look = head.AddComponent<EyeLoockFollow>();
        look.parentT = head.Transform;
        look.eyeT = eyeGo.Transform;
        look.speedDirection = 150f;
        look.loockKof = 0.15f;
        var blink = eyeGo.AddComponent<MeshBlendShapeAnim>();
        blink.skinnedMesh = eyeR;
        blink.blendShapeName = Blink;
        blink.timeAnim = 0.22f;

        var motion = root.AddComponent<WatcherMotion>();
        motion.pivotT = pivot;
        motion.eye = look;
        motion.blink = blink;
        return root;
    }

    private static Transform Anchor(Transform parent, string name, Vector3 local)
    {
        var t = new SceneObject(name, parent).Transform;
        t.LocalPosition = local;
        return t;
    }
}
