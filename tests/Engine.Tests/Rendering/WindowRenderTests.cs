using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Rendering;

/// <summary>Drawing through the real window backend; these return at once where there is no display (CI runs them under xvfb-run).</summary>
[Collection(WindowCollection.Name)]
public class WindowRenderTests
{
    private static EngineHost OpenWindow(out Scene scene)
    {
        var backend = new RaylibBackend(256, 256, "render test", msaa: false);
        var host = new EngineHost(TestHost.Options(backend));
        scene = host.Scenes.CreateEmpty("window");
        return host;
    }

    private static MeshRenderer Box(Scene scene, Vector3 position, Vector3 size, Material material)
    {
        var o = scene.CreateObject("box");
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box();
        r.sharedMaterial = material;
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        return r;
    }

    private static void AssertNear(Color expected, Color actual, string what)
    {
        float d = MathF.Abs(expected.r - actual.r) + MathF.Abs(expected.g - actual.g) + MathF.Abs(expected.b - actual.b) + MathF.Abs(expected.a - actual.a);
        Assert.True(d < 0.15f, $"{what}: expected {expected}, read {actual}");
    }

    private static Color PixelAt(Camera cam, Texture t, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return t.GetPixel(Math.Clamp((int)s.X, 0, t.Width - 1), Math.Clamp((int)s.Y, 0, t.Height - 1));
    }

