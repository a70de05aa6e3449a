/*
 * Loads one font face twice at the same size, through Raylib and through RaylibFontAtlas, and
 * compares first the glyph tables and then the textures read back from the graphics card.
 */
using Longshot.Engine.Backends.RaylibUI;
using Raylib_cs;

namespace Longshot.Engine.Tests.Window;

/// <summary>
/// The glyph atlases are rasterised off the window's thread and uploaded on it; what they draw must be
/// what Raylib's own font loading gives, texel for texel. Skipped where there is no display.
/// </summary>
[Collection(WindowCollection.Name)]
public class FontAtlasTests
{
    [WindowTheory]
    [InlineData(false, 16)]
    [InlineData(false, 48)]
    [InlineData(true, 192)]
    public unsafe void An_atlas_rasterised_ahead_is_the_one_raylib_loads(bool bold, int size)
    {
        // Opened first because textures need the window's graphics context, and disposed last,
        // after the finally block has unloaded both fonts.
        using var host = new EngineHost(TestHost.Options(new RaylibBackend(64, 64, "font atlas test")));
        var face = Fonts.Get(bold);
        Assert.NotNull(face.Data);
        // Both fonts must list their glyphs in this order, since they are compared index by index.
        var codepoints = FontCharset.All.ToArray();
        var reference = Raylib.LoadFontFromMemory(".ttf", face.Data!, size, codepoints, codepoints.Length);
        var ours = RaylibFontAtlas.Load(face, size);
        Assert.NotNull(ours);
        var font = ours!.Font;
        try
        {
            Assert.Equal(reference.BaseSize, font.BaseSize);
            Assert.Equal(reference.GlyphCount, font.GlyphCount);
            Assert.Equal(reference.GlyphPadding, font.GlyphPadding);
            // Recs and Glyphs are raw pointers without bounds checks, so the equal glyph counts
            // asserted above are what keep the reads on both sides in range.
            for (int i = 0; i < font.GlyphCount; i++)
            {
                Assert.Equal(reference.Recs[i], font.Recs[i]);
                Assert.Equal(reference.Glyphs[i].Value, font.Glyphs[i].Value);
                Assert.Equal(reference.Glyphs[i].AdvanceX, font.Glyphs[i].AdvanceX);
                Assert.Equal((reference.Glyphs[i].OffsetX, reference.Glyphs[i].OffsetY), (font.Glyphs[i].OffsetX, font.Glyphs[i].OffsetY));
            }
            var a = Raylib.LoadImageFromTexture(reference.Texture);
            var b = Raylib.LoadImageFromTexture(font.Texture);
            try
            {
                // Equal size and format make the byte count computed from the first image valid
                // for the second.
                Assert.Equal((a.Width, a.Height, a.Format), (b.Width, b.Height, b.Format));
                int bytes = Raylib.GetPixelDataSize(a.Width, a.Height, a.Format);
                Assert.True(new ReadOnlySpan<byte>(a.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Data, bytes)), "the atlases' texels differ");
            }
            finally
            {
                // The images are separate copies in main memory, so unloading the fonts would not
                // free them.
                Raylib.UnloadImage(a);
                Raylib.UnloadImage(b);
            }
        }
        finally
        {
            Raylib.UnloadFont(reference);
            Raylib.UnloadFont(font);
        }
    }
}
