using System.Numerics;
using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>
/// This frame's input: the mouse as a single touch (screen pixels, origin top-left), and the keys.
/// A press and a release that fall in one frame are both reported.
/// </summary>
public sealed class InputState
{
    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerPosition;
    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown;
    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp;
    /// <summary>The pointer is held at the end of this frame.</summary>
    public bool PointerHeld;
    /// <summary>Axes from the arrow keys and WASD, −1 to 1.</summary>
    public float Horizontal, Vertical;
    /// <summary>Keys that went down this frame (backend key codes as characters or names).</summary>
    public readonly List<string> KeysPressed = new();

    public void BeginFrame()
    {
        PointerDown = false;
        PointerUp = false;
        KeysPressed.Clear();
    }

    public bool WasPressed(string key)
    {
        for (int i = 0; i < KeysPressed.Count; i++)
            if (string.Equals(KeysPressed[i], key, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
