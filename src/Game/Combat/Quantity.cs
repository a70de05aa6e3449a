namespace Longshot.Game;

/// <summary>The quantising setter shared by the scope zoom and the bullet damage.</summary>
public static class Quantity
{
    /// <summary>
    /// v × quality rounded to the nearest whole step (halves to even), converted to a 32-bit integer
    /// the way the platform does (positive infinity and NaN become int.MinValue), divided by quality
    /// and clamped to [min, max].
    /// </summary>
    public static float Quantise(float value, float quality, float min, float max)
    {
        float p = MathF.Round(value * quality, MidpointRounding.ToEven);
        int steps;
        if (float.IsNaN(p) || float.IsPositiveInfinity(p) || p < int.MinValue) steps = int.MinValue;
        else if (p >= 2147483648f) steps = int.MaxValue;
        else steps = (int)p;
        float q = steps / quality;
        return q < min ? min : q > max ? max : q;
    }
}
