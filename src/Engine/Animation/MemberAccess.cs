using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// Getters and setters of a field or property of a type, compiled once per (type, member path,
/// value type) and cached. A path may go through reference members ("Material.Color"). Used by clips
/// that drive component properties, so that a clip can name a type it does not reference.
/// </summary>
public static class MemberAccess
{
    private static readonly ConcurrentDictionary<(Type, string, Type), Delegate?> s_setters = new();
    private static readonly ConcurrentDictionary<(Type, string, Type), Delegate?> s_getters = new();
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A setter of <paramref name="path"/> on <paramref name="type"/> for values of <typeparamref name="T"/>, or null when there is no writable member of that type.</summary>
    public static Action<object, T>? Setter<T>(Type type, string path) =>
        (Action<object, T>?)s_setters.GetOrAdd((type, path, typeof(T)), static key => BuildSetter(key.Item1, key.Item2, key.Item3));

    /// <summary>A getter of <paramref name="path"/> on <paramref name="type"/>, or null when there is no readable member of that type.</summary>
    public static Func<object, T>? Getter<T>(Type type, string path) =>
        (Func<object, T>?)s_getters.GetOrAdd((type, path, typeof(T)), static key => BuildGetter(key.Item1, key.Item2, key.Item3));

    private static Delegate? BuildSetter(Type type, string path, Type valueType)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(valueType, "value");
        var owner = Walk(Expression.Convert(target, type), path, out var last);
        if (owner == null) return null;
        var member = FindMember(owner.Type, last);
        if (member == null || !Writable(member) || !Fits(valueType, MemberType(member))) return null;
        var access = Expression.MakeMemberAccess(owner, member);
        var assign = Expression.Assign(access, valueType == access.Type ? value : Expression.Convert(value, access.Type));
        return Expression.Lambda(typeof(Action<,>).MakeGenericType(typeof(object), valueType), assign, target, value).Compile();
    }

    private static Delegate? BuildGetter(Type type, string path, Type valueType)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var owner = Walk(Expression.Convert(target, type), path, out var last);
        if (owner == null) return null;
        var member = FindMember(owner.Type, last);
        if (member == null || !Readable(member) || !Fits(valueType, MemberType(member))) return null;
        Expression access = Expression.MakeMemberAccess(owner, member);
        if (access.Type != valueType) access = Expression.Convert(access, valueType);
        return Expression.Lambda(typeof(Func<,>).MakeGenericType(typeof(object), valueType), access, target).Compile();
    }

    /// <summary>Follows every member of the path but the last; each step must be a readable reference, so that the final write lands in the real object.</summary>
    private static Expression? Walk(Expression start, string path, out string last)
    {
        var parts = path.Split('.');
        last = parts[^1];
        var e = start;
        for (int i = 0; i < parts.Length - 1; i++)
        {
            var m = FindMember(e.Type, parts[i]);
            if (m == null || !Readable(m) || MemberType(m).IsValueType) return null;
            e = Expression.MakeMemberAccess(e, m);
        }
        return last.Length == 0 ? null : e;
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var f = t.GetField(name, Flags);
            if (f != null) return f;
            var p = t.GetProperty(name, Flags);
            if (p != null && p.GetIndexParameters().Length == 0) return p;
        }
        return null;
    }

    private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
    private static bool Writable(MemberInfo m) => m is FieldInfo f ? !f.IsInitOnly && !f.IsLiteral : ((PropertyInfo)m).SetMethod != null;
    private static bool Readable(MemberInfo m) => m is FieldInfo || ((PropertyInfo)m).GetMethod != null;

    private static bool Fits(Type value, Type member) =>
        value == member || (value == typeof(float) && member == typeof(double));
}
