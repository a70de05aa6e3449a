using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// A loaded scene: its root objects, the behaviours that take per-frame calls, its routines, delayed
/// calls and systems (physics, animation, drawing lists). Additions and removals happen at fixed points
/// of the frame: start calls run before the physics steps and before the updates; destruction runs at
/// the end of the frame.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneSystem> _systems = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _startBatch = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<object> _destroyBatch = new();
    private readonly Dictionary<Type, SceneSystem> _systemByType = new();

    internal readonly BehaviourList updates = new(static b => b.updateSlot, static (b, i) => b.updateSlot = i);
    internal readonly BehaviourList fixedUpdates = new(static b => b.fixedSlot, static (b, i) => b.fixedSlot = i);
    internal readonly BehaviourList lateUpdates = new(static b => b.lateSlot, static (b, i) => b.lateSlot = i);

    internal Scene(EngineHost host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
    }

    public EngineHost Host { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsUnloaded { get; private set; }

    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<SceneSystem> Systems => _systems;

    /// <summary>Puts an object (a template built for this scene) at the root of the scene and starts its lifecycle.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Scene == this && obj.Transform.Parent == null) return obj;
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, true);
        if (obj.scene != null && obj.scene != this) throw new InvalidOperationException($"{obj.Name} belongs to scene {obj.scene.Name}");
        AddRootInternal(obj);
        obj.SetSceneRecursive(this);
        obj.RefreshLiveRecursive();
        return obj;
    }

    /// <summary>Creates an empty object at the root of the scene.</summary>
    public SceneObject CreateObject(string name) => Add(new SceneObject(name));

    /// <summary>The root object with the name, or the first object found by a '/' path from the roots.</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        for (int i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].Name != rootName || _roots[i].destroyQueued) continue;
            if (slash < 0) return _roots[i];
            var t = _roots[i].Transform.Find(path[(slash + 1)..]);
            if (t != null) return t.SceneObject;
        }
        return null;
    }

    /// <summary>The first live component of type T anywhere in the scene.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            var c = includeInactive ? _roots[i].GetComponentInChildren<T>(true) : _roots[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The scene's system of type T, created on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        if (_systemByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Scene = this };
        sys.Attached();
        _systemByType[typeof(T)] = sys;
        _systems.Add(sys);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return sys;
    }

    public T? FindSystem<T>() where T : SceneSystem =>
        _systemByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void AddRootInternal(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    // ---- lifecycle ----

    internal void AwakenObject(SceneObject obj)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.awoken) continue;
            Awaken(c);
        }
    }

    internal void Awaken(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        SafeCall(c, static x => x.CallAwake());
    }

    internal void OnComponentLive(Component c)
    {
        if (c is Behaviour b)
        {
            var info = BehaviourInfo.Of(b.GetType());
            if (!b.started) _pendingStart.Add(b);
            else Register(b, info);
        }
        SafeCall(c, static x => x.CallOnEnable());
    }

    internal void OnComponentDead(Component c)
    {
        if (c is Behaviour b)
        {
            updates.Remove(b);
            fixedUpdates.Remove(b);
            lateUpdates.Remove(b);
            // Routines end with their object's activity (not with the behaviour's enabled flag).
            if (b.owner == null || !b.owner.ActiveInHierarchy || b.destroyQueued || b.owner.destroyQueued) b.StopAllRoutines();
        }
        if (c.awoken) SafeCall(c, static x => x.CallOnDisable());
    }

    private void Register(Behaviour b, BehaviourInfo info)
    {
        if (info.hasUpdate) updates.Add(b);
        if (info.hasFixedUpdate) fixedUpdates.Add(b);
        if (info.hasLateUpdate) lateUpdates.Add(b);
    }

    /// <summary>Runs pending start calls; behaviours enabled during a start wait for the next flush.</summary>
    internal void FlushStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.AddRange(_pendingStart);
        _pendingStart.Clear();
        for (int i = 0; i < _startBatch.Count; i++)
        {
            var b = _startBatch[i];
            if (b.started || !b.live) continue;
            b.started = true;
            SafeCall(b, static x => ((Behaviour)x).CallStart());
            if (b.live) Register(b, BehaviourInfo.Of(b.GetType()));
        }
        _startBatch.Clear();
    }

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    /// <summary>Destroys what was destroyed during the frame; destruction requested by destroy calls waits for the next frame's end.</summary>
    internal void FlushDestroy()
    {
        if (_destroyQueue.Count == 0) return;
        _destroyBatch.AddRange(_destroyQueue);
        _destroyQueue.Clear();
        for (int i = 0; i < _destroyBatch.Count; i++)
        {
            switch (_destroyBatch[i])
            {
                case SceneObject o: o.DestroyNow(); break;
                case Component c when !c.destroyed && c.owner != null:
                    var owner = c.owner;
                    bool wasLive = c.live;
                    if (wasLive) { c.live = false; OnComponentDead(c); }
                    if (c.awoken) SafeCall(c, static x => x.CallOnDestroy());
                    owner.DetachComponent(c);
                    break;
            }
        }
        _destroyBatch.Clear();
        updates.Compact();
        fixedUpdates.Compact();
        lateUpdates.Compact();
    }

    // ---- frame steps ----

    internal void RunFixedUpdates()
    {
        for (int i = 0, n = fixedUpdates.Count; i < n; i++)
        {
            var b = fixedUpdates[i];
            if (b == null) continue;
            try { b.CallFixedUpdate(); }
            catch (Exception e) { LogFailure(b, "FixedUpdate", e); }
        }
        fixedUpdates.Compact();
    }

    internal void RunUpdates()
    {
        for (int i = 0, n = updates.Count; i < n; i++)
        {
            var b = updates[i];
            if (b == null) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { LogFailure(b, "Update", e); }
        }
        updates.Compact();
    }

    internal void RunLateUpdates()
    {
        for (int i = 0, n = lateUpdates.Count; i < n; i++)
        {
            var b = lateUpdates[i];
            if (b == null) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { LogFailure(b, "LateUpdate", e); }
        }
        lateUpdates.Compact();
    }

    internal void SafeCall(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { LogFailure(c, "lifecycle call", e); }
    }

    internal void LogFailure(Component c, string what, Exception e) =>
        Host.Log.Error($"{what} of {c.GetType().Name} on '{c.Name}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>Destroys every object of the scene at once and disposes its systems.</summary>
    internal void Unload()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count) _roots[i].DestroyNow();
        }
        _roots.Clear();
        for (int i = 0; i < _systems.Count; i++) _systems[i].Dispose();
        _systems.Clear();
        _systemByType.Clear();
        Routines.Clear();
        Invokes.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        IsUnloaded = true;
    }
}
