using Longshot.Engine.Core;

namespace Longshot.Engine.UI;

/// <summary>
/// Text placed in the world (gate labels, floating numbers): <see cref="Size"/> world units from
/// the highest ascender to the lowest descender, aligned about the object's origin (MiddleCenter
/// centres it there), scaled, turned and moved by the object's transform. With a positive
/// <see cref="MaxWidth"/> lines wrap to that width. Laid out with the same metrics as UI texts, so it
/// measures the same headless; the window draws it with each camera's world pass.
/// </summary>
public sealed class TextMesh3D : Behaviour
{
    private string _text = "";
    private float _size = 1f;
    private Color _color = Color.White;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _bold = true;
    private TextFacing _facing = TextFacing.Transform;
    private float _maxWidth;
    private float _lineSpacing = 1f;

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private string? _laidText;
    [NonSerialized] private float _laidSize = float.NaN, _laidWidth = float.NaN, _laidSpacing = float.NaN;
    [NonSerialized] private int _laidFlags = -1;
    [NonSerialized] private UISystem? _system;

    public string Text { get => _text; set => _text = value ?? ""; }
    public float Size { get => _size; set => _size = Math.Max(0f, value); }
    public Color Color { get => _color; set => _color = value; }
    public TextAlignment Alignment { get => _alignment; set => _alignment = value; }
    public bool Bold { get => _bold; set => _bold = value; }
    public TextFacing Facing { get => _facing; set => _facing = value; }
    /// <summary>Wrapping width in world units; 0 keeps each line whole.</summary>
    public float MaxWidth { get => _maxWidth; set => _maxWidth = Math.Max(0f, value); }
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value; }

    /// <summary>
    /// The lines in the text's plane, in world units before the transform: X to the right of the
    /// origin, Y downwards (so a drawn point is (X, −Y) in the object's space).
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            _layout ??= new TextLayout();
            int flags = (int)_alignment | (_bold ? 16 : 0);
            if (string.Equals(_laidText, _text, StringComparison.Ordinal) && _laidSize == _size && _laidWidth == _maxWidth
                && _laidSpacing == _lineSpacing && _laidFlags == flags) return _layout;
            _laidText = _text;
            _laidSize = _size;
            _laidWidth = _maxWidth;
            _laidSpacing = _lineSpacing;
            _laidFlags = flags;
            _layout.Build(_text, Fonts.Get(_bold), _size, _maxWidth, 0, _alignment, _maxWidth > 0, _lineSpacing);
            return _layout;
        }
    }

    /// <summary>How far the laid-out lines are shifted right so that the alignment is about the origin.</summary>
    public float OriginOffsetX => -_maxWidth * ((int)_alignment % 3) / 2f;

    protected override void OnEnable()
    {
        _system = SceneObject.Scene?.GetSystem<UISystem>();
        _system?.RegisterText3D(this);
    }

    protected override void OnDisable()
    {
        _system?.UnregisterText3D(this);
        _system = null;
    }
}
