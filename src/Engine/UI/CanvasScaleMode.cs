namespace Longshot.Engine.UI;

/// <summary>How a canvas scales its reference layout to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The whole reference area fits in the window: scale = min(width ratio, height ratio). The
    /// canvas grows past the reference size along the window's longer side, so stretched elements fill
    /// the window and corner-anchored ones stay in the corners. The default: a portrait layout stays
    /// whole in a wide desktop window and in a tall phone-shaped one.
    /// </summary>
    Fit,
    /// <summary>Scale = window width / reference width; a short window cuts off the top and bottom.</summary>
    MatchWidth,
    /// <summary>Scale = window height / reference height; a narrow window cuts off the sides.</summary>
    MatchHeight,
}
