using System.Numerics;
using Longshot.Engine.Audio;
using Longshot.Engine.Backends.RaylibUI;
using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.RaylibSide;
using Longshot.Engine.Rendering;
using Longshot.Engine.Services;
using Longshot.Engine.UI;
using Raylib_cs;

namespace Longshot.Engine.Backends;

/// <summary>
/// The window backend: a resizable Raylib window (540 × 960 to start), the mouse as the touch, the
/// keyboard axes, sound, and drawing of the loaded scenes. Each frame: cameras with a render texture
/// draw into it, then the screen cameras by depth, then the screen passes (UI) on top. Minimising does
/// not stop the loop (it is reported through <see cref="MinimizedChanged"/>), nor does losing the focus
/// (<see cref="FocusChanged"/>); Escape does not close the window, while the debug overlay is on (switched
/// by the host with the game's key) it draws the lines of <see cref="DebugDraw"/> and the frame numbers, and F11
/// or Alt+Enter switches borderless fullscreen on the monitor the window is on. The window opens
/// where <see cref="SavedWindow"/> says, fitted into the screens there are (<see cref="WindowPlacement"/>),
/// and reports moves, resizes and fullscreen switches through <see cref="WindowChanged"/> so that
/// they can be remembered.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly int _width, _height;
    private readonly string? _title;
    private string _openTitle = "";
    private readonly bool? _msaa;
    private bool _open;
    private EngineHost? _host;
    private GpuCache? _gpu;
    private SceneRenderer? _scene;
    private readonly RaylibAudio _audio = new();
    private readonly MouseEvents _mouse = new();
    private readonly List<Camera> _cameras = new();
    private bool _minimized;
    private bool _focused = true;
    private PixelRect _windowed;
    private bool _fullscreen;
    private int _passCount = -1;
    private int _worldPassCount = -1;

    /// <param name="title">The window's title; null: the host's product name.</param>
    /// <param name="msaa">Multisampling (4×) on or off; null decides by the renderer: off on a software one, on otherwise.</param>
    public RaylibBackend(int width = 540, int height = 960, string? title = null, bool? msaa = null)
    {
        _width = width;
        _height = height;
        _title = title;
        _msaa = msaa;
    }

    /// <summary>
    /// Passes drawn on top of the 3D view each frame, in order (UI canvases, debug overlays). Engine
    /// modules that draw in the window add theirs here; the headless backend has none.
    /// </summary>
    public static readonly List<(int order, Action<EngineHost> draw)> ScreenPasses = new();

    /// <summary>
    /// Passes drawn inside each camera's 3D view after the opaque and the transparent meshes, before
    /// trails and particles (3D text). The current matrix maps world (left-handed) coordinates; transforms
    /// pushed with Rlgl are in world space. Back-face culling and depth writes are off while they run:
    /// the mirrored view turns the winding of anything drawn directly around, and the transparent
    /// parts of a quad must not hide what is drawn behind it afterwards.
    /// </summary>
    public static readonly List<(int order, Action<EngineHost, Camera> draw)> WorldPasses = new();

    /// <summary>
    /// A world matrix (System.Numerics, row vectors) in the layout Rlgl reads: inside a world pass,
    /// <c>Rlgl.PushMatrix(); Rlgl.MultMatrixf(RaylibBackend.ToRaylibMatrix(t.LocalToWorldMatrix))</c>
    /// draws in an object's own frame.
    /// </summary>
    public static Matrix4x4 ToRaylibMatrix(Matrix4x4 m) => Handedness.ToRaylib(m);

    /// <summary>
    /// What a world pass multiplies world positions by before handing them to Rlgl: nothing, since the
    /// current matrix there already takes the engine's world into Raylib's space (the identity).
    /// </summary>
    public static Matrix4x4 WorldToBackendMatrix => Matrix4x4.Identity;

    /// <summary>Render textures are stored bottom-up: draw their <see cref="GpuTexture"/> with a negative source height.</summary>
    public static bool IsStoredUpsideDown(Texture texture) => texture is RenderTexture;

    public bool IsHeadless => false;
    public int ScreenWidth => _open ? Math.Max(1, Raylib.GetScreenWidth()) : _width;
    public int ScreenHeight => _open ? Math.Max(1, Raylib.GetScreenHeight()) : _height;
    public bool CloseRequested => _open && Raylib.WindowShouldClose();
    public IAudioOutput Audio => _audio;
    public bool IsMinimized => _minimized;
    public event Action<bool>? MinimizedChanged;
    public bool IsFocused => !_open || _focused;
    public event Action<bool>? FocusChanged;

    /// <summary>Where the window opened last time (client area, windowed); set before the host opens it.</summary>
    public PixelRect? SavedWindow { get; set; }

    /// <summary>Open in borderless fullscreen; set before the host opens the window.</summary>
    public bool StartFullscreen { get; set; }

    /// <summary>The window's icon (RGBA, square); set before the host opens the window.</summary>
    public Texture? WindowIcon { get; set; }

    /// <summary>True while the window fills its monitor without a border.</summary>
    public bool IsFullscreen => _fullscreen;

    /// <summary>The window's windowed geometry: where it is, or, in fullscreen, where it goes back to.</summary>
    public PixelRect WindowedGeometry => _windowed;

    /// <summary>Raised at the start of a frame after the window moved, was resized or switched fullscreen.</summary>
    public event Action? WindowChanged;

    /// <summary>The monitors' areas on the desktop, the window's own monitor first; empty before the window opens.</summary>
    public IReadOnlyList<PixelRect> Screens()
    {
        var list = new List<PixelRect>();
        if (!_open) return list;
        int count = Raylib.GetMonitorCount();
        int current = Raylib.GetCurrentMonitor();
        for (int i = -1; i < count; i++)
        {
            int m = i < 0 ? current : i;
            if (m < 0 || m >= count || (i >= 0 && m == current)) continue;
            var p = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (w > 0 && h > 0) list.Add(new PixelRect((int)p.X, (int)p.Y, w, h));
        }
        return list;
    }

    /// <summary>What F11 and Alt+Enter do: borderless fullscreen on the window's monitor, or back to the window it was.</summary>
    public void ToggleFullscreen()
    {
        if (!_open) return;
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        WindowChanged?.Invoke();
    }

    /// <summary>Whether a key press (with Alt held or not) is the fullscreen switch: F11, or Alt with Enter.</summary>
    public static bool IsFullscreenChord(KeyboardKey key, bool altHeld) =>
        key == KeyboardKey.F11 || (altHeld && (key == KeyboardKey.Enter || key == KeyboardKey.KpEnter));

    /// <summary>Resizes the window (a replay gives it the recorded size).</summary>
    internal void RequestSize(int width, int height)
    {
        if (_open && (width != ScreenWidth || height != ScreenHeight)) Raylib.SetWindowSize(width, height);
    }

    /// <summary>The shader the scene's meshes are drawn with (for the render benchmark's bare replay).</summary>
    internal Shader SceneShader => _scene?.Shader ?? throw new InvalidOperationException("the window is not open");

    /// <summary>Draw calls of the last frame (all cameras).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Whether a window can be opened here. Without a reachable X display Raylib crashes the process,
    /// so on X the display is actually connected to (waiting out a server that is resetting).
    /// </summary>
    public static bool DisplayAvailable(out string reason)
    {
        var probe = ProbeDisplay(out reason);
        XDisplayProbe.Close(probe);
        return reason.Length == 0;
    }

    /// <summary>An open probe connection on X (0 elsewhere); the reason is empty when a window can open.</summary>
    private static nint ProbeDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return 0;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            if (string.IsNullOrEmpty(wayland)) reason = "no display: run under xvfb-run -a, or pass --headless";
            return 0;
        }
        return XDisplayProbe.Open(display, out reason);
    }

    public void Open(EngineHost host)
    {
        if (_open) return;
        RaylibFontAtlas.Prefetch();
        var probe = ProbeDisplay(out var why);
        if (why.Length > 0) throw new InvalidOperationException(why);
        _openTitle = _title ?? host.ProductName;
        bool msaa;
        string renderer;
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // Multisampling is chosen when the window is made. Left to the renderer, the window opens
            // without it, and is made again with it unless the renderer turns out to be software. It
            // stays hidden until it is placed, so that it does not show at one place and jump to another.
            msaa = _msaa ?? false;
            InitWindow(msaa);
            renderer = GlInfo.Renderer();
            if (_msaa == null && !GraphicsQuality.IsSoftware(renderer))
            {
                Raylib.CloseWindow();
                msaa = true;
                InitWindow(msaa);
            }
        }
        finally
        {
            XDisplayProbe.Close(probe);
        }
        GraphicsQuality.Of(host).Set(renderer, msaa);
        _host = host;
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
        try
        {
            _gpu = new GpuCache();
            _scene = new SceneRenderer(_gpu);
        }
        catch
        {
            Dispose();
            throw;
        }
        _audio.Open(host.Log, host.AudioVolume.EffectiveVolume);
        _mouse.Attach(host.Log);
        Place();
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        _focused = Raylib.IsWindowFocused();
    }

    private unsafe void Place()
    {
        Raylib.SetWindowMinSize(WindowPlacement.MinimumWidth, WindowPlacement.MinimumHeight);
        if (WindowIcon is { } icon)
        {
            fixed (byte* pixels = icon.Pixels)
            {
                // GLFW copies the pixels; the image only lends them for the call.
                var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.SetWindowIcon(image);
            }
        }
        // Nothing remembered: the asked-for size, centred on the screen (and shrunk if it does not fit).
        var screens = Screens();
        var place = SavedWindow != null ? WindowPlacement.Fit(SavedWindow, screens) : WindowPlacement.Centre(_width, _height, screens);
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        _windowed = place;
        if (StartFullscreen) ToggleFullscreen();
    }

    // The windowed geometry follows the window while it is not fullscreen or minimised.
    private void TrackWindow()
    {
        if (_fullscreen || _minimized) return;
        var p = Raylib.GetWindowPosition();
        var now = new PixelRect((int)p.X, (int)p.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == _windowed || now.Width <= 0 || now.Height <= 0) return;
        _windowed = now;
        WindowChanged?.Invoke();
    }

    private void InitWindow(bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        var start = SavedWindow ?? new PixelRect(0, 0, _width, _height);
        Raylib.InitWindow(start.Width, start.Height, _openTitle);
        // Closing a window that never opened is not safe in Raylib; nothing of it needs freeing.
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (see the lines above from the graphics library)");
        }
    }

    public void PollInput(InputState input)
    {
        if (!_open) return;
        bool minimized = Raylib.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            MinimizedChanged?.Invoke(minimized);
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            FocusChanged?.Invoke(focused);
        }
        TrackWindow();
        var m = Raylib.GetMousePosition();
        input.PointerPosition = new Vector2(m.X, m.Y);
        _mouse.Read(input);
        input.Horizontal = Axis(KeyboardKey.Right, KeyboardKey.D) - Axis(KeyboardKey.Left, KeyboardKey.A);
        input.Vertical = Axis(KeyboardKey.Up, KeyboardKey.W) - Axis(KeyboardKey.Down, KeyboardKey.S);
        int key;
        // An Alt pressed and let go within one frame (a quick chord) is no longer down when the frame reads it.
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            var k = (KeyboardKey)key;
            input.KeysPressed.Add(KeyName(k));
            if (k is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            if (IsFullscreenChord(k, alt)) ToggleFullscreen();
        }
    }

    private static readonly Dictionary<KeyboardKey, string> s_keyNames = new();

    /// <summary>Key names are cached so that a key press does not allocate a string each time.</summary>
    private static string KeyName(KeyboardKey k)
    {
        if (!s_keyNames.TryGetValue(k, out var name)) s_keyNames[k] = name = k.ToString();
        return name;
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    public void Render(EngineHost host) => DrawFrame(host, null);

    private readonly Scene[] _preparing = new Scene[1];

    public IEnumerable<int> Prepare(Scene scene)
    {
        if (!_open || _gpu == null || _scene == null || scene.FindSystem<RenderWorld>() is not { } world) yield break;
        Hold(() =>
        {
            var list = world.renderers;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (r.DrawnMesh is { } mesh) _gpu.Mesh(mesh);
                if (r.DrawnMaterial?.MainTexture is { } texture) _gpu.Texture(texture);
            }
        });
        yield return 0;
        // One draw of the scene's main view into a small target nobody sees: the driver compiles
        // the shader's variants for what the scene draws at its first draw, which would otherwise
        // be the first frame that shows it.
        Camera? view = null;
        for (int i = 0; i < world.cameras.Count && view == null; i++)
            if (world.cameras[i].targetTexture == null && world.cameras[i].IsActiveAndEnabled) view = world.cameras[i];
        if (view == null || _host == null) yield break;
        Hold(() =>
        {
            var target = Raylib.LoadRenderTexture(PrepareSize, PrepareSize * 16 / 9);
            try
            {
                _preparing[0] = scene;
                Gl.BeginTextureMode(target);
                SortPasses();
                _scene.Draw(_host, view, target.Texture.Width, target.Texture.Height, true, WorldPasses, _preparing);
                Gl.EndTextureMode();
            }
            finally
            {
                _preparing[0] = null!;
                Raylib.UnloadRenderTexture(target);
            }
        });
        yield return 0;
    }

    /// <summary>Runs a part of <see cref="Prepare"/> with what it uploads kept until its first real draw.</summary>
    private void Hold(Action part)
    {
        _gpu!.Preparing = true;
        try { part(); }
        finally { _gpu.Preparing = false; }
    }

    /// <summary>The width of the target a scene is drawn into to prepare it.</summary>
    private const int PrepareSize = 64;

    private bool DrawFrame(EngineHost host, string? capturePath)
    {
        if (!_open || _scene == null || _gpu == null) return false;
        _gpu.NextFrame();
        CollectCameras(host);
        int calls = 0;

        // Cameras with a render texture first, so that the screen can show their pictures this frame.
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.targetTexture == null || cam.targetTexture.Released) continue;
            DrawIntoTarget(host, cam);
            calls += _scene.DrawCalls;
        }

        Gl.BeginDrawing();
        bool any = false;
        if (!_minimized)
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                var cam = _cameras[i];
                if (cam.targetTexture != null) continue;
                if (!any && cam.clearFlags != CameraClearFlags.SolidColor) Gl.ClearBackground(new Raylib_cs.Color(20, 22, 30, 255));
                any = true;
                SortPasses();
                _scene.Draw(host, cam, ScreenWidth, ScreenHeight, false, WorldPasses);
                calls += _scene.DrawCalls;
            }
            if (!any) Gl.ClearBackground(new Raylib_cs.Color(20, 22, 30, 255));
            SortPasses();
            for (int i = 0; i < ScreenPasses.Count; i++) ScreenPasses[i].draw(host);
            if (host.DebugLines.Enabled) DrawOverlay(host, calls);
        }
        bool saved = false;
        if (capturePath != null)
        {
            var image = Raylib.LoadImageFromScreen();
            saved = Raylib.ExportImage(image, capturePath);
            Raylib.UnloadImage(image);
        }
        Gl.EndDrawing();
        _audio.Update();
        host.DebugLines.Clear();
        DrawCalls = calls;
        return saved;
    }

    private void DrawIntoTarget(EngineHost host, Camera cam)
    {
        var rt = cam.targetTexture!;
        var target = _gpu!.Target(rt);
        Gl.BeginTextureMode(target);
        SortPasses();
        _scene!.Draw(host, cam, rt.Width, rt.Height, true, WorldPasses);
        Gl.EndTextureMode();
        if (cam.clearFlags == CameraClearFlags.SolidColor) rt.LastClearColor = cam.backgroundColor;
    }

    private void CollectCameras(EngineHost host)
    {
        _cameras.Clear();
        var scenes = host.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var w = scenes[s].FindSystem<RenderWorld>();
            if (w == null) continue;
            for (int i = 0; i < w.cameras.Count; i++) _cameras.Add(w.cameras[i]);
        }
        // Insertion sort by depth: stable, and no allocation.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].depth > c.depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    /// <summary>Keeps the pass lists in order; passes are added rarely, so this sorts only after a change.</summary>
    private void SortPasses()
    {
        if (ScreenPasses.Count != _passCount)
        {
            for (int i = 1; i < ScreenPasses.Count; i++)
            {
                var p = ScreenPasses[i];
                int j = i - 1;
                while (j >= 0 && ScreenPasses[j].order > p.order) { ScreenPasses[j + 1] = ScreenPasses[j]; j--; }
                ScreenPasses[j + 1] = p;
            }
            _passCount = ScreenPasses.Count;
        }
        if (WorldPasses.Count != _worldPassCount)
        {
            for (int i = 1; i < WorldPasses.Count; i++)
            {
                var p = WorldPasses[i];
                int j = i - 1;
                while (j >= 0 && WorldPasses[j].order > p.order) { WorldPasses[j + 1] = WorldPasses[j]; j--; }
                WorldPasses[j + 1] = p;
            }
            _worldPassCount = WorldPasses.Count;
        }
    }

    private readonly char[] _overlayText = new char[96];

    private void DrawOverlay(EngineHost host, int calls)
    {
        // Formatted into a reused buffer: the overlay must not allocate either.
        int fps = Raylib.GetFPS();
        int n = 0;
        n = Append(_overlayText, n, "fps ");
        n = AppendInt(_overlayText, n, fps);
        n = Append(_overlayText, n, "  draws ");
        n = AppendInt(_overlayText, n, calls);
        n = Append(_overlayText, n, "  lines ");
        n = AppendInt(_overlayText, n, host.DebugLines.Count);
        Raylib.DrawRectangle(8, 8, 300, 30, new Raylib_cs.Color(0, 0, 0, 150));
        unsafe
        {
            var bytes = stackalloc sbyte[n + 1];
            for (int i = 0; i < n; i++) bytes[i] = (sbyte)_overlayText[i];
            bytes[n] = 0;
            Raylib.DrawText(bytes, 16, 14, 20, Raylib_cs.Color.RayWhite);
        }
    }

    private static int Append(char[] buf, int n, string s)
    {
        for (int i = 0; i < s.Length && n < buf.Length; i++) buf[n++] = s[i];
        return n;
    }

    private static int AppendInt(char[] buf, int n, int v)
    {
        if (v < 0) { if (n < buf.Length) buf[n++] = '-'; v = -v; }
        int start = n;
        do { if (n < buf.Length) buf[n++] = (char)('0' + v % 10); v /= 10; } while (v > 0);
        Array.Reverse(buf, start, n - start);
        return n;
    }

    public bool RenderCamera(EngineHost host, Camera camera)
    {
        if (!_open || camera.targetTexture == null || camera.targetTexture.Released) return false;
        DrawIntoTarget(host, camera);
        return true;
    }

    public unsafe bool ReadPixels(RenderTexture texture, byte[] rgba)
    {
        if (!_open || _gpu == null || !_gpu.HasTarget(texture)) return false;
        var target = _gpu.Target(texture);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL keeps rows bottom-up: turn them so that row 0 is the top.
            Raylib.ImageFlipVertical(ref image);
            int bytes = Math.Min(rgba.Length, image.Width * image.Height * 4);
            new ReadOnlySpan<byte>(image.Data, bytes).CopyTo(rgba);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The GPU texture of an engine texture, for screen passes that draw sprites (a render texture's picture is stored upside down).</summary>
    public Texture2D GpuTexture(Texture texture)
    {
        if (_gpu == null) throw new InvalidOperationException("the window is not open");
        return _gpu.Texture(texture);
    }

    public bool TrySaveScreenshot(string path, out string error)
    {
        if (!_open || _host == null) { error = "the window is not open"; return false; }
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Draw the last frame again and read it before it is shown: the shown buffer is not readable everywhere.
            bool ok = DrawFrame(_host, full);
            error = ok ? "" : $"could not write {full}";
            return ok;
        }
        catch (Exception e)
        {
            error = e.Message;
            return false;
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _mouse.Detach();
        _audio.Dispose();
        _scene?.Dispose();
        _gpu?.Dispose();
        _scene = null;
        _gpu = null;
        // Raylib keeps its window flags across windows: one closed in borderless fullscreen would
        // make the next window of this process think it is fullscreen already.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        Raylib.CloseWindow();
        _open = false;
        _minimized = false;
        _fullscreen = false;
        _focused = true;
    }
}
