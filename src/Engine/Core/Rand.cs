using Longshot.Engine.Animation;

namespace Longshot.Engine.Core;

/// <summary>Random numbers from the current host's seeded generator.</summary>
public static class Rand
{
    private static Random R => EngineHost.Current.Random;

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)R.NextDouble() * (max - min);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => (float)R.NextDouble();
}
