using System.Numerics;
using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine;

/// <summary>One point of a contact: where it is and the surface normal, pointing towards the collider that receives the callback.</summary>
public readonly struct ContactPoint
{
    public readonly Vector3 point;
    public readonly Vector3 normal;

    public ContactPoint(Vector3 point, Vector3 normal)
    {
        this.point = point;
        this.normal = normal;
    }

    public override string ToString() => $"point {point}, normal {normal}";
}