    [WindowFact]
    public void A_rendered_texture_reads_back_what_the_camera_sees_where_it_sees_it()
    {
        using var host = OpenWindow(out var scene);
        var cam = scene.CreateObject("camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(0, 0, 0, 0);
        cam.targetTexture = new RenderTexture(128, 96);
        Material Unlit(Color c) => new(c) { Unlit = true };
        var right = new Vector3(1.6f, 0, 6);
        var left = new Vector3(-1.6f, 0, 6);
        var top = new Vector3(0, 1.4f, 6);
        var boxes = new[]
        {
            Box(scene, right, new Vector3(1, 1, 1), Unlit(Color.Red)),
            Box(scene, left, new Vector3(1, 1, 1), Unlit(Color.Blue)),
            Box(scene, top, new Vector3(1, 0.6f, 1), Unlit(Color.Green)),
        };
        var hidden = Box(scene, new Vector3(0, -1.4f, 6), Vector3.One, Unlit(Color.White));
        hidden.SceneObject.Layer = Layers.NoRenderer;
        host.Step();

        Assert.True(cam.Render());
        var shot = cam.targetTexture.ReadPixels(keepAlpha: true);
        // +X on the right, +Y at the top: the left-handed world survives the mirror and the read-back flip.
        AssertNear(Color.Red, PixelAt(cam, shot, right), "right box");
        AssertNear(Color.Blue, PixelAt(cam, shot, left), "left box");
        AssertNear(Color.Green, PixelAt(cam, shot, top), "top box");
        AssertNear(new Color(0, 0, 0, 0), PixelAt(cam, shot, new Vector3(0, -1.4f, 6)), "a NoRenderer object");
        AssertNear(new Color(0, 0, 0, 0), shot.GetPixel(0, 0), "transparent background");
        Assert.Equal(1f, cam.targetTexture.ReadPixels(keepAlpha: false).GetPixel(0, 0).a);

        // One lit panel facing the camera: bright with the light behind the camera, dim against it.
        foreach (var b in boxes) b.SceneObject.SetActive(false);
        var panel = Box(scene, new Vector3(0, 0, 6), new Vector3(4, 4, 0.2f), new Material(Color.White));
        var sun = scene.CreateObject("sun").AddComponent<Light>();
        sun.Transform.Rotation = Quaternion.Identity; // travelling along +Z, onto the panel's face
        host.Step();
        cam.Render();
        float lit = PixelAt(cam, cam.targetTexture.ReadPixels(true), panel.Transform.Position).r;
        sun.Transform.Rotation = Mathx.Euler(0, 180, 0);
        cam.Render();
        float dark = PixelAt(cam, cam.targetTexture.ReadPixels(true), panel.Transform.Position).r;
        Assert.True(lit > dark + 0.3f, $"lit {lit} against the light {dark}");

        // The flash colour covers the lit colour at full strength; a full dissolve hides the mesh.
        panel.Material.SetColor("_AnimColor", Color.Yellow);
        panel.Material.SetFloat("_SetAnimColor", 1f);
        cam.Render();
        AssertNear(Color.Yellow, PixelAt(cam, cam.targetTexture.ReadPixels(true), panel.Transform.Position), "flash");
        panel.Material.SetFloat("_Cutoff", 1f);
        cam.Render();
        AssertNear(new Color(0, 0, 0, 0), PixelAt(cam, cam.targetTexture.ReadPixels(true), panel.Transform.Position), "dissolved");

        // Transparent meshes blend back to front, whatever order they were made in: the nearer one is listed first.
        panel.SceneObject.SetActive(false);
        cam.backgroundColor = Color.White;
        var front = Box(scene, new Vector3(0, 0, 5), Vector3.One, new Material(new Color(0, 1, 0, 0.5f)) { Unlit = true, Transparent = true });
        Box(scene, new Vector3(0, 0, 7), new Vector3(2, 2, 1), new Material(new Color(1, 0, 0, 0.5f)) { Unlit = true, Transparent = true });
        host.Step();
        cam.Render();
        // Red over white, then green over that: (0.5, 0.75, 0.25); the wrong order gives (0.75, 0.5, 0.25).
        var blended = PixelAt(cam, cam.targetTexture.ReadPixels(false), front.Transform.Position);
        AssertNear(new Color(0.5f, 0.75f, 0.25f, 1f), blended, "sorted transparency");
    }

    // Untextured, textured and dissolving draws take different compiled forms of the lit shader,
    // each with its own uniforms: drawn in turn, each must still get its own material's values.
    [WindowFact]
    public void Draws_that_alternate_between_the_shaders_forms_each_show_their_own_material()
    {
        using var host = OpenWindow(out var scene);
        var cam = scene.CreateObject("camera").AddComponent<Camera>();
        cam.backgroundColor = new Color(0, 0, 0, 0);
        cam.targetTexture = new RenderTexture(128, 96);
        var yellow = new Texture(2, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++) yellow.SetPixel(x, y, Color.Yellow);
        yellow.Apply();
        var cases = new (Vector3 at, Material material, Color expected)[]
        {
            // The same colour twice in a row, in two forms: the second form must be sent it too.
            (new Vector3(-2.4f, 0.9f, 6), new Material(Color.White) { Unlit = true }, Color.White),
            (new Vector3(-0.8f, 0.9f, 6), new Material(Color.White) { Unlit = true, MainTexture = yellow }, Color.Yellow),
            (new Vector3(0.8f, 0.9f, 6), new Material(Color.Blue) { Unlit = true }, Color.Blue),
            // Yellow texture × magenta colour: only red is left.
            (new Vector3(2.4f, 0.9f, 6), new Material(new Color(1, 0, 1, 1)) { Unlit = true, MainTexture = yellow }, Color.Red),
        };
        foreach (var c in cases) Box(scene, c.at, Vector3.One, c.material);
        // A half-dissolved panel between them: some of it gone, some still drawn.
        var dissolving = new Material(Color.Green) { Unlit = true };
        dissolving.SetFloat("_Cutoff", 0.5f);
        var panel = Box(scene, new Vector3(0, -1.2f, 6), new Vector3(3f, 1.2f, 0.2f), dissolving);
        host.Step();

        Assert.True(cam.Render());
        var shot = cam.targetTexture.ReadPixels(keepAlpha: true);
        foreach (var c in cases) AssertNear(c.expected, PixelAt(cam, shot, c.at), $"box at {c.at}");
        int gone = 0, shown = 0;
        for (float x = -1.3f; x <= 1.3f; x += 0.05f)
            for (float y = -1.6f; y <= -0.8f; y += 0.05f)
            {
                var p = PixelAt(cam, shot, new Vector3(x, y, 5.9f));
                if (p.a < 0.1f) gone++;
                else shown++;
            }
        Assert.True(gone > 20 && shown > 20, $"a half dissolve hides part of the panel: {gone} pixels gone, {shown} shown");

        // Once it no longer dissolves, the whole panel is back.
        panel.Material.SetFloat("_Cutoff", 0f);
        cam.Render();
        shot = cam.targetTexture.ReadPixels(keepAlpha: true);
        for (float x = -1.3f; x <= 1.3f; x += 0.1f)
            AssertNear(Color.Green, PixelAt(cam, shot, new Vector3(x, -1.2f, 5.9f)), $"the panel at x {x}");
    }

    [WindowFact]
    public void The_window_opens_and_closes_again_and_draws_a_scene_each_time()
    {
        for (int round = 0; round < 2; round++)
        {
            using var host = OpenWindow(out var scene);
            var cam = scene.CreateObject("camera").AddComponent<Camera>();
            cam.backgroundColor = Color.Black;
            Box(scene, new Vector3(0, 0, 5), Vector3.One, new Material(Color.White));
            var ps = scene.CreateObject("fx").AddComponent<ParticleSystem>();
            ps.Transform.Position = new Vector3(0, 0, 4);
            var trail = scene.CreateObject("trail").AddComponent<TrailRenderer>();
            for (int i = 0; i < 10; i++)
            {
                trail.Transform.Position = new Vector3(i * 0.1f, 0, 4);
                host.Step();
            }
            var backend = (RaylibBackend)host.Backend;
            Assert.True(backend.DrawCalls >= 1);
            Assert.Equal(256, backend.ScreenWidth);
            // A resize reaches the screen size and the camera at once.
            Raylib_cs.Raylib.SetWindowSize(300, 200);
            host.Step(2);
            Assert.Equal((300, 200), (backend.ScreenWidth, backend.ScreenHeight));
            Assert.Equal(1.5f, cam.aspect, 3);
        }
    }
}
