using System.Numerics;
using Longshot.Engine.Animation;
using Longshot.Engine.Core;

namespace Longshot.Engine.UI;

/// <summary>
/// A horizontal slider from 0 to 1: a press on the track jumps the value there and a drag follows
/// the pointer; <see cref="OnValueChanged"/> is raised on every change by the pointer and
/// <see cref="OnReleased"/> once when the pointer lets go (where a change is worth saving). The fill
/// (stretched from the track's left edge) and the handle follow the value.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The rectangle the value runs across; the slider's own when not set.</summary>
    public RectTransform? track;
    /// <summary>Stretched from the track's left edge to the value.</summary>
    public RectTransform? fill;
    /// <summary>Centred on the value along the track.</summary>
    public RectTransform? handle;

    private float _value;
    private bool _interactable = true;
    private Event<float> _onValueChanged = new();
    private Event<float> _onReleased = new();
    [NonSerialized] private bool _held;

    public Event<float> OnValueChanged => _onValueChanged;
    public Event<float> OnReleased => _onReleased;
    public bool Interactable { get => _interactable; set => _interactable = value; }
    public bool IsHeld => _held;

    /// <summary>The value, kept in [0, 1] (NaN counts as 0); setting it does not raise the events.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Show();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        _held = true;
        MoveTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (_held) MoveTo(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_held) return;
        _held = false;
        _onReleased.Invoke(_value);
    }

    protected override void OnDisable() => _held = false;

    /// <summary>The value under a screen point: 0 at the track's left edge, 1 at its right.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        var t = track ?? GetComponent<RectTransform>();
        if (t == null || !Matrix3x2.Invert(t.LocalToScreen, out var toLocal)) return _value;
        var local = Vector2.Transform(screenPoint, toLocal);
        var r = t.Rect;
        return r.Width > 0f ? Math.Clamp((local.X - r.X) / r.Width, 0f, 1f) : _value;
    }

    private void MoveTo(Vector2 screenPoint)
    {
        float v = ValueAt(screenPoint);
        if (v == _value) return;
        Value = v;
        _onValueChanged.Invoke(_value);
    }

    private void Show()
    {
        if (fill != null)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(_value, fill.AnchorMax.Y);
        }
        if (handle != null)
        {
            handle.AnchorMin = new Vector2(_value, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(_value, handle.AnchorMax.Y);
        }
    }
}
