using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>The enemies' rifle: a model held in the right hand, with its muzzle point.</summary>
public static class EnemyWeaponPrefab
{
    private static readonly Lazy<Mesh> s_rifle = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(), new Vector3(0, 0, 0.15f), Quaternion.Identity, new Vector3(0.06f, 0.09f, 0.5f), Color.FromHex("#2F3336"));
        b.Add(Primitives.Cylinder(0.018f, 0.35f), new Vector3(0, 0.01f, 0.57f), Mathx.Euler(90f, 0f, 0f), Color.FromHex("#1C1E20"));
        b.Add(Primitives.Box(), new Vector3(0, -0.06f, -0.16f), Quaternion.Identity, new Vector3(0.05f, 0.12f, 0.2f), Color.FromHex("#6B4A2B"));
        b.Add(Primitives.Box(), new Vector3(0, -0.09f, 0.12f), Quaternion.Identity, new Vector3(0.04f, 0.12f, 0.06f), Color.FromHex("#1C1E20"));
        return b.ToMesh("Enemy rifle");
    });

    private static readonly Material s_material = new(Color.White, "enemy rifle");

    /// <summary>Builds the rifle under the hand's weapon mount and returns its muzzle.</summary>
    public static Transform Build(Transform mount)
    {
        var go = new SceneObject("Rifle", mount);
        // The mount's +Z runs along the forearm; the pistol grip sits in the fist.
        go.Transform.LocalPosition = new Vector3(0, 0.03f, -0.1f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = s_rifle.Value;
        r.sharedMaterial = s_material;
        var muzzle = new SceneObject("Muzzle", go.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0, 0.01f, 0.78f);
        return muzzle;
    }
}
