/*
 * Checks where a remembered window rectangle ends up once it is fitted to the screens present. A
 * table of cases feeds one theory, which compares the exact result and also requires it to lie
 * wholly inside a single screen. A separate test covers an empty screen list, where there is
 * nothing to fit to.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Desktop;

public class WindowPlacementTests
{
    private static readonly PixelRect[] OneScreen = { new(0, 0, 1920, 1080) };
    // A second monitor to the right, smaller and lower.
    private static readonly PixelRect[] TwoScreens = { new(0, 0, 1920, 1080), new(1920, 200, 1280, 720) };

    /// <summary>
    /// Centring halves the space left over: (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. On
    /// the 768-high screen the default shrinks to 729, about 95 percent of the height, and its
    /// width follows the 540:960 shape to 410. Moving in pins the far edge, as in 1920 - 540 =
    /// 1380. The straddling case has 320 columns on the first screen and 220 on the second, so the
    /// first wins.
    /// </summary>
    public static TheoryData<string, PixelRect?, PixelRect[], PixelRect> Cases => new()
    {
        { "nothing remembered: the default portrait size, centred", null, OneScreen, new PixelRect(690, 60, 540, 960) },
        { "nothing remembered on a short laptop screen: the default shrunk with its shape, centred", null, new[] { new PixelRect(0, 0, 1366, 768) }, new PixelRect(478, 19, 410, 729) },
        { "inside the screen: kept as it was", new PixelRect(100, 50, 540, 960), OneScreen, new PixelRect(100, 50, 540, 960) },
        { "hanging off the right and bottom: moved in", new PixelRect(1700, 900, 540, 960), OneScreen, new PixelRect(1380, 120, 540, 960) },
        { "negative position: moved in", new PixelRect(-300, -80, 540, 960), OneScreen, new PixelRect(0, 0, 540, 960) },
        { "taller than the screen: shrunk to it", new PixelRect(0, 0, 600, 3000), OneScreen, new PixelRect(0, 0, 600, 1080) },
        { "a sliver too small to use: grown to the minimum", new PixelRect(10, 10, 3, 2), OneScreen, new PixelRect(10, 10, WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight) },
        { "off every screen (a monitor unplugged): centred on the first", new PixelRect(5000, 3000, 540, 960), OneScreen, new PixelRect(690, 60, 540, 960) },
        { "far beyond the integer range's middle: centred, no overflow", new PixelRect(int.MaxValue - 10, int.MinValue, 540, 960), OneScreen, new PixelRect(690, 60, 540, 960) },
        { "zero size: the default, centred", new PixelRect(100, 100, 0, 0), OneScreen, new PixelRect(690, 60, 540, 960) },
        { "mostly on the second screen: fitted into that one", new PixelRect(2500, 100, 540, 960), TwoScreens, new PixelRect(2500, 200, 540, 720) },
        { "straddling both, more on the first: fitted into the first", new PixelRect(1600, 0, 540, 960), TwoScreens, new PixelRect(1380, 0, 540, 960) },
        { "in the gap above the lower second screen: centred on the first", new PixelRect(2000, 0, 300, 150), TwoScreens, new PixelRect(810, 380, 300, WindowPlacement.MinimumHeight) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Remembered_geometry_is_restored_inside_the_visible_screens(string what, PixelRect? saved, PixelRect[] screens, PixelRect expected)
    {
        var got = WindowPlacement.Fit(saved, screens);
        Assert.True(expected == got, $"{what}: expected {expected}, got {got}");
        // One screen has to contain all four edges; a window spread over two adjoining screens
        // would not pass.
        Assert.Contains(screens, s => got.X >= s.X && got.Y >= s.Y && got.Right <= s.Right && got.Bottom <= s.Bottom);
    }

    [Fact]
    public void Without_known_screens_the_remembered_geometry_is_used_as_it_is()
    {
        Assert.Equal(new PixelRect(-50, 20, 500, 900), WindowPlacement.Fit(new PixelRect(-50, 20, 500, 900), Array.Empty<PixelRect>()));
        // With neither a saved rectangle nor a screen, the default size is placed at the origin.
        Assert.Equal(new PixelRect(0, 0, WindowPlacement.DefaultWidth, WindowPlacement.DefaultHeight), WindowPlacement.Fit(null, Array.Empty<PixelRect>()));
    }
}
