using System.Globalization;

namespace Longshot.Game.Tests.Economy;

public class ConvertFormatTests
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(7f, "7")]
    [InlineData(2.5f, "2.5")]
    [InlineData(9999f, "9,999")]
    [InlineData(10000f, "10K")]
    [InlineData(12000f, "12.0K")]          // not round to ten thousand, so it keeps a decimal
    [InlineData(12345f, "12.3K")]
    [InlineData(12450f, "12.5K")]          // the quotient lies just below 12.45 as a float
    [InlineData(15500f, "15.5K")]
    [InlineData(20000f, "20K")]
    [InlineData(999999f, "1,000.0K")]
    [InlineData(1000000f, "1M")]
    [InlineData(1234567f, "1.2M")]
    [InlineData(1500000f, "1.5M")]
    [InlineData(123456789f, "123.5M")]
    [InlineData(2000000000f, "2B")]
    [InlineData(999999995904f, "1T")]      // the float nearest 10^12 is the first trillion
    [InlineData(2.5e12f, "2.5T")]
    [InlineData(-50000f, "-50,000")]       // negative numbers are never shortened
    [InlineData(-2.5f, "-3")]              // nor given decimals, and a 5 rounds away from zero
    [InlineData(-1e30f, "-1,000,000,000,000,000,000,000,000,000,000")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NaN, "NaN")]
    public void Numbers_take_their_short_form(float number, string expected) =>
        Assert.Equal(expected, ConvertFormat.Format(number, -1, CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(2.5f, 2f, "2.50")]
    [InlineData(12345f, 2f, "12.3K")]      // only numbers below 10000 take the count
    [InlineData(7f, 0f, "7")]
    [InlineData(2.5f, 0f, "3")]
    [InlineData(0.125f, 2f, "0.13")]
    [InlineData(2.5f, 1.9f, "2.5")]        // the whole part of the count
    [InlineData(2.5f, -1f, "3")]           // a count below 0 shows no decimals
    [InlineData(2.5f, float.NaN, "3")]
    public void A_decimal_count_applies_below_ten_thousand(float number, float countNum, string expected) =>
        WithCulture(CultureInfo.InvariantCulture, () => Assert.Equal(expected, ConvertFormat.Number(number, countNum)));

    [Theory]
    [InlineData("", 12345f, "12.3K", 9999f, "9,999")]
    [InlineData("de-DE", 12345f, "12,3K", 9999f, "9.999")]
    public void Separators_follow_the_current_culture(string culture, float a, string shortA, float b, string shortB) =>
        WithCulture(CultureInfo.GetCultureInfo(culture), () =>
        {
            Assert.Equal(shortA, ConvertFormat.Number(a));
            Assert.Equal(shortB, ConvertFormat.Number(b));
        });

    private static void WithCulture(CultureInfo culture, Action check)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = culture;
        try { check(); }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
