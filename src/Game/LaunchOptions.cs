using System.Globalization;

namespace Longshot;

/// <summary>The command line of the game.</summary>
public sealed class LaunchOptions
{
    public bool Headless { get; private set; }
    public int Frames { get; private set; } = -1;
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    public int? Seed { get; private set; }
    public bool Autoplay { get; private set; }
    public int Levels { get; private set; } = -1;
    public bool Help { get; private set; }
    /// <summary>Show the engine's demo scene (lit props, effects, both figures) instead of the game.</summary>
    public bool Demo { get; private set; }
    /// <summary>With <c>--level N</c>: the 1-based index of the shipped level to build first.</summary>
    public int? LevelNumber { get; private set; }
    /// <summary>With <c>--level PATH</c>: a level file to check and build first.</summary>
    public string? LevelPath { get; private set; }
    /// <summary>Check level files without starting the game.</summary>
    public bool CheckLevels { get; private set; }
    /// <summary>The files (or folders) <c>--check-levels</c> names; empty checks the shipped ones.</summary>
    public List<string> CheckLevelPaths { get; } = new();
    /// <summary>With <c>--autoplay</c>: how well the bot plays (expert, average, novice).</summary>
    public string Bot { get; private set; } = BotSkill.Expert.name;
    /// <summary>Play every shipped level (or the given files) with each bot and write a balance report.</summary>
    public bool Balance { get; private set; }
    /// <summary>The level files (or folders) <c>--balance</c> names; empty plays the shipped ones.</summary>
    public List<string> BalancePaths { get; } = new();
    /// <summary>With <c>--balance</c>: runs per level and bot, seeded 1 to K.</summary>
    public int Seeds { get; private set; } = 10;
    /// <summary>With <c>--balance</c>: the folder the report goes to.</summary>
    public string? OutDir { get; private set; }
    /// <summary>One of <c>--balance</c>'s own processes: plays the runs it is handed on its input.</summary>
    public bool BalanceWorker { get; private set; }
    /// <summary>Write the run's seed, options and input to this replay file.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Play this replay file instead of taking input.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>The frame rate the window aims for (0: uncapped); null leaves the game's own (60).</summary>
    public int? Fps { get; private set; }
    /// <summary>Print one line of frame-time figures at exit.</summary>
    public bool Stats { get; private set; }
    /// <summary>Multisampling chosen on the command line (also remembered as the setting); null keeps the remembered one.</summary>
    public bool? Msaa { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Show every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }
    /// <summary>Write the game's icon as a PNG to this path and exit (the release script ships it).</summary>
    public string? WriteIconPath { get; private set; }

    public const string Usage =
        "usage: Longshot [options]\n" +
        "  --headless          run without a window (a fixed 1/60 s per frame, as fast as it can)\n" +
        "  --frames N          stop after N frames\n" +
        "  --screenshot PATH   save the last frame as a PNG (needs a window)\n" +
        "  --data-dir DIR      keep the save file, log and analytics in DIR\n" +
        "  --seed N            seed the random numbers\n" +
        "  --autoplay          let a bot play through the same input a person gives\n" +
        "  --levels N          with --autoplay: stop after N levels and print a summary\n" +
        "  --demo              show the engine demo scene instead of the game\n" +
        "  --level N|PATH      build shipped level N (from 1), or a level file, first; the saved counter stays\n" +
        "  --check-levels [PATH...]  check the shipped level and tutorial files (or the given ones) and exit\n" +
        "  --bot NAME          with --autoplay: expert (default), average or novice\n" +
        "  --balance [PATH...] play every shipped level (or the given ones) with each bot, headless, on every core\n" +
        "  --seeds K           with --balance: runs per level and bot (default 10)\n" +
        "  --out DIR           with --balance: write balance.csv, balance.md and balance.png to DIR\n" +
        "  --balance-worker    (started by --balance) play the runs given on standard input\n" +
        "  --record FILE       write the seed, options and every input event to FILE (a replay)\n" +
        "  --replay FILE       play FILE back (headless too) in a fresh data folder and check its end state\n" +
        "  --fps N             the frame rate the window aims for (0: as fast as it can; default 60)\n" +
        "  --stats             print frame-time figures at exit\n" +
        "  --msaa on|off       smooth edges by multisampling (remembered; default off on software GL)\n" +
        "  --verbose           show every log line on the console (normally only warnings and errors)\n" +
        "  --write-icon PATH   save the game's icon as a PNG and exit\n" +
        "  --version           print the version and exit\n" +
        "  --help              show this text\n" +
        "\n" +
        "In the window the mouse steers and aims; Escape or P pauses a level; F11 or Alt+Enter\n" +
        "switches fullscreen; F3 shows the debug overlay.\n" +
        "The save file, log, preferences.json and analytics live in $XDG_DATA_HOME/Longshot\n" +
        "(or ~/.local/share/Longshot); --data-dir puts them elsewhere.\n" +
        "\n" +
        "exit codes:\n" +
        "  0 done\n" +
        "  1 no display, or the window could not be opened, or a file asked for (--screenshot,\n" +
        "    --write-icon) could not be written\n" +
        "  2 wrong options\n" +
        "  3 broken content (a level file, the content settings) or replay file\n" +
        "  4 the game is already running in this data folder\n" +
        "  5 a replay ended in another state than its recording";

