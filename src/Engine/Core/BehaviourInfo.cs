/*
 * Answers from a per-type cache whether a behaviour type replaces the empty per-frame methods, so
 * reflection runs only when a type is first looked up.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Longshot.Engine.Core;

/// <summary>Which per-frame calls a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourInfo> s_cache = new();
    public readonly bool hasUpdate, hasFixedUpdate, hasLateUpdate;

    private BehaviourInfo(Type t)
    {
        hasUpdate = Overrides(t, "Update");
        hasFixedUpdate = Overrides(t, "FixedUpdate");
        hasLateUpdate = Overrides(t, "LateUpdate");
    }

    public static BehaviourInfo Of(Type t) => s_cache.GetOrAdd(t, static x => new BehaviourInfo(x));

    private static bool Overrides(Type t, string name)
    {
        // Finds the most derived parameterless match, so an Update inherited from an intermediate
        // class counts too, while an overload with parameters does not.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
