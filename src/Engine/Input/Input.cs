/*
 * Forwards static reads to the InputState of the current EngineHost, so components need no
 * reference to the host; no input is stored here.
 */
using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine;

/// <summary>The current host's input, for components.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every access, so reads follow a change of current host.
    /// </summary>
    private static InputState S => EngineHost.Current.Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerUp => S.PointerUp;
    public static bool PointerHeld => S.PointerHeld;
    /// <summary>
    /// Ignores case; true only during the frame the key went down.
    /// </summary>
    public static bool KeyPressed(string key) => S.WasPressed(key);

    /// <summary>"Horizontal" or "Vertical", −1 to 1; 0 for any other name.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => S.Horizontal,
        "Vertical" => S.Vertical,
        _ => 0f,
    };
}
