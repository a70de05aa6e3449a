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
        "  --verbose           show every log line on the console (normally only warnings and errors)\n" +
        "  --write-icon PATH   save the game's icon as a PNG and exit\n" +
        "  --version           print the version and exit\n" +
        "  --help              show this text\n" +
        "\n" +
        "In the window the mouse steers and aims; F11 or Alt+Enter switches fullscreen;\n" +
        "F3 shows the debug overlay.\n" +
        "The save file, log and preferences.json live in $XDG_DATA_HOME/Longshot\n" +
        "(or ~/.local/share/Longshot); --data-dir puts them elsewhere.\n" +
        "\n" +
        "exit codes:\n" +
        "  0  the game ended normally\n" +
        "  1  no display, or the window could not be opened (run under xvfb-run -a, or pass --headless)\n" +
        "  2  wrong command line\n" +
        "  3  broken content (a level file or the content settings)\n" +
        "  4  a file asked for could not be written (--screenshot, --write-icon)";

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
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.Levels > 0 && !o.Autoplay) { error = "--levels only goes with --autoplay"; return null; }
        return o;
    }

    private static bool TryInt(string? s, int min, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}
