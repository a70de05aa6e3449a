using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>A short-lived effect: each time it is shown it swells to <see cref="size"/>, shrinks away over <see cref="lifetime"/> and hides itself.</summary>
public sealed class EffectsFade : Behaviour
{
    public float lifetime = 0.35f;
    public float size = 1.5f;
    [NonSerialized] private float _age;

    protected override void OnEnable()
    {
        _age = 0;
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float t = lifetime > 0 ? _age / lifetime : 1f;
        if (t >= 1f)
        {
            SceneObject.SetActive(false);
            return;
        }
        // Fast swell, slow shrink.
        float s = size * (t < 0.25f ? t / 0.25f : 1f - (t - 0.25f) / 0.75f);
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
