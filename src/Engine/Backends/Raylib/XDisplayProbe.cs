using System.Runtime.InteropServices;
using Longshot.Engine.UI;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// Opens a connection to the X display before Raylib does. Raylib goes on after GLFW fails to reach
/// the display and then crashes the process, so the window is only opened once a connection is known
/// to work. An X server that has just lost its last client (a window closed a moment ago) resets and
/// refuses connections for a short while; the probe waits that out instead of reporting no display.
/// The probe's own connection is kept open until the window is up: closing it first could make it the
/// last client and start another reset just as GLFW connects.
/// </summary>
internal static class XDisplayProbe
{
    private const int Attempts = 40;
    private const int PauseMilliseconds = 50;

    /// <summary>A live connection (close it with <see cref="Close"/>), or 0 with the reason.</summary>
    public static nint Open(string display, out string reason)
    {
        try
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                var connection = XOpenDisplay(display);
                if (connection != 0)
                {
                    reason = "";
                    return connection;
                }
#pragma warning disable RS0030 // before the window opens: the pause between tries at an X server that is still starting
                Thread.Sleep(PauseMilliseconds);
#pragma warning restore RS0030
            }
            reason = $"cannot open the X display \"{display}\": is the X server running and may this user connect to it?";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X client library (libX11.so.6) is missing: install libx11-6";
        }
        return 0;
    }

    public static void Close(nint connection)
    {
        if (connection != 0) _ = XCloseDisplay(connection); // the probe only asked whether a display answers
    }

#pragma warning disable CA2101 // UTF-8 is what the C library takes for a path or a display name; the rule knows only ANSI or UTF-16
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
#pragma warning restore CA2101

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
