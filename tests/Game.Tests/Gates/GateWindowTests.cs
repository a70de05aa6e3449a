/*
 * Guards against text that cuts holes in a gate's see-through panel. It renders one gate in a real
 * window, saves a screenshot with the number and one without, and compares the two pixel by pixel
 * inside a box around the number. Both shots come from the same scene with only the text changed,
 * so any difference in the box comes from the glyphs. The box corners are worked out while the
 * host is alive and used after it is disposed.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;
using Color = Longshot.Engine.Core.Color;
using Material = Longshot.Engine.Rendering.Material;

namespace Longshot.Game.Tests.Gates;

/// <summary>Gates as drawn in the window (skipped without a display; CI runs under xvfb-run -a).</summary>
[Collection(WindowCollection.Name)]
public class GateWindowTests
{
    [WindowFact]
    public void A_gates_number_leaves_the_panel_colour_between_its_glyphs()
    {
        // LONGSHOT_KEEP_PNG names a path where the shot with text is kept for viewing; otherwise a
        // unique temporary file is used.
        var withText = Environment.GetEnvironmentVariable("LONGSHOT_KEEP_PNG") ?? Path.Combine(Path.GetTempPath(), $"longshot-gate-{Guid.NewGuid():N}.png");
        var without = Path.Combine(Path.GetTempPath(), $"longshot-gate-bare-{Guid.NewGuid():N}.png");
        var backend = new RaylibBackend(540, 960);
        Vector2 min, max;
        using (var host = new EngineHost(TestHost.Options(backend)))
        {
            var scene = host.Scenes.CreateEmpty("gate");
            var camObj = scene.CreateObject("Main Camera");
            camObj.Tag = Camera.MainCameraTag;
            var cam = camObj.AddComponent<Camera>();
            cam.backgroundColor = Color.FromHex("#20242C");
            camObj.Transform.Position = new Vector3(0, 1.2f, -4f);
            camObj.Transform.LookAt(new Vector3(0, 1.2f, 0));
            scene.CreateObject("Sun").AddComponent<Light>();
            // A dark wall behind the see-through panel: a hole in the panel would show it.
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 1.2f, 1.5f);
            var wr = wall.AddComponent<MeshRenderer>();
            wr.mesh = Primitives.Box(new Vector3(8, 6, 0.1f));
            // Unlit keeps the wall equally dark whatever the light does, so a hole would stand
            // out.
            wr.sharedMaterial = new Material(Color.FromHex("#101010"), "wall") { Unlit = true };

            var gate = GatePrefab.Build(TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Multiplication, 88f);
            scene.Add(gate.SceneObject);
            host.Step(3);
            var value = gate.valueTMP!;
            var centre = cam.WorldToScreenPoint(value.Transform.Position);
            // 0.7 × 0.9 = 0.63, widened below by 1.3 to about 0.82 units each side of the centre.
            float half = 0.7f * 0.9f; // a little over half the line: "×88" at 0.7 units
            var a = cam.WorldToScreenPoint(value.Transform.Position + new Vector3(-half * 1.3f, 0.35f, 0));
            var b = cam.WorldToScreenPoint(value.Transform.Position + new Vector3(half * 1.3f, -0.35f, 0));
            // World up and screen down run opposite ways, so the corners are sorted to give the
            // loops a rising range.
            min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
            max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
            // The window's middle is x = 270; a number far from it would mean the box is
            // misplaced.
            Assert.InRange(centre.X, 200, 340);
            Assert.True(backend.TrySaveScreenshot(withText, out var error), error);
            value.Text = "";
            host.Step(1);
            Assert.True(backend.TrySaveScreenshot(without, out error), error);
        }
        var shot = Raylib.LoadImage(withText);
        var bare = Raylib.LoadImage(without);
        // Both images are in memory by now, so the files can go.
        if (Environment.GetEnvironmentVariable("LONGSHOT_KEEP_PNG") == null) File.Delete(withText);
        File.Delete(without);
        try
        {
            int glyph = 0, darker = 0, total = 0;
            for (int y = (int)min.Y; y < (int)max.Y; y++)
                for (int x = (int)min.X; x < (int)max.X; x++)
                {
                    var p = Raylib.GetImageColor(shot, x, y);
                    var q = Raylib.GetImageColor(bare, x, y);
                    int sp = p.R + p.G + p.B, sq = q.R + q.G + q.B;
                    total++;
                    // Brightness is the sum of three channels, 0 to 765; differences of up to 30
                    // count as unchanged.
                    if (sp > sq + 30) glyph++;
                    else if (sp < sq - 30) darker++;
                }
            // In a box of 12,000 pixels, more than 600 must be brighter and fewer than 60 darker.
            Assert.True(glyph > total / 20, $"the number's glyphs are missing ({glyph} of {total} pixels brighter)");
            // Behind a glyph the panel keeps its colour: no pixel is darker than the panel without the text.
            Assert.True(darker < total / 200, $"{darker} of {total} pixels around the glyphs are darker than the panel: the text cuts holes in it");
        }
        finally
        {
            // Loaded images hold native memory that the garbage collector does not free, so they
            // are released even when an assertion fails.
            Raylib.UnloadImage(shot);
            Raylib.UnloadImage(bare);
        }
    }
}
