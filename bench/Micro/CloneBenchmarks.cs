using BenchmarkDotNet.Attributes;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>Cloning a six-object template shaped like a fired bullet (see <see cref="CloneBench.BuildTemplate"/>).</summary>
public class CloneBenchmarks
{
    private EngineHost _host = null!;
    private SceneObject _template = null!, _parent = null!, _holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = Path.Combine(Path.GetTempPath(), "longshot-bench"), LogToConsole = false, LogToFile = false });
        var scene = _host.Scenes.CreateEmpty("bench");
        _parent = scene.CreateObject("Level");
        _template = CloneBench.BuildTemplate();
        // Clones under a template parent get no lifecycle: the cost is the copy itself.
        _holder = new SceneObject("holder");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void CloneTemplate()
    {
        var c = SceneObject.Instantiate(_template, _holder.Transform);
        SceneObject.Destroy(c);
    }

    /// <summary>Into the scene: awake and enable of its behaviours, then out again.</summary>
    [Benchmark]
    public void CloneIntoScene()
    {
        var c = SceneObject.Instantiate(_template, _parent.Transform);
        c.SetActive(false);
        c.Transform.SetParent(_holder.Transform, false);
        SceneObject.Destroy(c);
    }
}
