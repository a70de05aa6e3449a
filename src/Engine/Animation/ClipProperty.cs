using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>What a <see cref="ClipCurve"/> drives.</summary>
public enum ClipProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
    /// <summary>The object's active flag (on above one half when blended).</summary>
    Active,
    /// <summary>A float field or property of a component.</summary>
    Float,
    /// <summary>A <see cref="Engine.Color"/> field or property of a component.</summary>
    Color,
    /// <summary>A <see cref="System.Numerics.Vector2"/> field or property of a component.</summary>
    Vector2,
    /// <summary>A <see cref="System.Numerics.Vector3"/> field or property of a component.</summary>
    Vector3,
}
