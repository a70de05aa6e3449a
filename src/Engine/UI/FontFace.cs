namespace Longshot.Engine.UI;

/// <summary>
/// The metrics of one TrueType font read from its file: vertical extents and the advance of every
/// glyph of <see cref="FontCharset"/>. Text layout uses only this, so it gives the same lines with and
/// without a window; the window backend rasterises the same file at the same sizes.
/// </summary>
public sealed class FontFace
{
    private readonly float[] _advances; // in em units divided by (ascent − descent), per charset index
    private readonly float _fallbackAdvance;

    private FontFace(string name, string? path, byte[]? data, float[] advances, float ascent, float fallback)
    {
        Name = name;
        Path = path;
        Data = data;
        _advances = advances;
        Ascent = ascent;
        _fallbackAdvance = fallback;
    }

    public string Name { get; }
    /// <summary>The file the face was read from; null for the built-in fallback metrics.</summary>
    public string? Path { get; }
    /// <summary>The file's bytes (what the window backend rasterises); null for the fallback.</summary>
    public byte[]? Data { get; }

    /// <summary>Height of the baseline below the top of a line, as a fraction of the font size.</summary>
    public float Ascent { get; }

    /// <summary>
    /// Horizontal advance of a codepoint as a fraction of the font size (the font size is the height
    /// from the highest ascender to the lowest descender). A codepoint the game does not ship draws
    /// as "?" and advances as "?".
    /// </summary>
    public float Advance(int codepoint)
    {
        int i = FontCharset.IndexOf(codepoint);
        return i >= 0 ? _advances[i] : _fallbackAdvance;
    }

    /// <summary>Reads a TrueType file; throws <see cref="InvalidDataException"/> naming the file when it is not one.</summary>
    public static FontFace Load(string path)
    {
        var data = File.ReadAllBytes(path);
        try { return Parse(System.IO.Path.GetFileNameWithoutExtension(path), path, data); }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"{path}: not a readable TrueType font", e);
        }
    }

    /// <summary>Monospaced stand-in metrics, used when the font files are missing so that layout still works.</summary>
    public static FontFace Fallback(string name)
    {
        var adv = new float[FontCharset.Count];
        Array.Fill(adv, 0.5f);
        return new FontFace(name, null, null, adv, 0.8f, 0.5f);
    }

    private static FontFace Parse(string name, string path, byte[] d)
    {
        int numTables = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int t = 0; t < numTables; t++)
        {
            int rec = 12 + t * 16;
            int offset = (int)U32(d, rec + 8);
            switch (System.Text.Encoding.ASCII.GetString(d, rec, 4))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "hmtx": hmtx = offset; break;
                case "cmap": cmap = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException($"{path}: a table of head, hhea, hmtx or cmap is missing");

        int ascent = S16(d, hhea + 4), descent = S16(d, hhea + 6);
        int numHMetrics = U16(d, hhea + 34);
        float height = ascent - descent;
        if (height <= 0) throw new InvalidDataException($"{path}: ascent and descent give no line height");

        var glyphOf = CmapReader(d, cmap, path);
        var adv = new float[FontCharset.Count];
        for (int i = 0; i < adv.Length; i++)
        {
            int glyph = glyphOf(FontCharset.At(i));
            int m = Math.Min(glyph, numHMetrics - 1);
            adv[i] = U16(d, hmtx + m * 4) / height;
        }
        float fallback = adv[FontCharset.IndexOf('?')];
        return new FontFace(name, path, d, adv, ascent / height, fallback);
    }

    /// <summary>A codepoint-to-glyph lookup from the Unicode subtable (format 12 preferred, else 4).</summary>
    private static Func<int, int> CmapReader(byte[] d, int cmap, string path)
    {
        int n = U16(d, cmap + 2);
        int fmt4 = -1, fmt12 = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12) fmt12 = sub;
            else if (format == 4) fmt4 = sub;
        }
        if (fmt12 >= 0)
        {
            int groups = (int)U32(d, fmt12 + 12);
            return cp =>
            {
                for (int g = 0; g < groups; g++)
                {
                    int rec = fmt12 + 16 + g * 12;
                    long start = U32(d, rec), end = U32(d, rec + 4);
                    if (cp >= start && cp <= end) return (int)(U32(d, rec + 8) + (cp - start));
                }
                return 0;
            };
        }
        if (fmt4 >= 0)
        {
            int segX2 = U16(d, fmt4 + 6);
            int ends = fmt4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            return cp =>
            {
                if (cp > 0xFFFF) return 0;
                for (int s = 0; s < segX2; s += 2)
                {
                    if (cp > U16(d, ends + s)) continue;
                    int start = U16(d, starts + s);
                    if (cp < start) return 0;
                    int delta = S16(d, deltas + s), rangeOffset = U16(d, ranges + s);
                    if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
                    int g = U16(d, ranges + s + rangeOffset + (cp - start) * 2);
                    return g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                return 0;
            };
        }
        throw new InvalidDataException($"{path}: no Unicode character map");
    }

    private static int U16(byte[] d, int o) => (d[o] << 8) | d[o + 1];
    private static int S16(byte[] d, int o) => (short)((d[o] << 8) | d[o + 1]);
    private static long U32(byte[] d, int o) => ((long)d[o] << 24) | ((long)d[o + 1] << 16) | ((long)d[o + 2] << 8) | d[o + 3];
}
