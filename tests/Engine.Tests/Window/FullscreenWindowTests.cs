/*
 * Checks in a real window how the backend enters and leaves fullscreen, where it places a
 * remembered window, and what is stored for the next run. Requests are followed by a few host
 * steps before the state is read, so that the window can take them up. The last test only asks a
 * static method about key chords and needs no window.
 */
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Engine.Tests.Window;

[Collection(WindowCollection.Name)]
public class FullscreenWindowTests
{
    private static EngineHost Open(RaylibBackend backend) =>
        new(TestHost.Options(backend));

    [WindowFact]
    public void F11_fills_the_screen_and_F11_again_gives_the_window_back()
    {
        var backend = new RaylibBackend(360, 640, "fullscreen", msaa: false);
        using var host = Open(backend);
        host.Step(3);
        var screen = backend.Screens()[0];
        // Taken before the first switch, as the value that must survive both.
        var windowed = backend.WindowedGeometry;
        Assert.Equal((360, 640), (backend.ScreenWidth, backend.ScreenHeight));
        int changes = 0;
        backend.WindowChanged += () => changes++;

        backend.ToggleFullscreen();
        host.Step(3);
        Assert.True(backend.IsFullscreen);
        Assert.Equal((screen.Width, screen.Height), (backend.ScreenWidth, backend.ScreenHeight));
        Assert.Equal(windowed, backend.WindowedGeometry); // what it goes back to, kept while fullscreen

        backend.ToggleFullscreen();
        host.Step(3);
        Assert.False(backend.IsFullscreen);
        Assert.Equal((360, 640), (backend.ScreenWidth, backend.ScreenHeight));
        Assert.Equal(windowed, backend.WindowedGeometry);
        // A lower bound, so extra notifications during a switch do not fail the test.
        Assert.True(changes >= 2, $"two switches were reported {changes} times");
    }

    [WindowFact]
    public void A_remembered_window_off_every_screen_opens_centred_and_a_remembered_fullscreen_opens_fullscreen()
    {
        // The place is far off any screen but the size is usable, so 400 × 700 is kept over the
        // 360 × 640 asked for. On a 1920 × 1080 screen at the origin it is centred at (760, 190).
        var backend = new RaylibBackend(360, 640, "placement", msaa: false) { SavedWindow = new PixelRect(20000, -9000, 400, 700), StartFullscreen = true };
        using var host = Open(backend);
        host.Step(3);
        var screen = backend.Screens()[0];
        Assert.True(backend.IsFullscreen);
        Assert.Equal((screen.Width, screen.Height), (backend.ScreenWidth, backend.ScreenHeight));
        Assert.Equal(new PixelRect(screen.X + (screen.Width - 400) / 2, screen.Y + (screen.Height - 700) / 2, 400, 700), backend.WindowedGeometry);
    }

    [WindowFact]
    public void The_window_s_place_size_and_fullscreen_are_written_to_the_preferences_for_the_next_run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "longshot-tests", "keeper-" + Guid.NewGuid().ToString("N"));
        var store = PreferencesStore.Load(folder);
        var backend = new RaylibBackend(360, 640, "keeper", msaa: false);
        using (var host = Open(backend))
        using (new WindowKeeper(host, backend, store))
        {
            host.Step(2);
            // Goes straight to Raylib, not through the backend, so the change has to be picked up
            // from the window during the steps.
            Raylib.SetWindowSize(400, 600);
            Raylib.SetWindowPosition(30, 40);
            host.Step(3);
            backend.ToggleFullscreen();
            host.Step(3);
            Assert.True(backend.IsFullscreen);
        }
        // A fresh load from the folder, so the checks see what was written to disk and not the
        // first store's memory.
        var again = PreferencesStore.Load(folder);
        Assert.Null(again.LoadProblem);
        Assert.True(again.Current.Fullscreen);
        // The rectangle set before the switch, not the size of the screen it ended on.
        Assert.Equal(new PixelRect(30, 40, 400, 600), again.Current.Window);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// F11 switches with or without Alt, while both Enter keys need Alt, so a plain Enter stays
    /// free for other uses.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.F11, false, true)]
    [InlineData(KeyboardKey.F11, true, true)]
    [InlineData(KeyboardKey.Enter, true, true)]
    [InlineData(KeyboardKey.KpEnter, true, true)]
    [InlineData(KeyboardKey.Enter, false, false)]
    [InlineData(KeyboardKey.F10, false, false)]
    public void The_fullscreen_switch_is_F11_or_Alt_with_Enter(KeyboardKey key, bool alt, bool switches) =>
        Assert.Equal(switches, RaylibBackend.IsFullscreenChord(key, alt));
}
