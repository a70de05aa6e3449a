using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Rendering;

/// <summary>
/// An image: RGBA8 pixels in rows from the top, kept on the CPU; the window backend uploads it when
/// its <see cref="Version"/> changes. Render textures are drawn into by a camera instead.
/// </summary>
public class Texture
{
    public Texture(int width, int height) : this(width, height, true) { }

    /// <summary>For textures whose pixels live elsewhere (render textures): no CPU copy.</summary>
    protected Texture(int width, int height, bool allocatePixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = allocatePixels ? new byte[width * height * 4] : Array.Empty<byte>();
    }

    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>RGBA8 pixels, row by row from the top.</summary>
    public byte[] Pixels { get; protected set; }

    /// <summary>Increases whenever the pixels change; the backend re-uploads on a change.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling rather than nearest pixel.</summary>
    public bool Smooth { get; set; } = true;

    public string Name { get; set; } = "texture";

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.r); Pixels[i + 1] = ToByte(c.g); Pixels[i + 2] = ToByte(c.b); Pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
