namespace Longshot.Engine.UI;

/// <summary>Where text sits in its box: vertical position (upper, middle, lower), then horizontal.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
