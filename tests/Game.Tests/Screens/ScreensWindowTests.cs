using Longshot.Content;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Game.Tests.Screens;

/// <summary>The screens as drawn in the window (skipped without a display; CI runs under xvfb-run -a).</summary>
[Collection(WindowCollection.Name)]
public class ScreensWindowTests
{
    [WindowFact]
    public void The_main_menu_draws_its_title_and_the_settings_panel_opens_over_it()
    {
        var menuShot = Path.Combine(Path.GetTempPath(), $"longshot-menu-{Guid.NewGuid():N}.png");
        var panelShot = Path.Combine(Path.GetTempPath(), $"longshot-settings-{Guid.NewGuid():N}.png");
        var backend = new RaylibBackend();
        using (var host = new EngineHost(TestHost.Options(backend)))
        {
            GameBootstrap.Configure(host);
            host.Scenes.LoadNow(GameScene.BuildIndex);
            host.Step(40);
            Assert.True(backend.TrySaveScreenshot(menuShot, out var error), error);
            UIManager.ins.setting!.ClickSecttingButton();
            host.Step(30);
            Assert.True(backend.TrySaveScreenshot(panelShot, out error), error);
        }
        var menu = Raylib.LoadImage(menuShot);
        var panel = Raylib.LoadImage(panelShot);
        File.Delete(menuShot);
        File.Delete(panelShot);
        try
        {
            // The 540 × 960 window shows the canvas at half size: the title's band is near y 150.
            Assert.True(CountWhite(menu, 110, 190) > 400, "no title text drawn");
            // The settings card is a light panel over the (dimmed) middle of the screen.
            Assert.True(CountWhite(panel, 420, 520) > 3000 + CountWhite(menu, 420, 520), "no settings card drawn");
        }
        finally
        {
            Raylib.UnloadImage(menu);
            Raylib.UnloadImage(panel);
        }
    }

    private static int CountWhite(Image image, int fromY, int toY)
    {
        int n = 0;
        for (int y = fromY; y < toY; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var c = Raylib.GetImageColor(image, x, y);
                if (c.R > 225 && c.G > 225 && c.B > 225) n++;
            }
        return n;
    }
}
