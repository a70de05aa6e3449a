using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>
/// An image in a rectangle: a sprite tinted by the colour, plain, nine-sliced or filled. Without a
/// sprite it is a flat panel, with rounded corners of <see cref="CornerRadius"/> units when that is
/// positive. The fill amount is kept in [0, 1].
/// </summary>
public sealed class UIImage : Graphic
{
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;
    private FillMethod _fillMethod = FillMethod.Horizontal;
    private FillOrigin _fillOrigin = FillOrigin.Left;
    private bool _fillClockwise = true;
    private float _fillAmount = 1f;
    private bool _preserveAspect;
    private float _cornerRadius;
    private float _borderScale = 1f;

    public Sprite? Sprite { get => _sprite; set => _sprite = value; }
    public ImageType Type { get => _type; set => _type = value; }
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }
    public FillOrigin FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }
    /// <summary>Radial fills sweep clockwise (as seen on screen) when true.</summary>
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }

    /// <summary>The drawn part of a filled image, clamped to [0, 1] (NaN counts as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (plain and filled images).</summary>
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// <summary>Corner radius in reference units of a spriteless panel; 0 draws a sharp rectangle.</summary>
    public float CornerRadius { get => _cornerRadius; set => _cornerRadius = Math.Max(0f, value); }

    /// <summary>Units per border pixel of a sliced sprite.</summary>
    public float BorderScale { get => _borderScale; set => _borderScale = Math.Max(0f, value); }

    /// <summary>Fills <paramref name="mesh"/> with this image's triangles in its own space and sets the texture.</summary>
    public void BuildMesh(UIMesh mesh)
    {
        mesh.Clear();
        var r = RectTransform.Rect;
        var sprite = _sprite;
        float borderScale = _borderScale;
        bool sliced;
        if (sprite == null && _cornerRadius > 0)
        {
            sprite = SpriteFactory.RoundedPanel;
            borderScale = _cornerRadius / SpriteFactory.PanelRadius;
            sliced = true;
        }
        else
        {
            sprite ??= SpriteFactory.White;
            sliced = _type != ImageType.Simple && sprite.Border != default;
        }
        mesh.Texture = sprite.Texture;

        if (_type != ImageType.Sliced && _preserveAspect && _sprite != null) r = UIGeometry.PreserveAspect(r, sprite);
        if (_type == ImageType.Filled)
        {
            if (_fillMethod == FillMethod.Radial360)
            {
                UIGeometry.Radial(mesh, r, sprite, _fillAmount, _fillOrigin, _fillClockwise);
                return;
            }
            var clip = UIGeometry.LinearFillClip(r, _fillMethod, _fillOrigin, _fillAmount);
            if (sliced) UIGeometry.Sliced(mesh, r, sprite, borderScale, clip);
            else UIGeometry.Simple(mesh, r, sprite, clip);
            return;
        }
        if (sliced) UIGeometry.Sliced(mesh, r, sprite, borderScale, UIGeometry.Unclipped);
        else UIGeometry.Simple(mesh, r, sprite, UIGeometry.Unclipped);
    }
}
