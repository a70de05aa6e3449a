using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine.Desktop;

/// <summary>A rectangle of screen pixels: origin at the top left of the desktop, +Y down.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public long Right => (long)X + Width;
    public long Bottom => (long)Y + Height;

    /// <summary>The area shared with <paramref name="other"/>, in square pixels (0 when apart).</summary>
    public long OverlapArea(PixelRect other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max((long)X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max((long)Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
