namespace Longshot.Engine.UI;

/// <summary>
/// The codepoints the game's fonts carry: printable ASCII, Latin-1, and the typographic and maths
/// signs the game shows ("×", "÷", "−" among them). Font atlases hold exactly these; any other
/// codepoint is drawn as "?".
/// </summary>
public static class FontCharset
{
    private static readonly int[] s_codepoints = Build();

    public static int Count => s_codepoints.Length;
    public static int At(int index) => s_codepoints[index];

    /// <summary>All codepoints, in increasing order (what the window backend loads into its atlases).</summary>
    public static ReadOnlySpan<int> All => s_codepoints;

    /// <summary>Index of the codepoint in <see cref="All"/>, or −1 when the fonts do not carry it.</summary>
    public static int IndexOf(int codepoint)
    {
        int i = Array.BinarySearch(s_codepoints, codepoint);
        return i >= 0 ? i : -1;
    }

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, // dashes, quotes, bullet, ellipsis
            0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, // euro, arrows, minus, infinity, star
            0x2713, 0x2715, 0x25B6, 0x2764,                                  // check, cross, play, heart
        });
        list.Sort();
        return list.ToArray();
    }
}
