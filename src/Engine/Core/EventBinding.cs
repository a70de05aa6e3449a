using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// A handler bound by the content: an operation of a component, called by name, with an optional
/// constant argument. Bindings are data, so clones of an object call into the clone.
/// </summary>
[Serializable]
public sealed class EventBinding
{
    public Component? target;
    public string method = "";
    /// <summary>A constant argument, or null to pass the event's own argument (if any).</summary>
    public object? argument;
    public bool hasArgument;

    [NonSerialized] internal Type? resolvedFor;
    [NonSerialized] internal Action<object>? noArg;
    [NonSerialized] internal Delegate? withArg;

    public EventBinding() { }

    public EventBinding(Component target, string method)
    {
        this.target = target;
        this.method = method;
    }

    public EventBinding(Component target, string method, object? argument)
    {
        this.target = target;
        this.method = method;
        this.argument = argument;
        hasArgument = true;
    }

    /// <summary>Calls the bound operation with no argument, or with the constant one.</summary>
    internal void Call()
    {
        if (!Component.Alive(target)) return;
        var t = target!.GetType();
        if (hasArgument) { CallConstant(t); return; }
        if (resolvedFor != t) { noArg = MethodCache.NoArg(t, method); withArg = null; resolvedFor = t; }
        if (noArg == null) { Missing(""); return; }
        noArg(target);
    }

    /// <summary>Calls the bound operation with the event's argument, the constant one, or none, as bound.</summary>
    internal void Call<T>(T value)
    {
        if (!Component.Alive(target)) return;
        var t = target!.GetType();
        if (hasArgument) { CallConstant(t); return; }
        if (resolvedFor != t)
        {
            withArg = MethodCache.OneArg<T>(t, method);
            noArg = withArg == null ? MethodCache.NoArg(t, method) : null;
            resolvedFor = t;
        }
        if (withArg is Action<object, T> a) a(target, value);
        else if (noArg != null) noArg(target);
        else Missing(typeof(T).Name);
    }

    private void CallConstant(Type t)
    {
        switch (argument)
        {
            case null: CallTyped<object?>(t, null); break;
            case bool b: CallTyped(t, b); break;
            case int i: CallTyped(t, i); break;
            case float f: CallTyped(t, f); break;
            case string s: CallTyped(t, s); break;
            default: CallObject(t, argument); break;
        }
    }

    private void CallTyped<T>(Type t, T value)
    {
        if (resolvedFor != t) { withArg = MethodCache.OneArg<T>(t, method); resolvedFor = t; }
        if (withArg is Action<object, T> a) a(target!, value);
        else Missing(typeof(T).Name);
    }

    private void CallObject(Type t, object value)
    {
        var m = MethodCache.FindOneParameter(t, method);
        if (m == null || !m.GetParameters()[0].ParameterType.IsInstanceOfType(value)) { Missing(value.GetType().Name); return; }
        m.Invoke(target, new[] { value });
    }

    private void Missing(string arg) =>
        Log.Warning($"event binding: {target!.GetType().Name} on '{target.Name}' has no operation '{method}({arg})'");

    public override string ToString() => $"{target?.GetType().Name}.{method}";
}
