namespace Longshot.Engine.UI;

/// <summary>How a <see cref="UIImage"/> maps its sprite onto its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine slices: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="UIImage.FillAmount"/> of the image is drawn, by <see cref="UIImage.FillMethod"/>; a sprite with a border is sliced first.</summary>
    Filled,
}

/// <summary>The way a filled image grows with its fill amount.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre, starting at <see cref="UIImage.FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>
/// Where a fill starts. Horizontal fills use Left and Right, vertical fills Bottom and Top, radial
/// fills any of the four edges' midpoints.
/// </summary>
public enum FillOrigin
{
    Left, Right, Bottom, Top,
}
