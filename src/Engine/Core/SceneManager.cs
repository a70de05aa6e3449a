using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// The scenes of the game by build index. A scene is made by its builder when it is loaded; loading
/// replaces the scenes that are loaded at the end of the frame. An asynchronous load reports progress
/// up to 0.9 and waits there until activation is allowed. A scene registered with a builder in steps
/// is built during an asynchronous load, one step at the start of each frame, into a scene that is not
/// loaded yet (nothing of it runs or draws until activation), so that no frame of a loading screen
/// carries the whole build.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineHost _host;
    private readonly Dictionary<int, (string name, Action<Scene>? build, Func<Scene, IEnumerable<float>>? steps)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private SceneLoadOperation? _pending;
    /// <summary>A staged scene activated at the end of the last frame, whose clock starts with the next.</summary>
    private Scene? _shown;

    /// <summary>
    /// A staged build collects the young generations between its steps once this much has been
    /// allocated since the last time: everything a build makes survives, and a collection the
    /// runtime chose for itself found a whole level's worth to copy (frames of 20-30 ms of pause);
    /// a few megabytes at a time, it is a few milliseconds.
    /// </summary>
    private const long YoungBytesPerCollection = 2L << 20;
    private long _allocatedAtCollection;

    internal SceneManager(EngineHost host) => _host = host;

    private void CollectYoung()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        _allocatedAtCollection = GC.GetTotalAllocatedBytes();
    }

    /// <summary>The scene new root objects and clones go to.</summary>
    public Scene? Active { get; internal set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build, null);

    /// <summary>
    /// Registers a builder in steps: each item it yields ends one step and says how far the build is
    /// (0 to 1). Loaded at once, it runs to the end; loaded asynchronously, one step a frame.
    /// </summary>
    public void Register(int buildIndex, string name, Func<Scene, IEnumerable<float>> steps) => _builders[buildIndex] = (name, null, steps);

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
        if (b.build != null) b.build(s);
        else foreach (var _ in b.steps!(s)) { }
        _host.Log.Info($"scene {buildIndex} '{b.name}' loaded");
        return s;
    }

    /// <summary>Starts loading a scene; it replaces the loaded ones once <see cref="SceneLoadOperation.AllowSceneActivation"/> is set.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!_builders.TryGetValue(buildIndex, out var b)) throw new ArgumentException($"no scene with build index {buildIndex}");
        DropStaged();
        _pending = new SceneLoadOperation(buildIndex);
        if (b.steps != null)
        {
            _pending.staged = new Scene(_host, b.name, buildIndex) { IsStaged = true };
            _pending.steps = b.steps(_pending.staged).GetEnumerator();
        }
        return _pending;
    }

    /// <summary>A scene half built for a load that is replaced is thrown away.</summary>
    private void DropStaged()
    {
        var op = _pending;
        if (op?.staged == null) return;
        op.steps?.Dispose();
        op.steps = null;
        op.staged.Unload();
        op.staged = null;
        _pending = null;
    }

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void Load(int buildIndex)
    {
        var op = LoadAsync(buildIndex);
        op.AllowSceneActivation = true;
    }

    internal void Tick(float realDt)
    {
        if (_shown != null)
        {
            // A scene shown at the end of the last frame has its clock start now, before anything of it runs.
            _shown.Routines.StartClock();
            _shown.Invokes.StartClock();
            _shown = null;
        }
        var op = _pending;
        if (op == null) return;
        if (op.steps != null)
        {
            // One step of the build a frame, with new objects and clones going to the scene being built.
            var previous = Active;
            Active = op.staged;
            bool more;
            try { more = op.steps.MoveNext(); }
            finally { Active = previous; }
            if (GC.GetTotalAllocatedBytes() - _allocatedAtCollection > YoungBytesPerCollection) CollectYoung();
            if (more)
            {
                op.Progress = Math.Clamp(op.steps.Current, 0f, 1f) * 0.9f;
                return;
            }
            op.steps.Dispose();
            op.steps = null;
            op.Progress = 0.9f;
            return;
        }
        if (op.staged != null) return;
        // Building happens on activation; before it the load is "ready" once a frame has passed.
        op.Progress = MathF.Min(0.9f, op.Progress + MathF.Max(realDt, 1e-3f) * 4.5f);
    }

    /// <summary>Activates a pending load that is allowed to finish; called at the end of the frame.</summary>
    internal void FinishPending()
    {
        var op = _pending;
        if (op == null || !op.AllowSceneActivation || op.Progress < 0.9f || op.steps != null) return;
        _pending = null;
        if (op.staged != null)
        {
            UnloadAll();
            op.staged.IsStaged = false;
            _shown = op.staged;
            _loaded.Add(op.staged);
            Active = op.staged;
            _host.Log.Info($"scene {op.BuildIndex} '{op.staged.Name}' loaded");
            op.staged = null;
        }
        else
        {
            LoadNow(op.BuildIndex);
        }
        op.Progress = 1f;
        op.IsDone = true;
    }

    internal void UnloadAll()
    {
        _shown = null;
        DropStaged();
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
    /// <summary>The scene being built in steps, and its remaining steps (null once built).</summary>
    internal Scene? staged;
    internal IEnumerator<float>? steps;
}
