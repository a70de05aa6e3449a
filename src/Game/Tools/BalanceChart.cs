using Longshot.Game;
using ScottPlot;

namespace Longshot.Tools;

/// <summary>
/// The balance report's picture, drawn with ScottPlot: the win rate per level for each bot above,
/// the mean duration below, bars grouped by level. Text uses the game's own font, so the picture
/// reads the same on a machine without system fonts.
/// </summary>
public static class BalanceChart
{
    private const string Font = "DejaVu Sans";

    public static void Save(string path, IReadOnlyList<BalanceRun> runs, IReadOnlyList<string> levels)
    {
        var font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf");
        if (File.Exists(font)) ScottPlot.Fonts.AddFontFile(Font, font, bold: false, italic: false);

        var palette = new ScottPlot.Palettes.Category10();
        var chart = new Multiplot();
        chart.AddPlots(2);
        var win = chart.GetPlot(0);
        var time = chart.GetPlot(1);
        Fill(win, runs, levels, palette, s => s.WinRate * 100, "Win rate per level (%)");
        win.Axes.SetLimitsY(0, 105);
        Fill(time, runs, levels, palette, s => s.Duration, "Mean duration per level (s)");
        time.Axes.SetLimitsY(0, double.NaN);
        for (int b = 0; b < BotSkill.All.Length; b++)
            win.Legend.ManualItems.Add(new LegendItem { LabelText = BotSkill.All[b].name, FillColor = palette.GetColor(b) });
        win.ShowLegend(Alignment.UpperRight);

        int width = Math.Max(900, 160 + levels.Count * 70);
        chart.SavePng(path, width, 900);
    }

    private static void Fill(Plot plot, IReadOnlyList<BalanceRun> runs, IReadOnlyList<string> levels, IPalette palette, Func<BalanceReport.Stats, double> value, string title)
    {
        plot.Font.Set(Font);
        int groups = BotSkill.All.Length + 1;
        var bars = new List<Bar>();
        var ticks = new double[levels.Count];
        var labels = new string[levels.Count];
        double top = 1;
        // "level01", "level02"... are labelled "01", "02" under an axis named "level".
        int prefix = CommonPrefix(levels);
        for (int l = 0; l < levels.Count; l++)
        {
            for (int b = 0; b < BotSkill.All.Length; b++)
            {
                var v = value(BalanceReport.Stats.Of(runs, levels[l], BotSkill.All[b].name));
                if (double.IsNaN(v)) v = 0;
                top = Math.Max(top, v);
                bars.Add(new Bar { Position = l * groups + b, Value = v, FillColor = palette.GetColor(b), LineWidth = 0 });
            }
            ticks[l] = l * groups + (BotSkill.All.Length - 1) / 2.0;
            labels[l] = levels[l][prefix..];
        }
        plot.Add.Bars(bars);
        plot.Axes.Bottom.SetTicks(ticks, labels);
        if (prefix > 0) plot.XLabel(levels[0][..prefix]);
        plot.Axes.Margins(bottom: 0);
        plot.Axes.SetLimitsY(0, top * 1.1);
        plot.Title(title);
    }

    /// <summary>The length of the letters all names share before their first digit.</summary>
    private static int CommonPrefix(IReadOnlyList<string> names)
    {
        if (names.Count == 0) return 0;
        int n = 0;
        while (n < names[0].Length && !char.IsDigit(names[0][n])) n++;
        foreach (var name in names)
            if (name.Length <= n || string.CompareOrdinal(name, 0, names[0], 0, n) != 0) return 0;
        return n;
    }
}
