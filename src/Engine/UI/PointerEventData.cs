using System.Numerics;
using Longshot.Engine.Audio;
using Longshot.Engine.Core;

namespace Longshot.Engine.UI;

/// <summary>
/// The pointer as UI handlers see it. Positions are screen pixels with the origin at the top-left
/// and +Y down, the same as <see cref="Input.PointerPosition"/>. One instance per scene is reused
/// for every event: copy what a handler wants to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Always 0: the mouse is the single touch.</summary>
    public int PointerId { get; internal set; }
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The object that took the down (receives the up and the click).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object that receives the drags.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object of the topmost raycast target under the pointer at this event, if any.</summary>
    public SceneObject? PointerCurrent { get; internal set; }
    /// <summary>Whether the pointer is held.</summary>
    public bool Pressed { get; internal set; }
}
