using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

// [Serializable] and [NonSerialized] are used as the content's copy-by-value and runtime-state marks;
// reading them through the attribute flags is what the formatter warning is about, not formatters.
#pragma warning disable SYSLIB0050

using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// Clones scene objects with their hierarchy and components. Field values are copied by a delegate
/// compiled once per type. References to scene objects and components inside the cloned hierarchy
/// point to the clone's counterparts; references outside it are kept. Lists and arrays are copied
/// element by element with the same rule; classes marked [Serializable] (event bindings, records of
/// the content) are copied by value; other objects (meshes, materials, clips) are shared. Fields
/// marked [NonSerialized], delegates and other collections are runtime state and keep the values the
/// new instance starts with. Components flagged <see cref="HideFlags.DontSave"/> are not copied.
/// </summary>
public static class Cloner
{
    private static readonly ConcurrentDictionary<Type, Action<object, object, CloneContext>> s_copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> s_factories = new();
    private static readonly ConcurrentDictionary<Type, RefKind> s_kinds = new();
    // Per thread: hosts on two threads clone at once, and a context is one clone's working state.
    [ThreadStatic] private static Stack<CloneContext>? s_pool;

    internal enum RefKind { Share, Remap, List, Array, ByValue, Skip }

    /// <summary>Clones a template's whole hierarchy under a parent (local pose kept) or at the root of <paramref name="rootScene"/>.</summary>
    public static SceneObject Clone(SceneObject template, Transform? parent, Scene? rootScene) =>
        CloneCore(template, parent, rootScene, false, default, default);

    public static SceneObject Clone(SceneObject template, Transform? parent, Scene? rootScene, Vector3 position, Quaternion rotation) =>
        CloneCore(template, parent, rootScene, true, position, rotation);

    public static T Clone<T>(T component, Transform? parent, Scene? rootScene) where T : Component
    {
        var ctx = Rent();
        try
        {
            var root = component.SceneObject;
            var clone = Build(root, ctx);
            var result = (T)ctx.map[component];
            Place(clone, parent, rootScene, false, default, default, ctx);
            return result;
        }
        finally { Return(ctx); }
    }

    /// <summary>
    /// Makes <paramref name="target"/>, an earlier clone of the same template as
    /// <paramref name="source"/>, what a new clone of <paramref name="source"/> would be, without
    /// making one: objects, transforms and components are paired by their place in the two
    /// hierarchies, and the pairs get the source's names, tags, layers, local poses, the active flags
    /// below the root and every field a clone copies, by the same rules (inside references go to the
    /// target's counterparts). The root's own active flag and parent are the caller's, and runtime
    /// fields ([NonSerialized]) stay the target's: the enable and disable of its components, and its
    /// owner, reset them. The target must be inactive in its hierarchy (so no component notices the
    /// copy half done). False, with nothing changed, when the hierarchies differ in shape.
    /// </summary>
    public static bool CopyOnto(SceneObject source, SceneObject target)
    {
        if (source == target || source.IsDestroyed || target.IsDestroyed || target.ActiveInHierarchy) return false;
        var ctx = Rent();
        try
        {
            if (!PairShells(source, target, ctx)) return false;
            CopyShells(source, target, true);
            var pairs = ctx.pairs;
            for (int i = 0; i < pairs.Count; i++)
            {
                var (src, dst) = pairs[i];
                GetCopier(src.GetType())(src, dst, ctx);
            }
            return true;
        }
        finally { Return(ctx); }
    }

