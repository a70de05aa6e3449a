using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The floating health bar: a light rim, a dark frame and a red fill on quads, facing the camera
/// above <paramref name="followT"/>. It shows from the first hit and stays until the body is down,
/// sized to read at the distance of a long shot.
/// </summary>
public static class HealthBarPrefab
{
    private static readonly Lazy<Mesh> s_quad = new(() => Primitives.Quad(1f, 1f));
    private static readonly Material s_back = new(Color.FromHex("#1E1E1E"), "bar back") { Unlit = true };
    private static readonly Material s_fill = new(Color.FromHex("#FF3B3B"), "bar fill") { Unlit = true };
    private static readonly Material s_rim = new(Color.FromHex("#F4F6FA"), "bar rim") { Unlit = true };

    public const float Width = 0.8f, Height = 0.13f;

    /// <summary>The bar animator's parameters: "Live" (fill 0–1) and "isActive" (shown), read by <see cref="HealthBarView"/>.</summary>
    public static AnimatorController Controller => s_controller.Value;

    private static readonly Lazy<AnimatorController> s_controller = new(() =>
    {
        var c = new AnimatorController("HealthBar");
        c.AddFloat("Live", 1f);
        c.AddBool("isActive");
        c.AddState("Bar", null);
        return c;
    });

    public static LiveParameterUI Build(Transform parent, Transform followT)
    {
        var go = new SceneObject("HealthBar", parent);
        var bar = go.AddComponent<LiveParameterUI>();
        bar.spGo = go;
        bar.spT = go.Transform;
        bar.spAnim = go.AddComponent<Animator>();
        bar.spAnim.controller = Controller;
        bar.followT = followT;
        bar.offset = new Vector3(0, 0.6f, 0);
        // Once hit, the bar stays up until the body is down (its death hides it).
        bar.timeActive = float.PositiveInfinity;

        var view = go.AddComponent<HealthBarView>();
        view.anim = bar.spAnim;
        view.visualGo = new SceneObject("Visual", go.Transform);
        Quad(view.visualGo.Transform, "Rim", s_rim, new Vector3(Width + 0.07f, Height + 0.07f, 1f), 0.002f);
        Quad(view.visualGo.Transform, "Back", s_back, new Vector3(Width + 0.03f, Height + 0.03f, 1f), 0.001f);
        var fillPivot = new SceneObject("FillPivot", view.visualGo.Transform).Transform;
        fillPivot.LocalPosition = new Vector3(-Width * 0.5f, 0, 0);
        var fill = Quad(fillPivot, "Fill", s_fill, new Vector3(Width, Height, 1f), 0f);
        fill.LocalPosition = new Vector3(Width * 0.5f, 0, 0);
        view.fillT = fillPivot;
        view.visualGo.SetActive(false);
        return bar;
    }

    private static Transform Quad(Transform parent, string name, Material material, Vector3 scale, float z)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = s_quad.Value;
        r.sharedMaterial = material;
        return go.Transform;
    }
}
