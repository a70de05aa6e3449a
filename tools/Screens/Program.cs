using Longshot;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game;
using Longshot.Screens;

// Plays the game in the window with the bot, at a fixed 1/60 s per frame, and saves pictures of the
// moments the store page and the docs show: a run through gates, a kill shot in slow motion and the
// completed screen. Usage: dotnet run --project tools/Screens -- OUT_DIR [WIDTHxHEIGHT [figures|menus]]
// ("figures" pictures the hero and the enemy kinds instead, "menus" the menu, shop and scope).
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Longshot.Screens OUT_DIR [WIDTHxHEIGHT]");
    return 2;
}
var outDir = Path.GetFullPath(args[0]);
int width = 540, height = 960;
if (args.Length > 1)
{
    var parts = args[1].Split('x');
    if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height))
    {
        Console.Error.WriteLine("the size is WIDTHxHEIGHT, as in 540x960");
        return 2;
    }
}
if (!RaylibBackend.DisplayAvailable(out var why))
{
    Console.Error.WriteLine($"Longshot.Screens: {why}");
    return 1;
}
Directory.CreateDirectory(outDir);
if (args.Length > 2 && args[2] == "figures")
{
    // The figures close up and from afar, without the game around them.
    foreach (var far in new[] { false, true })
    {
        var fb = new RaylibBackend(width, height);
        using var fh = new EngineHost(GameHost.Options with { Backend = fb, DataPath = Path.Combine(Path.GetTempPath(), "longshot-screens"), LogToConsole = false, LogToFile = false });
        Lineup.Build(fh.Scenes.CreateEmpty("figures"), far);
        fh.Step(40);
        fb.TrySaveScreenshot(Path.Combine(outDir, far ? "figures-far.png" : "figures.png"), out _);
    }
    return 0;
}
// "menus" pictures the menu, the shop and the scope, pressed through the pointer as a player would.
if (args.Length > 2 && args[2] == "menus") return MenuShots.Run(width, height, outDir);
var data = Path.Combine(Path.GetTempPath(), $"longshot-screens-{Guid.NewGuid():N}");
var backend = new RaylibBackend(width, height);
using var host = new EngineHost(GameHost.Options with { Backend = backend, DataPath = data, Seed = 7, LogToConsole = false });
GameBootstrap.Configure(host);
host.InputInjector = new PointerInjector();
host.Services.Set(new AutoplayRequest(1, _ => { }));
host.Scenes.LoadNow(GameScene.BuildIndex);

int frame = 0;
bool Shot(string name)
{
    var path = Path.Combine(outDir, name + ".png");
    if (!backend.TrySaveScreenshot(path, out var error)) { Console.Error.WriteLine(error); return false; }
    Console.WriteLine($"frame {frame}: {path} ({backend.DrawCalls} draw calls)");
    return true;
}
void Wait(int frames) { for (int i = 0; i < frames; i++) { host.Frame(1f / 60f); frame++; } }
bool Until(Func<bool> done, int maxFrames, string what)
{
    for (int i = 0; i < maxFrames; i++)
    {
        if (done()) return true;
        host.Frame(1f / 60f);
        frame++;
    }
    if (!done()) Console.Error.WriteLine($"gave up waiting for {what} at frame {frame}");
    return done();
}
static int UsedGates()
{
    var level = GameLogic.ins?.gameLevel;
    if (level == null) return 0;
    int n = 0;
    foreach (var g in level.GetComponentsInChildren<Multiplier>(true)) if (g.isDeactive) n++;
    return n;
}

var extra = Environment.GetEnvironmentVariable("LONGSHOT_SCREENS_EVERY");
int every = extra != null && int.TryParse(extra, out var e) ? e : 0;
var fromText = Environment.GetEnvironmentVariable("LONGSHOT_SCREENS_FROM");
int from = fromText != null && int.TryParse(fromText, out var fr) ? fr : 0;
if (every > 0)
{
    var sheetFiles = new List<string>();
    // A contact sheet of the whole first level: a picture every N frames.
    for (int i = 0; i < 6000 && (frame < 60 || !(UIManager.ins?.panelCompleteGo?.ActiveInHierarchy ?? false)); i++)
    {
        if (frame >= from && frame % every == 0 && sheetFiles.Count < 64 && Shot($"f{frame:D5}")) sheetFiles.Add(Path.Combine(outDir, $"f{frame:D5}.png"));
        Wait(1);
    }
    Wait(90);
    if (Shot($"f{frame:D5}")) sheetFiles.Add(Path.Combine(outDir, $"f{frame:D5}.png"));
    for (int i = 0; i < sheetFiles.Count; i += 8) Sheet.Write(sheetFiles.GetRange(i, Math.Min(8, sheetFiles.Count - i)), Path.Combine(outDir, $"sheet{i / 8:D2}.png"));
    return 0;
}

int code = 0;
var taken = new List<string>();
void Take(string name) { if (Shot(name)) taken.Add(Path.Combine(outDir, name + ".png")); }
if (Until(() => UsedGates() >= 1, 3000, "the first gate")) { Wait(9); Take("run-gates"); } else code = 1;
if (Until(() => Time.TimeScale < 0.5f, 6000, "a kill shot's slow motion")) { Wait(50); Take("kill-shot"); } else code = 1;
if (Until(() => UIManager.ins?.panelCompleteGo?.ActiveInHierarchy ?? false, 9000, "the completed screen")) { Wait(40); Take("completed"); } else code = 1;
if (Environment.GetEnvironmentVariable("LONGSHOT_SCREENS_SHEET") is { Length: > 0 } sheet) Sheet.Write(taken, sheet);
return code;