    /// <summary>Parses the arguments; null with an error message when they are wrong.</summary>
    public static LaunchOptions? Parse(string[] args, out string error)
    {
        var o = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Value()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--demo": o.Demo = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--write-icon":
                    var icon = Value();
                    if (string.IsNullOrWhiteSpace(icon)) { error = "--write-icon needs a file path"; return null; }
                    o.WriteIconPath = icon; break;
                case "--frames":
                    if (!TryInt(Value(), 1, out var f)) { error = "--frames needs a whole number of at least 1"; return null; }
                    o.Frames = f; break;
                case "--levels":
                    if (!TryInt(Value(), 1, out var l)) { error = "--levels needs a whole number of at least 1"; return null; }
                    o.Levels = l; break;
                case "--fps":
                    if (!TryInt(Value(), 0, out var fps)) { error = "--fps needs a whole number of at least 0 (0: uncapped)"; return null; }
                    o.Fps = fps; break;
                case "--stats": o.Stats = true; break;
                case "--msaa":
                    var m = Value();
                    if (m == "on") o.Msaa = true;
                    else if (m == "off") o.Msaa = false;
                    else { error = "--msaa needs on or off"; return null; }
                    break;
                case "--seed":
                    if (!TryInt(Value(), int.MinValue, out var s)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = s; break;
                case "--screenshot":
                    var p = Value();
                    if (string.IsNullOrWhiteSpace(p)) { error = "--screenshot needs a file path"; return null; }
                    o.ScreenshotPath = p; break;
                case "--data-dir":
                    var d = Value();
                    if (string.IsNullOrWhiteSpace(d)) { error = "--data-dir needs a folder"; return null; }
                    o.DataDir = d; break;
                case "--level":
                    var lv = Value();
                    if (string.IsNullOrWhiteSpace(lv)) { error = "--level needs a level number (1, 2...) or a level file"; return null; }
                    if (int.TryParse(lv, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) o.LevelNumber = number;
                    else o.LevelPath = lv;
                    break;
                case "--check-levels":
                    o.CheckLevels = true;
                    while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.CheckLevelPaths.Add(args[++i]);
                    break;
                case "--bot":
                    var bot = Value();
                    if (bot == null || BotSkill.Find(bot) == null) { error = "--bot needs expert, average or novice"; return null; }
                    o.Bot = bot; break;
                case "--balance":
                    o.Balance = true;
                    while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.BalancePaths.Add(args[++i]);
                    break;
                case "--seeds":
                    if (!TryInt(Value(), 1, out var k)) { error = "--seeds needs a whole number of at least 1"; return null; }
                    o.Seeds = k; break;
                case "--out":
                    var od = Value();
                    if (string.IsNullOrWhiteSpace(od)) { error = "--out needs a folder"; return null; }
                    o.OutDir = od; break;
                case "--balance-worker": o.BalanceWorker = true; break;
                case "--record":
                    var r = Value();
                    if (string.IsNullOrWhiteSpace(r)) { error = "--record needs a file path"; return null; }
                    o.RecordPath = r; break;
                case "--replay":
                    var rp = Value();
                    if (string.IsNullOrWhiteSpace(rp)) { error = "--replay needs a file path"; return null; }
                    o.ReplayPath = rp; break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.Levels > 0 && !o.Autoplay) { error = "--levels only goes with --autoplay"; return null; }
        if (o.Balance && o.OutDir == null) { error = "--balance needs --out DIR for its report"; return null; }
        if (o.ReplayPath != null && (o.RecordPath != null || o.Autoplay || o.Demo || o.Seed != null || o.DataDir != null || o.Frames > 0))
        {
            error = "--replay takes the run's options from its file; only --headless and --screenshot go with it";
            return null;
        }
        return o;
    }

    /// <summary>These options, playing the replay file at <paramref name="path"/>.</summary>
    public LaunchOptions ForReplay(string path)
    {
        var o = (LaunchOptions)MemberwiseClone();
        o.ReplayPath = path;
        return o;
    }

    private static bool TryInt(string? s, int min, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}
