using Longshot;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Tools;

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
if (!options.Headless && !RaylibBackend.DisplayAvailable(out var why))
{
    Console.Error.WriteLine($"Longshot: {why} (for example: xvfb-run -a dotnet run --project src/Game)");
    return 1;
}

IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend();
using var host = new EngineHost(new EngineOptions { Backend = backend, DataPath = options.DataDir, Seed = options.Seed });
var exitCode = GameBootstrap.Run(host, options);
if (options.ScreenshotPath != null && !backend.TrySaveScreenshot(options.ScreenshotPath, out var shotError))
{
    Console.Error.WriteLine($"Longshot: screenshot failed: {shotError}");
    return 1;
}
return exitCode;
