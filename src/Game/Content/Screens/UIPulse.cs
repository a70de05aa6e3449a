using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Breathes an element's scale in real time (the "tap to play" hint), to draw the eye.</summary>
public sealed class UIPulse : Behaviour
{
    public float amplitude = 0.08f;
    public float period = 1.1f;

    [NonSerialized] private float _time;

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        if (_time > period) _time -= period;
        float s = 1f + amplitude * MathF.Sin(_time / period * 2f * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