    private static bool PairShells(SceneObject src, SceneObject dst, CloneContext ctx)
    {
        ctx.map[src] = dst;
        ctx.map[src.Transform] = dst.Transform;
        var a = src.components;
        var b = dst.components;
        int j = 1;
        for (int i = 1; i < a.Count; i++)
        {
            var c = a[i];
            if (Skipped(c)) continue;
            while (j < b.Count && Skipped(b[j])) j++;
            if (j >= b.Count || b[j].GetType() != c.GetType()) return false;
            ctx.map[c] = b[j];
            ctx.pairs.Add((c, b[j]));
            j++;
        }
        while (j < b.Count && Skipped(b[j])) j++;
        if (j != b.Count) return false;
        var st = src.Transform;
        var dt = dst.Transform;
        int k = 0;
        for (int i = 0; i < st.ChildCount; i++)
        {
            var childSrc = st.GetChild(i).SceneObject;
            if (childSrc.destroyQueued) continue;
            while (k < dt.ChildCount && dt.GetChild(k).SceneObject.destroyQueued) k++;
            if (k >= dt.ChildCount || !PairShells(childSrc, dt.GetChild(k).SceneObject, ctx)) return false;
            k++;
        }
        while (k < dt.ChildCount && dt.GetChild(k).SceneObject.destroyQueued) k++;
        return k == dt.ChildCount;
    }

    private static bool Skipped(Component c) => c.destroyQueued || (c.hideFlags & HideFlags.DontSave) != 0;

