using System.Globalization;
using CsCheck;

namespace Longshot.Game.Tests.Economy;

/// <summary>
/// The short form of a number over every magnitude the wallet can hold, not a table's few: what it
/// shows is the number to the digit it shows, and a growing wallet never shows less. A failure prints
/// its CsCheck seed; CsCheck_Seed=… repeats it.
/// </summary>
public class ConvertFormatPropertyTests
{
    private const long Iterations = 20_000;

    // Every scale from units to beyond trillions, whole and with fractions, and money as the game counts it.
    private static readonly Gen<float> Amount = Gen.OneOf(
        Gen.Int[0, 12].SelectMany(e => Gen.Float[MathF.Pow(10, e), MathF.Pow(10, e + 1)]),
        Gen.Int[0, int.MaxValue].Select(i => (float)i),
        Gen.Int[0, 10_000].Select(i => i * 1000f),
        Gen.Float[0f, 1f]);

    private static readonly (string suffix, double scale)[] Scales =
        { ("T", 1e12), ("B", 1e9), ("M", 1e6), ("K", 1e3), ("", 1) };

    /// <summary>The value a short form stands for, and the place of its last digit.</summary>
    private static (double value, double unit) Read(string text)
    {
        foreach (var (suffix, scale) in Scales)
        {
            if (suffix.Length > 0 && !text.EndsWith(suffix, StringComparison.Ordinal)) continue;
            var digits = text[..^suffix.Length];
            int point = digits.IndexOf('.');
            double unit = point < 0 ? 1 : Math.Pow(10, -(digits.Length - point - 1));
            return (double.Parse(digits, NumberStyles.Number, CultureInfo.InvariantCulture) * scale, unit * scale);
        }
        throw new InvalidOperationException(text);
    }

    private static string Short(float n) => ConvertFormat.Format(n, -1, CultureInfo.InvariantCulture);

    [Fact]
    public void The_short_form_is_the_number_to_its_last_shown_digit_and_in_the_scale_of_its_size()
    {
        Amount.Sample(n =>
        {
            var text = Short(n);
            var (value, unit) = Read(text);
            // Half a unit of the last digit, and the float's own seven digits.
            Assert.True(Math.Abs(value - n) <= unit / 2 + n * 1e-6, $"{n:R} shows as {text}, which is {value}");
            string expected = n >= 999999995904f ? "T" : n >= 1e9f ? "B" : n >= 1e6f ? "M" : n >= 1e4f ? "K" : "";
            Assert.True(text.EndsWith(expected, StringComparison.Ordinal) && (expected.Length > 0 || char.IsDigit(text[^1])), $"{n:R} shows as {text}, not in {expected}");
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void A_larger_amount_never_shows_as_less()
    {
        Gen.Select(Amount, Amount).Sample((a, b) =>
        {
            if (a > b) (a, b) = (b, a);
            Assert.True(Read(Short(a)).value <= Read(Short(b)).value, $"{a:R} shows as {Short(a)} but the larger {b:R} as {Short(b)}");
        }, iter: Iterations, threads: 1);
    }

    [Fact]
    public void Another_culture_changes_only_the_separators()
    {
        var german = CultureInfo.GetCultureInfo("de-DE");
        Gen.Select(Amount, Gen.Int[-1, 3]).Sample((n, decimals) =>
        {
            var invariant = ConvertFormat.Format(n, decimals, CultureInfo.InvariantCulture);
            var swapped = invariant.Replace(',', '_').Replace('.', ',').Replace('_', '.');
            Assert.Equal(swapped, ConvertFormat.Format(n, decimals, german));
        }, iter: Iterations, threads: 1);
    }
}
