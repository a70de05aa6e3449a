/*
 * Wraps an EngineHost on the headless backend, so that a test can step frames of a chosen length
 * and release the host with a using statement.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Figures;

/// <summary>A headless host with an empty scene, for one figure test.</summary>
internal sealed class FigureHost : IDisposable
{
    public EngineHost Host { get; }
    public Scene Scene { get; }

    public FigureHost()
    {
        // The new GUID gives each host its own data folder, and the fixed seed makes random draws
        // repeat.
        Host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = Path.Combine(Path.GetTempPath(), "longshot-tests", Guid.NewGuid().ToString("N")), Seed = 1, LogToConsole = false, LogToFile = false });
        Scene = Host.Scenes.CreateEmpty("figures");
    }

    public void Step(int frames, float dt = 1f / 30f) => Host.Step(frames, dt);

    public void Dispose() => Host.Dispose();
}
