/*
 * Loads the demo scene through the game's own bootstrap and checks it twice: as objects in the
 * render world on a headless backend, and as pixels of a screenshot from a real window. Both tests
 * configure the host before loading the scene, then step enough frames for moving things to leave
 * their traces.
 */
using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Game.Tests.Content;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps those that
/// open a window apart.
/// </summary>
[Collection(WindowCollection.Name)]
public class DemoSceneTests
{
    private static EngineHost Host(IBackend backend) =>
        new(TestHost.Options(backend));

    [Fact]
    public void The_demo_has_a_main_camera_a_light_meshes_a_trail_and_particles()
    {
        using var host = Host(new HeadlessBackend());
        GameBootstrap.Configure(host);
        host.Scenes.LoadNow(DemoScene.BuildIndex);
        // The trail and the particles build up over time, so they can only be checked after some
        // frames.
        host.Step(40);
        var scene = host.Scenes.Loaded[0];
        var world = scene.GetSystem<RenderWorld>();
        Assert.NotNull(Camera.main);
        Assert.NotNull(world.MainLight);
        Assert.True(world.Renderers.Count >= 10);
        Assert.Contains(world.Renderers, r => r.blobShadow);
        Assert.True(world.Trails[0].positionCount > 3, "the orb leaves a trail");
        Assert.True(world.ParticleSystems[0].particleCount > 0, "sparks are flying");
    }

    [WindowFact]
    public void A_screenshot_of_the_demo_is_a_real_picture()
    {
        var path = Path.Combine(Path.GetTempPath(), $"longshot-demo-{Guid.NewGuid():N}.png");
        var backend = new RaylibBackend();
        using (var host = Host(backend))
        {
            GameBootstrap.Configure(host);
            host.Scenes.LoadNow(DemoScene.BuildIndex);
            host.Step(60);
            Assert.True(backend.TrySaveScreenshot(path, out var error), error);
        }
        // The host and its window are closed by now; raylib's image functions work in main memory
        // and need neither.
        var image = Raylib.LoadImage(path);
        // Deleted before the checks on the picture, so a failing one leaves no file behind.
        File.Delete(path);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<int>();
            // Every seventh pixel both ways gives 78 × 138 = 10,764 samples, enough to tell a
            // drawn scene from a flat one.
            for (int y = 0; y < image.Height; y += 7)
                for (int x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add(c.R << 16 | c.G << 8 | c.B);
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: a flat or nearly blank frame");
            var sky = Raylib.GetImageColor(image, 270, 10);
            var ground = Raylib.GetImageColor(image, 520, 560);
            Assert.True(sky.B > sky.R && sky.B > 150, $"sky {sky.R},{sky.G},{sky.B}");
            Assert.True(ground.G > ground.B, $"ground {ground.R},{ground.G},{ground.B}");
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free, hence the
            // finally.
            Raylib.UnloadImage(image);
        }
    }
}
