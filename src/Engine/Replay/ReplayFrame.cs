using System.Numerics;

using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Services;

namespace Longshot.Engine.Replay;

/// <summary>What a recorded frame changed, relative to the frame before it; unset fields stayed as they were.</summary>
public sealed class ReplayFrame
{
    /// <summary>The real frame time the frame ran with, when it differed from the frame before.</summary>
    public float? DeltaTime;
    public (int width, int height)? ScreenSize;
    public bool? Minimized;
    public bool? Focused;
    public (float horizontal, float vertical)? Axes;
    /// <summary>Pointer events in the order they arrived.</summary>
    public readonly List<ReplayPointerEvent> Pointer = new();
    public readonly List<string> Keys = new();
}

public enum ReplayPointerKind { Down, Move, Up }

/// <summary>One pointer event: where it happened and whether the pointer is held after it.</summary>
public readonly record struct ReplayPointerEvent(ReplayPointerKind Kind, Vector2 Position, bool Held);
