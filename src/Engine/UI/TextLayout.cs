using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine.UI;

/// <summary>One glyph placed by <see cref="TextLayout"/>: its codepoint and the top-left of its cell.</summary>
public struct PlacedGlyph
{
    public int Codepoint;
    /// <summary>Left edge of the glyph's advance cell, from the box's left edge.</summary>
    public float X;
    /// <summary>Top of the glyph's line, downwards from the box's top edge.</summary>
    public float Y;
}

/// <summary>One line of a <see cref="TextLayout"/>.</summary>
public struct LaidLine
{
    public int FirstGlyph, GlyphCount;
    /// <summary>Left edge and width of the line's ink advance (trailing spaces excluded).</summary>
    public float X, Width;
    public float Y;
}

/// <summary>
/// Lays text out in a box: hard line breaks at "\n", greedy word wrapping at spaces (a word longer
/// than the box is broken between characters), horizontal and vertical alignment. Units are the
/// caller's (reference units for UI texts, world units for 3D texts); Y grows downwards from the
/// box's top. Uses only <see cref="FontFace"/> metrics, so the result is the same with or without a
/// window. Buffers grow to the longest text seen and are reused, so laying out again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private PlacedGlyph[] _glyphs = new PlacedGlyph[16];
    private LaidLine[] _lines = new LaidLine[4];

    public int GlyphCount { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, GlyphCount);
    public ReadOnlySpan<LaidLine> Lines => _lines.AsSpan(0, LineCount);

    /// <summary>The font size the text was laid out at.</summary>
    public float FontSize { get; private set; }
    /// <summary>The widest line's width.</summary>
    public float Width { get; private set; }
    /// <summary>From the first line's top to the last line's bottom.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/>. With <paramref name="wrap"/> and a positive
    /// <paramref name="boxWidth"/> lines break to fit; a zero-sized box aligns around its corner, so
    /// (0, 0) with MiddleCenter centres the text on the origin.
    /// </summary>
    public void Build(string? text, FontFace face, float fontSize, float boxWidth, float boxHeight,
        TextAlignment alignment, bool wrap, float lineSpacing = 1f)
    {
        GlyphCount = 0;
        LineCount = 0;
        Width = 0;
        Height = 0;
        FontSize = fontSize;
        text ??= "";
        if (fontSize <= 0 || float.IsNaN(fontSize)) return;
        bool doWrap = wrap && boxWidth > 0;

        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (doWrap) WrapHardLine(text, start, end, face, fontSize, boxWidth);
            else AddLine(text, start, end, face, fontSize);
            if (end >= text.Length) break;
            start = end + 1;
        }

        float lineHeight = fontSize * lineSpacing;
        Height = LineCount == 0 ? 0 : (LineCount - 1) * lineHeight + fontSize;
        int h = (int)alignment % 3, v = (int)alignment / 3;
        float top = v switch { 0 => 0, 1 => (boxHeight - Height) / 2f, _ => boxHeight - Height };
        for (int l = 0; l < LineCount; l++)
        {
            ref var line = ref _lines[l];
            line.X = h switch { 0 => 0, 1 => (boxWidth - line.Width) / 2f, _ => boxWidth - line.Width };
            line.Y = top + l * lineHeight;
            if (line.Width > Width) Width = line.Width;
            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                _glyphs[g].X += line.X;
                _glyphs[g].Y = line.Y;
            }
        }
    }

    private void WrapHardLine(string text, int start, int end, FontFace face, float size, float boxWidth)
    {
        int lineStart = start;
        int lastSpace = -1;
        float width = 0;
        for (int i = start; i < end; i++)
        {
            char c = text[i];
            float adv = face.Advance(c) * size;
            if (c == ' ')
            {
                lastSpace = i;
                width += adv;
                continue;
            }
            if (width + adv > boxWidth + 1e-3f && i > lineStart)
            {
                int breakAt = lastSpace >= lineStart ? lastSpace : i;
                AddLine(text, lineStart, breakAt, face, size);
                lineStart = breakAt;
                while (lineStart < end && text[lineStart] == ' ') lineStart++;
                lastSpace = -1;
                width = 0;
                for (int j = lineStart; j < i; j++) width += face.Advance(text[j]) * size;
            }
            width += adv;
        }
        AddLine(text, lineStart, end, face, size);
    }

    private void AddLine(string text, int start, int end, FontFace face, float size)
    {
        if (LineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        int first = GlyphCount;
        float pen = 0, inked = 0;
        for (int i = start; i < end; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            if (cp != ' ')
            {
                if (GlyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
                _glyphs[GlyphCount++] = new PlacedGlyph { Codepoint = cp, X = pen };
            }
            pen += face.Advance(cp) * size;
            if (cp != ' ') inked = pen;
        }
        _lines[LineCount++] = new LaidLine { FirstGlyph = first, GlyphCount = GlyphCount - first, Width = inked };
    }
}
