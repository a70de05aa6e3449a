using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Sets the thickness of a spline's mesh along its length from <see cref="lineScales"/>, values spaced
/// evenly from start to end and looked up piecewise-linearly at each node's share of the length.
/// <see cref="SetLineScale(List{float}, float)"/> animates towards new values in real time, so the
/// animation keeps its pace while the world is in slow motion.
/// </summary>
public sealed class SplineScaler : Behaviour
{
    public Spline? spline;
    /// <summary>Scale values spaced evenly along the spline (at least one).</summary>
    public List<float> lineScales = new();
    [NonSerialized] private float currentLength, startRate, endRate;
    [NonSerialized] private List<float> startArray = new();
    [NonSerialized] private List<float> nextLineScales = new();
    [NonSerialized] private float currentTimeLineScalAnim, timeLineScaleAnim;
    [NonSerialized] private bool isLineScaleAnim;

    /// <summary>True while a scale animation runs.</summary>
    public bool IsAnimating => isLineScaleAnim;

    /// <summary>Takes a copy of <paramref name="values"/> and applies it at once.</summary>
    public void SetLineScale(List<float> values)
    {
        CopyInto(lineScales, values);
        RefreshLineScale();
    }

    /// <summary>
    /// Animates every entry towards <paramref name="values"/> (at least as many entries) over
    /// <paramref name="time"/> seconds of real time. A call while animating restarts the clock and
    /// goes on from the values reached.
    /// </summary>
    public void SetLineScale(List<float> values, float time)
    {
        CopyInto(nextLineScales, values);
        // The start is the live list itself: each pass moves every entry that share of the distance
        // still to go, which eases in and lands exactly on the target at the end.
        startArray = lineScales;
        currentTimeLineScalAnim = 0f;
        timeLineScaleAnim = time;
        if (!isLineScaleAnim) StartRoutine(LineScaleAnim());
    }

    /// <summary>Replaces the entries by an even ramp from the first to the last.</summary>
    public void SmothScale()
    {
        int n = lineScales.Count;
        // A single entry is its own ramp.
        if (n < 2) { RefreshLineScale(); return; }
        float first = lineScales[0], last = lineScales[n - 1];
        for (int i = 0; i < n; i++) lineScales[i] = first + Mathx.Clamp01((float)i / (n - 1)) * (last - first);
        RefreshLineScale();
    }

    /// <summary>Writes the scale at each node's share of the length into the spline.</summary>
    public void RefreshLineScale()
    {
        var s = spline;
        if (s == null || lineScales.Count == 0) return;
        var curves = s.curves;
        float length = s.Length;
        currentLength = 0f;
        for (int i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            // A spline of zero length has every node at its start.
            startRate = length > 0f ? currentLength / length : 0f;
            currentLength += curve.Length;
            endRate = length > 0f ? currentLength / length : 0f;
            float a = Iterpolation.IteprolateValue(startRate, lineScales);
            curve.n1.Scale = new Vector2(a, a);
            float b = Iterpolation.IteprolateValue(endRate, lineScales);
            curve.n2.Scale = new Vector2(b, b);
        }
    }

    // Routines end with their object's deactivation; the flag must not outlive the routine, or no
    // later animation would ever start.
    protected override void OnDisable() => isLineScaleAnim = false;

    private IEnumerator LineScaleAnim()
    {
        isLineScaleAnim = true;
        while (currentTimeLineScalAnim <= timeLineScaleAnim)
        {
            float scale = Math.Clamp(Time.TimeScale, 0f, 1f);
            currentTimeLineScalAnim += scale > 0f ? Time.DeltaTime / scale : 0f;
            float fraction = timeLineScaleAnim > 0f ? Mathx.Clamp01(currentTimeLineScalAnim / timeLineScaleAnim) : 1f;
            int n = Math.Min(lineScales.Count, Math.Min(startArray.Count, nextLineScales.Count));
            for (int i = 0; i < n; i++) lineScales[i] = startArray[i] + fraction * (nextLineScales[i] - startArray[i]);
            RefreshLineScale();
            yield return null;
        }
        isLineScaleAnim = false;
    }

    private static void CopyInto(List<float> into, List<float> from)
    {
        if (ReferenceEquals(into, from)) return;
        into.Clear();
        into.AddRange(from);
    }
}
