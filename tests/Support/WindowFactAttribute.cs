using Longshot.Engine;
using Xunit;

namespace Longshot.Tests.Support;

/// <summary>A test that needs a real window: reported as skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibBackend.DisplayAvailable(out var why)) Skip = $"needs a display ({why}); run under xvfb-run -a";
    }

    /// <summary>The test drives the X server itself (fake input through the X test extension).</summary>
    public bool X11
    {
        get => _x11;
        set
        {
            _x11 = value;
            if (!value || Skip != null) return;
            if (!OperatingSystem.IsLinux()) Skip = "needs an X server";
            else if (!System.Runtime.InteropServices.NativeLibrary.TryLoad("libXtst.so.6", out _)) Skip = "needs the X test extension (libXtst.so.6)";
        }
    }
    private bool _x11;
}

/// <summary>A table of window cases: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibBackend.DisplayAvailable(out var why)) Skip = $"needs a display ({why}); run under xvfb-run -a";
    }
}
