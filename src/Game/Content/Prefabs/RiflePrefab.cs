using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The standard rifle: a model of stock, body, barrel and muzzle whose blend shape 0 (zoom)
/// lengthens the barrel and blend shape 1 (damage) thickens it; a scope mount that rises with the
/// damage; the scope overlay (idle ring or crosshair view) and the magazine display of five
/// rounds. The overlays are user interface: they go under <c>overlayParent</c> (a canvas of the
/// game's screen) and stay shared by every clone of the rifle, which only switches them.
/// </summary>
public static class RiflePrefab
{
    public const int Magazine = 5;
    public const string ZoomShape = "zoom";
    public const string DamageShape = "damage";

    private static readonly Color Metal = Color.FromHex("#3A3F47");
    private static readonly Color Dark = Color.FromHex("#1F2229");
    private static readonly Color Wood = Color.FromHex("#B5835A");

    public static Weapon Build(Transform? overlayParent = null)
    {
        var go = new SceneObject("Rifle");
        var w = go.AddComponent<Weapon>();
        w.go = go;
        w.tr = go.Transform;
        w.nameReloadAnim = "Reload";

        var model = new SceneObject("Model", go.Transform);
        w.meshRenderer = model.AddComponent<SkinnedMeshRenderer>();
        w.meshRenderer.sharedMesh = Model();
        w.meshRenderer.sharedMaterial = new Material(Color.White, "rifle");

        w.aimParentT = new SceneObject("ScopeMount", go.Transform).Transform;
        w.aimParentPos = new Vector3(0f, 0.085f, 0.05f);
        w.aimParentPos2 = new Vector3(0f, 0.12f, 0.05f);
        w.aimParentT.LocalPosition = w.aimParentPos;
        w.speedBlend = 6f;
        w.good = Color.FromHex("#4CFF7A");
        w.bad = Color.FromHex("#FF4C4C");
        w.timeColorAnim = 0.5f;
        w.distanceSpawnBullet = 0.6f;

        BuildOverlays(w, overlayParent ?? go.Transform);
        return w;
    }

    /// <summary>The rifle's mesh with its two shapes, about 1.1 units long along +Z from the grip.</summary>
    public static Mesh Model()
    {
        var b = new MeshBuilder();
        b.DeclareShape(ZoomShape);
        b.DeclareShape(DamageShape);
        var along = Mathx.Euler(90, 0, 0); // cylinders stand on Y; the barrel lies along Z
        b.Add(Primitives.Box(new Vector3(0.07f, 0.13f, 0.34f)), new Vector3(0, -0.01f, -0.3f), Wood);
        b.Add(Primitives.Box(new Vector3(0.08f, 0.11f, 0.42f)), new Vector3(0, 0.02f, 0.05f), Metal);
        b.Add(Primitives.Box(new Vector3(0.05f, 0.14f, 0.07f)), new Vector3(0, -0.1f, -0.06f), Wood);
        b.Add(Primitives.Box(new Vector3(0.04f, 0.12f, 0.06f)), new Vector3(0, -0.09f, 0.12f), Dark);
        // Barrel: rests 0.5 long; the zoom draws it out to 0.85, the damage doubles its bore.
        var barrelScale = new Vector3(1f, 1f, 1f);
        int barrel = b.Add(Primitives.Cylinder(0.022f, 0.5f, 12), new Vector3(0, 0.03f, 0.51f), along, barrelScale, Metal);
        b.SetShapePose(barrel, ZoomShape, new Vector3(0, 0.03f, 0.685f), along, new Vector3(1f, 1.7f, 1f));
        b.SetShapePose(barrel, DamageShape, new Vector3(0, 0.03f, 0.51f), along, new Vector3(2f, 1f, 2f));
        int muzzle = b.Add(Primitives.Cylinder(0.032f, 0.07f, 12), new Vector3(0, 0.03f, 0.78f), along, Vector3.One, Dark);
        b.SetShapePose(muzzle, ZoomShape, new Vector3(0, 0.03f, 1.13f), along, Vector3.One);
        b.SetShapePose(muzzle, DamageShape, new Vector3(0, 0.03f, 0.78f), along, new Vector3(1.8f, 1f, 1.8f));
        return b.ToMesh("Rifle");
    }

    private static void BuildOverlays(Weapon w, Transform parent)
    {
        var root = UIFactory.CreateRect(parent, "ScopeOverlay").Stretch();
        w.aimUIGo = root.SceneObject;

        var idle = UIFactory.CreateImage(root.Transform, "IdleRing", new Color(1f, 1f, 1f, 0.85f));
        idle.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(180, 180));
        idle.RaycastTarget = false;
        w.aimIdleGo = idle.SceneObject;
        w.aimIdleIm = idle;

        // The view through the scope is square (the width of the reference layout); black bars,
        // generously sized, cover the rest of any screen around it.
        var view = UIFactory.CreateRect(root.Transform, "CrosshairView").Stretch();
        w.aimGo = view.SceneObject;
        var lens = UIFactory.CreateImage(view.Transform, "Lens", Color.White);
        lens.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1080, 1080));
        lens.RaycastTarget = false;
        w.aimIm = lens;
        var bars = new[] { new Vector2(0, 1540), new Vector2(0, -1540), new Vector2(2540, 0), new Vector2(-2540, 0) };
        for (int i = 0; i < bars.Length; i++)
        {
            var bar = UIFactory.CreateImage(view.Transform, "Bar" + i, Color.Black);
            bar.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(4000, 2000) * (i < 2 ? Vector2.One : new Vector2(1f, 2f)), bars[i]);
            bar.RaycastTarget = false;
        }

        var look = UIFactory.CreateImage(parent, "SlowMoLook", new Color(0, 0, 0, 0), SlowMoLook.Vignette);
        look.RectTransform.Stretch();
        look.RaycastTarget = false;
        look.SceneObject.AddComponent<SlowMoLook>().image = look;
        HitMarker.Build(parent);

        var count = UIFactory.CreateRect(parent, "Magazine");
        count.Place(new Vector2(0.5f, 0.12f), new Vector2(Magazine * 70, 110));
        w.bulletCountUIGo = count.SceneObject;
        for (int i = 0; i < Magazine; i++)
        {
            var icon = UIFactory.CreateImage(count.Transform, "Round" + i, Color.FromHex("#FFD166"), null, 14);
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(40, 100), new Vector2(35 + i * 70, 0));
            icon.RaycastTarget = false;
            w.bulletsUIGo.Add(icon.SceneObject);
        }
    }
}
