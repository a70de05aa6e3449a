using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.Services;

namespace Longshot.Engine.UI;

/// <summary>
/// The root of a screen layout. Its children are laid out in a reference area of 1080 × 1920 units
/// scaled to the window by <see cref="ScaleMode"/>, re-read from the backend's screen size every
/// frame, so resizing the window re-lays the layout. Canvases draw in <see cref="SortOrder"/> order
/// (ties in the order they were enabled), later ones on top; inside a canvas objects draw in
/// hierarchy order, children over their parent. A canvas below another canvas is laid out as a plain
/// element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private int _sortOrder;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.Fit;
    private Vector2 _referenceResolution = DefaultReferenceResolution;

    [NonSerialized] internal Matrix3x2 canvasToScreen = Matrix3x2.Identity;
    [NonSerialized] internal int enableOrder;
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private UISystem? _system;

    public int SortOrder { get => _sortOrder; set => _sortOrder = value; }
    public CanvasScaleMode ScaleMode { get => _scaleMode; set => _scaleMode = value; }
    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }

    /// <summary>Screen pixels per reference unit, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas area in reference units (at least the reference size along one side under <see cref="CanvasScaleMode.Fit"/>).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Screen size in pixels seen by the last layout.</summary>
    public Vector2 ScreenSize { get; private set; }

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected override void OnEnable()
    {
        _system = SceneObject.Scene?.GetSystem<UISystem>();
        _system?.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>Reads the screen size and sets the scale and the root rectangle.</summary>
    internal void LayoutRoot()
    {
        var host = owner?.Scene?.Host ?? EngineHost.CurrentOrNull;
        float w = host?.Backend.ScreenWidth ?? _referenceResolution.X;
        float h = host?.Backend.ScreenHeight ?? _referenceResolution.Y;
        if (w < 1) w = 1;
        if (h < 1) h = 1;
        var reference = new Vector2(MathF.Max(1, _referenceResolution.X), MathF.Max(1, _referenceResolution.Y));
        float sx = w / reference.X, sy = h / reference.Y;
        Scale = _scaleMode switch
        {
            CanvasScaleMode.MatchWidth => sx,
            CanvasScaleMode.MatchHeight => sy,
            _ => MathF.Min(sx, sy),
        };
        ScreenSize = new Vector2(w, h);
        Size = new Vector2(w / Scale, h / Scale);
        // Canvas space has +Y up from the bottom edge; the screen has +Y down from the top.
        canvasToScreen = new Matrix3x2(Scale, 0, 0, -Scale, 0, h);
        RectTransform.SetRoot(Size, this);
    }
}
