using System.Collections;
using System.Numerics;
using System.Reflection;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>One field of a level file's object, read from its property in the model (<see cref="LevelFile"/>).</summary>
public sealed class LevelField
{
    private static readonly NullabilityInfoContext s_nullability = new();

    /// <summary>Its name in the file.</summary>
    public string Name { get; }
    public PropertyInfo Property { get; }
    public LevelFieldKind Kind { get; }
    public bool Required { get; }
    /// <summary>The file may give null for it (it then keeps its default).</summary>
    public bool Nullable { get; }
    /// <summary>The value it takes when the file leaves it out.</summary>
    public object? Default { get; }
    public string Doc { get; }
    public string? Unit { get; }
    public double? Above { get; }
    public double? AtLeast { get; }
    /// <summary>The names a Choice may take.</summary>
    public string[] Choices { get; } = Array.Empty<string>();
    /// <summary>The set a Text must name, or, on a List, the set its elements' field names.</summary>
    public OneOfAttribute? OneOf { get; }
    /// <summary>The shape of an Object, or of a List's elements.</summary>
    public LevelShape? Shape { get; }

    internal LevelField(PropertyInfo p, object defaults)
    {
        Property = p;
        Name = p.GetCustomAttribute<FieldNameAttribute>()?.Name ?? char.ToLowerInvariant(p.Name[0]) + p.Name[1..];
        Required = IsRequired(p);
        Nullable = s_nullability.Create(p).ReadState == NullabilityState.Nullable;
        Default = p.GetValue(defaults);
        Doc = p.GetCustomAttribute<DocAttribute>()?.Text ?? throw new InvalidOperationException($"{p.DeclaringType!.Name}.{p.Name} has no [Doc]: every field of the level format says what it does");
        Unit = p.GetCustomAttribute<UnitAttribute>()?.Unit;
        Above = p.GetCustomAttribute<AboveAttribute>()?.Bound;
        AtLeast = p.GetCustomAttribute<AtLeastAttribute>()?.Bound;
        OneOf = p.GetCustomAttribute<OneOfAttribute>();
        var t = System.Nullable.GetUnderlyingType(p.PropertyType) ?? p.PropertyType;
        if (t == typeof(string)) Kind = LevelFieldKind.Text;
        else if (t == typeof(float)) Kind = LevelFieldKind.Number;
        else if (t == typeof(int)) Kind = LevelFieldKind.WholeNumber;
        else if (t == typeof(bool)) Kind = LevelFieldKind.Flag;
        else if (t == typeof(Vector3)) Kind = LevelFieldKind.Point;
        else if (t == typeof(Vector3[])) Kind = LevelFieldKind.Path;
        else if (t == typeof(int[]) && p.GetCustomAttribute<EnemyRefsAttribute>() != null) Kind = LevelFieldKind.EnemyRefs;
        else if (t.IsEnum)
        {
            Kind = LevelFieldKind.Choice;
            var except = p.GetCustomAttribute<ExceptAttribute>()?.Names ?? Array.Empty<string>();
            Choices = Array.FindAll(Enum.GetNames(t), n => Array.IndexOf(except, n) < 0);
        }
        else if (t.IsArray && t.GetElementType()!.IsClass)
        {
            Kind = LevelFieldKind.List;
            Shape = LevelShape.Of(t.GetElementType()!);
        }
        else if (t.IsClass)
        {
            Kind = LevelFieldKind.Object;
            Shape = LevelShape.Of(t);
        }
        else throw new InvalidOperationException($"{p.DeclaringType!.Name}.{p.Name}: the level format has no kind of field for {t.Name}");
    }

    // By name: a library may bring its own copy of the attribute for older runtimes.
    private static bool IsRequired(PropertyInfo p)
    {
        foreach (var a in p.CustomAttributes)
            if (a.AttributeType.FullName == "System.Runtime.CompilerServices.RequiredMemberAttribute") return true;
        return false;
    }

    /// <summary>The names of a <see cref="OneOfAttribute"/>'s set (for an open set, examples), in order.</summary>
    public static string[] Known(OneOfAttribute set)
    {
        var names = new List<string>();
        var value = SetOf(set);
        if (value is IEnumerable<string> list) names.AddRange(list);
        else if (value.GetType().GetProperty("Keys")?.GetValue(value) is IEnumerable<string> keys) names.AddRange(keys);
        if (set.Pattern == null) names.Sort(StringComparer.Ordinal);
        return names.ToArray();
    }

    /// <summary>Whether a name belongs to the set (an open set answers through its own ContainsKey).</summary>
    public static bool Contains(OneOfAttribute set, string name)
    {
        var value = SetOf(set);
        var containsKey = value.GetType().GetMethod("ContainsKey", new[] { typeof(string) });
        if (containsKey != null) return (bool)containsKey.Invoke(value, new object[] { name })!;
        foreach (var n in (IEnumerable)value)
            if (n is string s && s == name) return true;
        return false;
    }

    private static object SetOf(OneOfAttribute set)
    {
        const BindingFlags any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;
        var value = set.Provider.GetField(set.Member, any)?.GetValue(null) ?? set.Provider.GetProperty(set.Member, any)?.GetValue(null);
        return value ?? throw new InvalidOperationException($"{set.Provider.Name}.{set.Member} is not a static set of names");
    }
}
