using Longshot.Engine.Core;
using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>Which way a <see cref="TextMesh3D"/> faces.</summary>
public enum TextFacing
{
    /// <summary>The text lies in its object's X–Y plane, readable from its −Z side (looking along the object's forward axis).</summary>
    Transform,
    /// <summary>The text turns to face each camera that draws it, upright along the camera's up.</summary>
    Camera,
}
