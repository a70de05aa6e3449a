using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The start-up scene for now: a lit little yard with props, a figure built from parts, a turning
/// crate, a glowing orb that circles with a trail, sparks, and the slider joint's machines in a
/// picture. <see cref="Build"/> makes one object per thing under "Demo" so that more (the UI) can be
/// added beside them.
/// </summary>
public static class DemoScene
{
    /// <summary>Not part of the game's flow: shown with --demo.</summary>
    public const int BuildIndex = 2;

    private static readonly Color Grass = Color.FromHex("#7BC950");
    private static readonly Color Path = Color.FromHex("#E9D8A6");
    private static readonly Color Wood = Color.FromHex("#B5835A");
    private static readonly Color Stone = Color.FromHex("#A7B0BE");
    private static readonly Color Leaf = Color.FromHex("#3FA34D");
    private static readonly Color Skin = Color.FromHex("#F2C29B");
    private static readonly Color Shirt = Color.FromHex("#3D7DD8");
    private static readonly Color Trousers = Color.FromHex("#2E3A59");
    private static readonly Color Metal = Color.FromHex("#3A3F47");

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Demo");

        var camObj = new SceneObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = Color.FromHex("#8CC8F0");
        camObj.Transform.Position = new Vector3(0, 5.2f, -8.5f);
        camObj.Transform.LookAt(new Vector3(0, 1.0f, 1.5f));

        var sun = new SceneObject("Sun", root.Transform);
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Mathx.Euler(50f, -35f, 0f);

        var white = new Material(Color.White, "vertex colour");
        Prop(root, "Ground", Primitives.Plane(40, 60, 8), new Material(Grass, "grass"), new Vector3(0, 0, 10));
        Prop(root, "Path", Primitives.Box(new Vector3(2.6f, 0.02f, 40f)), new Material(Path, "path"), new Vector3(0, 0.005f, 12));

