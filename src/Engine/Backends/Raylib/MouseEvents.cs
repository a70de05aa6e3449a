using Raylib_cs;

namespace Longshot.Engine.RaylibSide;

/// <summary>The left mouse button as the touch: down, up and held for a frame.</summary>
internal sealed class MouseEvents
{
    public void Attach(EngineLog log) { }

    public void Detach() { }

    public void Read(InputState input)
    {
        input.PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
    }
}
