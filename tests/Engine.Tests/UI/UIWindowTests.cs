using Longshot.Engine.Tests.Window;

namespace Longshot.Engine.Tests.UI;

public class UIWindowTests
{
    [Fact]
    public void The_demo_screen_draws_images_fills_and_text_in_the_window()
    {
        if (!RaylibBackend.DisplayAvailable(out _)) return; // window tests need a display (CI runs under xvfb-run)
        var path = Environment.GetEnvironmentVariable("LONGSHOT_UI_DEMO_PNG")
            ?? Path.Combine(Path.GetTempPath(), $"longshot-ui-{Guid.NewGuid():N}.png");
        var backend = new RaylibBackend();
        byte[] png;
        using (var host = new EngineHost(new EngineOptions { Backend = backend, DataPath = Path.Combine(Path.GetTempPath(), "longshot-tests"), LogToConsole = false, LogToFile = false }))
        {
            var scene = host.Scenes.CreateEmpty("ui");
            UIDemo.Build(scene);
            host.Step(5);
            Assert.True(backend.TrySaveScreenshot(path, out var error), error);
            png = File.ReadAllBytes(path);
        }
        if (Environment.GetEnvironmentVariable("LONGSHOT_UI_DEMO_PNG") == null) File.Delete(path);
        Assert.True(PngProbe.DistinctColours(png) > 40, "the UI frame has too few colours to hold the demo screen");
    }
}
