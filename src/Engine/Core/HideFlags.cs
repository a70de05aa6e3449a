namespace Longshot.Engine.Core;

/// <summary>How a component is treated by tools and copies. Only <see cref="DontSave"/> changes behaviour: clones leave the component out.</summary>
[Flags]
public enum HideFlags
{
    None = 0,
    HideInHierarchy = 1,
    HideInInspector = 2,
    /// <summary>Owned at run time by another component, which makes it again: clones do not copy it.</summary>
    DontSave = 4,
    NotEditable = 8,
    HideAndDontSave = HideInHierarchy | HideInInspector | DontSave | NotEditable,
}
