using System.Numerics;
using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>Builds the triangles of images: plain, nine-sliced, clipped by a linear fill, or swept by a radial fill.</summary>
public static class UIGeometry
{
    /// <summary>The sprite's rectangle in texture coordinates: left, top, right, bottom.</summary>
    private static Vector4 SpriteUv(Sprite s)
    {
        float tw = s.Texture.Width, th = s.Texture.Height;
        return new Vector4(s.Rect.X / tw, s.Rect.Y / th, s.Rect.XMax / tw, s.Rect.YMax / th);
    }

    /// <summary>The sprite stretched over <paramref name="r"/>, clipped to <paramref name="clip"/>.</summary>
    public static void Simple(UIMesh mesh, RectF r, Sprite sprite, RectF clip)
    {
        var uv = SpriteUv(sprite);
        ClippedQuad(mesh, r.X, r.Y, r.XMax, r.YMax, uv.X, uv.W, uv.Z, uv.Y, clip);
    }

    /// <summary>
    /// Nine slices: corners keep the sprite's border (pixels × <paramref name="borderScale"/> in
    /// units), edges stretch one way, the middle both. Borders wider than the rectangle shrink to fit.
    /// </summary>
    public static void Sliced(UIMesh mesh, RectF r, Sprite sprite, float borderScale, RectF clip)
    {
        var uv = SpriteUv(sprite);
        var b = sprite.Border; // left, bottom, right, top in pixels
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float l = b.X * borderScale, bo = b.Y * borderScale, rt = b.Z * borderScale, tp = b.W * borderScale;
        if (l + rt > r.Width && l + rt > 0) { float k = r.Width / (l + rt); l *= k; rt *= k; }
        if (bo + tp > r.Height && bo + tp > 0) { float k = r.Height / (bo + tp); bo *= k; tp *= k; }

        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - rt, r.XMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X / tw, uv.Z - b.Z / tw, uv.Z };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - tp, r.YMax };
        Span<float> vs = stackalloc float[] { uv.W, uv.W - b.Y / th, uv.Y + b.W / th, uv.Y };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                ClippedQuad(mesh, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], clip);
    }

    /// <summary>
    /// The part of the plain sprite swept from <paramref name="origin"/> (an edge's midpoint seen from
    /// the centre) through <paramref name="amount"/> of a full turn.
    /// </summary>
    public static void Radial(UIMesh mesh, RectF r, Sprite sprite, float amount, FillOrigin origin, bool clockwise)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0) return;
        if (amount >= 1) { Simple(mesh, r, sprite, Unclipped); return; }
        var uv = SpriteUv(sprite);
        var c = r.Center;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        float start = origin switch { FillOrigin.Right => 0f, FillOrigin.Top => MathF.PI / 2f, FillOrigin.Left => MathF.PI, _ => -MathF.PI / 2f };
        float dir = clockwise ? -1f : 1f;
        float sweep = amount * MathF.Tau;

        // Corners of the rectangle, by how far along the sweep they come.
        float a1 = MathF.Atan2(hh, hw);
        Span<float> along = stackalloc float[4];
        along[0] = Wrap(dir * (a1 - start));
        along[1] = Wrap(dir * (MathF.PI - a1 - start));
        along[2] = Wrap(dir * (MathF.PI + a1 - start));
        along[3] = Wrap(dir * (MathF.Tau - a1 - start));
        along.Sort();

        var prev = Edge(c, hw, hh, start);
        for (int i = 0; i < 4 && along[i] < sweep; i++)
        {
            var p = Edge(c, hw, hh, start + dir * along[i]);
            Fan(mesh, r, uv, c, prev, p);
            prev = p;
        }
        Fan(mesh, r, uv, c, prev, Edge(c, hw, hh, start + dir * sweep));
    }

    /// <summary>A clip rectangle that clips nothing.</summary>
    public static readonly RectF Unclipped = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a <= 0 ? a + MathF.Tau : a;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 Edge(Vector2 c, float hw, float hh, float angle)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return c + new Vector2(cos, sin) * t;
    }

    private static void Fan(UIMesh mesh, RectF r, Vector4 uv, Vector2 c, Vector2 a, Vector2 b) =>
        mesh.AddTriangle(c, UvAt(r, uv, c), a, UvAt(r, uv, a), b, UvAt(r, uv, b));

    private static Vector2 UvAt(RectF r, Vector4 uv, Vector2 p)
    {
        float fx = (p.X - r.X) / r.Width, fy = (p.Y - r.Y) / r.Height;
        return new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.W + (uv.Y - uv.W) * fy);
    }

    /// <summary>A quad from (x0, y0) to (x1, y1) whose corners carry (u0, v0) and (u1, v1), cut to the clip rectangle.</summary>
    private static void ClippedQuad(UIMesh mesh, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RectF clip)
    {
        if (x1 <= x0 || y1 <= y0) return;
        float cx0 = MathF.Max(x0, clip.X), cx1 = MathF.Min(x1, clip.XMax);
        float cy0 = MathF.Max(y0, clip.Y), cy1 = MathF.Min(y1, clip.YMax);
        if (cx1 <= cx0 || cy1 <= cy0) return;
        float du = (u1 - u0) / (x1 - x0), dv = (v1 - v0) / (y1 - y0);
        mesh.AddQuad(cx0, cy0, cx1, cy1,
            u0 + (cx0 - x0) * du, v0 + (cy0 - y0) * dv,
            u0 + (cx1 - x0) * du, v0 + (cy1 - y0) * dv);
    }

    /// <summary>The rectangle the linear fill keeps of <paramref name="r"/>.</summary>
    public static RectF LinearFillClip(RectF r, FillMethod method, FillOrigin origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            float w = r.Width * amount;
            return origin == FillOrigin.Right ? new RectF(r.XMax - w, r.Y, w, r.Height) : new RectF(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * amount;
        return origin == FillOrigin.Top ? new RectF(r.X, r.YMax - h, r.Width, h) : new RectF(r.X, r.Y, r.Width, h);
    }

    /// <summary>The largest rectangle of the sprite's aspect centred in <paramref name="r"/>.</summary>
    public static RectF PreserveAspect(RectF r, Sprite sprite)
    {
        float aspect = sprite.Rect.Height > 0 ? sprite.Rect.Width / sprite.Rect.Height : 1f;
        if (aspect <= 0 || r.Height <= 0) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new RectF(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }
}
