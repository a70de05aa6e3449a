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
    /// <summary>The frame rate the window aims for (0: uncapped); null leaves the game's own (60).</summary>
    public int? Fps { get; private set; }
    /// <summary>Print one line of frame-time figures at exit.</summary>
    public bool Stats { get; private set; }
    /// <summary>Multisampling chosen on the command line (also remembered as the setting); null keeps the remembered one.</summary>
    public bool? Msaa { get; private set; }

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
        "  --fps N             the frame rate the window aims for (0: as fast as it can; default 60)\n" +
        "  --stats             print frame-time figures at exit\n" +
        "  --msaa on|off       smooth edges by multisampling (remembered; default off on software GL)\n" +
        "  --help              show this text";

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
