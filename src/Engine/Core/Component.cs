using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// Something attached to a scene object. Lifecycle, in this order for each component:
/// <see cref="Awake"/> once, when the object first becomes active inside a scene (or at once, if
/// it is added to such an object); <see cref="OnEnable"/> each time it becomes live (object active in
/// hierarchy and, for behaviours, enabled); <see cref="OnDisable"/> each time it stops being live;
/// <see cref="OnDestroy"/> once, at the end of the frame in which it or its object was destroyed.
/// Objects outside any scene (templates) get no lifecycle calls.
/// </summary>
public abstract class Component
{
    [NonSerialized] internal SceneObject? owner;
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool live;
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyQueued;

    /// <summary>Tool and copy flags; a component with <see cref="HideFlags.DontSave"/> is left out of clones.</summary>
    public HideFlags hideFlags;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;
    public string Name => owner?.Name ?? "(detached)";
    public string Tag => owner?.Tag ?? "";

    /// <summary>True once the component or its object has been destroyed (at the end of the frame).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True between its enable and disable calls: attached, active in a scene and enabled.</summary>
    public bool IsLive => live;

    /// <summary>Whether this component takes part when its object is active. Only behaviours can be switched off.</summary>
    internal virtual bool EnabledFlag => true;

    /// <summary>Called once, when the object first becomes active in a scene.</summary>
    protected virtual void Awake() { }
    /// <summary>Called each time the component becomes live.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Called each time the component stops being live (disabled, deactivated or destroyed).</summary>
    protected virtual void OnDisable() { }
    /// <summary>Called once, at the end of the frame in which it was destroyed.</summary>
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => owner != null && owner.Tag == tag;

    /// <summary>True when the reference is set and not destroyed; the test to use before touching a kept reference.</summary>
    public static bool Alive(Component? c) => c is not null && !c.destroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
