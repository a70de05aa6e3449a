/*
 * Draws the demo screen in a real window, saves a screenshot and checks sampled pixels. The
 * picture and the screen rectangles are taken while the host is alive; decoding and probing follow
 * after it is disposed.
 */
using System.Numerics;
using Longshot.Engine.Tests.Window;

namespace Longshot.Engine.Tests.UI;

[Collection(WindowCollection.Name)]
public class UIWindowTests
{
    [WindowFact]
    public void The_demo_screen_draws_images_fills_and_text_in_the_window()
    {
        // A path set in the variable is kept for viewing; the temporary file is deleted below.
        var path = Environment.GetEnvironmentVariable("LONGSHOT_UI_DEMO_PNG")
            ?? Path.Combine(Path.GetTempPath(), $"longshot-ui-{Guid.NewGuid():N}.png");
        var backend = new RaylibBackend();
        byte[] png;
        RectF ring, button;
        using (var host = new EngineHost(TestHost.Options(backend)))
        {
            var scene = host.Scenes.CreateEmpty("ui");
            var parts = UIDemo.Build(scene);
            var label = scene.CreateObject("label").AddComponent<TextMesh3D>();
            label.Text = "×2";
            label.Size = 0.9f;
            label.Color = UIDemo.Gold;
            label.Facing = TextFacing.Camera;
            label.Transform.Position = new Vector3(0, 1.3f, -1.2f);
            var camObj = scene.CreateObject("Main Camera");
            camObj.Tag = Camera.MainCameraTag;
            camObj.AddComponent<Camera>();
            camObj.Transform.Position = new Vector3(0, 2.5f, -6f);
            camObj.Transform.LookAt(Vector3.Zero);
            host.Step(5);
            Assert.True(backend.TrySaveScreenshot(path, out var error), error);
            png = File.ReadAllBytes(path);
            ring = parts.Ring.RectTransform.ScreenRect;
            button = parts.Collect.RectTransform.ScreenRect;
        }
        if (Environment.GetEnvironmentVariable("LONGSHOT_UI_DEMO_PNG") == null) File.Delete(path);
        Assert.True(PngProbe.DistinctColours(png) > 40, "the UI frame has too few colours to hold the demo screen");

        // The ring is filled 65 % clockwise from 12 o'clock: green at 3 o'clock, the grey track at half past 10.
        var (w, _, rgba) = PngProbe.Decode(png);
        // About 0.92 of the outer radius, just inside the ring's outer edge: a ring 320 wide gives
        // 147.5.
        float band = ring.Width / 2f * (1 - 20f / 256f);
        var c = ring.Center;
        AssertGreen(Pixel(rgba, w, c.X + band, c.Y), true, "the filled part of the ring");
        // 0.7071 is the cosine of 45 degrees. Up and left is 315 degrees clockwise from the top,
        // beyond the 234 that are filled.
        AssertGreen(Pixel(rgba, w, c.X - band * 0.7071f, c.Y - band * 0.7071f), false, "the empty part of the ring");
        // Near the left edge, clear of the centred caption.
        AssertGreen(Pixel(rgba, w, button.X + 12, button.Center.Y), true, "the button's face");
    }

    private static (int r, int g, int b) Pixel(byte[] rgba, int width, float x, float y)
    {
        // Four bytes per pixel, row by row; the point must lie inside the image.
        int i = ((int)y * width + (int)x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    /// <summary>
    /// The demo's green (61, 220, 132) passes both margins; with green false, the pixel must fail
    /// at least one.
    /// </summary>
    private static void AssertGreen((int r, int g, int b) p, bool green, string what) =>
        Assert.True((p.g > p.r + 60 && p.g > p.b + 40) == green, $"{what} is {p}");
}
