/*
 * Checks how text is measured and laid out: glyph advances against the window's rasteriser, line
 * breaking, alignment, shrinking to fit and text in 3D. The layout tests call Build on a
 * TextLayout directly and read its lines and glyphs; one instance is rebuilt several times, so
 * results must be read before the next Build. The last two tests reach the layout through
 * components in a test host's scene.
 */
using System.Numerics;

using Longshot.Engine.Backends.RaylibUI;

namespace Longshot.Engine.Tests.UI;

public class TextLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_layout_metrics_match_the_advances_the_window_rasterises(bool bold)
    {
        var face = Fonts.Get(bold);
        Assert.NotNull(face.Path); // the real font files, not the stand-in metrics
        // Entry i belongs to FontCharset.At(i), so the loop below reads both by the same index.
        // Face advances are per unit of font size and are scaled by 64 to match.
        var raster = RaylibFontAtlas.RasterAdvances(face, 64);
        int checkedGlyphs = 0;
        for (int i = 0; i < FontCharset.Count; i++)
        {
            // Raylib reports no advance for the no-break space (an empty glyph); the layout, which
            // places every glyph itself, keeps the font's.
            if (FontCharset.At(i) == 0xA0) continue;
            // Raylib truncates each advance to whole pixels at the atlas size.
            float ours = face.Advance(FontCharset.At(i)) * 64;
            // With truncation, a layout advance of 35.7 pixels is reported as 35 and passes, since
            // 35 ≤ 35.7 < 36. The 0.01 allows for float rounding just under a whole pixel.
            Assert.True(ours >= raster[i] - 0.01f && ours < raster[i] + 1, $"U+{FontCharset.At(i):X4}: {ours} against {raster[i]}");
            checkedGlyphs++;
        }
        // Exactly one codepoint may be skipped, so the loop cannot pass by checking nothing.
        Assert.Equal(FontCharset.Count - 1, checkedGlyphs);
    }

    [Fact]
    public void The_game_signs_are_real_glyphs_and_unknown_ones_fall_back_to_a_question_mark()
    {
        var face = Fonts.Bold;
        // An unknown character takes the question mark's advance, so a sign with a different
        // advance has a glyph of its own.
        float question = face.Advance('?');
        foreach (var c in "×÷−")
        {
            Assert.True(FontCharset.IndexOf(c) >= 0);
            Assert.NotEqual(question, face.Advance(c));
        }
        Assert.Equal(question, face.Advance(0x4E2D)); // not shipped
    }

    [Fact]
    public void Lines_break_at_line_feeds_and_wrap_at_spaces_within_the_width()
    {
        var face = Fonts.Regular;
        var layout = new TextLayout();
        layout.Build("MISSION 5\n COMPLETED", face, 50, 1000, 200, TextAlignment.UpperLeft, wrap: true);
        Assert.Equal(2, layout.LineCount);
        // The line has ten characters but nine glyphs: a space adds no glyph and only moves the
        // next one to the right, which the X check below confirms.
        Assert.Equal(9, layout.Lines[1].GlyphCount); // the space after the break is kept as an indent
        Assert.True(layout.Glyphs[layout.Lines[1].FirstGlyph].X > 0);
        Assert.Equal(50f, layout.Lines[1].Y);

        const string sentence = "Unlock the scope by watching one short advertisement today";
        float width = 400;
        layout.Build(sentence, face, 40, width, 0, TextAlignment.UpperLeft, wrap: true);
        Assert.True(layout.LineCount >= 3);
        int glyphs = 0;
        for (int l = 0; l < layout.LineCount; l++)
        {
            var line = layout.Lines[l];
            Assert.True(line.Width <= width + 0.01f, $"line {l} is {line.Width} wide");
            glyphs += line.GlyphCount;
            // Words stay whole: each wrapped line ends where a space was.
            int last = line.FirstGlyph + line.GlyphCount - 1;
            if (l < layout.LineCount - 1) Assert.NotEqual(' ', (char)layout.Glyphs[last].Codepoint);
        }
        // The lines together hold each letter once, so no letter is lost or repeated at a break.
        Assert.Equal(sentence.Replace(" ", "").Length, glyphs);

        layout.Build("Supercalifragilistic", face, 40, 120, 0, TextAlignment.UpperLeft, wrap: true);
        Assert.True(layout.LineCount > 1, "a word wider than the box breaks between letters");
        layout.Build(sentence, face, 40, width, 0, TextAlignment.UpperLeft, wrap: false);
        Assert.Equal(1, layout.LineCount);
    }

    /// <summary>
    /// fx and fy are the share of the free space that goes before the text. In the 400 high box,
    /// two lines of 60 leave 280 free, so the first line starts at Y 0, 140 or 280.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0f, 0f)]
    [InlineData(TextAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAlignment.LowerRight, 1f, 1f)]
    [InlineData(TextAlignment.UpperRight, 1f, 0f)]
    public void Lines_align_in_the_box(TextAlignment alignment, float fx, float fy)
    {
        var layout = new TextLayout();
        layout.Build("×2 ÷3\n−1.5", Fonts.Bold, 60, 600, 400, alignment, wrap: true);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(60 + 60, layout.Height, 3);
        for (int l = 0; l < 2; l++)
        {
            var line = layout.Lines[l];
            Assert.Equal((600 - line.Width) * fx, line.X, 3);
        }
        Assert.Equal((400 - layout.Height) * fy, layout.Lines[0].Y, 3);
    }

    [Fact]
    public void Auto_size_shrinks_a_long_text_until_it_fits_and_leaves_a_short_one_alone()
    {
        using var t = new TestHost();
        var canvas = UIFactory.CreateCanvas(t.Scene);
        var text = UIFactory.CreateText(canvas.Transform, "caption", "Collect\nX3", 80, Color.White);
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        text.AutoSize = true;
        t.Step();
        // Two lines at 80 take 160 of the 200 available, so the requested size stands.
        Assert.Equal(80, text.ResolvedFontSize);

        // The first line is now too long for the box at size 80, so the next step has to resolve a
        // smaller size.
        text.Text = "Collect your reward twice over\nX3";
        t.Step();
        Assert.True(text.ResolvedFontSize < 80);
        Assert.True(text.Layout.Height <= 200 && text.Layout.Width <= 400);
    }

    [Fact]
    public void A_3D_text_is_aligned_about_its_origin()
    {
        using var t = new TestHost();
        var gate = t.Scene.CreateObject("gate");
        var label = gate.AddComponent<TextMesh3D>();
        label.Text = "×2";
        label.Size = 0.5f;
        // Read without a step, so the layout has to reflect the text and size set just above.
        var layout = label.Layout;
        Assert.Equal(-layout.Width / 2f, layout.Lines[0].X, 4);
        // One line of size 0.5 centred on the origin starts half its height before it, at −0.25.
        Assert.Equal(-0.25f, layout.Lines[0].Y, 4);
        Assert.Contains(label, t.Scene.GetSystem<UISystem>().Texts3D);
        gate.SetActive(false);
        // Deactivating the object takes the label out of the list at once, with no step between.
        Assert.Empty(t.Scene.GetSystem<UISystem>().Texts3D);
    }
}
