/*
 * Carries a run's result as one CSV line and back: ToCsv writes and FromCsv reads by position, so
 * the header, the writer and the reader must keep the same nine columns in the same order.
 */
using System.Globalization;

namespace Longshot.Tools;

/// <summary>One run of the balance report: a level played once by one bot with one seed, and how it went.</summary>
public sealed record BalanceRun(string Level, string Bot, int Seed, bool Won, float DurationSeconds, int Shots, int Hits, int DamageTaken, int Money)
{
    public const string CsvHeader = "level,bot,seed,won,duration_s,shots,hits,damage_taken,money";

    /// <summary>
    /// Fields are joined without quoting, so Level and Bot must hold no comma. The duration keeps
    /// two decimals: 12.346 reads back as 12.35.
    /// </summary>
    public string ToCsv() => string.Join(",",
        Level, Bot, Seed.ToString(CultureInfo.InvariantCulture), Won ? "true" : "false",
        DurationSeconds.ToString("0.00", CultureInfo.InvariantCulture), Shots.ToString(CultureInfo.InvariantCulture),
        Hits.ToString(CultureInfo.InvariantCulture), DamageTaken.ToString(CultureInfo.InvariantCulture), Money.ToString(CultureInfo.InvariantCulture));

    public static BalanceRun? FromCsv(string line)
    {
        var f = line.Split(',');
        if (f.Length != 9) return null;
        var c = CultureInfo.InvariantCulture;
        // The header line has nine fields too, but gives null here because "seed" is not a number.
        if (!int.TryParse(f[2], NumberStyles.Integer, c, out var seed) || !float.TryParse(f[4], NumberStyles.Float, c, out var duration)
            || !int.TryParse(f[5], NumberStyles.Integer, c, out var shots) || !int.TryParse(f[6], NumberStyles.Integer, c, out var hits)
            || !int.TryParse(f[7], NumberStyles.Integer, c, out var damage) || !int.TryParse(f[8], NumberStyles.Integer, c, out var money))
            return null;
        // Only the exact text "true" counts as won.
        return new BalanceRun(f[0], f[1], seed, f[3] == "true", duration, shots, hits, damage, money);
    }
}
