/*
 * Raises two values: code handlers get both, while bindings, which run first, are offered only the
 * first.
 */
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>A list of handlers taking two arguments. Bound operations take the first argument, a constant, or none.</summary>
[Serializable]
public sealed class Event<T1, T2>
{
    public List<EventBinding> bindings = new();
    [NonSerialized] private List<Action<T1, T2>>? _listeners;

    public Event<T1, T2> Bind(Component target, string method)
    {
        bindings.Add(new EventBinding(target, method));
        return this;
    }

    /// <summary>
    /// The constant counts as bound even when it is null, so Bind(target, method, null) passes
    /// null, not the event's first value.
    /// </summary>
    public Event<T1, T2> Bind(Component target, string method, object? argument)
    {
        bindings.Add(new EventBinding(target, method, argument));
        return this;
    }

    public void AddListener(Action<T1, T2> handler) => (_listeners ??= new()).Add(handler);
    public void RemoveListener(Action<T1, T2> handler) => _listeners?.Remove(handler);

    public int Count => bindings.Count + (_listeners?.Count ?? 0);

    public void Invoke(T1 a, T2 b)
    {
        // b stops here, since a binding takes at most one value; a bound constant replaces a as
        // well.
        for (int i = 0; i < bindings.Count; i++) bindings[i].Call(a);
        if (_listeners == null) return;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](a, b);
    }
}
