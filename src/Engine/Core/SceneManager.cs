namespace Longshot.Engine;

/// <summary>
/// The scenes of the game by build index. A scene is made by its builder when it is loaded; loading
/// replaces the scenes that are loaded at the end of the frame. An asynchronous load reports progress
/// up to 0.9 and waits there until activation is allowed.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<int, (string name, Action<Scene> build)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private SceneLoadOperation? _pending;

    internal SceneManager(EngineHost host) => _host = host;

    /// <summary>The scene new root objects and clones go to.</summary>
    public Scene? Active { get; private set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

    public bool HasScene(int buildIndex) => _builders.ContainsKey(buildIndex);

    /// <summary>Creates an empty scene without a builder and makes it active (tests and tools).</summary>
    public Scene CreateEmpty(string name = "Scene")
    {
        var s = new Scene(_host, name, -1);
        _loaded.Add(s);
        Active = s;
        return s;
    }

    /// <summary>Unloads every scene and loads the one with the build index now.</summary>
    public Scene LoadNow(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var b)) throw new ArgumentException($"no scene with build index {buildIndex}");
        UnloadAll();
        var s = new Scene(_host, b.name, buildIndex);
        _loaded.Add(s);
        Active = s;
        b.build(s);
        _host.Log.Info($"scene {buildIndex} '{b.name}' loaded");
        return s;
    }

    /// <summary>Starts loading a scene; it replaces the loaded ones once <see cref="SceneLoadOperation.AllowSceneActivation"/> is set.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!_builders.ContainsKey(buildIndex)) throw new ArgumentException($"no scene with build index {buildIndex}");
        _pending = new SceneLoadOperation(buildIndex);
        return _pending;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        var op = LoadAsync(buildIndex);
        op.AllowSceneActivation = true;
    }

    internal void Tick(float realDt)
    {
        var op = _pending;
        if (op == null) return;
        // Building happens on activation; before it the load is "ready" once a frame has passed.
        op.Progress = MathF.Min(0.9f, op.Progress + MathF.Max(realDt, 1e-3f) * 4.5f);
    }

    /// <summary>Activates a pending load that is allowed to finish; called at the end of the frame.</summary>
    internal void FinishPending()
    {
        var op = _pending;
        if (op == null || !op.AllowSceneActivation || op.Progress < 0.9f) return;
        _pending = null;
        LoadNow(op.BuildIndex);
        op.Progress = 1f;
        op.IsDone = true;
    }

    internal void UnloadAll()
    {
        for (int i = 0; i < _loaded.Count; i++) _loaded[i].Unload();
        _loaded.Clear();
        Active = null;
    }
}

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;
    public int BuildIndex { get; }
    /// <summary>0 to 0.9 while loading; stays at 0.9 until activation is allowed; 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; internal set; }
}
