/*
 * Bundles a headless backend, a host and an empty scene; disposing it disposes the host.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Curves;

/// <summary>A headless host with an empty scene, for one curve test.</summary>
public sealed class CurveTestHost : IDisposable
{
    public EngineHost Host { get; }
    public Scene Scene { get; }
    public HeadlessBackend Backend { get; }

    public CurveTestHost(int seed = 1)
    {
        // Made before the host, whose options take it.
        Backend = new HeadlessBackend();
        // The new GUID gives each host a data folder of its own, so tests cannot read each other's
        // saved data.
        Host = new EngineHost(new EngineOptions { Backend = Backend, DataPath = Path.Combine(Path.GetTempPath(), "longshot-tests", Guid.NewGuid().ToString("N")), Seed = seed, LogToConsole = false, LogToFile = false });
        Scene = Host.Scenes.CreateEmpty("test");
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);

    public void Dispose() => Host.Dispose();
}
