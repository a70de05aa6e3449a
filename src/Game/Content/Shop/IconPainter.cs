using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// Paints a shop icon in code: shapes given by signed distances (negative inside), laid over each
/// other with anti-aliased edges, in a square whose coordinates run from (0, 0) at the bottom left
/// to (1, 1) at the top right. Built once per item when the content is made; one painter at a time
/// per thread (they share their canvas), read into its sprite before the next is made.
/// </summary>
public sealed class IconPainter
{
    private readonly int _size;
    private readonly Vector4[] _px;

    // One canvas reused for every icon of a size: each is 400 KB, on the large-object heap, and a
    // fresh one per icon made the collector stop the loading screen for full collections.
    [ThreadStatic] private static Vector4[]? s_canvas;

    public IconPainter(int size = 160)
    {
        _size = size;
        var canvas = s_canvas;
        if (canvas == null || canvas.Length != size * size) s_canvas = canvas = new Vector4[size * size];
        else Array.Clear(canvas);
        _px = canvas;
    }

    /// <summary>Lays a shape of one colour over what is painted (premultiplied "over").</summary>
    public IconPainter Fill(Func<Vector2, float> distance, Color color)
    {
        float pixel = 1f / _size;
        for (int y = 0; y < _size; y++)
            for (int x = 0; x < _size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, 1f - (y + 0.5f) * pixel);
                float cover = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
                if (cover <= 0f) continue;
                float a = color.a * cover;
                ref var d = ref _px[y * _size + x];
                d = new Vector4(color.r * a, color.g * a, color.b * a, a) + d * (1f - a);
            }
        return this;
    }

    /// <summary>A soft shadow of a shape, offset down and to the right.</summary>
    public IconPainter Shadow(Func<Vector2, float> distance, float blur = 0.03f, float alpha = 0.35f)
    {
        var offset = new Vector2(0.015f, -0.025f);
        return Fill(p => distance(p - offset) + blur * 0.5f, new Color(0.04f, 0.05f, 0.12f, alpha));
    }

    public Sprite ToSprite(string name)
    {
        var tex = new Texture(_size, _size) { Name = name };
        for (int i = 0; i < _px.Length; i++)
        {
            var v = _px[i];
            var c = v.W > 0f ? new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W) : Color.Clear;
            tex.SetPixel(i % _size, i / _size, c);
        }
        tex.Apply();
        return new Sprite(tex) { Name = name };
    }

    // ---- shapes ----

    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Func<Vector2, float> Ellipse(float cx, float cy, float rx, float ry) => p =>
    {
        var q = new Vector2((p.X - cx) / rx, (p.Y - cy) / ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    };

    /// <summary>A rounded box centred at (cx, cy), turned by <paramref name="degrees"/> anticlockwise.</summary>
    public static Func<Vector2, float> Box(float cx, float cy, float w, float h, float radius = 0f, float degrees = 0f)
    {
        float c = MathF.Cos(-degrees * MathF.PI / 180f), s = MathF.Sin(-degrees * MathF.PI / 180f);
        float hx = w * 0.5f - radius, hy = h * 0.5f - radius;
        return p =>
        {
            float dx = p.X - cx, dy = p.Y - cy;
            float lx = MathF.Abs(dx * c - dy * s) - hx, ly = MathF.Abs(dx * s + dy * c) - hy;
            return new Vector2(MathF.Max(lx, 0), MathF.Max(ly, 0)).Length() + MathF.Min(MathF.Max(lx, ly), 0) - radius;
        };
    }

    /// <summary>A stroke of radius <paramref name="r"/> from a to b.</summary>
    public static Func<Vector2, float> Capsule(float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-9f);
        return p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        };
    }

    /// <summary>A triangle with corners a, b and c.</summary>
    public static Func<Vector2, float> Triangle(Vector2 a, Vector2 b, Vector2 c) => p =>
    {
        static float Edge(Vector2 p, Vector2 u, Vector2 v, out float side)
        {
            var e = v - u;
            var w = p - u;
            var q = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            side = e.X * w.Y - e.Y * w.X;
            return q.LengthSquared();
        }
        float d = MathF.Min(Edge(p, a, b, out var s0), MathF.Min(Edge(p, b, c, out var s1), Edge(p, c, a, out var s2)));
        bool inside = (s0 >= 0 && s1 >= 0 && s2 >= 0) || (s0 <= 0 && s1 <= 0 && s2 <= 0);
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    };

    public static Func<Vector2, float> Union(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Min(a(p), b(p));

    /// <summary>The part of <paramref name="a"/> inside <paramref name="b"/>.</summary>
    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));
}
