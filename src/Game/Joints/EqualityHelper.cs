using System.Numerics;

namespace Longshot.Game;

/// <summary>Tolerance comparisons, so that joints are not updated for changes too small to matter.</summary>
public static class EqualityHelper
{
    public const float DefaultThreshold = 0.01f;

    public static bool Equals(float a, float b, float threshold) => MathF.Abs(a - b) < threshold;

    /// <summary>True when every component differs by less than the threshold.</summary>
    public static bool Equals(Vector3 a, Vector3 b, float threshold) =>
        MathF.Abs(a.X - b.X) < threshold && MathF.Abs(a.Y - b.Y) < threshold && MathF.Abs(a.Z - b.Z) < threshold;
}
