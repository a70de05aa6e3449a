/*
 * Injects pointer motion and button events into a real window and checks the down, held and up
 * flags the engine derives from them. Each stage follows the same order: queue fake events, flush
 * them to the X server, sleep while they are delivered, run Frame, then assert. The X connection
 * is separate from the window's own and outlives the host, which is disposed inside the try block
 * before the finally closes the display.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Longshot.Engine;
using Raylib_cs;

namespace Longshot.Engine.Tests.Rendering;

/// <summary>Real mouse events sent to the window through the X test extension; skipped without a display.</summary>
[Collection(WindowCollection.Name)]
public class WindowInputTests
{
    /// <summary>
    /// A null name makes Xlib use the DISPLAY environment variable; a zero result means the
    /// connection failed.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern nint XOpenDisplay(nint name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    [DllImport("libX11.so.6")] private static extern int XFlush(nint display);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(nint display, uint button, int isPress, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(nint display, int screen, int x, int y, ulong delay);

    /// <summary>Raylib takes in window events at the end of a frame; the next frame reads them.</summary>
    private static void Frame(EngineHost host)
    {
        host.Step();
        host.Step();
    }

    [WindowFact(X11 = true)]
    public void A_click_shorter_than_a_frame_still_gives_a_down_and_an_up()
    {
        nint x = XOpenDisplay(0);
        Assert.True(x != 0, "the X display named by DISPLAY could not be opened");
        try
        {
            var backend = new RaylibBackend(200, 200, "input test", msaa: false);
            using var host = new EngineHost(TestHost.Options(backend));
            host.Scenes.CreateEmpty("input");
            host.Step();
            var at = Raylib.GetWindowPosition();
            // Fake motion takes root-window coordinates, so the window's position is added to
            // reach (60, 80) inside it. Screen -1 means the screen the pointer is already on.
            _ = XTestFakeMotionEvent(x, -1, (int)at.X + 60, (int)at.Y + 80, 0);
            // Xlib buffers requests on the client side; without the flush the event could still be
            // unsent when the frames run.
            _ = XFlush(x);
            Thread.Sleep(60);
            Frame(host);
            Assert.Equal(new Vector2(60, 80), host.Input.PointerPosition);

            // Press and release between two frames.
            _ = XTestFakeButtonEvent(x, 1, 1, 0);
            _ = XTestFakeButtonEvent(x, 1, 0, 0);
            _ = XFlush(x);
            Thread.Sleep(60);
            Frame(host);
            Assert.True(host.Input.PointerDown, "the press of a quick click was lost");
            Assert.True(host.Input.PointerUp, "the release of a quick click was lost");
            Assert.False(host.Input.PointerHeld);
            // Down and up are one-frame edges, so they must have cleared after further frames with
            // no new events.
            Frame(host);
            Assert.False(host.Input.PointerDown || host.Input.PointerUp);

            // A held press: down, held over frames, then up.
            _ = XTestFakeButtonEvent(x, 1, 1, 0);
            _ = XFlush(x);
            Thread.Sleep(60);
            Frame(host);
            Assert.True(host.Input.PointerDown && host.Input.PointerHeld && !host.Input.PointerUp);
            Frame(host);
            Assert.True(host.Input.PointerHeld && !host.Input.PointerDown);
            _ = XTestFakeButtonEvent(x, 1, 0, 0);
            _ = XFlush(x);
            Thread.Sleep(60);
            Frame(host);
            Assert.True(host.Input.PointerUp && !host.Input.PointerHeld);
        }
        finally
        {
            _ = XCloseDisplay(x);
        }
    }
}
