using Longshot.Engine;

namespace Longshot.Engine.Tests.Window;

public class FirstWindowTests
{
    [Fact]
    public void A_real_frame_in_the_window_is_not_blank()
    {
        if (!RaylibBackend.DisplayAvailable(out _)) return; // window tests need a display (CI runs under xvfb-run)
        var path = Path.Combine(Path.GetTempPath(), $"longshot-first-window-{Guid.NewGuid():N}.png");
        var backend = new RaylibBackend();
        using (var host = new EngineHost(new EngineOptions { Backend = backend, DataPath = Path.Combine(Path.GetTempPath(), "longshot-tests"), LogToConsole = false, LogToFile = false }))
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
