using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Circles a point at a fixed height, bobbing a little (demo content).</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector3 centre;
    public float radius = 1.6f;
    public float degreesPerSecond = 120f;
    private float _angle;

    protected override void Update()
    {
        _angle += degreesPerSecond * Time.DeltaTime;
        float a = _angle * Mathx.Deg2Rad;
        Transform.Position = centre + new Vector3(MathF.Cos(a) * radius, 0.25f * MathF.Sin(a * 2f), MathF.Sin(a) * radius);
    }
}
