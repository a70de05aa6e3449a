using System.Globalization;
using System.Numerics;

namespace Longshot.Game;

/// <summary>
/// The short form of a number for the wallet and the shop: 10000 and above in thousands ("K"),
/// then millions ("M"), billions ("B") and trillions ("T"), with one decimal when the number is not
/// round at that scale. Separators follow the current culture.
/// </summary>
public static class ConvertFormat
{
    private const float Trillion = 1e12f;   // the float nearest, 999999995904
    private const float Billion = 1e9f;
    private const float Million = 1e6f;
    private const float TenThousand = 10000f;
    private const float Thousand = 1000f;

    // Decimals the float's seven significant digits can carry into a decimal; more would only be zeros.
    private const int MaxDecimals = 28;
    private static readonly string[] s_formats = BuildFormats();

    /// <summary>The short form of <paramref name="number"/> in the current culture.</summary>
    public static string Number(float number) => Format(number, -1, CultureInfo.CurrentCulture);

    /// <summary>
    /// The short form, except that numbers below 10000 show <paramref name="countNum"/> decimals
    /// (its whole part; a negative or undefined count shows none).
    /// </summary>
    public static string Number(float number, float countNum)
    {
        int count = countNum >= 1f ? (int)MathF.Min(countNum, MaxDecimals) : 0;
        return Format(number, count, CultureInfo.CurrentCulture);
    }

    /// <summary>The short form in a given culture; <paramref name="countNum"/> below 0 means the default decimals.</summary>
    internal static string Format(float number, int countNum, IFormatProvider culture)
    {
        if (!float.IsFinite(number)) return number.ToString("N0", culture);

        float shown, remainder;
        string suffix;
        if (number >= Trillion) { shown = number / Trillion; remainder = number % Trillion; suffix = "T"; }
        else if (number >= Billion) { shown = number / Billion; remainder = number % Billion; suffix = "B"; }
        else if (number >= Million) { shown = number / Million; remainder = number % Million; suffix = "M"; }
        else if (number >= TenThousand) { shown = number / Thousand; remainder = number % TenThousand; suffix = "K"; }
        else { shown = number; remainder = number - MathF.Truncate(number); suffix = ""; }

        int decimals = suffix.Length == 0 && countNum >= 0 ? countNum : remainder > 0f ? 1 : 0;
        var text = FormatSevenDigits(shown, decimals, culture);
        return suffix.Length == 0 ? text : text + suffix;
    }

    // Formats as the number of seven significant digits nearest the float, rounded to the given
    // decimals with a 5 rounding away from zero: 12.45f, which lies just below 12.45, shows as 12.5.
    // Formatting the float directly would round its exact binary value and show 12.4.
    private static string FormatSevenDigits(float value, int decimals, IFormatProvider culture)
    {
        var format = s_formats[decimals];
        var digits = value.ToString("E6", CultureInfo.InvariantCulture);
        if (MathF.Abs(value) < 1e27f)
        {
            var exact = decimal.Parse(digits, NumberStyles.Float, CultureInfo.InvariantCulture);
            return Math.Round(exact, decimals, MidpointRounding.AwayFromZero).ToString(format, culture);
        }
        // Beyond the decimal type the value is a whole number: seven digits and zeros.
        return BigInteger.Parse(digits, NumberStyles.Float, CultureInfo.InvariantCulture).ToString(format, culture);
    }

    private static string[] BuildFormats()
    {
        var formats = new string[MaxDecimals + 1];
        for (int i = 0; i <= MaxDecimals; i++) formats[i] = "N" + i.ToString(CultureInfo.InvariantCulture);
        return formats;
    }
}
