using System.Runtime.InteropServices;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// The name of the OpenGL renderer of the current context, read with glGetString from the system's
/// GL library (Raylib does not hand it out). Empty when it cannot be read.
/// </summary>
internal static unsafe class GlInfo
{
    private const int GL_RENDERER = 0x1F01;

    private static readonly string[] s_libraries = OperatingSystem.IsWindows()
        ? new[] { "opengl32.dll" }
        : OperatingSystem.IsMacOS()
            ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };

    public static string Renderer()
    {
        foreach (var name in s_libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var text = ((delegate* unmanaged<int, byte*>)fn)(GL_RENDERER);
            if (text != null) return Marshal.PtrToStringUTF8((nint)text) ?? "";
        }
        return "";
    }
}
