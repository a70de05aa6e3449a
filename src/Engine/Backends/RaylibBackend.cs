using System.Numerics;
using Raylib_cs;

namespace Longshot.Engine;

/// <summary>The window backend: a Raylib window, the mouse as the touch, drawing of the loaded scenes.</summary>
public sealed class RaylibBackend : IBackend
{
    private readonly int _width, _height;
    private readonly string _title;
    private bool _open;
    private float _spin;

    public RaylibBackend(int width = 540, int height = 960, string title = App.ProductName)
    {
        _width = width;
        _height = height;
        _title = title;
    }

    /// <summary>
    /// Passes drawn on top of the 3D view each frame, in order (UI canvases, debug overlays). Engine
    /// modules that draw in the window add theirs here; the headless backend has none.
    /// </summary>
    public static readonly List<(int order, Action<EngineHost> draw)> ScreenPasses = new();

    public bool IsHeadless => false;
    public int ScreenWidth => _open ? Raylib.GetScreenWidth() : _width;
    public int ScreenHeight => _open ? Raylib.GetScreenHeight() : _height;
    public bool CloseRequested => _open && Raylib.WindowShouldClose();

    /// <summary>Whether a window can be opened here: without an X display Raylib crashes the process.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        if (OperatingSystem.IsLinux())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
            {
                reason = "no display: run under xvfb-run -a, or pass --headless";
                return false;
            }
        }
        reason = "";
        return true;
    }

    public void Open(EngineHost host)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_width, _height, _title);
        Raylib.SetExitKey(KeyboardKey.Null);
        _open = true;
    }

    public void PollInput(InputState input)
    {
        var m = Raylib.GetMousePosition();
        input.PointerPosition = new Vector2(m.X, m.Y);
        input.PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.Horizontal = Axis(KeyboardKey.Right, KeyboardKey.D) - Axis(KeyboardKey.Left, KeyboardKey.A);
        input.Vertical = Axis(KeyboardKey.Up, KeyboardKey.W) - Axis(KeyboardKey.Down, KeyboardKey.S);
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0) input.KeysPressed.Add(((KeyboardKey)key).ToString());
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    public void Render(EngineHost host)
    {
        _spin += host.Clock.FrameDeltaTime * 30f;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 60, 255));
        var cam = new Camera3D(new Vector3(0, 2.5f, 6f), Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        Raylib.BeginMode3D(cam);
        Rlgl.PushMatrix();
        Rlgl.Rotatef(_spin, 0, 1, 0);
        Raylib.DrawCube(Vector3.Zero, 1.5f, 1.5f, 1.5f, new Raylib_cs.Color(230, 120, 60, 255));
        Raylib.DrawCubeWires(Vector3.Zero, 1.5f, 1.5f, 1.5f, Raylib_cs.Color.Black);
        Rlgl.PopMatrix();
        Raylib.DrawGrid(10, 1f);
        Raylib.EndMode3D();
        Raylib.DrawText(App.ProductName, 20, 20, 40, Raylib_cs.Color.White);
        for (int i = 0; i < ScreenPasses.Count; i++) ScreenPasses[i].draw(host);
        Raylib.EndDrawing();
    }

    public bool TrySaveScreenshot(string path, out string error)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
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
        Raylib.CloseWindow();
        _open = false;
    }
}
