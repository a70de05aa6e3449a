using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// An object created with no scene is a template: it can be built and cloned but gets no lifecycle
/// calls until it (or a clone of it) is placed in a scene.
/// </summary>
public sealed class SceneObject
{
    private bool _activeSelf = true;
    internal readonly List<Component> components = new(4);
    internal Scene? scene;
    internal bool destroyQueued;
    internal bool destroyed;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>The layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in, or null for a template.</summary>
    public Scene? Scene => scene;

    public bool IsDestroyed => destroyed;

    /// <summary>Creates a template object (in no scene), optionally under a parent; under a parent in a scene it joins that scene.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform();
        Transform.owner = this;
        components.Add(Transform);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string LayerName
    {
        get => Layers.LayerToName(Layer);
        set => Layer = Layers.NameToLayer(value) is var l && l >= 0 ? l : throw new ArgumentException($"unknown layer '{value}'");
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Sets the flag without lifecycle calls; for objects being built outside any scene.</summary>
    internal void SetActiveRaw(bool value) => _activeSelf = value;

    /// <summary>Active itself and all its ancestors active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Activates or deactivates the object; components below it are enabled or disabled as their state changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshLiveRecursive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (c.owner != null) throw new InvalidOperationException("component already attached");
        if (destroyed) throw new InvalidOperationException($"{Name} is destroyed");
        c.owner = this;
        components.Add(c);
        if (scene != null && ActiveInHierarchy)
        {
            scene.Awaken(c);
            RefreshLive(c);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyQueued) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyQueued) results.Add(t);
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        var own = o.GetComponent<T>();
        if (own != null) return own;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            var found = FindInChildren<T>(child, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        CollectInChildren(this, results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    private static void CollectInChildren<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        o.GetComponents(results);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!includeInactive && !child._activeSelf) continue;
            CollectInChildren(child, results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.destroyQueued) return;
        if (obj.scene == null)
        {
            // A template has no frame to wait for.
            obj.DestroyNow();
            return;
        }
        obj.destroyQueued = true;
        obj.scene.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyQueued) return;
        if (component is Transform) throw new InvalidOperationException("a transform goes with its object: destroy the object");
        component.destroyQueued = true;
        var s = component.owner?.scene;
        if (s == null) component.owner?.DetachComponent(component);
        else s.QueueDestroy(component);
    }

    /// <summary>Clones <paramref name="template"/> with its whole hierarchy under <paramref name="parent"/> (local pose kept), or at the root of the active scene.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Cloner.Clone(template, parent, EngineHost.CurrentOrNull?.Scenes.Active);

    /// <summary>Clones the object of <paramref name="template"/> and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component =>
        Cloner.Clone(template, parent, EngineHost.CurrentOrNull?.Scenes.Active);

    /// <summary>Clones and places the clone at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = Cloner.Clone(template, parent, EngineHost.CurrentOrNull?.Scenes.Active, position, rotation);
        return clone;
    }

    internal void RefreshLive(Component c)
    {
        var shouldLive = scene != null && !c.destroyed && c.awoken && ActiveInHierarchy && c.EnabledFlag;
        if (shouldLive == c.live) return;
        c.live = shouldLive;
        if (shouldLive) scene!.OnComponentLive(c);
        else scene?.OnComponentDead(c);
    }

    internal void RefreshLiveRecursive()
    {
        if (scene == null) return;
        bool active = ActiveInHierarchy;
        if (active) scene.AwakenObject(this);
        for (int i = 0; i < components.Count; i++) RefreshLive(components[i]);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            // Children keep their own flag; their hierarchy state follows ours.
            child.RefreshLiveRecursive();
        }
    }

    /// <summary>Moves the object and its subtree into a scene (or out of every scene, for null).</summary>
    internal void SetSceneRecursive(Scene? newScene)
    {
        if (scene == newScene) return;
        if (scene != null)
        {
            // Leaving a scene: switch everything off first.
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.live) { c.live = false; scene.OnComponentDead(c); }
            }
        }
        scene = newScene;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.SetSceneRecursive(newScene);
    }

    internal void DetachComponent(Component c)
    {
        if (c.live) { c.live = false; scene?.OnComponentDead(c); }
        c.destroyed = true;
        components.Remove(c);
    }

    /// <summary>Runs destruction now: disable calls, destroy calls, unlinking. Children first.</summary>
    internal void DestroyNow()
    {
        if (destroyed) return;
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).SceneObject.DestroyNow();
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.live) { c.live = false; scene?.OnComponentDead(c); }
        }
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.awoken && scene != null) scene.SafeCall(c, static x => x.CallOnDestroy());
            c.destroyed = true;
        }
        destroyed = true;
        destroyQueued = true;
        if (t.Parent != null) t.DetachFromParent();
        else scene?.RemoveRoot(this);
    }

    public override string ToString() => Name;
}
