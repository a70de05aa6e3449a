namespace Longshot.Content;

/// <summary>What a field of a level file holds, as the loader reads it and the schema describes it.</summary>
public enum LevelFieldKind
{
    /// <summary>A text in quotes, not empty.</summary>
    Text,
    /// <summary>A finite number.</summary>
    Number,
    /// <summary>A whole number.</summary>
    WholeNumber,
    /// <summary>true or false.</summary>
    Flag,
    /// <summary>Three numbers [x, y, z].</summary>
    Point,
    /// <summary>A list of points: an odd number, at least three (anchors with a control point between each two).</summary>
    Path,
    /// <summary>One of the names of an enumeration.</summary>
    Choice,
    /// <summary>A JSON object of its own shape.</summary>
    Object,
    /// <summary>A list of JSON objects of one shape.</summary>
    List,
    /// <summary>A list of enemies, each by index or id.</summary>
    EnemyRefs,
}
