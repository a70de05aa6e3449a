using System.Numerics;
using Longshot.Engine.Core;

using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>
/// Text in a rectangle: DejaVu Sans or Sans Bold at <see cref="FontSize"/> reference units (the
/// height from the highest ascender to the lowest descender), aligned in the rectangle, broken at
/// "\n" and, with <see cref="Wrap"/>, at spaces to fit the width. With <see cref="AutoSize"/> the
/// size shrinks from <see cref="FontSize"/> down to <see cref="MinFontSize"/> until the text fits.
/// Lines are laid out again only when the text, a setting or the rectangle changes.
/// </summary>
public sealed class UIText : Graphic
{
    private string _text = "";
    private float _fontSize = 48f;
    private bool _bold;
    private TextAlignment _alignment = TextAlignment.MiddleCenter;
    private bool _wrap = true;
    private float _lineSpacing = 1f;
    private bool _autoSize;
    private float _minFontSize = 16f;
    private Color _shadowColor = Color.Clear;
    private Vector2 _shadowOffset = new(0, -4);

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private string? _laidText;
    [NonSerialized] private Vector4 _laidKey = new(float.NaN);
    [NonSerialized] private int _laidFlags = -1;
    [NonSerialized] private float _laidMin;

    public UIText() => RaycastTarget = false;

    public string Text { get => _text; set => _text = value ?? ""; }
    public float FontSize { get => _fontSize; set => _fontSize = Math.Max(0f, value); }
    public bool Bold { get => _bold; set => _bold = value; }
    public TextAlignment Alignment { get => _alignment; set => _alignment = value; }
    public bool Wrap { get => _wrap; set => _wrap = value; }
    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get => _lineSpacing; set => _lineSpacing = value; }
    public bool AutoSize { get => _autoSize; set => _autoSize = value; }
    public float MinFontSize { get => _minFontSize; set => _minFontSize = Math.Max(1f, value); }

    /// <summary>A drop shadow drawn under the text (alpha 0: none).</summary>
    public Color ShadowColor { get => _shadowColor; set => _shadowColor = value; }
    /// <summary>Offset of the shadow in reference units (+Y up).</summary>
    public Vector2 ShadowOffset { get => _shadowOffset; set => _shadowOffset = value; }

    public FontFace Face => Fonts.Get(_bold);

    /// <summary>The lines as last laid out (in the rectangle, from its top-left, +Y down).</summary>
    public TextLayout Layout
    {
        get
        {
            Prepare();
            return _layout!;
        }
    }

    /// <summary>The size the text was laid out at (below <see cref="FontSize"/> when auto-size shrank it).</summary>
    public float ResolvedFontSize => Layout.FontSize;

    internal override void Prepare()
    {
        _layout ??= new TextLayout();
        var r = RectTransform.Rect;
        var key = new Vector4(r.Width, r.Height, _fontSize, _lineSpacing);
        int flags = (int)_alignment | (_bold ? 16 : 0) | (_wrap ? 32 : 0) | (_autoSize ? 64 : 0);
        if (string.Equals(_laidText, _text, StringComparison.Ordinal) && key == _laidKey && flags == _laidFlags && (!_autoSize || _minFontSize == _laidMin)) return;
        _laidText = _text;
        _laidKey = key;
        _laidFlags = flags;
        _laidMin = _minFontSize;
        var face = Face;
        _layout.Build(_text, face, _fontSize, r.Width, r.Height, _alignment, _wrap, _lineSpacing);
        if (!_autoSize || Fits(r)) return;

        // Largest whole size that fits, found by halving the range.
        int lo = (int)MathF.Ceiling(MathF.Min(_minFontSize, _fontSize)), hi = (int)_fontSize;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            _layout.Build(_text, face, mid, r.Width, r.Height, _alignment, _wrap, _lineSpacing);
            if (Fits(r)) lo = mid;
            else hi = mid - 1;
        }
        _layout.Build(_text, face, lo, r.Width, r.Height, _alignment, _wrap, _lineSpacing);
    }

    private bool Fits(RectF r) => _layout!.Width <= r.Width + 0.01f && _layout.Height <= r.Height + 0.01f;
}
