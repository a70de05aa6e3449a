using Longshot.Engine.Animation;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;
using Raylib_cs;

namespace Longshot.Engine.Backends.RaylibUI;

/// <summary>
/// Glyph atlases of the game's faces at a few pixel sizes, rasterised by Raylib from the same files
/// whose metrics lay the text out. A text draws from the smallest atlas at least as large as its
/// size on screen (scaled down a little, smoothly), so it stays sharp at every canvas scale.
/// </summary>
internal static class RaylibFontAtlas
{
    private static readonly int[] s_sizes = { 16, 24, 32, 48, 64, 96, 128, 192 };
    private static readonly int[] s_codepoints = FontCharset.All.ToArray();

    internal sealed class Atlas
    {
        public Font Font;
        public float Width, Height;
        /// <summary>Raylib glyph index per charset index ("?" where the face lacks the glyph).</summary>
        public int[] GlyphOf = Array.Empty<int>();
        public int Fallback;
    }

    private static readonly Dictionary<int, Atlas?> s_atlases = new();
    private static object? s_context;

    public static void BeginFrame(object windowContext)
    {
        if (ReferenceEquals(windowContext, s_context)) return;
        s_atlases.Clear();
        s_context = windowContext;
    }

    /// <summary>The atlas for a face at a size in screen pixels, or null when the face has no file.</summary>
    public static Atlas? Get(FontFace face, bool bold, float pixelSize)
    {
        int bucket = s_sizes.Length - 1;
        for (int i = 0; i < s_sizes.Length; i++)
            if (s_sizes[i] >= pixelSize * 0.95f) { bucket = i; break; }
        int key = bucket | (bold ? 256 : 0);
        if (s_atlases.TryGetValue(key, out var atlas)) return atlas;
        atlas = Load(face, s_sizes[bucket]);
        s_atlases[key] = atlas;
        return atlas;
    }

    private static unsafe Atlas? Load(FontFace face, int size)
    {
        if (face.Data == null) return null;
        var font = Raylib.LoadFontFromMemory(".ttf", face.Data, size, s_codepoints, s_codepoints.Length);
        if (font.GlyphCount <= 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var atlas = new Atlas { Font = font, Width = font.Texture.Width, Height = font.Texture.Height, GlyphOf = new int[s_codepoints.Length] };
        Array.Fill(atlas.GlyphOf, -1);
        for (int g = 0; g < font.GlyphCount; g++)
        {
            int cp = font.Glyphs[g].Value;
            int ci = FontCharset.IndexOf(cp);
            if (ci >= 0) atlas.GlyphOf[ci] = g;
            if (cp == '?') atlas.Fallback = g;
        }
        for (int i = 0; i < atlas.GlyphOf.Length; i++)
            if (atlas.GlyphOf[i] < 0) atlas.GlyphOf[i] = atlas.Fallback;
        return atlas;
    }

    /// <summary>
    /// The whole-pixel advances Raylib's rasteriser gives the charset at a size, read without a window
    /// (font data only); used to check the layout metrics against what the window draws.
    /// </summary>
    internal static unsafe int[] RasterAdvances(FontFace face, int size)
    {
        if (face.Data == null) return Array.Empty<int>();
        var result = new int[s_codepoints.Length];
        fixed (byte* data = face.Data)
        fixed (int* cps = s_codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, face.Data.Length, size, cps, s_codepoints.Length, FontType.Default);
            for (int i = 0; i < result.Length; i++) result[i] = glyphs[i].AdvanceX;
            Raylib.UnloadFontData(glyphs, s_codepoints.Length);
        }
        return result;
    }
}
