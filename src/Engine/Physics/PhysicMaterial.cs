using Longshot.Engine.Rendering;
using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>
/// Surface properties of colliders, shared by reference between the colliders (and clones) that use
/// it. Two touching colliders use the mean of their frictions and the larger bounciness.
/// </summary>
public sealed class PhysicMaterial
{
    public string name = "Material";
    /// <summary>Friction coefficient, 0 or more.</summary>
    public float friction = Physics.DefaultFriction;
    /// <summary>Restitution from 0 (no bounce) to 1.</summary>
    public float bounciness;

    public PhysicMaterial() { }
    public PhysicMaterial(string name, float friction, float bounciness)
    {
        this.name = name;
        this.friction = friction;
        this.bounciness = bounciness;
    }
}
