using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>
/// A texture in a rectangle, showing the part of it given by <see cref="UvRect"/> in texture units
/// with (0, 0) at the bottom-left; a width or height above 1 repeats the texture.
/// </summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    private RectF _uvRect = new(0, 0, 1, 1);

    public Texture? Texture { get => _texture; set => _texture = value; }
    public RectF UvRect { get => _uvRect; set => _uvRect = value; }

    /// <summary>Fills <paramref name="mesh"/> with the quad in its own space (texture coordinates with 0 at the top, as drawn).</summary>
    public void BuildMesh(UIMesh mesh)
    {
        mesh.Clear();
        mesh.Texture = _texture ?? SpriteFactory.White.Texture;
        var r = RectTransform.Rect;
        var uv = _uvRect;
        mesh.AddQuad(r.X, r.Y, r.XMax, r.YMax, uv.X, 1f - uv.Y, uv.XMax, 1f - uv.YMax);
    }
}
