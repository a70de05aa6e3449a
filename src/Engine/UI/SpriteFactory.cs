using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>
/// Sprites drawn in code, so the interface needs no image files: white shapes with anti-aliased
/// edges (tinted by the image colour), a vignette and gradients. Each call makes a new texture;
/// content builds what it needs once. <see cref="White"/> and <see cref="RoundedPanel"/> are shared.
/// </summary>
public static class SpriteFactory
{
    /// <summary>Corner radius in pixels of <see cref="RoundedPanel"/>; images scale its border to their corner radius.</summary>
    public const int PanelRadius = 64;

    private static Sprite? s_white, s_panel;

    /// <summary>A plain white sprite (spriteless images draw with it).</summary>
    public static Sprite White => s_white ??= Named(new Sprite(Solid(4, 4)), "white");

    /// <summary>A white rounded square with a nine-slice border of <see cref="PanelRadius"/> pixels.</summary>
    public static Sprite RoundedPanel => s_panel ??= Named(RoundedRect(PanelRadius), "rounded panel");

    /// <summary>A white disc.</summary>
    public static Sprite Circle(int diameter = 128)
    {
        diameter = Math.Max(2, diameter);
        float r = diameter / 2f;
        return Named(new Sprite(Shape(diameter, diameter, (x, y) => Length(x - r, y - r) - r)), "circle");
    }

    /// <summary>A white ring of the given thickness in pixels.</summary>
    public static Sprite Ring(int diameter = 128, float thickness = 16)
    {
        diameter = Math.Max(2, diameter);
        float r = diameter / 2f, half = MathF.Max(0.5f, thickness / 2f);
        return Named(new Sprite(Shape(diameter, diameter, (x, y) => MathF.Abs(Length(x - r, y - r) - (r - half)) - half)), "ring");
    }

    /// <summary>A white rounded square whose border (the radius) makes it a nine-slice panel of any size.</summary>
    public static Sprite RoundedRect(int radius = 32)
    {
        radius = Math.Max(1, radius);
        int size = radius * 2 + 2;
        float half = size / 2f;
        var tex = Shape(size, size, (x, y) =>
        {
            float qx = MathF.Abs(x - half) - (half - radius), qy = MathF.Abs(y - half) - (half - radius);
            return Length(MathF.Max(qx, 0), MathF.Max(qy, 0)) + MathF.Min(MathF.Max(qx, qy), 0) - radius;
        });
        return Named(new Sprite(tex, new RectF(0, 0, size, size), new Vector4(radius, radius, radius, radius)), "rounded rect");
    }

    /// <summary>Black, clear in the middle and darkening towards the edges: stretch it over the screen.</summary>
    public static Sprite Vignette(int size = 256, float strength = 0.75f)
    {
        var tex = new Texture(size, size) { Name = "vignette" };
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Length(x + 0.5f - c, y + 0.5f - c) / (c * MathF.Sqrt(2));
                float t = Math.Clamp((d - 0.45f) / 0.55f, 0, 1);
                tex.SetPixel(x, y, new Color(0, 0, 0, strength * t * t * (3 - 2 * t)));
            }
        tex.Apply();
        return Named(new Sprite(tex), "vignette");
    }

    /// <summary>A gradient from <paramref name="from"/> to <paramref name="to"/>: left to right, or bottom to top when vertical.</summary>
    public static Sprite Gradient(Color from, Color to, bool vertical = true, int steps = 64)
    {
        steps = Math.Max(2, steps);
        var tex = vertical ? new Texture(2, steps) : new Texture(steps, 2);
        tex.Name = "gradient";
        for (int i = 0; i < steps; i++)
        {
            var col = Color.Lerp(from, to, (i + 0.5f) / steps);
            for (int j = 0; j < 2; j++)
            {
                if (vertical) tex.SetPixel(j, steps - 1 - i, col);
                else tex.SetPixel(i, j, col);
            }
        }
        tex.Apply();
        // Inset by half a pixel so that smooth sampling does not wrap round to the other end.
        var rect = vertical ? new RectF(0.5f, 0.5f, 1, steps - 1) : new RectF(0.5f, 0.5f, steps - 1, 1);
        return Named(new Sprite(tex, rect), "gradient");
    }

    private static Texture Solid(int w, int h)
    {
        var tex = new Texture(w, h) { Name = "white" };
        Array.Fill(tex.Pixels, (byte)255);
        tex.Apply();
        return tex;
    }

    /// <summary>White pixels whose alpha is the coverage of a shape given by its signed distance (negative inside).</summary>
    private static Texture Shape(int w, int h, Func<float, float, float> distance)
    {
        var tex = new Texture(w, h);
        var px = tex.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                int i = (y * w + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(cover * 255f);
            }
        tex.Apply();
        return tex;
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static Sprite Named(Sprite s, string name)
    {
        s.Name = name;
        s.Texture.Name = name;
        return s;
    }
}
