/*
 * Turns a PNG into RGBA bytes by walking its chunks, joining the IDAT payloads, inflating them and
 * undoing each row's filter against the row above. DistinctColours samples that result. Input must
 * be 8-bit and not interlaced; a colour type other than 6 is read as three bytes a pixel.
 */
using System.IO.Compression;

namespace Longshot.Engine.Tests.Window;

/// <summary>Reads an 8-bit RGB/RGBA PNG far enough to count its colours, so window tests can tell a drawn frame from a blank one.</summary>
public static class PngProbe
{
    public static (int width, int height, byte[] rgba) Decode(byte[] png)
    {
        // Position 8 skips the PNG signature. A chunk is length, type, data and checksum, so its
        // data starts at pos + 8 and the next chunk at pos + 12 + len.
        int pos = 8, width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos < png.Length)
        {
            int len = (png[pos] << 24) | (png[pos + 1] << 16) | (png[pos + 2] << 8) | png[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            if (type == "IHDR")
            {
                width = (png[pos + 8] << 24) | (png[pos + 9] << 16) | (png[pos + 10] << 8) | png[pos + 11];
                height = (png[pos + 12] << 24) | (png[pos + 13] << 16) | (png[pos + 14] << 8) | png[pos + 15];
                colorType = png[pos + 17];
            }
            else if (type == "IDAT") idat.Write(png, pos + 8, len);
            else if (type == "IEND") break;
            pos += 12 + len;
        }
        int bpp = colorType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        int stride = width * bpp;
        var outp = new byte[width * height * 4];
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // An inflated row is one filter byte followed by stride bytes, hence the stride + 1
            // spacing.
            int f = data[y * (stride + 1)];
            Buffer.BlockCopy(data, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours left, above and above-left count as zero outside the image; prev
                // starts zeroed for the first row.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Paeth (4) takes the neighbour nearest to p, ties going to a, then b. With a =
                // 10, b = 20, c = 12, p is 18 and b wins at distance 2.
                int pred = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                cur[i] = (byte)(cur[i] + pred);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                outp[o] = cur[x * bpp]; outp[o + 1] = cur[x * bpp + 1]; outp[o + 2] = cur[x * bpp + 2];
                outp[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return (width, height, outp);
    }

    public static int DistinctColours(byte[] png)
    {
        var (_, _, rgba) = Decode(png);
        var set = new HashSet<int>();
        // Looks at one pixel in seven and stops at 1000 colours, so the count is a lower bound;
        // alpha is ignored.
        for (int i = 0; i < rgba.Length && set.Count < 1000; i += 4 * 7)
            set.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return set.Count;
    }
}
