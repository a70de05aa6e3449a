using Longshot.Engine.Animation;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;
using Raylib_cs;

namespace Longshot.Engine.Backends.RaylibUI;

/// <summary>
/// Glyph atlases of the game's faces at a few pixel sizes, rasterised by Raylib from the same files
/// whose metrics lay the text out. A text draws from the smallest atlas at least as large as its
/// size on screen (scaled down a little, smoothly), so it stays sharp at every canvas scale.
/// Rasterising a face at one size takes milliseconds, and the first screen asks for several sizes at
/// once: <see cref="Prefetch"/> rasterises every atlas on worker threads while the window opens (no
/// GL is needed for that), so the first frame only uploads them.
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

    /// <summary>Glyphs and their packed atlas image, made off the main thread, for one face and size.</summary>
    private sealed unsafe class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;
        public int Size;
    }

    // Rasters made ahead, by atlas key; each is taken once (its memory passes to the font made from it).
    private static readonly Dictionary<int, Task<Raster?>> s_pending = new();
    private static readonly object s_pendingLock = new();

    // What the rasteriser puts between glyphs in its atlas; the same as Raylib's own font loading.
    private const int GlyphPadding = 4;

    /// <summary>Starts rasterising the regular and bold faces at every atlas size on worker threads.</summary>
    public static void Prefetch()
    {
        FontFace regular, bold;
        try { regular = Fonts.Regular; bold = Fonts.Bold; }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { return; } // the UI pass meets and reports it
        lock (s_pendingLock)
        {
            for (int b = 0; b < s_sizes.Length; b++)
            {
                for (int w = 0; w < 2; w++)
                {
                    int key = b | (w == 1 ? 256 : 0);
                    if (s_pending.ContainsKey(key)) continue;
                    var face = w == 1 ? bold : regular;
                    int size = s_sizes[b];
                    if (face.Data == null) continue;
                    s_pending[key] = Task.Run(() => Rasterise(face, size));
                }
            }
        }
    }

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
        Task<Raster?>? ahead;
        lock (s_pendingLock)
        {
            // A raster made ahead is of the game's regular or bold face; another face is rasterised here.
            if (s_pending.Remove(key, out ahead) && !ReferenceEquals(face, bold ? Fonts.Bold : Fonts.Regular))
            {
                s_pending[key] = ahead;
                ahead = null;
            }
        }
        atlas = ahead != null ? Finish(ahead.GetAwaiter().GetResult()) : Load(face, s_sizes[bucket]);
        s_atlases[key] = atlas;
        return atlas;
    }

    internal static Atlas? Load(FontFace face, int size) => Finish(Rasterise(face, size));

    /// <summary>What Raylib's font loading does before its texture upload: the glyphs, packed into one image.</summary>
    private static unsafe Raster? Rasterise(FontFace face, int size)
    {
        if (face.Data == null) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* cps = s_codepoints)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, size, cps, s_codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, s_codepoints.Length, size, GlyphPadding, 0);
        // As Raylib keeps them: each glyph's own image cut from the packed atlas.
        for (int i = 0; i < s_codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(image, recs[i]);
        }
        return new Raster { Glyphs = glyphs, Recs = recs, Image = image, Size = size };
    }

    /// <summary>Uploads a raster's atlas (on the window's thread) and makes the font of it.</summary>
    private static unsafe Atlas? Finish(Raster? raster)
    {
        if (raster == null) return null;
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = s_codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(raster.Image),
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        Raylib.UnloadImage(raster.Image);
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
