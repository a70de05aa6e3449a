using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content.Figures;

/// <summary>
/// Both builds of the humanoid figure side by side on a small floor, each with a stand-in rifle in
/// its weapon mount: the player aiming, the enemy walking on the spot. They face each other, turned
/// towards a camera at <see cref="CameraPosition"/> looking at <see cref="CameraTarget"/>.
/// </summary>
public static class FigureShowcase
{
    public static readonly Vector3 CameraPosition = new(0f, 1.45f, -7.4f);
    public static readonly Vector3 CameraTarget = new(0f, 0.9f, 0f);

    public static SceneObject Build(Scene scene)
    {
        var root = scene.CreateObject("FigureShowcase");

        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(root.Transform, false);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Primitives.Plane(5f, 3f);
        fr.sharedMaterial = new Material(Color.FromHex("#DDE3EA"), "showcase floor");

        var player = HumanoidFigure.BuildPlayer();
        Place(player, root.Transform, new Vector3(-0.8f, 0f, 0f), 105f);
        var pa = player.GetComponent<Animator>()!;
        pa.SetBool("isAim", true);
        pa.SetFloat("AimH", 0.1f);
        pa.SetFloat("AimV", 0.05f);

        var enemy = HumanoidFigure.BuildEnemy();
        Place(enemy, root.Transform, new Vector3(0.8f, 0f, 0.2f), 245f);
        enemy.GetComponent<Animator>()!.SetBool("isMove", true);
        return root;
    }

    private static void Place(SceneObject figure, Transform parent, Vector3 position, float heading)
    {
        figure.Transform.SetParent(parent, false);
        figure.Transform.SetLocalPositionAndRotation(position, Mathx.Euler(0, heading, 0));
        var mount = figure.Transform.Find(HumanoidBones.WeaponMount)!;
        var rifle = new SceneObject("Rifle");
        rifle.Transform.SetParent(mount, false);
        var r = rifle.AddComponent<MeshRenderer>();
        r.mesh = s_rifle.Value;
        r.sharedMaterial = s_rifleMaterial.Value;
    }

    private static readonly Lazy<Material> s_rifleMaterial = new(() => new Material(Color.White, "showcase rifle"));

    /// <summary>A stand-in rifle along +Z, grip at the origin.</summary>
    private static readonly Lazy<Mesh> s_rifle = new(() =>
    {
        var dark = Color.FromHex("#2B2F36");
        var wood = Color.FromHex("#8A5A2B");
        var b = new MeshBuilder();
        b.Add(Primitives.Box(new Vector3(0.07f, 0.09f, 0.5f)), new Vector3(0, 0.03f, 0.12f), Quaternion.Identity, Vector3.One, dark);
        b.Add(Primitives.Cylinder(0.018f, 0.45f), new Vector3(0, 0.05f, 0.58f), Mathx.Euler(90, 0, 0), Vector3.One, dark);
        b.Add(Primitives.Box(new Vector3(0.06f, 0.12f, 0.28f)), new Vector3(0, -0.01f, -0.24f), Quaternion.Identity, Vector3.One, wood);
        b.Add(Primitives.Box(new Vector3(0.04f, 0.12f, 0.05f)), new Vector3(0, -0.06f, 0.02f), Quaternion.Identity, Vector3.One, dark);
        b.Add(Primitives.Cylinder(0.03f, 0.2f), new Vector3(0, 0.12f, 0.1f), Mathx.Euler(90, 0, 0), Vector3.One, dark);
        return b.ToMesh("ShowcaseRifle");
    });
}
