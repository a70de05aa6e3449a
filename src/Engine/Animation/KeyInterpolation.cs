namespace Longshot.Engine.Animation;

/// <summary>How a <see cref="ClipCurve"/> moves between its keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Cubic through the keys with Catmull-Rom slopes; flat at the ends of a clip that does not loop.</summary>
    Smooth,
    /// <summary>Straight lines; rotations by spherical interpolation.</summary>
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
