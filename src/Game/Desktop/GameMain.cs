/*
 * Carries one launch from the raw arguments to the process's exit code. Requests that need no game
 * are answered first and return early. A replay session then supplies the options for the rest,
 * and the display check, the folder lock, the preferences, the backend and the host follow in that
 * order, each relying on the ones before. A failure caught on the way is written to stderr and
 * becomes an exit code. What was acquired is released in reverse order on return, so the folder
 * stays locked until the host has been disposed.
 */
using System.Reflection;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game;
using Longshot.Tools;

namespace Longshot;

/// <summary>
/// The program: reads the command line, answers <c>--help</c>, <c>--version</c> and
/// <c>--write-icon</c> at once, opens the window where the preferences say (or runs headless), and
/// runs the game. Everything the player is told goes to the two writers, so that tests read it.
/// </summary>
public static class GameMain
{
    /// <summary>The game's version, from its project file through the assembly.</summary>
    public static string Version => VersionOf(typeof(GameMain).Assembly);

    /// <summary>
    /// Prefers the informational version, cut at its build metadata: "1.4.0+abc" gives "1.4.0".
    /// Without one it falls back to the first three parts of the assembly version, then to "0.0.0".
    /// </summary>
    public static string VersionOf(Assembly asm)
    {
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            // The test is for above 0, so text that starts with '+' is returned whole instead of
            // as an empty version.
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>
    /// When several early requests are set, the first in the order tested here wins: help, version,
    /// icon, level check, balance worker, balance report.
    /// </summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options == null)
        {
            stderr.WriteLine($"Longshot: {error}");
            stderr.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Usage;
        }
        if (options.Help)
        {
            stdout.WriteLine(LaunchOptions.Usage);
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            stdout.WriteLine($"{GameHost.ProductName} {Version}");
            return ExitCodes.Ok;
        }
        // Only failures that point to the path or to file access become an exit code; any other
        // exception leaves Run.
        if (options.WriteIconPath != null)
        {
            try
            {
                PngFile.Write(GameIcon.Draw(), options.WriteIconPath);
                return ExitCodes.Ok;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"Longshot: the icon cannot be written to {options.WriteIconPath} ({e.Message})");
                return ExitCodes.FileNotWritten;
            }
        }
        if (options.CheckLevels) return CheckLevels.Run(options.CheckLevelPaths, stdout);
        if (options.BalanceWorker) return BalanceWorker.Run(Console.In, stdout);
        if (options.Balance) return BalanceReport.Run(options.BalancePaths, options.Seeds, options.OutDir!, stdout, stderr);
        if (options.Headless && options.ScreenshotPath != null)
        {
            stderr.WriteLine("Longshot: --screenshot needs a window; leave out --headless (use xvfb-run -a where there is no display)");
            return ExitCodes.Usage;
        }

        ReplaySession replay;
        try { replay = ReplaySession.For(options, args); }
        catch (ReplayFileException e)
        {
            stderr.WriteLine($"Longshot: {e.Message}");
            return ExitCodes.BrokenContent;
        }
        using var replayScope = replay;
        // From here on the session's options replace the parsed ones, so the checks above saw the
        // command line as typed and everything below sees the session's choice.
        options = replay.Options;

        // Headless runs skip the probe. The hint is built from the raw arguments, so it repeats
        // what the player typed.
        if (!options.Headless && !RaylibBackend.DisplayAvailable(out var why))
        {
            stderr.WriteLine($"Longshot: {why} (for example: xvfb-run -a {LaunchCommand.Describe(args)})");
            return ExitCodes.NoDisplay;
        }

        // The JIT works through the engine and the game behind the window's opening and the loading screen.
        _ = JitWarmup.Start(typeof(EngineHost).Assembly, typeof(GameLogic).Assembly);
        // One game per data folder: a second one would write over the first one's saves.
        var dataPath = Path.GetFullPath(replay.DataFolder ?? options.DataDir ?? GameHost.DefaultDataPath());
        // The folder comes from the replay session first, then the command line, then the default.
        using var folderLock = DataFolderLock.TryTake(dataPath, GameHost.LockFileName, out var holder);
        if (folderLock == null)
        {
            stderr.WriteLine($"Longshot: the game is already running in {dataPath} ({holder}); close it first or pass another --data-dir");
            return ExitCodes.AlreadyRunning;
        }

        // Read before the window opens: its place, size, fullscreen and smoothing come from here.
        var prefs = PreferencesStore.Load(dataPath);
        // Kept apart from the backend because the window keeper needs the concrete type; it stays
        // null when headless. A multisampling value from the command line beats the saved one.
        var window = options.Headless
            ? null
            : new RaylibBackend(msaa: options.Msaa ?? prefs.Current.Multisampling)
            {
                SavedWindow = prefs.Current.Window,
                StartFullscreen = prefs.Current.Fullscreen,
                WindowIcon = GameIcon.Draw(128),
            };
        IBackend backend = replay.Wrap(window ?? (IBackend)new HeadlessBackend());
        EngineHost host;
        try
        {
            // The with expression copies the shared options, so GameHost.Options itself stays
            // unchanged.
            host = new EngineHost(GameHost.Options with
            {
                Backend = backend,
                DataPath = dataPath,
                Seed = replay.Seed,
                FrameRate = options.Fps,
                LogConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning,
            });
        }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"Longshot: {e.Message}");
            return ExitCodes.NoDisplay;
        }
        using (host)
        {
            // The lock and the preferences were taken before a log existed, so what they have to
            // report is written now.
            if (folderLock.PreviousHolder != null) host.Log.Info($"the data folder's lock was left by a run that did not end cleanly ({folderLock.PreviousHolder}); taken over");
            prefs.ReportLoad(host.Log);
            host.Services.Set(prefs);
            // Declared inside the host's block, so it is disposed while the host is still alive.
            using var keeper = window != null ? new WindowKeeper(host, window, prefs) : null;
            try { replay.Attach(host); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"Longshot: the replay file {options.RecordPath} cannot be written ({e.Message})");
                return ExitCodes.Usage;
            }
            var exitCode = GameBootstrap.Run(host, options);
            // The session has the last word on the game's exit code.
            exitCode = replay.Finish(exitCode, stdout.WriteLine, stderr.WriteLine);
            if (options.Stats) stdout.WriteLine(host.Stats.Summary());
            // Runs before the host is disposed; a failed screenshot replaces the run's own exit
            // code.
            if (options.ScreenshotPath != null && !backend.TrySaveScreenshot(options.ScreenshotPath, out var shotError))
            {
                stderr.WriteLine($"Longshot: screenshot failed: {shotError}");
                return ExitCodes.FileNotWritten;
            }
            return exitCode;
        }
    }
}
