using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>Registers the game's scenes with a host and runs it from the loading scene (or the engine demo).</summary>
public static class GameBootstrap
{
    public static void Configure(EngineHost host)
    {
        host.Scenes.Register(LoadingScene.BuildIndex, "Loading", LoadingScene.Build);
        host.Scenes.Register(GameScene.BuildIndex, "Game", GameScene.BuildSteps);
        host.Scenes.Register(DemoScene.BuildIndex, "Demo", DemoScene.Build);
    }

    /// <summary>The exit code when the shipped content (or a replay file) cannot be played.</summary>
    public const int BrokenContentExitCode = 3;

    /// <summary>The exit code when another running game holds the data folder.</summary>
    public const int AlreadyRunningExitCode = 4;

    /// <summary>Runs the game; the bot's summary line (with --autoplay) goes to <paramref name="report"/>, else to stdout.</summary>
    public static int Run(EngineHost host, LaunchOptions options, Action<string>? report = null)
    {
        Configure(host);
        // Broken content (a level file, the settings) stops the game before anything is shown, with the file and the field.
        LevelFile[] shipped;
        try
        {
            shipped = LevelList.LoadFiles();
            Tutorials.LoadFiles();
        }
        catch (LevelFileException e)
        {
            Console.Error.WriteLine($"Longshot: {e.Message}");
            Console.Error.WriteLine("Longshot: the game does not start with a broken level file");
            return BrokenContentExitCode;
        }
        if (options.LevelNumber != null || options.LevelPath != null)
        {
            var choice = LevelChoice.Resolve(options.LevelNumber, options.LevelPath, shipped, out var problems);
            foreach (var p in problems) Console.Error.WriteLine($"Longshot: {p}");
            if (choice == null)
            {
                Console.Error.WriteLine("Longshot: the chosen level cannot be played");
                return BrokenContentExitCode;
            }
            host.Services.Set(choice);
        }
        try { GameSettings.Load(); }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine($"Longshot: {e.Message}");
            Console.Error.WriteLine("Longshot: the game does not start with broken content settings");
            return BrokenContentExitCode;
        }
        if (options.Msaa != null) host.Services.Set(new GraphicsChoice { Requested = options.Msaa });
        // A replay's input is in its file: the bot that made it stays out.
        if (options.Autoplay && options.ReplayPath == null)
        {
            // The bot plays through the pointer, in the window as headless; its summary goes to stdout.
            host.InputInjector = new PointerInjector();
            host.Services.Set(new AutoplayRequest(options.Levels, report ?? Console.WriteLine)
            {
                Skill = BotSkill.Find(options.Bot) ?? BotSkill.Expert,
                Seed = options.Seed ?? 0,
            });
        }
        host.Scenes.LoadNow(options.Demo ? DemoScene.BuildIndex : LoadingScene.BuildIndex);
        host.Run(options.Frames);
        return 0;
    }
}
