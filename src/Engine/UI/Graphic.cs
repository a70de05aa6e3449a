using Longshot.Engine.Core;

namespace Longshot.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's <see cref="RectTransform"/>: images, raw images, texts.
/// A raycast target is what pointer presses land on; an invisible (alpha 0) target still catches
/// presses, which is how full-screen touch areas are made.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.White;
    private bool _raycastTarget = true;
    [NonSerialized] private RectTransform? _rect;
    /// <summary>Multiplied into the colour when drawn (button press and disabled tints).</summary>
    [NonSerialized] internal Color tint = Color.White;

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Whether pointer presses can land on this graphic.</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The colour drawn: <see cref="Color"/> times any feedback tint.</summary>
    public Color DrawColor => _color * tint;

    /// <summary>The object's rectangle, added when the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect != null && _rect.owner == owner) return _rect;
            return _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>Whether a screen point (pixels, origin top-left) lands on this graphic.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint) => RectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Called by the canvas after layout, before drawing; texts lay out their lines here.</summary>
    internal virtual void Prepare() { }
}
