using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Impact and death effects: inactive objects that play where they are released.</summary>
public static class Effects
{
    private static readonly Lazy<Mesh> s_puff = new(() => Primitives.Sphere(0.08f, 8, 6));
    private static readonly Material s_dust = new(Color.FromHex("#D9D2C3"), "impact") { Unlit = true };
    private static readonly Material s_spark = new(Color.FromHex("#FFD36B"), "hit") { Unlit = true };

    /// <summary>A bullet's impact: a puff of dust, released under the level when the flight ends.</summary>
    public static SceneObject Impact(Transform? parent) => Puff("Impact", parent, s_dust);

    /// <summary>A hit on a body: a spark, no blood.</summary>
    public static SceneObject Hit(Transform? parent) => Puff("Hit", parent, s_spark);

    private static SceneObject Puff(string name, Transform? parent, Material material)
    {
        var go = new SceneObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = s_puff.Value;
        r.sharedMaterial = material;
        go.AddComponent<EffectsFade>();
        go.SetActive(false);
        return go;
    }
}
