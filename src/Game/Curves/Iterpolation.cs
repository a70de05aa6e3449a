namespace Longshot.Game;

/// <summary>
/// Piecewise-linear lookup in a list of values spaced evenly over [0, 1]. The shared fields keep the
/// intermediate values of the last lookup on this thread (not re-entrant).
/// </summary>
public static class Iterpolation
{
    /// <summary>The index of the entry at or below the last lookup's time.</summary>
    [ThreadStatic] public static int id;
    /// <summary>The distance in time between two entries of the last lookup.</summary>
    [ThreadStatic] public static float step;
    /// <summary>How far past entry <see cref="id"/> the last lookup's time lay, in time.</summary>
    [ThreadStatic] public static float currentValue;

    /// <summary>
    /// The value at <paramref name="time"/> (held to [0, 1]): linear between the two entries around it,
    /// the last entry at 1, the only entry for a list of one, and 0 for an empty list.
    /// </summary>
    public static float IteprolateValue(float time, List<float> array)
    {
        int n = array.Count;
        if (n == 0) return 0f;
        time = time < 0f ? 0f : time > 1f ? 1f : float.IsNaN(time) ? 0f : time;
        float scaled = (n - 1) * time;
        id = Math.Min((int)scaled, n - 1);
        step = 1f / (n - 1);
        // The share past entry id comes from the same product as id itself: a remainder taken
        // separately can land a whole step off near an entry and make the result jump there.
        float f = n == 1 ? 0f : Math.Clamp(scaled - id, 0f, 1f);
        currentValue = n == 1 ? time : f * step;
        if (id >= n - 1) return array[n - 1];
        return (1f - f) * array[id] + f * array[id + 1];
    }
}
