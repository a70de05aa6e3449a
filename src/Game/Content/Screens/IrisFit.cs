using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// Keeps the transition's iris wide enough to cover the whole canvas. The canvas grows past the
/// portrait layout along a window's longer side, and in a very wide window the iris drawn for the
/// layout would leave the corners open at the moment the next level is built behind it. Where the
/// drawn size already covers the canvas it is left as it is.
/// </summary>
public sealed class IrisFit : Behaviour
{
    public Canvas? canvas;
    public RectTransform? iris;
    /// <summary>The iris's own diameter (canvas units).</summary>
    public float diameter = 4400f;
    /// <summary>How far past the canvas's corners a grown iris reaches.</summary>
    public float margin = 1.1f;

    protected override void LateUpdate()
    {
        if (canvas == null || iris == null) return;
        var size = canvas.Size;
        float d = MathF.Max(diameter, margin * size.Length());
        var current = iris.SizeDelta;
        if (current.X != d || current.Y != d) iris.SizeDelta = new Vector2(d, d);
    }
}
