/*
 * Measures level balance by replaying levels with bots in child processes and summarising the
 * outcomes. Run gathers and checks the level files, lists the jobs, has Play execute them, then
 * writes the report from the returned runs. Play starts the workers and gives each a reading
 * thread; these threads share the job counter, the result slots and the progress line under one
 * lock. A run's index in the job list is its id on the wire, which puts answers back in order
 * however they arrive. Stats averages the runs for the tables and the chart.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Longshot.Content;
using Longshot.Game;

namespace Longshot.Tools;

/// <summary>
/// <c>--balance [PATH...] --seeds K --out DIR</c>: plays every shipped level (or the given files) K
/// times with each bot skill, headless, on one worker process per core (<see cref="BalanceWorker"/>,
/// handed one run at a time so that no core waits on another's long runs), and writes
/// DIR/balance.csv (one row per run), DIR/balance.md (a table per level) and DIR/balance.png (the
/// win rates and mean durations, <see cref="BalanceChart"/>). A progress line on the error stream
/// shows how far it is.
/// </summary>
public static class BalanceReport
{
    /// <summary>
    /// Returns the process exit code: 0 once the report is written, BrokenContentExitCode when
    /// there is no level or an unwinnable one, 1 when playing or writing fails. Without a workers
    /// value, one worker per processor is requested.
    /// </summary>
    public static int Run(IReadOnlyList<string> paths, int seeds, string outDir, TextWriter output, TextWriter progress, int? workers = null)
    {
        var files = new List<string>();
        // The default folder is used only when no path is given. A directory stands for the level
        // files in it, and anything else is taken as a level file without testing that it exists.
        if (paths.Count == 0) files.AddRange(LevelLoader.FilesOf(LevelLoader.DefaultFolder));
        foreach (var p in paths)
            if (Directory.Exists(p)) files.AddRange(LevelLoader.FilesOf(p));
            else files.Add(p);
        if (files.Count == 0)
        {
            progress.WriteLine("Longshot: --balance found no level file to play");
            return GameBootstrap.BrokenContentExitCode;
        }
        // Every level is checked before a core is spent on it.
        bool broken = false;
        // The loop does not stop at the first unwinnable level, so one call lists them all.
        // Problems of other kinds are neither printed nor a reason to stop.
        foreach (var f in files)
            foreach (var problem in LevelCheck.CheckFile(f))
                if (problem.Unwinnable) { progress.WriteLine($"Longshot: {problem}"); broken = true; }
        if (broken) return GameBootstrap.BrokenContentExitCode;

        // The order is file, then bot, then seed from 1, and it becomes the row order of
        // balance.csv. With 3 bots and 4 seeds, the second file's first job has index 12.
        var jobs = new List<(string path, string bot, int seed)>();
        foreach (var f in files)
            foreach (var bot in BotSkill.All)
                for (int s = 1; s <= seeds; s++) jobs.Add((f, bot.name, s));

        var clock = Stopwatch.StartNew();
        var results = Play(jobs, workers ?? Environment.ProcessorCount, progress, clock);
        // Play has already written the reason to the progress stream.
        if (results == null) return 1;
        // Stopped before writing, so balance.md and the closing line give the same time, which
        // covers the playing alone.
        clock.Stop();

        try
        {
            Directory.CreateDirectory(outDir);
            var csv = new StringBuilder(BalanceRun.CsvHeader).Append('\n');
            foreach (var r in results) csv.Append(r.ToCsv()).Append('\n');
            File.WriteAllText(Path.Combine(outDir, "balance.csv"), csv.ToString());
            var levels = new List<string>();
            // These names are the key that Stats.Of compares with BalanceRun.Level, so they have
            // to match the names in the workers' results exactly.
            foreach (var f in files) levels.Add(BalanceWorker.LevelName(f));
            File.WriteAllText(Path.Combine(outDir, "balance.md"), Markdown(results, levels, seeds, clock.Elapsed.TotalSeconds));
            BalanceChart.Save(Path.Combine(outDir, "balance.png"), results, levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            progress.WriteLine($"Longshot: the balance report cannot be written to {outDir} ({e.Message})");
            return 1;
        }
        output.WriteLine($"balance: {results.Count} runs of {files.Count} levels in {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s; report in {outDir}");
        return 0;
    }

    /// <summary>Hands the runs out to the workers one at a time, in order, and collects the answers in the runs' order.</summary>
    private static List<BalanceRun>? Play(List<(string path, string bot, int seed)> jobs, int cores, TextWriter progress, Stopwatch clock)
    {
        // No more workers than jobs, but at least one: 16 cores and 6 jobs give 6. With no jobs,
        // the single worker just has its input closed.
        int n = Math.Max(1, Math.Min(cores, jobs.Count));
        var results = new BalanceRun?[jobs.Count];
        int next = 0, done = 0;
        // Guards next, done, results and shown while the reading threads run, as well as the
        // writes of the progress line.
        var gate = new object();
        var processes = new List<Process>();
        string? failure = null;

        double shown = -1;
        void Report()
        {
            // At most a few times a second: the line is rewritten in place on a terminal.
            double now = clock.Elapsed.TotalSeconds;
            // Called with the gate held. The last result bypasses the limit, so the line always
            // ends on the full count; the first one passes because shown starts at -1.
            if (done < jobs.Count && now - shown < 0.25) return;
            shown = now;
            progress.Write($"\rbalance: {done}/{jobs.Count} runs, {now.ToString("0", CultureInfo.InvariantCulture)} s");
            progress.Flush();
        }

        bool HandOut(Process p)
        {
            int job;
            // Only claiming the index needs the lock. The write to the worker happens outside it,
            // so a slow pipe does not hold up the other threads.
            lock (gate)
            {
                if (next >= jobs.Count) return false;
                job = next++;
            }
            var (path, bot, seed) = jobs[job];
            // One job is one line of four tab-separated fields: id, path, bot, seed. The id comes
            // back with the answer.
            p.StandardInput.WriteLine($"{job.ToString(CultureInfo.InvariantCulture)}\t{path}\t{bot}\t{seed.ToString(CultureInfo.InvariantCulture)}");
            p.StandardInput.Flush();
            return true;
        }

        var threads = new List<Thread>();
        for (int w = 0; w < n; w++)
        {
            Process p;
            try { p = Start(); }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                // Fewer workers still finish the report; none cannot.
                if (processes.Count > 0) break;
                progress.WriteLine($"Longshot: cannot start a balance worker ({e.Message})");
                return null;
            }
            processes.Add(p);
            // Each worker's answers are read on a thread of its own, which hands it its next run.
            var t = new Thread(() =>
            {
                // A worker has at most one job outstanding. Once none is left its input is closed,
                // which is the signal that no more work follows, and the loop below reads on until
                // its output ends.
                if (!HandOut(p)) { p.StandardInput.Close(); return; }
                string? line;
                while ((line = p.StandardOutput.ReadLine()) != null)
                {
                    // Anything else a worker prints is ignored, so only prefixed lines count as
                    // answers.
                    if (!line.StartsWith(BalanceWorker.ResultPrefix, StringComparison.Ordinal)) continue;
                    var rest = line[BalanceWorker.ResultPrefix.Length..];
                    int tab = rest.IndexOf('\t');
                    // Only the first tab separates: "7", a tab and a CSV row give id 7 and the
                    // untouched row. The range check protects the index into results.
                    if (tab < 0 || !int.TryParse(rest[..tab], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) || id < 0 || id >= jobs.Count) continue;
                    var run = BalanceRun.FromCsv(rest[(tab + 1)..]);
                    lock (gate)
                    {
                        results[id] = run;
                        done++;
                        Report();
                    }
                    if (!HandOut(p)) p.StandardInput.Close();
                }
            })
            { IsBackground = true, Name = $"balance worker {w}" };
            threads.Add(t);
            t.Start();
        }
        // Joining first means the workers' output has been read to its end before their exit is
        // awaited, and that results can then be read without the lock.
        foreach (var t in threads) t.Join();
        foreach (var p in processes)
        {
            p.WaitForExit();
            // The first failure is kept, so a bad exit code is reported in preference to the
            // missing results it may have caused.
            if (p.ExitCode != 0) failure ??= $"a balance worker stopped with exit code {p.ExitCode}";
            p.Dispose();
        }
        // Ends the line that Report keeps rewriting, so later messages start on a fresh one.
        progress.WriteLine();
        var list = new List<BalanceRun>(jobs.Count);
        for (int i = 0; i < results.Length; i++)
        {
            // An empty slot makes the whole report fail, so the means are never taken over fewer
            // runs than were asked for.
            if (results[i] is { } r) list.Add(r);
            else failure ??= $"no result for {jobs[i].path} {jobs[i].bot} {jobs[i].seed}";
        }
        if (failure != null)
        {
            progress.WriteLine($"Longshot: {failure}");
            return null;
        }
        return list;
    }

    /// <summary>Another process of this program, as a worker: the program itself, or the runtime with this assembly.</summary>
    private static Process Start()
    {
        var self = Environment.ProcessPath;
        var dll = typeof(BalanceReport).Assembly.Location;
        var info = new ProcessStartInfo { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (self != null && Path.GetFileNameWithoutExtension(self) == "Longshot") info.FileName = self;
        else
        {
            // When the current executable is neither the program nor dotnet, the host comes from
            // DOTNET_HOST_PATH, or else is looked up as plain "dotnet".
            info.FileName = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            // Has to precede the worker switch, since the dotnet host takes the first argument as
            // the assembly to run and passes on the rest.
            info.ArgumentList.Add(dll);
        }
        info.ArgumentList.Add("--balance-worker");
        // Play catches this exception type, so a null process is handled like any other failed
        // start.
        return Process.Start(info) ?? throw new InvalidOperationException($"cannot start {info.FileName}");
    }

    /// <summary>The report: a summary of win rates, then a table per level with a row per bot.</summary>
    public static string Markdown(IReadOnlyList<BalanceRun> runs, IReadOnlyList<string> levels, int seeds, double seconds)
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append("# Balance report\n\n");
        b.Append(c, $"Every level played {seeds} times (seeds 1 to {seeds}) by each bot, headless: **expert** is the game's bot at its best; ");
        b.Append("**average** and **novice** react later, aim with noise around the head and take the worse gate of a pair now and then. ");
        b.Append(c, $"A run that has not ended after {BalanceWorker.MaxFrames / 60} s counts as lost. ");
        b.Append(c, $"Duration is real seconds from the first touch to the level's end; money is the wallet after the end screens. {runs.Count} runs in {seconds.ToString("0.0", c)} s.\n\n");
        b.Append("## Win rates\n\n| Level |");
        foreach (var bot in BotSkill.All) b.Append(' ').Append(bot.name).Append(" |");
        b.Append("\n|---|");
        foreach (var _ in BotSkill.All) b.Append("---|");
        b.Append('\n');
        foreach (var level in levels)
        {
            b.Append("| ").Append(level).Append(" |");
            // Each cell scans all runs again through Stats.Of, and the tables below repeat this,
            // so the cost grows with levels times bots times runs.
            foreach (var bot in BotSkill.All) b.Append(' ').Append(Percent(Stats.Of(runs, level, bot.name).WinRate)).Append(" |");
            b.Append('\n');
        }
        foreach (var level in levels)
        {
            b.Append("\n## ").Append(level).Append("\n\n");
            b.Append("| Bot | Win rate | Mean duration (s) | Mean money | Mean shots | Accuracy | Mean damage taken |\n|---|---|---|---|---|---|---|\n");
            foreach (var bot in BotSkill.All)
            {
                var s = Stats.Of(runs, level, bot.name);
                b.Append("| ").Append(bot.name).Append(" | ").Append(Percent(s.WinRate)).Append(" | ").Append(s.Duration.ToString("0.0", c))
                    .Append(" | ").Append(s.Money.ToString("0", c)).Append(" | ").Append(s.Shots.ToString("0.0", c))
                    .Append(" | ").Append(Percent(s.Accuracy)).Append(" | ").Append(s.Damage.ToString("0", c)).Append(" |\n");
            }
        }
        return b.ToString();
    }

    /// <summary>
    /// A share of 0.456 prints as "46 %". NaN, meaning there was nothing to measure, prints as a
    /// dash rather than as zero.
    /// </summary>
    private static string Percent(double share) => double.IsNaN(share) ? "–" : (share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";

    /// <summary>The means of one level's runs by one bot.</summary>
    public readonly record struct Stats(int Runs, double WinRate, double Duration, double Money, double Shots, double Accuracy, double Damage)
    {
        public static Stats Of(IReadOnlyList<BalanceRun> runs, string level, string bot)
        {
            int n = 0, won = 0;
            double duration = 0, money = 0, shots = 0, hits = 0, damage = 0;
            foreach (var r in runs)
            {
                if (r.Level != level || r.Bot != bot) continue;
                n++;
                if (r.Won) won++;
                duration += r.DurationSeconds;
                money += r.Money;
                shots += r.Shots;
                hits += r.Hits;
                damage += r.DamageTaken;
            }
            // NaN keeps "no runs" apart from a real zero; Percent shows it as a dash and
            // BalanceChart draws it as an empty bar.
            if (n == 0) return new Stats(0, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN);
            // Accuracy is pooled over the shots, not averaged per run: 1 hit of 2 and 9 of 10 give
            // 10/12, about 0.83, not 0.7. Without a shot it is NaN. The cast keeps 3 wins of 4 at
            // 0.75 instead of an integer 0.
            return new Stats(n, (double)won / n, duration / n, money / n, shots / n, shots > 0 ? hits / shots : double.NaN, damage / n);
        }
    }
}
