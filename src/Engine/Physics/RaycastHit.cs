using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;
using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>The nearest hit of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>Surface normal at the hit point, pointing out of the collider.</summary>
    public Vector3 normal;
    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float distance;
    public Collider collider;

    public readonly Rigidbody? Rigidbody => collider?.AttachedRigidbody;
    /// <summary>The hit rigid body's transform, or the collider's when it has no body.</summary>
    public readonly Transform? Transform => collider == null ? null : collider.AttachedRigidbody?.Transform ?? collider.Transform;
}
