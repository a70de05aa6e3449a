/*
 * Eases a panel from distance below its resting place up to it: OnEnable resets the clock and
 * drops the panel, then Update raises it until duration has passed.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Slides a panel up from below its place each time it is shown, over <see cref="duration"/> seconds of real time.</summary>
public sealed class UISlideUp : Behaviour
{
    public float distance = 700f;
    public float duration = 0.28f;

    [NonSerialized] private float _time;
    [NonSerialized] private Vector2 _home;
    [NonSerialized] private bool _hasHome;
    [NonSerialized] private RectTransform? _rt;

    protected override void OnEnable()
    {
        _rt ??= GetComponent<RectTransform>();
        if (_rt == null) return;
        // Only the first showing records the resting place; a later one can follow a slide cut
        // short, when the panel is still displaced.
        if (!_hasHome)
        {
            _home = _rt.AnchoredPosition;
            _hasHome = true;
        }
        _time = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_rt == null || _time >= duration) return;
        _time += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        float t = duration > 0f ? Math.Clamp(_time / duration, 0f, 1f) : 1f;
        // Cubic ease-out: at t = 0.5 ease is 0.875, so a distance of 700 has 87.5 left.
        float ease = 1f - (1f - t) * (1f - t) * (1f - t);
        _rt!.AnchoredPosition = _home - new Vector2(0f, distance * (1f - ease));
    }
}
