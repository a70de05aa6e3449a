namespace Longshot.Engine.Animation;

public enum BlendTreeType
{
    /// <summary>Children on a line by threshold; the two around the parameter share the weight.</summary>
    Simple1D,
    /// <summary>
    /// Children at points of a plane (two parameters), weighted by gradient bands: each child's
    /// weight falls linearly from 1 at its point to 0 at its neighbours' points. Exact at each
    /// point, smooth between them, and suited to grids such as aim poses (centre, sides, corners).
    /// </summary>
    Freeform2D,
}
