using Longshot.Engine.Audio;
using Longshot.Engine.Core;

namespace Longshot.Engine.UI;

/// <summary>
/// A pressable element: <see cref="OnClick"/> is raised when the pointer goes down and comes up
/// over it while it is interactable. While held it shrinks to <see cref="PressedScale"/> and is
/// tinted by <see cref="PressedTint"/> (both eased in real time, so they stay quick in slow motion);
/// a button that is not interactable is tinted by <see cref="DisabledTint"/>. The feedback scale is
/// kept apart from the transform, so panel animations on the button's scale are not disturbed.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Event _onClick = new();
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Color _pressedTint = new(0.82f, 0.82f, 0.82f, 1f);
    private Color _disabledTint = new(0.62f, 0.62f, 0.62f, 0.75f);
    private float _pressedScale = 0.94f;

    [NonSerialized] private bool _held;
    [NonSerialized] private float _pressAmount;
    [NonSerialized] private RectTransform? _rect;

    /// <summary>Raised on a click (down and up over the button) while interactable.</summary>
    public Event OnClick => _onClick;

    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>The graphic tinted by the feedback; the first graphic on the button's object when not set.</summary>
    public Graphic? TargetGraphic { get => _targetGraphic; set => _targetGraphic = value; }
    public Color PressedTint { get => _pressedTint; set => _pressedTint = value; }
    public Color DisabledTint { get => _disabledTint; set => _disabledTint = value; }
    public float PressedScale { get => _pressedScale; set => _pressedScale = value; }

    /// <summary>The button's rectangle, added when the object has none.</summary>
    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Whether the pointer is held on the button.</summary>
    public bool IsPressed => _held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_interactable) _held = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_interactable) return;
        _onClick.Invoke();
        SceneObject.Scene?.FindSystem<UISystem>()?.ReportClick(this);
    }

    protected override void Update()
    {
        float target = _held && _interactable ? 1f : 0f;
        float step = Time.UnscaledDeltaTime * 12f;
        _pressAmount = target > _pressAmount ? MathF.Min(target, _pressAmount + step) : MathF.Max(target, _pressAmount - step);
        Apply();
    }

    protected override void OnDisable()
    {
        _held = false;
        _pressAmount = 0;
        Apply();
    }

    private void Apply()
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect != null) _rect.feedbackScale = 1f + (_pressedScale - 1f) * _pressAmount;
        var g = _targetGraphic ?? GetComponent<Graphic>();
        if (g == null) return;
        g.tint = _interactable ? Color.Lerp(Color.White, _pressedTint, _pressAmount) : _disabledTint;
    }
}
