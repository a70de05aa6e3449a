using Longshot.Engine.Animation;
using Longshot.Engine.UI;

namespace Longshot.Engine.Desktop;

/// <summary>
/// Where a window goes when it opens: the remembered geometry if it still fits the screens there are
/// now, moved and shrunk into the screen it overlaps most; centred on the first screen when there is
/// nothing remembered or the remembered place is off every screen (a monitor unplugged since).
/// </summary>
public static class WindowPlacement
{
    /// <summary>The size a window opens at when nothing is remembered: portrait, like the game.</summary>
    public const int DefaultWidth = 540, DefaultHeight = 960;

    /// <summary>The smallest window that is restored; smaller remembered sizes grow to it.</summary>
    public const int MinimumWidth = 180, MinimumHeight = 320;

    /// <summary>
    /// The geometry to open at. <paramref name="screens"/> are the visible areas of the monitors, the
    /// first being the primary one; with none known, the remembered geometry (or the default size at
    /// the origin) is used as it is.
    /// </summary>
    public static PixelRect Fit(PixelRect? saved, IReadOnlyList<PixelRect> screens)
    {
        bool usable = saved is { Width: > 0, Height: > 0 };
        if (screens.Count == 0) return usable ? saved!.Value : new PixelRect(0, 0, DefaultWidth, DefaultHeight);
        var primary = screens[0];
        if (!usable) return Centre(DefaultWidth, DefaultHeight, screens);

        var rect = saved!.Value;
        int best = -1;
        long bestArea = 0;
        for (int i = 0; i < screens.Count; i++)
        {
            long area = rect.OverlapArea(screens[i]);
            if (area > bestArea) { bestArea = area; best = i; }
        }
        var screen = best >= 0 ? screens[best] : primary;
        int w = Math.Clamp(rect.Width, Math.Min(MinimumWidth, screen.Width), screen.Width);
        int h = Math.Clamp(rect.Height, Math.Min(MinimumHeight, screen.Height), screen.Height);
        if (best < 0) return Centred((w, h), screen);
        int x = (int)Math.Clamp((long)rect.X, screen.X, screen.Right - w);
        int y = (int)Math.Clamp((long)rect.Y, screen.Y, screen.Bottom - h);
        return new PixelRect(x, y, w, h);
    }

    /// <summary>A window of the given size centred on the first screen, shrunk with its shape kept to 95 % of a screen too small for it (room for a title bar).</summary>
    public static PixelRect Centre(int width, int height, IReadOnlyList<PixelRect> screens)
    {
        if (screens.Count == 0) return new PixelRect(0, 0, width, height);
        var screen = screens[0];
        float scale = MathF.Min(1f, MathF.Min(screen.Width * 0.95f / width, screen.Height * 0.95f / height));
        return Centred((Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale))), screen);
    }

    private static PixelRect Centred((int w, int h) size, PixelRect screen) =>
        new(screen.X + (screen.Width - size.w) / 2, screen.Y + (screen.Height - size.h) / 2, size.w, size.h);
}
