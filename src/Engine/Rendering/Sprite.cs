using System.Numerics;

using Longshot.Engine.Desktop;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine.Rendering;

/// <summary>A rectangle of a texture (pixels, origin top-left) drawn by UI images; an optional 9-slice border.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture) : this(texture, new RectF(0, 0, texture.Width, texture.Height)) { }

    public Sprite(Texture texture, RectF rect, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect;
        Border = border;
    }

    public Texture Texture { get; }
    public RectF Rect { get; }
    /// <summary>9-slice border in pixels: left, bottom, right, top (zero: stretch the whole sprite).</summary>
    public Vector4 Border { get; }
    public string Name { get; set; } = "sprite";

    /// <summary>The pivot as a fraction of the rectangle (0.5, 0.5: the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>A sprite of a texture's rectangle with a pivot.</summary>
    public static Sprite Create(Texture texture, RectF rect, Vector2 pivot) => new(texture, rect) { Pivot = pivot };
}

/// <summary>A rectangle of floats: position and size.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
