using System.Numerics;
using Longshot.Engine;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The game's icon, drawn in code in the screens' colours: a scope's reticle on a warm rounded
/// tile, with the red aiming dot in the middle. The window shows it and the release archive ships
/// it as a PNG (<c>--write-icon</c>).
/// </summary>
public static class GameIcon
{
    public const int DefaultSize = 256;

    public static Texture Draw(int size = DefaultSize)
    {
        var t = new Texture(size, size) { Name = "icon" };
        const int n = 4; // samples per side of a pixel
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        var c = Sample((x + (sx + 0.5f) / n) / size, (y + (sy + 0.5f) / n) / size);
                        // Premultiplied, so that the tile's soft edge does not darken.
                        sum += new Vector4(c.r * c.a, c.g * c.a, c.b * c.a, c.a);
                    }
                sum /= n * n;
                t.SetPixel(x, y, sum.W > 0 ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear);
            }
        }
        t.Apply();
        return t;
    }

    // One point of the icon, u and v from 0 to 1 with v down.
    private static Color Sample(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.03f, 0.2f)) return Color.Clear;
        var c = Color.Lerp(Gold, Orange, v * 0.9f);
        c = Color.Lerp(c, Red, MathF.Max(0f, v - 0.55f) * 1.2f);
        float dx = u - 0.5f, dy = v - 0.5f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // The lens: a pale disc inside the ring, a touch lighter at the upper left.
        if (r < 0.3f) c = Color.Lerp(c, Paper, 0.28f + 0.12f * MathF.Max(0f, -(dx + dy) / 0.42f));
        if (r >= 0.3f && r < 0.37f) return Ink;
        // The crosshair, with a gap round the dot, and short ticks on each arm.
        const float half = 0.016f;
        bool vertical = MathF.Abs(dx) < half && r < 0.3f && r > 0.07f;
        bool horizontal = MathF.Abs(dy) < half && r < 0.3f && r > 0.07f;
        bool tick = r < 0.3f && ((MathF.Abs(MathF.Abs(dy) - 0.17f) < half * 0.7f && MathF.Abs(dx) < 0.04f) ||
                                 (MathF.Abs(MathF.Abs(dx) - 0.17f) < half * 0.7f && MathF.Abs(dy) < 0.04f));
        if (vertical || horizontal || tick) return Ink;
        if (r < 0.045f) return Red;
        if (r < 0.06f) return Paper;
        return c;
    }

    private static bool InRoundedSquare(float u, float v, float margin, float radius)
    {
        float lo = margin + radius, hi = 1f - margin - radius;
        float cx = Math.Clamp(u, lo, hi), cy = Math.Clamp(v, lo, hi);
        float ex = u - cx, ey = v - cy;
        return u >= margin && u <= 1f - margin && v >= margin && v <= 1f - margin && ex * ex + ey * ey <= radius * radius;
    }
}
