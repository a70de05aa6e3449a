namespace Longshot.Content.Figures;

public enum HumanoidHeadwear
{
    None,
    Cap,
    Helmet,
}
