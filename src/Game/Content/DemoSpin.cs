using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>Turns its object steadily (demo content).</summary>
public sealed class DemoSpin : Behaviour
{
    public Vector3 degreesPerSecond = new(0, 45, 0);

    protected override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
}
