/*
 * Normalises the direction once, in the constructor, so GetPoint can take its argument as a length
 * along the ray.
 */
using System.Numerics;

using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine.Rendering;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Mathx.Normalized(direction);
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    /// <summary>
    /// Negative distances land behind the origin; default(Ray) skips the constructor, leaving a
    /// zero direction.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} → {Direction})";
}
