/*
 * Plays one level file with the autoplay bot and prints the bot's log lines, as a tracing aid
 * started by hand. It does its work only when DEBUG_LEVEL holds a path; otherwise it returns at
 * once and the test passes. DEBUG_SEED picks the seed, 1 if unset.
 */
using Longshot.Content;
using Longshot.Engine;
using Xunit.Abstractions;

namespace Longshot.Game.Tests.Scratch;

public class DebugLevel(ITestOutputHelper output)
{
    [Fact]
    public void Trace()
    {
        var path = Environment.GetEnvironmentVariable("DEBUG_LEVEL");
        if (path == null) return;
        var data = TestHost.NewDataPath();
        using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = data, Seed = int.Parse(Environment.GetEnvironmentVariable("DEBUG_SEED") ?? "1"), LogToConsole = false, LogToFile = false });
        var lines = new List<string>();
        host.Services.Set(new AutoplayRequest(1, lines.Add));
        var scene = host.Scenes.CreateEmpty("g");
        var logic = GameScene.Build(scene, new GameSceneSetup { Levels = LevelList.Build(new[] { LevelLoader.Load(path) }), Tutorials = Array.Empty<LevelFile>() });
        host.Step(2);
        scene.FindComponent<AutoplayBot>()!.trace = true;
        // The callback given to AutoplayRequest fills lines, so the first reported line ends the
        // run; 60 * 200 = 12000 frames is the limit.
        for (int i = 0; i < 60 * 200 && lines.Count == 0; i++) host.Step(1);
        foreach (var l in host.Log.Lines) if (l.Contains("bot ") || l.Contains("autoplay")) output.WriteLine(l);
        output.WriteLine(string.Join("\n", lines));
    }
}
