namespace Longshot.Content;

// The level format is the model in LevelFile.cs: the loader reads and checks a file by these
// attributes, and the JSON Schema and the field reference in docs/levels.md are made from them, so a
// new field is one annotated property and nothing else.

/// <summary>What a field of a level file does, for the schema and the reference.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Class)]
public sealed class DocAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}

/// <summary>The unit of a number ("world units", "degrees", "seconds").</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class UnitAttribute(string unit) : Attribute
{
    public string Unit { get; } = unit;
}

/// <summary>A number (or every side of a vector) that must be strictly above a bound.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class AboveAttribute(double bound) : Attribute
{
    public double Bound { get; } = bound;
}

/// <summary>A number that must be at least a bound.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class AtLeastAttribute(double bound) : Attribute
{
    public double Bound { get; } = bound;
}

/// <summary>
/// A text that must name one of a set: the keys of a static dictionary (or the texts of a static
/// list) on <paramref name="provider"/>. On a list, it applies to the elements' field <see cref="Field"/>.
/// A set that is open (gates: any operation) gives a <see cref="Pattern"/> for the schema.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OneOfAttribute(Type provider, string member) : Attribute
{
    public Type Provider { get; } = provider;
    public string Member { get; } = member;
    public string? Field { get; init; }
    public string? Pattern { get; init; }
    /// <summary>The pattern in words, for the reference.</summary>
    public string? PatternDoc { get; init; }
    /// <summary>What a value of the set is called in messages ("prefab", "world").</summary>
    public string? Noun { get; init; }
}

/// <summary>Values of an enumeration that a file may not use.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ExceptAttribute(params string[] names) : Attribute
{
    public string[] Names { get; } = names;
}

/// <summary>A list of the level's enemies, each by its index in the enemies list or by its <c>id</c>.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class EnemyRefsAttribute : Attribute;

/// <summary>The field's name in the file, where it is not the property's name in camel case.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class FieldNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>A property that is not read from the file.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotInFileAttribute : Attribute;
