using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// Operations called by name (delayed calls, animation events, event bindings), resolved once per
/// type and name into compiled delegates.
/// </summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<object>?> s_noArg = new();
    private static readonly ConcurrentDictionary<(Type, string, Type), Delegate?> s_oneArg = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    /// <summary>The parameterless operation <paramref name="name"/> of <paramref name="type"/>, or null.</summary>
    public static Action<object>? NoArg(Type type, string name) => s_noArg.GetOrAdd((type, name), static key =>
    {
        var m = FindMethod(key.Item1, key.Item2, Type.EmptyTypes);
        if (m == null) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m);
        return Expression.Lambda<Action<object>>(call, target).Compile();
    });

    /// <summary>The one-argument operation <paramref name="name"/> of <paramref name="type"/> taking a <typeparamref name="T"/>, or null.</summary>
    public static Action<object, T>? OneArg<T>(Type type, string name) => (Action<object, T>?)s_oneArg.GetOrAdd((type, name, typeof(T)), static key =>
    {
        var m = FindMethod(key.Item1, key.Item2, new[] { key.Item3 });
        if (m == null) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var arg = Expression.Parameter(key.Item3, "arg");
        var p = m.GetParameters()[0].ParameterType;
        var call = Expression.Call(Expression.Convert(target, m.DeclaringType!), m, p == key.Item3 ? arg : Expression.Convert(arg, p));
        var delType = typeof(Action<,>).MakeGenericType(typeof(object), key.Item3);
        return Expression.Lambda(delType, call, target, arg).Compile();
    });

    /// <summary>The operation <paramref name="name"/> with exactly one parameter, whatever its type; null when there is none or several.</summary>
    public static MethodInfo? FindOneParameter(Type type, string name)
    {
        MethodInfo? found = null;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.GetParameters().Length != 1 || m.IsGenericMethodDefinition) continue;
                if (found != null && found.GetBaseDefinition() != m.GetBaseDefinition()) return null;
                found ??= m;
            }
        }
        return found;
    }

    private static MethodInfo? FindMethod(Type type, string name, Type[] args)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var exact = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, null, args, null);
            if (exact != null) return exact;
        }
        if (args.Length == 1)
        {
            // Accept a parameter the argument converts to (an int event bound to a float operation).
            var m = FindOneParameter(type, name);
            if (m != null && IsConvertible(args[0], m.GetParameters()[0].ParameterType)) return m;
            // A property bound by name is written through its setter, as content binds switches.
            var setter = type.GetProperty(name, Flags)?.GetSetMethod(true);
            if (setter != null && IsConvertible(args[0], setter.GetParameters()[0].ParameterType)) return setter;
        }
        return null;
    }

    private static bool IsConvertible(Type from, Type to)
    {
        if (to.IsAssignableFrom(from)) return true;
        if (from == typeof(int) && (to == typeof(float) || to == typeof(double))) return true;
        if (from == typeof(float) && to == typeof(double)) return true;
        return false;
    }
}
