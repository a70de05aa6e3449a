using System.Numerics;
using Longshot.Engine.Core;

using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Canvas space is in reference units
/// with the origin at the canvas' bottom-left and +Y up, so an anchored position of (0, 100) is 100
/// units above the anchor. The anchors are fractions of the parent's rectangle ((0, 0) bottom-left,
/// (1, 1) top-right); the size is the anchors' span plus <see cref="SizeDelta"/>; the pivot is the
/// point of this rectangle (as fractions of it) that sits at the anchors plus
/// <see cref="AnchoredPosition"/>. The object's <see cref="Transform"/> adds its local scale (X and Y)
/// and its rotation about Z around the pivot, so animating the scale pops a panel; its position is not
/// used. The canvas lays every rectangle out at the start of each frame and again before drawing.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    [NonSerialized] internal Matrix3x2 toCanvas = Matrix3x2.Identity;
    [NonSerialized] internal Matrix3x2 toScreen = Matrix3x2.Identity;
    [NonSerialized] internal RectF rect;
    [NonSerialized] internal Canvas? canvas;
    /// <summary>Extra scale for press feedback (buttons); kept apart from the transform so that it never fights an animation.</summary>
    [NonSerialized] internal float feedbackScale = 1f;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>The laid-out rectangle in this object's own space (origin at the pivot, +Y up, reference units).</summary>
    public RectF Rect => rect;

    /// <summary>The laid-out width and height in reference units (before the transform's scale).</summary>
    public Vector2 Size => new(rect.Width, rect.Height);

    /// <summary>The canvas this rectangle was last laid out in (null before its first layout).</summary>
    public Canvas? Canvas => canvas;

    /// <summary>Own space to screen pixels (origin top-left, +Y down), as of the last layout.</summary>
    public Matrix3x2 LocalToScreen => toScreen;

    /// <summary>Own space to canvas space, as of the last layout.</summary>
    public Matrix3x2 LocalToCanvas => toCanvas;

    /// <summary>The screen-pixel box around the drawn rectangle (origin top-left), as of the last layout.</summary>
    public RectF ScreenRect
    {
        get
        {
            var a = Vector2.Transform(new Vector2(rect.X, rect.Y), toScreen);
            var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toScreen);
            var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), toScreen);
            var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toScreen);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>
    /// The pivot's place in canvas space (reference units from the canvas' bottom-left). Setting it
    /// moves the anchored position so that the pivot lands there; UI animations that fly an icon from
    /// one element to another use this.
    /// </summary>
    public Vector2 Position
    {
        get { ForceLayout(); return Vector2.Transform(Vector2.Zero, toCanvas); }
        set
        {
            ForceLayout();
            var parentToCanvas = Matrix3x2.Identity;
            var parentRect = new RectF(0, 0, 0, 0);
            if (ParentRect() is { } p) { parentToCanvas = p.toCanvas; parentRect = p.rect; }
            if (!Matrix3x2.Invert(parentToCanvas, out var inv)) return;
            var local = Vector2.Transform(value, inv);
            _anchoredPosition = local - PivotInParent(parentRect);
            ForceLayout();
        }
    }

    /// <summary>True when a screen point (pixels, origin top-left) falls inside the drawn rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        return rect.Width > 0 && rect.Height > 0 && rect.Contains(p);
    }

    /// <summary>Stretches the rectangle over its parent's, inset by the given margins (reference units).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (fractions), with a size and an offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _sizeDelta = size;
        _anchoredPosition = offset;
        return this;
    }

    /// <summary>Lays out this rectangle and its ancestors now, rather than at the next frame point.</summary>
    public void ForceLayout()
    {
        var parent = ParentRect();
        if (parent != null)
        {
            parent.ForceLayout();
            Compute(parent.rect, parent.toCanvas, parent.canvas);
        }
        else if (GetComponent<Canvas>() is { } own) own.LayoutRoot();
        else Compute(default, Matrix3x2.Identity, null);
    }

    /// <summary>The nearest ancestor's rectangle (objects without one in between are passed through).</summary>
    internal RectTransform? ParentRect()
    {
        for (var t = owner?.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<RectTransform>() is { } rt) return rt;
        return null;
    }

    private Vector2 PivotInParent(RectF parentRect)
    {
        var pmin = new Vector2(parentRect.X, parentRect.Y);
        var psize = new Vector2(parentRect.Width, parentRect.Height);
        var amin = pmin + psize * _anchorMin;
        var amax = pmin + psize * _anchorMax;
        return amin + (amax - amin) * _pivot;
    }

    /// <summary>Computes this rectangle from its parent's (in the parent's own space) and the parent's canvas matrix.</summary>
    internal void Compute(RectF parentRect, in Matrix3x2 parentToCanvas, Canvas? inCanvas)
    {
        var pmin = new Vector2(parentRect.X, parentRect.Y);
        var psize = new Vector2(parentRect.Width, parentRect.Height);
        var amin = pmin + psize * _anchorMin;
        var amax = pmin + psize * _anchorMax;
        var size = amax - amin + _sizeDelta;
        if (size.X < 0) size.X = 0;
        if (size.Y < 0) size.Y = 0;
        var pivotPos = amin + (amax - amin) * _pivot + _anchoredPosition;
        rect = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        var t = owner?.Transform;
        var scale = t?.LocalScale ?? Vector3.One;
        float angle = 0;
        if (t != null)
        {
            var q = t.LocalRotation;
            if (q.Z != 0 || q.X != 0 || q.Y != 0)
            {
                var x = Vector3.Transform(Vector3.UnitX, q);
                angle = MathF.Atan2(x.Y, x.X);
            }
        }
        var local = Matrix3x2.CreateScale(scale.X * feedbackScale, scale.Y * feedbackScale);
        if (angle != 0) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(pivotPos);
        toCanvas = local * parentToCanvas;
        canvas = inCanvas;
        toScreen = inCanvas != null ? toCanvas * inCanvas.canvasToScreen : toCanvas;
    }

    /// <summary>Sets the root rectangle of a canvas: its whole area, origin at its bottom-left.</summary>
    internal void SetRoot(Vector2 size, Canvas c)
    {
        rect = new RectF(0, 0, size.X, size.Y);
        toCanvas = Matrix3x2.Identity;
        canvas = c;
        toScreen = c.canvasToScreen;
    }
}
