using Longshot.Engine;

namespace Longshot.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class FirstWindowTests
{
    [WindowFact]
    public void A_real_frame_in_the_window_is_not_blank()
    {
        var path = Path.Combine(Path.GetTempPath(), $"longshot-first-window-{Guid.NewGuid():N}.png");
        var backend = new RaylibBackend();
        using (var host = new EngineHost(TestHost.Options(backend)))
        {
            var scene = host.Scenes.CreateEmpty("window");
            var cam = scene.CreateObject("Camera");
            cam.AddComponent<Camera>();
            cam.Transform.Position = new System.Numerics.Vector3(0, 1.5f, -4f);
            cam.Transform.LookAt(System.Numerics.Vector3.Zero);
            scene.CreateObject("Sun").AddComponent<Light>().Transform.Rotation = Mathx.Euler(50, -30, 0);
            var cube = scene.CreateObject("Cube");
            var r = cube.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Box();
            r.sharedMaterial = new Material(Color.FromHex("#E67A3C"));
            host.Step(5);
            Assert.True(backend.TrySaveScreenshot(path, out var error), error);
        }
        var bytes = File.ReadAllBytes(path);
        File.Delete(path);
        Assert.True(bytes.Length > 1000);
        Assert.Equal(0x89, bytes[0]); // PNG signature
        Assert.True(PngProbe.DistinctColours(bytes) > 4, "the frame is a flat colour");
    }
}

// It points DISPLAY at nowhere for a moment: only the window tests read it, and they wait their turn.
[Collection(WindowCollection.Name)]
public class UnreachableDisplayTests
{
    // Raylib crashes the whole process when GLFW cannot reach the display; the backend must refuse
    // with a message instead. Without the guard this test takes the test host down with it.
    [Fact]
    public void A_display_that_cannot_be_reached_is_reported_and_opening_the_window_fails_cleanly()
    {
        if (!OperatingSystem.IsLinux()) return; // the probe speaks X
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", ":4987");
        var before = EngineHost.CurrentOrNull;
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            Assert.False(RaylibBackend.DisplayAvailable(out var reason));
            Assert.Contains(":4987", reason);
            var backend = new RaylibBackend(64, 64, "unreachable", msaa: false);
            var e = Assert.Throws<InvalidOperationException>(() => new EngineHost(TestHost.Options(backend)));
            Assert.Contains(":4987", e.Message);
            Assert.Same(before, EngineHost.CurrentOrNull); // the failed host does not stay current
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
    }
}
