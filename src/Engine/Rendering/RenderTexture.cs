using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Rendering;

/// <summary>
/// A texture that cameras draw into (RGBA8 with a depth buffer). Its pixels live on the GPU; read them
/// back with <see cref="ReadPixels(bool)"/>. Headless, nothing is drawn and read-back gives the
/// colour the last camera cleared it with.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depthBits = 24) : base(width, height, allocatePixels: false)
    {
        DepthBits = depthBits;
        Name = "render texture";
    }

    /// <summary>Bits of the depth buffer (0: none requested; the window backend always gives one).</summary>
    public int DepthBits { get; }

    /// <summary>True once <see cref="Release"/> was called; the backend frees its GPU copy.</summary>
    public bool Released { get; private set; }

    /// <summary>The colour the last camera that drew into it cleared it with (what headless read-back returns).</summary>
    public Color LastClearColor { get; internal set; } = Color.Clear;

    /// <summary>Frees the GPU copy; the texture cannot be drawn into afterwards.</summary>
    public void Release() => Released = true;

    /// <summary>
    /// A new texture with the pixels of this one, rows from the top. Without <paramref name="keepAlpha"/>
    /// every pixel is opaque (a 24-bit picture).
    /// </summary>
    public Texture ReadPixels(bool keepAlpha)
    {
        var t = new Texture(Width, Height) { Name = Name + " (read)" };
        ReadPixels(t, keepAlpha);
        return t;
    }

    /// <summary>Reads the pixels into a texture of the same size and marks it changed.</summary>
    public void ReadPixels(Texture into, bool keepAlpha)
    {
        if (into.Width != Width || into.Height != Height) throw new ArgumentException($"read-back needs a {Width}×{Height} texture, not {into.Width}×{into.Height}", nameof(into));
        var host = EngineHost.CurrentOrNull;
        if (host == null || !host.Backend.ReadPixels(this, into.Pixels))
        {
            var c = LastClearColor;
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++) into.SetPixel(x, y, c);
        }
        if (!keepAlpha)
        {
            var p = into.Pixels;
            for (int i = 3; i < p.Length; i += 4) p[i] = 255;
        }
        into.Apply();
    }
}
