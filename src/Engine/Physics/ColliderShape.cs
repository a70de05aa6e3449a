using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>
/// A collider's shape in the simulation, placed in its body's frame; carries the collider back to the
/// engine. On a kinematic or static body its box in the broad phase is the tight box grown by
/// <see cref="Margin"/> and kept while the tight box stays inside it: an animated bone then keeps its
/// place in the tree instead of being taken out and put back (with a search for new pairs) at every
/// small move. The box only ever holds the shape, so no contact or ray hit is lost; pairs within the
/// margin are tested precisely as before. Dynamic bodies keep the tight box, which Jitter2 already
/// grows by their velocity: a pile of ragdolls would otherwise test many more near pairs.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    /// <summary>How far a shape may move before its broad-phase box is renewed (metres).</summary>
    public const float Margin = 0.04f;

    public readonly Collider collider;
    private JBoundingBox _kept;
    private bool _hasKept;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, in translation, in rotation)
    {
        this.collider = collider;
    }

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        base.CalculateBoundingBox(orientation, position, out var tight);
        // Also called from the base constructor, before the collider is set.
        var rb = collider?.attached;
        if (rb != null && !rb.IsKinematic)
        {
            _hasKept = false;
            box = tight;
            return;
        }
        if (_hasKept && Inside(tight, _kept))
        {
            box = _kept;
            return;
        }
        var m = new JVector(Margin, Margin, Margin);
        _kept = new JBoundingBox(tight.Min - m, tight.Max + m);
        _hasKept = true;
        box = _kept;
    }

    private static bool Inside(in JBoundingBox inner, in JBoundingBox outer) =>
        inner.Min.X >= outer.Min.X && inner.Min.Y >= outer.Min.Y && inner.Min.Z >= outer.Min.Z &&
        inner.Max.X <= outer.Max.X && inner.Max.Y <= outer.Max.Y && inner.Max.Z <= outer.Max.Z;
}
