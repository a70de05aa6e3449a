using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine;

/// <summary>
/// A contact between two colliders, as seen from the one whose object receives the callback. The
/// physics layer reuses these objects: read what you need during the callback, keep copies, not the
/// object itself.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider = null!;
    /// <summary>Velocity of the other collider relative to this one at the first contact point, at the moment the contact began.</summary>
    public Vector3 relativeVelocity;
    internal ContactBuffer contacts;
    internal int contactCount;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => collider.SceneObject;
    public Transform Transform => collider.Transform;
    /// <summary>The other collider's tag (its object's).</summary>
    public string Tag => collider.Tag;
    /// <summary>The rigid body the other collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => collider.AttachedRigidbody;

    /// <summary>Contact points at the start of the contact (none on exit).</summary>
    public int ContactCount => contactCount;
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)contactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public ReadOnlySpan<ContactPoint> Contacts => ((ReadOnlySpan<ContactPoint>)contacts)[..contactCount];

    public override string ToString() => $"collision with {collider}, {contactCount} contacts, relative velocity {relativeVelocity}";
}

[InlineArray(4)]
internal struct ContactBuffer
{
    private ContactPoint _first;
}
