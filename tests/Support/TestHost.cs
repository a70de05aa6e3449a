using Xunit;

namespace Longshot.Tests.Support;

/// <summary>
/// A headless host with an empty scene, for one test: quiet (no console, no log file), with a data
/// folder of its own in the run's temporary folder (<see cref="TestRun"/>), which goes away with the
/// test process. Tests that need another backend (the window, a replay) make their host from
/// <see cref="Options"/> so that it is as quiet and as tidy.
/// </summary>
public sealed class TestHost : IDisposable
{
    /// <summary>
    /// What every test host of this test process starts from: the engine's defaults, or what the
    /// product gives its hosts (the game's test assembly sets the game's name and keys once, before
    /// any test runs).
    /// </summary>
    public static EngineOptions Basis { get; set; } = new();

    public EngineHost Host { get; }
    public Scene Scene { get; }
    public HeadlessBackend Backend { get; }
    public string DataPath { get; }

    /// <param name="seed">The host's random seed.</param>
    /// <param name="dataPath">A data folder to share with another host (a second launch on the first's save file); a new one by default.</param>
    /// <param name="scene">The empty scene's name.</param>
    public TestHost(int seed = 1, string? dataPath = null, string scene = "test")
    {
        Backend = new HeadlessBackend();
        DataPath = dataPath ?? NewDataPath();
        Host = new EngineHost(Options(Backend, DataPath, seed));
        Scene = Host.Scenes.CreateEmpty(scene);
    }

    /// <summary>A data folder no other test uses.</summary>
    public static string NewDataPath() => Path.Combine(Path.GetTempPath(), "longshot-tests", Guid.NewGuid().ToString("N"));

    /// <summary>What a test's own host is made with: no console output, no log file, a data folder of its own unless given one.</summary>
    public static EngineOptions Options(IBackend backend, string? dataPath = null, int? seed = null) => Basis with
    {
        Backend = backend,
        DataPath = dataPath ?? NewDataPath(),
        Seed = seed,
        LogToConsole = false,
        LogToFile = false,
    };

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="frames"/> frames; fails naming what it waited for.</summary>
    public void StepUntil(Func<bool> done, int frames, string what, float dt = 1f / 60f) =>
        Assert.True(Host.StepUntil(done, frames, dt), $"waited {frames} frames for {what}");

    public void Dispose() => Host.Dispose();
}
