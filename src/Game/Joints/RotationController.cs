using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Turns its object in world space: "Vertical" about x and "Horizontal" about z, at <see cref="speed"/> degrees per second.</summary>
public sealed class RotationController : Behaviour
{
    public float speed = 45f;

    protected override void Update()
    {
        float step = speed * Time.DeltaTime;
        Transform.Rotate(new Vector3(Input.GetAxis("Vertical") * step, 0f, Input.GetAxis("Horizontal") * step), worldSpace: true);
    }
}
