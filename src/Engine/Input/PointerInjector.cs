using System.Numerics;
using Longshot.Engine.Core;

namespace Longshot.Engine;

/// <summary>
/// Pointer input written by code (a bot, a replay) in place of the backend's: set as the host's
/// <see cref="EngineHost.InputInjector"/>, it replaces the pointer of every frame after the backend
/// has polled, in the window and headless alike. A press and a release asked for within one frame
/// are both reported in the next one, as the backends report them.
/// </summary>
public sealed class PointerInjector
{
    private Vector2 _position;
    private bool _held, _pressPending, _releasePending;

    /// <summary>Where the pointer is, screen pixels (origin top-left).</summary>
    public Vector2 Position => _position;

    /// <summary>The pointer is down.</summary>
    public bool Held => _held;

    /// <summary>Puts the finger down at <paramref name="position"/> in the next frame.</summary>
    public void Press(Vector2 position)
    {
        _position = position;
        _held = true;
        _pressPending = true;
    }

    /// <summary>Moves the pointer (a drag while it is down).</summary>
    public void Move(Vector2 position) => _position = position;

    /// <summary>Lifts the finger at <paramref name="position"/> in the next frame.</summary>
    public void Release(Vector2 position)
    {
        _position = position;
        _held = false;
        _releasePending = true;
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Release() => Release(_position);

    /// <summary>Writes this frame's pointer over what the backend polled; the keys and axes stay the backend's.</summary>
    public void Apply(InputState input)
    {
        input.PointerPosition = _position;
        input.PointerHeld = _held;
        input.PointerDown = _pressPending;
        input.PointerUp = _releasePending;
        _pressPending = false;
        _releasePending = false;
    }
}
