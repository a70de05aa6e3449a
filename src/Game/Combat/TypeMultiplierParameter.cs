namespace Longshot.Game;

/// <summary>Which combat value a gate changes.</summary>
public enum TypeMultiplierParameter
{
    /// <summary>The scope zoom, labelled "Length".</summary>
    AimZoom = 0,
    /// <summary>The bullet damage, labelled "Size".</summary>
    BulletDamage = 1,
}
