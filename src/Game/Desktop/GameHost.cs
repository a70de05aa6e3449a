using Longshot.Engine;

namespace Longshot;

/// <summary>
/// What the game tells the engine about itself when it makes a host: its name (the window's title
/// and the data folder's name), its log file and its debug key. Every host that runs the game (the
/// program, the balance workers, the tools, the benchmarks) starts from <see cref="Options"/>.
/// The names never change: players' saves and logs live under them.
/// </summary>
public static class GameHost
{
    public const string ProductName = "Longshot";
    /// <summary>The log file in the data folder; it rolls over into "longshot.1.log" … "longshot.3.log".</summary>
    public const string LogFileName = "longshot.log";
    /// <summary>The file whose lock keeps a second game out of the same data folder.</summary>
    public const string LockFileName = "longshot.lock";

    /// <summary>The game's own options, to be completed with <c>with</c> by each host's maker.</summary>
    public static EngineOptions Options { get; } = new()
    {
        ProductName = ProductName,
        LogFileName = LogFileName,
        DebugOverlayKey = GameKeys.DebugOverlay,
    };

    /// <summary>The data folder when none is given: $XDG_DATA_HOME/Longshot, else ~/.local/share/Longshot.</summary>
    public static string DefaultDataPath() => App.DefaultDataPath(ProductName);
}