    private static void CopyShells(SceneObject src, SceneObject dst, bool root)
    {
        dst.Name = src.Name;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!root) dst.SetActive(src.ActiveSelf);
        var st = src.Transform;
        var dt = dst.Transform;
        dt.SetLocalPositionAndRotation(st.LocalPosition, st.LocalRotation);
        dt.LocalScale = st.LocalScale;
        int k = 0;
        for (int i = 0; i < st.ChildCount; i++)
        {
            var childSrc = st.GetChild(i).SceneObject;
            if (childSrc.destroyQueued) continue;
            while (dt.GetChild(k).SceneObject.destroyQueued) k++;
            CopyShells(childSrc, dt.GetChild(k).SceneObject, false);
            k++;
        }
    }

    private static SceneObject CloneCore(SceneObject template, Transform? parent, Scene? rootScene, bool setPose, Vector3 pos, Quaternion rot)
    {
        var ctx = Rent();
        try
        {
            var clone = Build(template, ctx);
            Place(clone, parent, rootScene, setPose, pos, rot, ctx);
            return clone;
        }
        finally { Return(ctx); }
    }

    private static SceneObject Build(SceneObject template, CloneContext ctx)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"cannot clone destroyed object '{template.Name}'");
        var clone = CreateShell(template, ctx);
        // Field values are copied once every counterpart exists, so that inside references can be remapped.
        var pairs = ctx.pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var (src, dst) = pairs[i];
            GetCopier(src.GetType())(src, dst, ctx);
        }
        return clone;
    }

    private static SceneObject CreateShell(SceneObject src, CloneContext ctx)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) dst.SetActiveRaw(false);
        ctx.map[src] = dst;
        var st = src.Transform;
        var dt = dst.Transform;
        ctx.map[st] = dt;
        dt.SetLocalRaw(st.LocalPosition, st.LocalRotation, st.LocalScale);
        var comps = src.components;
        for (int i = 1; i < comps.Count; i++)
        {
            var c = comps[i];
            // Components another one owns and makes at run time are not copied: the clone's owner makes its own.
            if (c.destroyQueued || (c.hideFlags & HideFlags.DontSave) != 0) continue;
            var copy = (Component)GetFactory(c.GetType())();
            copy.owner = dst;
            dst.components.Add(copy);
            ctx.map[c] = copy;
            ctx.pairs.Add((c, copy));
        }
        for (int i = 0; i < st.ChildCount; i++)
        {
            var childSrc = st.GetChild(i).SceneObject;
            if (childSrc.destroyQueued) continue;
            var childDst = CreateShell(childSrc, ctx);
            dt.AddChildRaw(childDst.Transform);
        }
        return dst;
    }

    private static void Place(SceneObject clone, Transform? parent, Scene? rootScene, bool setPose, Vector3 pos, Quaternion rot, CloneContext ctx)
    {
        if (parent != null)
        {
            clone.Transform.SetParent(parent, false);
        }
        else if (rootScene != null)
        {
            rootScene.Add(clone);
        }
        if (setPose) clone.Transform.SetPositionAndRotation(pos, rot);
    }

    // ---- copying values ----

    internal static object? CopyRef(object? value, RefKind kind, CloneContext ctx)
    {
        if (value == null) return null;
        switch (kind)
        {
            case RefKind.Share: return value;
            case RefKind.Remap: return ctx.map.TryGetValue(value, out var m) ? m : value;
            case RefKind.Skip: return value;
            default: return CopyDynamic(value, ctx);
        }
    }

    /// <summary>Copies a value whose kind is only known from its run-time type.</summary>
    internal static object? CopyDynamic(object? value, CloneContext ctx)
    {
        if (value == null) return null;
        var t = value.GetType();
        switch (KindOf(t))
        {
            case RefKind.Remap: return ctx.map.TryGetValue(value, out var m) ? m : value;
            case RefKind.List: return CopyList((IList)value, t, ctx);
            case RefKind.Array: return CopyArray((Array)value, ctx);
            case RefKind.ByValue: return CopyByValue(value, t, ctx);
            default: return value;
        }
    }

    private static object CopyList(IList src, Type t, CloneContext ctx)
    {
        if (ctx.map.TryGetValue(src, out var done)) return done;
        var elem = t.GetGenericArguments()[0];
        var dst = (IList)GetFactory(t)();
        ctx.map[src] = dst;
        FillList(src, dst, elem, ctx);
        return dst;
    }

    internal static void FillList(IList src, IList dst, Type elem, CloneContext ctx)
    {
        var kind = elem.IsValueType || elem == typeof(string) ? RefKind.Share : KindOf(elem);
        for (int i = 0; i < src.Count; i++)
            dst.Add(kind == RefKind.Share ? src[i] : kind == RefKind.Remap ? CopyRef(src[i], RefKind.Remap, ctx) : CopyDynamic(src[i], ctx));
    }

    private static object CopyArray(Array src, CloneContext ctx)
    {
        if (ctx.map.TryGetValue(src, out var done)) return done;
        var elem = src.GetType().GetElementType()!;
        var dst = (Array)src.Clone();
        ctx.map[src] = dst;
        if (elem.IsValueType || elem == typeof(string)) return dst;
        var kind = KindOf(elem);
        if (kind == RefKind.Share) return dst;
        for (int i = 0; i < dst.Length; i++)
        {
            var v = src.GetValue(i);
            dst.SetValue(kind == RefKind.Remap ? CopyRef(v, RefKind.Remap, ctx) : CopyDynamic(v, ctx), i);
        }
        return dst;
    }

    private static object CopyByValue(object src, Type t, CloneContext ctx)
    {
        if (ctx.map.TryGetValue(src, out var done)) return done;
        var dst = GetFactory(t)();
        ctx.map[src] = dst;
        GetCopier(t)(src, dst, ctx);
        return dst;
    }

    internal static RefKind KindOf(Type t) => s_kinds.GetOrAdd(t, static t =>
    {
        if (t == typeof(SceneObject) || typeof(Component).IsAssignableFrom(t)) return RefKind.Remap;
        if (typeof(Delegate).IsAssignableFrom(t)) return RefKind.Skip;
        if (t.IsArray) return RefKind.Array;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return RefKind.List;
        if (t.IsInterface || t == typeof(object) || t.IsAbstract) return RefKind.ByValue; // decided again per value
        if ((t.Attributes & TypeAttributes.Serializable) != 0 && !t.IsValueType && t != typeof(string) && !typeof(IEnumerable).IsAssignableFrom(t)
            && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null
            && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
            return RefKind.ByValue;
        return RefKind.Share;
    });

    private static Func<object> GetFactory(Type t) => s_factories.GetOrAdd(t, static t =>
    {
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{t.Name} needs a constructor without parameters to be cloned");
        return Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
    });

    private static Action<object, object, CloneContext> GetCopier(Type t) => s_copiers.GetOrAdd(t, BuildCopier);

    private static Action<object, object, CloneContext> BuildCopier(Type t)
    {
        var srcObj = Expression.Parameter(typeof(object), "src");
        var dstObj = Expression.Parameter(typeof(object), "dst");
        var ctx = Expression.Parameter(typeof(CloneContext), "ctx");
        var src = Expression.Variable(t, "s");
        var dst = Expression.Variable(t, "d");
        var body = new List<Expression>
        {
            Expression.Assign(src, Expression.Convert(srcObj, t)),
            Expression.Assign(dst, Expression.Convert(dstObj, t)),
        };
        var copyRef = typeof(Cloner).GetMethod(nameof(CopyRef), BindingFlags.Static | BindingFlags.NonPublic)!;
        var fillList = typeof(Cloner).GetMethod(nameof(FillReadonlyList), BindingFlags.Static | BindingFlags.NonPublic)!;
        var slowSet = typeof(Cloner).GetMethod(nameof(SetReadonly), BindingFlags.Static | BindingFlags.NonPublic)!;

        for (var type = t; type != null && type != typeof(object) && type != typeof(Component); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                if (type == typeof(Transform)) continue; // the pose is copied when the shell is made
                var ft = f.FieldType;
                if (typeof(Delegate).IsAssignableFrom(ft)) continue;
                var fs = Expression.Field(src, f);
                if (ft.IsValueType || ft == typeof(string))
                {
                    if (f.IsInitOnly) body.Add(Expression.Call(slowSet, Expression.Constant(f), dstObj, Expression.Convert(fs, typeof(object))));
                    else body.Add(Expression.Assign(Expression.Field(dst, f), fs));
                    continue;
                }
                var kind = KindOf(ft);
                if (kind == RefKind.Share && ft.IsGenericType && !ft.IsArray && typeof(IEnumerable).IsAssignableFrom(ft))
                    continue; // dictionaries, sets and queues are run-time state
                if (f.IsInitOnly)
                {
                    if (kind == RefKind.List)
                        body.Add(Expression.Call(fillList, Expression.Convert(fs, typeof(IList)), Expression.Convert(Expression.Field(dst, f), typeof(IList)), Expression.Constant(ft.GetGenericArguments()[0]), ctx));
                    continue;
                }
                var copied = Expression.Call(copyRef, Expression.Convert(fs, typeof(object)), Expression.Constant(kind), ctx);
                body.Add(Expression.Assign(Expression.Field(dst, f), Expression.Convert(copied, ft)));
            }
        }
        body.Add(Expression.Empty());
        var block = Expression.Block(new[] { src, dst }, body);
        return Expression.Lambda<Action<object, object, CloneContext>>(block, srcObj, dstObj, ctx).Compile();
    }

    private static void FillReadonlyList(IList? src, IList? dst, Type elem, CloneContext ctx)
    {
        if (src == null || dst == null) return;
        dst.Clear();
        FillList(src, dst, elem, ctx);
    }

    private static void SetReadonly(FieldInfo f, object dst, object? value) => f.SetValue(dst, value);

    private static CloneContext Rent() => s_pool is { Count: > 0 } pool ? pool.Pop() : new CloneContext();

    private static void Return(CloneContext ctx)
    {
        ctx.map.Clear();
        ctx.pairs.Clear();
        (s_pool ??= new Stack<CloneContext>()).Push(ctx);
    }
}

/// <summary>What one clone has made so far: originals to copies.</summary>
public sealed class CloneContext
{
    internal readonly Dictionary<object, object> map = new(64, ReferenceEqualityComparer.Instance);
    internal readonly List<(Component, Component)> pairs = new(16);
}