        // Crates, rocks and trees along the path.
        var crate = Prop(root, "Crate", Primitives.Box(), new Material(Wood, "wood"), new Vector3(-2.6f, 0.5f, 2f));
        crate.Transform.Rotation = Mathx.Euler(0, 20, 0);
        Prop(root, "Rock", Primitives.Sphere(0.6f), new Material(Stone, "stone"), new Vector3(2.8f, 0.35f, 4.5f)).Transform.LocalScale = new Vector3(1.4f, 0.8f, 1.1f);
        Prop(root, "Pillar", Primitives.Cylinder(0.35f, 2.4f), new Material(Stone, "stone"), new Vector3(-3.2f, 1.2f, 7f));
        Prop(root, "Marker", Primitives.Cone(0.4f, 1.0f), new Material(Color.FromHex("#F28C28"), "cone"), new Vector3(1.6f, 0.5f, 1.2f));
        Prop(root, "Post", Primitives.Capsule(0.25f, 1.4f), new Material(Color.FromHex("#D64550"), "capsule"), new Vector3(3.2f, 0.7f, 9f));
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            Prop(root, "Tree", Tree(), white, new Vector3(side * (4.5f + i * 0.3f), 0, 5f + i * 4f));
        }

        // A turning crate on a plinth.
        var spinner = Prop(root, "Spinner", Primitives.Box(new Vector3(0.9f, 0.9f, 0.9f)), new Material(Color.FromHex("#FFC857"), "gold"), new Vector3(0, 1.6f, 6f));
        spinner.AddComponent<DemoSpin>().degreesPerSecond = new Vector3(25, 60, 0);
        Prop(root, "Plinth", Primitives.Cylinder(0.7f, 0.8f), new Material(Stone, "stone"), new Vector3(0, 0.4f, 6f));

        // A figure with a rifle, built from parts.
        var figure = Prop(root, "Figure", Figure(), white, new Vector3(0, 0, 1.5f));
        figure.Transform.Rotation = Mathx.Euler(0, 200, 0);
        figure.GetComponent<MeshRenderer>()!.blobShadow = true;

        // A glowing orb circling the plinth, leaving a trail.
        var orb = Prop(root, "Orb", Primitives.Sphere(0.18f), new Material(Color.FromHex("#9BF6FF"), "glow") { Unlit = true }, new Vector3(1.6f, 1.4f, 6f));
        orb.GetComponent<MeshRenderer>()!.blobShadow = true;
        var trail = orb.AddComponent<TrailRenderer>();
        trail.time = 0.9f;
        trail.width = 0.3f;
        trail.startColor = Color.FromHex("#9BF6FFE0");
        trail.endColor = Color.FromHex("#4D96FF00");
        trail.additive = true;
        orb.AddComponent<DemoOrbit>().centre = new Vector3(0, 1.4f, 6f);

        // Sparks from the plinth top, a burst every second.
        var sparks = new SceneObject("Sparks", root.Transform);
        sparks.Transform.Position = new Vector3(0, 2.2f, 6f);
        sparks.Transform.Rotation = Mathx.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.duration = 1f;
        ps.burstCount = 24;
        ps.emissionRate = 12f;
        ps.startSpeed = 3.2f;
        ps.startSize = 0.24f;
        ps.startLifetime = 1.1f;
        ps.shapeAngle = 35f;
        ps.gravityModifier = 0.6f;
        ps.startColor = Color.FromHex("#FFD23FFF");
        ps.endColor = Color.FromHex("#F2542D00");
        ps.additive = false;

        // The two builds of the humanoid figure, animated: the player aiming, the enemy walking.
        var showcase = Longshot.Content.Figures.FigureShowcase.Build(scene);
        showcase.Transform.SetParent(root.Transform, false);
        showcase.Transform.SetLocalPositionAndRotation(new Vector3(0, 0.01f, -3.2f), Quaternion.Identity);
        showcase.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        showcase.Transform.Find("Floor")?.SceneObject.SetActive(false); // they stand on the yard's own path

        var overlay = BuildOverlay(scene);
        // The slider joint's machines, seen through their own camera in a picture on the overlay.
        JointYard.Build(root, overlay);
    }

    /// <summary>A small screen overlay: a filled bar, a radial ring and the gate signs in the game's font.</summary>
    private static Canvas BuildOverlay(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas(scene, "DemoOverlay");
        var card = UIFactory.CreateImage(canvas.Transform, "Card", Color.FromHex("#1E2A44D8"), null, cornerRadius: 40);
        card.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(960, 250), new Vector2(0, -170));
        var track = UIFactory.CreateImage(card.Transform, "BarTrack", Color.FromHex("#3B4A6B"), SpriteFactory.RoundedRect(24));
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(600, 44), new Vector2(-120, 42));
        var bar = UIFactory.CreateImage(track.Transform, "Bar", Color.FromHex("#4CC9F0"), SpriteFactory.RoundedRect(24));
        bar.RectTransform.Stretch(0, 0, 0, 0);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.65f;
        var ringBack = UIFactory.CreateImage(card.Transform, "RingTrack", Color.FromHex("#3B4A6B"), SpriteFactory.Ring(128, 22));
        ringBack.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(170, 170), new Vector2(-120, 0));
        var ring = UIFactory.CreateImage(ringBack.Transform, "Ring", Color.FromHex("#3DDC84"), SpriteFactory.Ring(128, 22));
        ring.RectTransform.Stretch(0, 0, 0, 0);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        ring.FillAmount = 0.7f;
        var signs = UIFactory.CreateText(card.Transform, "Signs", "×2 ÷3 −1.5", 84, Color.FromHex("#FFC857"));
        signs.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(640, 110), new Vector2(-120, -62));
        return canvas;
    }

    private static SceneObject Prop(SceneObject root, string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name, root.Transform);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        o.Transform.Position = position;
        return o;
    }

    private static Mesh Tree()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.16f, 1.2f, 10), new Vector3(0, 0.6f, 0), Wood);
        b.Add(Primitives.Cone(0.9f, 1.4f, 14), new Vector3(0, 1.6f, 0), Leaf);
        b.Add(Primitives.Cone(0.7f, 1.1f, 14), new Vector3(0, 2.3f, 0), Leaf * 1.1f);
        return b.ToMesh("Tree");
    }

    /// <summary>A standing figure holding a rifle; parts are primitives with their own poses and colours.</summary>
    private static Mesh Figure()
    {
        var b = new MeshBuilder();
        var one = Quaternion.Identity;
        b.Add(Primitives.Capsule(0.13f, 0.85f), new Vector3(-0.14f, 0.42f, 0), one, Vector3.One, Trousers);
        b.Add(Primitives.Capsule(0.13f, 0.85f), new Vector3(0.14f, 0.42f, 0), one, Vector3.One, Trousers);
        b.Add(Primitives.Capsule(0.28f, 0.8f), new Vector3(0, 1.12f, 0), one, new Vector3(1f, 1f, 0.75f), Shirt);
        b.Add(Primitives.Sphere(0.2f), new Vector3(0, 1.68f, 0), Skin);
        b.Add(Primitives.Capsule(0.08f, 0.6f), new Vector3(-0.33f, 1.15f, 0.12f), Mathx.Euler(-70, 0, 10), Vector3.One, Shirt);
        b.Add(Primitives.Capsule(0.08f, 0.6f), new Vector3(0.3f, 1.2f, 0.2f), Mathx.Euler(-80, 0, -15), Vector3.One, Shirt);
        // The rifle: stock, body, barrel and scope.
        b.Add(Primitives.Box(new Vector3(0.08f, 0.12f, 0.7f)), new Vector3(0.05f, 1.25f, 0.45f), Metal);
        b.Add(Primitives.Cylinder(0.025f, 0.6f, 10), new Vector3(0.05f, 1.27f, 1.05f), Mathx.Euler(90, 0, 0), Vector3.One, Metal);
        b.Add(Primitives.Cylinder(0.045f, 0.3f, 12), new Vector3(0.05f, 1.37f, 0.45f), Mathx.Euler(90, 0, 0), Vector3.One, Color.FromHex("#1F2229"));
        b.Add(Primitives.Box(new Vector3(0.07f, 0.16f, 0.08f)), new Vector3(0.05f, 1.15f, 0.35f), Wood);
        return b.ToMesh("Figure");
    }
}
