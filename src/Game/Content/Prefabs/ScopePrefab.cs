using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The standard scope: a tube with two lenses whose blend shape 0 (zoom) draws the tube out, its
/// zoom in tenths on [1, 8], and its two overlay sprites: an idle ring, and the view through the
/// scope (a clear circle with a fine crosshair in a dark vignette that blacks out the corners).
/// </summary>
public static class ScopePrefab
{
    private static readonly Color Body = Color.FromHex("#262A31");
    private static readonly Color Lens = Color.FromHex("#7FD3FF");
    private static Sprite? s_idle, s_view;

    /// <summary>The idle overlay: a thin white ring, tinted by the image.</summary>
    public static Sprite IdleSprite => s_idle ??= SpriteFactory.Ring(256, 10);

    /// <summary>The view through the scope, 512 pixels square; stretched over the screen.</summary>
    public static Sprite ViewSprite => s_view ??= BuildView(512);

    public static Aim Build()
    {
        var go = new SceneObject("Scope");
        var aim = go.AddComponent<Aim>();
        aim.go = go;
        aim.tr = go.Transform;
        aim.aimIdleSp = IdleSprite;
        aim.aimSp = ViewSprite;
        var model = new SceneObject("Model", go.Transform);
        aim.meshRenderer = model.AddComponent<SkinnedMeshRenderer>();
        aim.meshRenderer.sharedMesh = Model();
        aim.meshRenderer.sharedMaterial = new Material(Color.White, "scope");
        aim.zoomQuality = 10f;
        aim.zoomMin = 1f;
        aim.zoomMax = 8f;
        aim._zoom = 1f;
        return aim;
    }

    /// <summary>The scope's mesh: 0.3 long at rest, 0.48 at full zoom; mounts and rings stay put.</summary>
    public static Mesh Model()
    {
        var b = new MeshBuilder();
        b.DeclareShape(RiflePrefab.ZoomShape);
        var along = Mathx.Euler(90, 0, 0);
        int tube = b.Add(Primitives.Cylinder(0.032f, 0.3f, 14), new Vector3(0, 0.05f, 0), along, Vector3.One, Body);
        b.SetShapePose(tube, RiflePrefab.ZoomShape, new Vector3(0, 0.05f, 0.09f), along, new Vector3(1f, 1.6f, 1f));
        int front = b.Add(Primitives.Cylinder(0.045f, 0.08f, 14), new Vector3(0, 0.05f, 0.17f), along, Vector3.One, Body);
        b.SetShapePose(front, RiflePrefab.ZoomShape, new Vector3(0, 0.05f, 0.35f), along, Vector3.One);
        int lens = b.Add(Primitives.Cylinder(0.04f, 0.005f, 14), new Vector3(0, 0.05f, 0.212f), along, Vector3.One, Lens);
        b.SetShapePose(lens, RiflePrefab.ZoomShape, new Vector3(0, 0.05f, 0.392f), along, Vector3.One);
        b.Add(Primitives.Cylinder(0.038f, 0.05f, 14), new Vector3(0, 0.05f, -0.16f), along, Vector3.One, Body);
        b.Add(Primitives.Box(new Vector3(0.03f, 0.05f, 0.03f)), new Vector3(0, 0.012f, -0.07f), Body);
        b.Add(Primitives.Box(new Vector3(0.03f, 0.05f, 0.03f)), new Vector3(0, 0.012f, 0.08f), Body);
        return b.ToMesh("Scope");
    }

    /// <summary>
    /// The scope view: clear inside a circle of 0.46 of the size, a soft dark rim, black outside;
    /// a thin dark crosshair with a gap in the middle and a small red dot at the centre.
    /// </summary>
    private static Sprite BuildView(int size)
    {
        var tex = new Texture(size, size) { Name = "scope view" };
        float c = size / 2f, r = size * 0.46f;
        float line = MathF.Max(1.5f, size / 300f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Vignette: clear to 80% of the radius, then darkening, then black beyond the rim.
                float dark = Math.Clamp((d - 0.8f * r) / (0.2f * r), 0f, 1f);
                dark = dark * dark * (3f - 2f * dark);
                var col = new Color(0f, 0f, 0f, 0.25f * dark);
                if (d >= r) col = new Color(0f, 0f, 0f, 1f);
                else
                {
                    bool onH = MathF.Abs(dy) < line && MathF.Abs(dx) > size * 0.02f;
                    bool onV = MathF.Abs(dx) < line && MathF.Abs(dy) > size * 0.02f;
                    if (onH || onV) col = new Color(0.05f, 0.05f, 0.05f, 0.9f);
                    if (d < size * 0.008f) col = new Color(1f, 0.15f, 0.1f, 1f);
                }
                tex.SetPixel(x, y, col);
            }
        tex.Apply();
        return new Sprite(tex) { Name = "scope view" };
    }
}
