using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// Pops a panel in each time it is shown: its scale eases from <see cref="from"/> past 1 and back
/// over <see cref="duration"/> seconds of real time, so panels stay quick in slow motion.
/// </summary>
public sealed class UIPop : Behaviour
{
    public float from = 0.6f;
    public float duration = 0.3f;
    public float delay;

    [NonSerialized] private float _time;

    protected override void OnEnable()
    {
        _time = -delay;
        Apply();
    }

    protected override void Update()
    {
        if (_time >= duration) return;
        _time += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        float s = Scale(Math.Clamp(_time / duration, 0f, 1f));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>The scale at a fraction of the pop: an ease-out with a small overshoot (back easing).</summary>
    public float Scale(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        float e = 1f + c3 * u * u * u + c1 * u * u;
        return from + (1f - from) * e;
    }
}
