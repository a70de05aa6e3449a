namespace Longshot.Content.Figures;

public enum HumanoidHeadwear
{
    None,
    Cap,
    Helmet,
    /// <summary>A soft cap tipped to one side.</summary>
    Beret,
    /// <summary>A deep helmet with ear guards and a brow plate: the heavy trooper's.</summary>
    HeavyHelmet,
}
