namespace Longshot.Engine.Core;

/// <summary>
/// A list of handlers with no argument, called in order by <see cref="Invoke"/>. Bound handlers (data,
/// cloned with their object) run first, then handlers added in code.
/// </summary>
[Serializable]
public sealed class Event
{
    public List<EventBinding> bindings = new();
    [NonSerialized] private List<Action>? _listeners;

    /// <summary>Binds a component's operation by name, optionally with a constant argument.</summary>
    public Event Bind(Component target, string method)
    {
        bindings.Add(new EventBinding(target, method));
        return this;
    }

    public Event Bind(Component target, string method, object? argument)
    {
        bindings.Add(new EventBinding(target, method, argument));
        return this;
    }

    /// <summary>Adds a code handler; code handlers are not cloned.</summary>
    public void AddListener(Action handler) => (_listeners ??= new()).Add(handler);
    public void RemoveListener(Action handler) => _listeners?.Remove(handler);
    public void RemoveAllListeners() => _listeners?.Clear();

    public int Count => bindings.Count + (_listeners?.Count ?? 0);

    public void Invoke()
    {
        for (int i = 0; i < bindings.Count; i++) bindings[i].Call();
        if (_listeners == null) return;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}
