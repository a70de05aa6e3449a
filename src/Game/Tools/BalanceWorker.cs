using System.Globalization;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Tools;

/// <summary>
/// One process of the balance report (<c>--balance-worker</c>): reads runs from its input, one a
/// line ("id, level file, bot, seed" separated by tabs), plays each headless in a fresh host and data
/// folder, and answers each with "result", the id and the run's CSV line. It ends at the end of its
/// input.
/// </summary>
public static class BalanceWorker
{
    /// <summary>A run that has not ended by then counts as lost (a level the bot cannot finish).</summary>
    public const int MaxFrames = 60 * 300;

    public const string ResultPrefix = "result\t";

    public static int Run(TextReader input, TextWriter output)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            var f = line.Split('\t');
            if (f.Length != 4 || !int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) continue;
            BalanceRun run;
            try { run = Play(f[1], f[2], seed); }
            catch (Exception e)
            {
                // A run that throws is a lost run, and the error is told; the other runs go on.
                Console.Error.WriteLine($"Longshot: balance run {f[1]} {f[2]} {seed}: {e.Message}");
                run = new BalanceRun(LevelName(f[1]), f[2], seed, false, 0f, 0, 0, 0, 0);
            }
            output.WriteLine(ResultPrefix + f[0] + "\t" + run.ToCsv());
            output.Flush();
        }
        return 0;
    }

    /// <summary>The level's template for the scene's level list.</summary>
    private static Level Template(string path)
    {
        var level = LevelBuilder.Build(LevelLoader.LoadChecked(path));
        DebugPaths.Attach(new[] { level });
        return level;
    }

    /// <summary>The report's name of a level: its file name without the extension.</summary>
    public static string LevelName(string path) => Path.GetFileNameWithoutExtension(path);

    /// <summary>Plays one level once, as <c>--headless --autoplay --levels 1 --level PATH --bot B --seed S</c> would.</summary>
    public static BalanceRun Play(string levelPath, string bot, int seed)
    {
        var data = Path.Combine(Path.GetTempPath(), "longshot-balance-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = LaunchOptions.Parse(new[]
            {
                "--headless", "--autoplay", "--levels", "1", "--level", levelPath, "--bot", bot,
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data,
                "--frames", MaxFrames.ToString(CultureInfo.InvariantCulture),
            }, out var error) ?? throw new ArgumentException(error);
            using var host = new EngineHost(GameHost.Options with { Backend = new HeadlessBackend(), DataPath = data, Seed = seed, LogToConsole = false, LogToFile = false });
            // Only the level played is built: the bot stops once the level after it is built, and
            // building every shipped level for each run would cost more than playing it.
            host.Services.Set(new GameSceneSetup { Levels = new[] { Template(levelPath) } });
            int code = GameBootstrap.Run(host, options, _ => { });
            if (code != 0) throw new InvalidDataException($"the game stopped with exit code {code}");
            var b = host.Services.Find<AutoplayRequest>()?.Bot;
            int money = UIManager.ins != null && UIManager.ins.money != null ? UIManager.ins.money.Value : 0;
            bool ended = b != null && b.levelsPlayed > 0;
            return new BalanceRun(LevelName(levelPath), bot, seed, ended && b!.lastWon,
                ended ? b!.lastSeconds : MaxFrames / 60f, b?.lastShots ?? 0, b?.lastHits ?? 0, b?.lastDamageTaken ?? 0, money);
        }
        finally
        {
            try { if (Directory.Exists(data)) Directory.Delete(data, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
