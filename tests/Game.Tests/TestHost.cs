using Longshot.Engine;

namespace Longshot.Game.Tests;

/// <summary>A headless host of the game (its name and debug key) with an empty scene, for one test.</summary>
public sealed class TestHost : IDisposable
{
    public EngineHost Host { get; }
    public Scene Scene { get; }
    public HeadlessBackend Backend { get; }
    public string DataPath { get; }

    public TestHost(int seed = 1, string? dataPath = null)
    {
        Backend = new HeadlessBackend();
        DataPath = dataPath ?? NewDataPath();
        Host = new EngineHost(GameHost.Options with { Backend = Backend, DataPath = DataPath, Seed = seed, LogToConsole = false, LogToFile = false });
        Scene = Host.Scenes.CreateEmpty("test");
    }

    public static string NewDataPath() => Path.Combine(Path.GetTempPath(), "longshot-tests", Guid.NewGuid().ToString("N"));

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);

    public void Dispose() => Host.Dispose();
}
