/*
 * Raises one value to two lists in turn: bindings, which find their operation by name on a
 * component, then delegates added in code.
 */
namespace Longshot.Engine.Core;

/// <summary>A list of handlers taking one argument. A bound operation without parameters is called without it.</summary>
[Serializable]
public sealed class Event<T>
{
    public List<EventBinding> bindings = new();
    /// <summary>
    /// Stays null until the first AddListener, so Count and Invoke must allow for null.
    /// </summary>
    [NonSerialized] private List<Action<T>>? _listeners;

    public Event<T> Bind(Component target, string method)
    {
        bindings.Add(new EventBinding(target, method));
        return this;
    }

    public Event<T> Bind(Component target, string method, object? argument)
    {
        bindings.Add(new EventBinding(target, method, argument));
        return this;
    }

    public void AddListener(Action<T> handler) => (_listeners ??= new()).Add(handler);
    public void RemoveListener(Action<T> handler) => _listeners?.Remove(handler);
    public void RemoveAllListeners() => _listeners?.Clear();

    public int Count => bindings.Count + (_listeners?.Count ?? 0);

    public void Invoke(T value)
    {
        // Count is read again on every pass, so a binding added by a handler during the call still
        // runs in it.
        for (int i = 0; i < bindings.Count; i++) bindings[i].Call(value);
        if (_listeners == null) return;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
