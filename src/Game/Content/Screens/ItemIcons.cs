/*
 * Paints four item icons in code, each on first use, and keeps the sprite in a static field for
 * later reads. Each property lists its parts from back to front with Disc and Box. Paint visits
 * every pixel, gets signed distances from Distance, turns them into soft edges with Coverage and
 * layers the colours with Over.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// Flat icons of the unlockable items, painted once from rounded boxes and discs with a dark
/// outline (256 pixels square, rows from the top): a character's bust, a rifle, a scope and a round.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Part positions are plain pixel numbers, so changing this size alone does not scale the
    /// drawings.
    /// </summary>
    private const int Size = 256;
    private static readonly Color Outline = Color.FromHex("#1E2440");

    private static Sprite? s_character, s_rifle, s_scope, s_bullet;

    /// <summary>
    /// Later parts cover earlier ones, so the cap must follow the head. The shoulders reach y = 214
    /// + 46 = 260 and are cut off by the bottom edge.
    /// </summary>
    public static Sprite Character => s_character ??= Paint("character icon",
        Box(128, 214, 88, 46, 40, Color.FromHex("#3F7F5F")),          // shoulders
        Box(128, 172, 20, 14, 8, Color.FromHex("#E0AC82")),           // neck
        Disc(128, 118, 52, Color.FromHex("#F1C29A")),                  // head
        Box(128, 74, 60, 24, 22, Color.FromHex("#2F5D46")),            // cap
        Box(160, 92, 40, 8, 6, Color.FromHex("#2F5D46")),              // peak
        Box(110, 124, 7, 7, 7, Outline), Box(146, 124, 7, 7, 7, Outline));

    /// <summary>
    /// Each box turns about its own centre; with y pointing down, -18 degrees raises its right end.
    /// </summary>
    public static Sprite Rifle => s_rifle ??= Paint("rifle icon",
        Box(150, 128, 96, 13, 6, Color.FromHex("#4A4F55"), -18),      // barrel and body
        Box(72, 150, 42, 22, 10, Color.FromHex("#A0673A"), -18),      // stock
        Box(132, 112, 40, 12, 10, Color.FromHex("#2B2F36"), -18),     // scope
        Box(120, 160, 9, 22, 4, Color.FromHex("#2B2F36"), -18),       // grip
        Box(150, 158, 8, 18, 4, Color.FromHex("#2B2F36"), -18));      // magazine

    /// <summary>
    /// The smaller disc over the larger leaves a ring 92 - 70 = 22 pixels wide.
    /// </summary>
    public static Sprite Scope => s_scope ??= Paint("scope icon",
        Disc(128, 128, 92, Color.FromHex("#2B2F36")),
        Disc(128, 128, 70, Color.FromHex("#7FD3F7")),
        Box(128, 128, 62, 3, 2, Color.FromHex("#1E2440")),
        Box(128, 128, 3, 62, 2, Color.FromHex("#1E2440")),
        Disc(128, 128, 9, Color.FromHex("#FF4D5E")));

    public static Sprite Bullet => s_bullet ??= Paint("bullet icon",
        Box(128, 170, 30, 54, 6, Color.FromHex("#D4A23A"), 30),        // case
        Box(128, 110, 30, 34, 28, Color.FromHex("#B87333"), 30),       // tip
        Box(128, 218, 34, 8, 4, Color.FromHex("#A47C2C"), 30));        // rim

    /// <summary>
    /// For a disc, radius is its size and half is unused; for a box, it rounds the corners. The
    /// angle is in radians.
    /// </summary>
    private readonly record struct Part(bool disc, Vector2 centre, Vector2 half, float radius, float angle, Color color);

    private static Part Disc(float x, float y, float r, Color c) => new(true, new Vector2(x, y), Vector2.Zero, r, 0f, c);

    private static Part Box(float x, float y, float hx, float hy, float r, Color c, float degrees = 0f) =>
        new(false, new Vector2(x, y), new Vector2(hx, hy), r, degrees * MathF.PI / 180f, c);

    private const float OutlineWidth = 7f;

    private static Sprite Paint(string name, params Part[] parts)
    {
        var tex = new Texture(Size, Size) { Name = name };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // The outline is the union of all parts grown by its width, under every part.
                float union = float.MaxValue;
                // The smallest distance to any part is the distance to their union, so inner seams
                // get no outline.
                for (int i = 0; i < parts.Length; i++) union = MathF.Min(union, Distance(parts[i], p));
                var colour = Color.Clear;
                // Five pixels outside the nearest part gives 5 - 7 = -2, full outline, while the
                // parts themselves cover nothing there.
                colour = Over(colour, Outline, Coverage(union - OutlineWidth));
                for (int i = 0; i < parts.Length; i++) colour = Over(colour, parts[i].color, Coverage(Distance(parts[i], p)));
                tex.SetPixel(x, y, colour);
            }
        tex.Apply();
        return new Sprite(tex) { Name = name };
    }

    /// <summary>
    /// Negative inside the part, zero on its edge, positive outside, in pixels.
    /// </summary>
    private static float Distance(in Part part, Vector2 p)
    {
        var d = p - part.centre;
        if (part.disc) return d.Length() - part.radius;
        if (part.angle != 0f)
        {
            // Turns the point back by the part's angle, so the box can be measured as if upright.
            float c = MathF.Cos(-part.angle), s = MathF.Sin(-part.angle);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        // A radius above the smaller half side would make the box's inner core negative.
        var r = MathF.Min(part.radius, MathF.Min(part.half.X, part.half.Y));
        // With half width 88 and radius 40, a point 98 to the side on the centre line has q.X =
        // 50, and 50 - 40 puts it 10 outside.
        var q = Vector2.Abs(d) - part.half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// Ramps over one pixel around the edge: 1 at half a pixel inside, 0.5 on it, 0 at half a pixel
    /// outside.
    /// </summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Color Over(Color under, Color over, float coverage)
    {
        float a = over.a * coverage;
        float outA = a + under.a * (1f - a);
        // Avoids dividing by zero below, where the premultiplied sum is turned back into straight
        // colour.
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (over.r * a + under.r * under.a * (1f - a)) / outA,
            (over.g * a + under.g * under.a * (1f - a)) / outA,
            (over.b * a + under.b * under.a * (1f - a)) / outA,
            outA);
    }
}
