/*
 * Plays real levels through the balance tool and reads back what it leaves on disk and in its two
 * text writers. BalanceReport.Run checks the level files, plays every bot on every level with
 * every seed, then writes its report into the given folder and returns an exit code.
 * BalanceWorker.Play is the single run beneath it, tested directly for repeatability. Each report
 * test writes to a fresh temporary folder, so tests cannot read each other's output.
 */
using Longshot.Content;
using Longshot.Tools;

namespace Longshot.Game.Tests.Levels;

/// <summary><c>--balance</c>: the report's three files, and runs that repeat with their seed.</summary>
public sealed class BalanceReportTests
{
    [Fact]
    public void Two_levels_with_two_seeds_give_a_row_per_run_a_table_per_level_and_a_picture()
    {
        var shipped = LevelLoader.FilesOf(LevelLoader.DefaultFolder);
        var levels = new[] { shipped[0], shipped[1] };
        var dir = Path.Combine(Path.GetTempPath(), "balance-" + Guid.NewGuid().ToString("N"));
        var output = new StringWriter();
        var progress = new StringWriter();
        int code = BalanceReport.Run(levels, 2, dir, output, progress, workers: 4);
        // The progress text is the failure message, since it is where the tool names a problem.
        Assert.True(code == 0, progress.ToString());

        var rows = File.ReadAllLines(Path.Combine(dir, "balance.csv"));
        Assert.Equal(BalanceRun.CsvHeader, rows[0]);
        // Two levels, three bots and two seeds make 12 rows; the header line is taken off the
        // count.
        Assert.Equal(2 * 3 * 2, rows.Length - 1);
        var runs = Array.ConvertAll(rows[1..], r => BalanceRun.FromCsv(r)!);
        // FindAll keeps the file's order, so each bot and level must list seed 1 before seed 2,
        // even with four workers.
        foreach (var bot in BotSkill.All)
            foreach (var level in levels)
                Assert.Equal(new[] { 1, 2 }, Array.ConvertAll(Array.FindAll(runs, r => r.Bot == bot.name && r.Level == Path.GetFileNameWithoutExtension(level)), r => r.Seed));
        // The expert bot wins the first level; every run fired and took time.
        Assert.All(Array.FindAll(runs, r => r.Bot == "expert" && r.Level == Path.GetFileNameWithoutExtension(levels[0])), r => Assert.True(r.Won, r.ToCsv()));
        Assert.All(runs, r => Assert.True(r.DurationSeconds > 0 && r.Shots > 0 && r.Hits <= r.Shots, r.ToCsv()));

        var md = File.ReadAllText(Path.Combine(dir, "balance.md"));
        foreach (var level in levels) Assert.Contains($"## {Path.GetFileNameWithoutExtension(level)}\n", md);
        Assert.Contains("| novice |", md);

        var png = File.ReadAllBytes(Path.Combine(dir, "balance.png"));
        // A PNG file begins with these four bytes; the picture's content is not compared.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Contains("balance: 12 runs of 2 levels", output.ToString());
        Assert.Contains("balance: 12/12 runs", progress.ToString());
    }

    [Fact]
    public void A_run_is_the_same_with_the_same_seed_and_bot()
    {
        var level = LevelLoader.FilesOf(LevelLoader.DefaultFolder)[1];
        var a = BalanceWorker.Play(level, "novice", 3);
        var b = BalanceWorker.Play(level, "novice", 3);
        Assert.Equal(a, b);
    }

    [Fact]
    public void A_broken_level_is_refused_before_any_run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var bad = Path.Combine(dir, "bad.json");
        // The JSON stops after a key, so it fails in parsing, before any level rule applies.
        File.WriteAllText(bad, "{ \"name\": ");
        var progress = new StringWriter();
        Assert.Equal(3, BalanceReport.Run(new[] { bad }, 1, Path.Combine(dir, "out"), new StringWriter(), progress));
        Assert.Contains($"{bad}: not valid JSON", progress.ToString());
        // The missing output folder shows that the refusal came before anything was written.
        Assert.False(Directory.Exists(Path.Combine(dir, "out")));
    }
}
