using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Longshot.Engine.Audio;
using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;
using Longshot.Engine.UI;
using Raylib_cs;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// The left mouse button as the touch. Raylib keeps only the button's state per frame, so a click
/// whose press and release fall between two frames (a touchpad tap) would vanish. Where it can, this
/// listens to the window's button events themselves: Raylib's own GLFW is linked inside its library,
/// not exported, so the GLFW functions are found through the library's symbol table, our callback is
/// put in front of Raylib's (which it then calls), and each press and release is kept until the frame
/// reads it. Where that is not possible (another platform or library build) the per-frame state is used
/// and one line says so.
/// </summary>
internal sealed unsafe class MouseEvents
{
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_previous;
    private static bool s_pressed, s_released;
    private static nint s_window;
    private static delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>> s_setCallback;

    /// <summary>True while button events are heard directly.</summary>
    public bool Hooked { get; private set; }

    public void Attach(EngineLog log)
    {
        Hooked = false;
        string why = TryHook();
        if (why.Length > 0) log.Info($"input: taps shorter than a frame may be missed ({why})");
    }

    private string TryHook()
    {
        if (!OperatingSystem.IsLinux()) return "button events are only heard directly on Linux";
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, "InitWindow", out var anyExport))
                return "the Raylib library was not found";
            Dl_info info;
            if (dladdr(anyExport, &info) == 0 || info.fname == 0) return "the Raylib library's file is unknown";
            var path = Marshal.PtrToStringUTF8(info.fname)!;
            var symbols = ElfSymbols.Find(path, "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (symbols == null) return "the Raylib library has no symbol table";
            var getContext = (delegate* unmanaged[Cdecl]<nint>)(info.fbase + symbols[1]);
            s_setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(info.fbase + symbols[0]);
            s_window = getContext();
            if (s_window == 0) return "no window is current";
            s_pressed = s_released = false;
            s_previous = s_setCallback(s_window, &OnButton);
            if (s_previous == null)
            {
                // Raylib had no callback there: this is not the library we know; put things back.
                s_setCallback(s_window, null);
                return "the library's mouse callback was not where expected";
            }
            Hooked = true;
            return "";
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    public void Detach()
    {
        if (!Hooked) return;
        s_setCallback(s_window, s_previous);
        s_previous = null;
        s_window = 0;
        Hooked = false;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1) s_pressed = true;
            else if (action == 0) s_released = true;
        }
        if (s_previous != null) s_previous(window, button, action, mods);
    }

    public void Read(InputState input)
    {
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (Hooked)
        {
            pressed |= s_pressed;
            released |= s_released;
            s_pressed = s_released = false;
        }
        input.PointerDown = pressed;
        input.PointerUp = released;
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint fname;
        public nint fbase;
        public nint sname;
        public nint saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, Dl_info* info);
}
