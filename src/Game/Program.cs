using Longshot;
using Longshot.Content;
using Longshot.Engine;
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
if (options.Headless && options.ScreenshotPath != null)
{
    Console.Error.WriteLine("Longshot: --screenshot needs a window; leave out --headless (use xvfb-run -a where there is no display)");
    return 2;
}
if (!options.Headless && !RaylibBackend.DisplayAvailable(out var why))
{
    Console.Error.WriteLine($"Longshot: {why} (for example: xvfb-run -a dotnet run --project src/Game)");
    return 1;
}

// The JIT works through the engine and the game behind the window's opening and the loading screen.
_ = JitWarmup.Start(typeof(EngineHost).Assembly, typeof(GameLogic).Assembly);
IBackend backend = options.Headless
    ? new HeadlessBackend()
    : new RaylibBackend(msaa: options.Msaa ?? GraphicsChoice.ReadRemembered(options.DataDir != null ? Path.GetFullPath(options.DataDir) : App.DefaultDataPath()));
using var host = new EngineHost(new EngineOptions { Backend = backend, DataPath = options.DataDir, Seed = options.Seed, FrameRate = options.Fps });
var exitCode = GameBootstrap.Run(host, options);
if (options.Stats) Console.WriteLine(host.Stats.Summary());
if (options.ScreenshotPath != null && !backend.TrySaveScreenshot(options.ScreenshotPath, out var shotError))
{
    Console.Error.WriteLine($"Longshot: screenshot failed: {shotError}");
    return 1;
}
return exitCode;
