using Longshot;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Tools;
using Longshot.Game;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"Longshot: {error}");
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}
if (options.CheckLevels) return CheckLevels.Run(options.CheckLevelPaths, Console.Out);
if (options.Headless && options.ScreenshotPath != null)
{
    Console.Error.WriteLine("Longshot: --screenshot needs a window; leave out --headless (use xvfb-run -a where there is no display)");
    return 2;
}

ReplaySession replay;
try { replay = ReplaySession.For(options, args); }
catch (ReplayFileException e)
{
    Console.Error.WriteLine($"Longshot: {e.Message}");
    return GameBootstrap.BrokenContentExitCode;
}
using var replayScope = replay;
options = replay.Options;

if (!options.Headless && !RaylibBackend.DisplayAvailable(out var why))
{
    Console.Error.WriteLine($"Longshot: {why} (for example: xvfb-run -a dotnet run --project src/Game)");
    return 1;
}

// The JIT works through the engine and the game behind the window's opening and the loading screen.
_ = JitWarmup.Start(typeof(EngineHost).Assembly, typeof(GameLogic).Assembly);
// One game per data folder: a second one would write over the first one's saves.
var dataPath = Path.GetFullPath(replay.DataFolder ?? options.DataDir ?? App.DefaultDataPath());
using var folderLock = DataFolderLock.TryTake(dataPath, out var holder);
if (folderLock == null)
{
    Console.Error.WriteLine($"Longshot: the game is already running in {dataPath} ({holder}); close it first or pass another --data-dir");
    return GameBootstrap.AlreadyRunningExitCode;
}

IBackend backend = replay.Wrap(options.Headless
    ? new HeadlessBackend()
    : new RaylibBackend(msaa: options.Msaa ?? GraphicsChoice.ReadRemembered(dataPath)));
using var host = new EngineHost(new EngineOptions { Backend = backend, DataPath = dataPath, Seed = replay.Seed, FrameRate = options.Fps });
if (folderLock.PreviousHolder != null) host.Log.Info($"the data folder's lock was left by a run that did not end cleanly ({folderLock.PreviousHolder}); taken over");
replay.Attach(host);
var exitCode = GameBootstrap.Run(host, options);
exitCode = replay.Finish(exitCode, Console.WriteLine, Console.Error.WriteLine);
if (options.Stats) Console.WriteLine(host.Stats.Summary());
if (options.ScreenshotPath != null && !backend.TrySaveScreenshot(options.ScreenshotPath, out var shotError))
{
    Console.Error.WriteLine($"Longshot: screenshot failed: {shotError}");
    return 1;
}
return exitCode;
