using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Longshot.Engine;

/// <summary>A collider's shape in the simulation, placed in its body's frame; carries the collider back to the engine.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, in translation, in rotation)
    {
        this.collider = collider;
    }
}
