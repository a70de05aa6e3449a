/*
 * Times one fixed scene through two renderers and prints their best frame times, the ratio and the
 * engine's allocations per frame. `Run` alternates `RunEngine` and `RunBare`; each opens its own
 * window, warms up, times its frames and closes down before the other starts. Box positions,
 * colours, texture and overlay come from shared members, so a change there reaches both sides.
 * Cameras, lights and box rotations are written out in each method and have to be changed in
 * pairs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.RaylibSide;
using Raylib_cs;
using EColor = Longshot.Engine.Core.Color;
using Material = Longshot.Engine.Rendering.Material;
using RColor = Raylib_cs.Color;

namespace Longshot.Bench;

/// <summary>
/// The same picture drawn through the engine and by a bare Raylib-cs loop, at 540 × 960 under the
/// display it finds: 300 lit boxes in six colours, 30 image-like rectangles and 20 lines of text.
/// Both use the engine's lit shader, no MSAA and no frame pacing.
/// </summary>
public static class RenderBench
{
    private const int Width = 540, Height = 960, Meshes = 300, Images = 30, Texts = 20;
    private const int Warmup = 60, Frames = 300, Rounds = 2;

    private static readonly EColor[] s_colors =
    {
        EColor.FromHex("#E63946"), EColor.FromHex("#F1C453"), EColor.FromHex("#2A9D8F"),
        EColor.FromHex("#457B9D"), EColor.FromHex("#A8DADC"), EColor.FromHex("#F4A261"),
    };

    private static readonly string[] s_texts = MakeTexts();

    private static string[] MakeTexts()
    {
        var t = new string[Texts];
        for (int i = 0; i < Texts; i++) t[i] = "Level " + (i + 1) + "  x2  3.5";
        return t;
    }

    /// <summary>
    /// Fills layers of 60 boxes, 15 across and 4 high, with each row set 0.3 further back than the
    /// one below. The integer divisions are intended: box 77 is column 2, row 1, layer 1, which
    /// gives (-5.5, 1.1, 8.8).
    /// </summary>
    private static Vector3 PositionOf(int i) => new((i % 15 - 7) * 1.1f, (i / 15 % 4) * 1.1f, 6f + i / 60 * 2.5f + (i / 15 % 4) * 0.3f);

    public static int Run()
    {
        if (!RaylibBackend.DisplayAvailable(out var why))
        {
            // Having no display counts as a skip, not a failure, so `all` can still succeed on
            // such a machine.
            Console.WriteLine($"render.scene300 skipped: {why}");
            return 0;
        }
        double engineBest = double.MaxValue, bareBest = double.MaxValue, allocPerFrame = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var (ms, alloc) = RunEngine();
            // The allocation figure belongs to the fastest engine round; it is not a minimum of
            // its own. The bare side keeps its best time separately, so the two may come from
            // different rounds.
            if (ms < engineBest) { engineBest = ms; allocPerFrame = alloc; }
            bareBest = Math.Min(bareBest, RunBare());
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render.scene300 engine_ms_per_frame={engineBest:0.000} bare_ms_per_frame={bareBest:0.000} ratio={engineBest / bareBest:0.00} alloc_bytes_per_frame={allocPerFrame:0}"));
        return 0;
    }

    private static void DrawOverlay(Texture2D tex)
    {
        // Five images per row and six rows, so image 7 lands at (224, 110). The last row ends at y
        // = 446, above the text that starts at 480.
        for (int i = 0; i < Images; i++)
        {
            float x = 20 + i % 5 * 102, y = 40 + i / 5 * 70;
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(x, y, 90, 56), Vector2.Zero, 0, new RColor(255, 255, 255, 220));
        }
        for (int i = 0; i < Texts; i++)
            Raylib.DrawTextEx(Raylib.GetFontDefault(), s_texts[i], new Vector2(24, 480 + i * 22), 20, 2, RColor.White);
    }

    /// <summary>
    /// Uploads to the GPU, so a window must already be open. The caller owns the texture and
    /// unloads it before that window closes; the CPU-side image is freed here once uploaded.
    /// </summary>
    private static Texture2D PanelTexture()
    {
        var image = Raylib.GenImageGradientLinear(64, 64, 0, new RColor(255, 200, 80, 255), new RColor(230, 90, 60, 255));
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return tex;
    }

    private static (double ms, double alloc) RunEngine()
    {
        var backend = new RaylibBackend(Width, Height, "render bench (engine)", msaa: false);
        // Declared outside the `try` below, so the host is disposed only after the `finally` has
        // unloaded the texture, while the graphics context still exists.
        using var host = new EngineHost(new EngineOptions { Backend = backend, DataPath = Path.Combine(Path.GetTempPath(), "longshot-bench"), LogToConsole = false, LogToFile = false });
        var scene = host.Scenes.CreateEmpty("bench");
        var camObj = scene.CreateObject("camera");
        var cam = camObj.AddComponent<Camera>();
        camObj.Transform.Position = new Vector3(0, 6, -6);
        camObj.Transform.LookAt(new Vector3(0, 1, 10));
        scene.CreateObject("sun").AddComponent<Light>().Transform.Rotation = Mathx.Euler(50, -30, 0);
        var mesh = Primitives.Box();
        var materials = new Material[s_colors.Length];
        for (int i = 0; i < materials.Length; i++) materials[i] = new Material(s_colors[i]);
        for (int i = 0; i < Meshes; i++)
        {
            var o = scene.CreateObject("box");
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.sharedMaterial = materials[i % materials.Length];
            o.Transform.Position = PositionOf(i);
            o.Transform.Rotation = Mathx.Euler(0, i * 7f, 0);
        }
        var tex = PanelTexture();
        // Kept in a variable because the removal in the `finally` must pass an equal tuple,
        // holding this same delegate. The pass list is static: an entry left behind would draw
        // with an unloaded texture in the next round.
        Action<EngineHost> overlay = _ => DrawOverlay(tex);
        RaylibBackend.ScreenPasses.Add((0, overlay));
        try
        {
            for (int i = 0; i < Warmup; i++) host.Frame(1f / 60f);
            // Counts this thread's allocations only, and starts after the warm-up so that
            // first-use storage made there stays out of the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++) host.Frame(1f / 60f);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (sw.Elapsed.TotalMilliseconds / Frames, (double)bytes / Frames);
        }
        finally
        {
            RaylibBackend.ScreenPasses.Remove((0, overlay));
            Raylib.UnloadTexture(tex);
        }
    }

    private static unsafe double RunBare()
    {
        // A virtual display without -noreset restarts once the engine's window has closed: wait it out.
        if (!RaylibBackend.DisplayAvailable(out var why)) throw new InvalidOperationException(why);
        // Log level and config flags come before `InitWindow`, which logs and reads the flags as
        // it creates the window.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(Width, Height, "render bench (bare)");
        try
        {
            // Disposed when the `try` block is left, before the `finally` closes the window that
            // its shader lives in.
            using var lit = new LitShader();
            var material = Raylib.LoadMaterialDefault();
            material.Shader = lit.Shader;
            var mesh = Raylib.GenMeshCube(1, 1, 1);
            var tex = PanelTexture();
            var matrices = new Matrix4x4[Meshes];
            // With row vectors the left factor applies first: each box turns about its own centre
            // and then moves. Swapped, it would swing around the world origin. The transpose gives
            // the layout Raylib expects, with the translation in the last column.
            for (int i = 0; i < Meshes; i++)
                matrices[i] = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(i * 7f * Mathx.Deg2Rad) * Matrix4x4.CreateTranslation(PositionOf(i)));
            var camera = new Camera3D(new Vector3(0, 6, -6), new Vector3(0, 1, 10), Vector3.UnitY, 60f, CameraProjection.Perspective);
            var lightDir = Vector3.Normalize(new Vector3(-0.4f, -0.75f, 0.5f));

            void Frame()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RColor(126, 184, 232, 255));
                Raylib.BeginMode3D(camera);
                lit.SetScene(lightDir, EColor.White, EColor.Gray, EColor.Gray, camera.Position, EColor.White, 40, 160);
                for (int i = 0; i < Meshes; i++)
                {
                    // Set before each draw because `DrawMesh` uses the shader values current at
                    // that moment; the colour order matches the engine side's `i %
                    // materials.Length`.
                    lit.SetMaterial(s_colors[i % s_colors.Length], EColor.Clear, 0, 0, false);
                    Raylib.DrawMesh(mesh, material, matrices[i]);
                }
                Raylib.EndMode3D();
                DrawOverlay(tex);
                Raylib.EndDrawing();
            }

            for (int i = 0; i < Warmup; i++) Frame();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++) Frame();
            sw.Stop();
            Raylib.UnloadTexture(tex);
            Raylib.UnloadMesh(mesh);
            // Frees just the map array. `UnloadMaterial` would also unload the shader, which `lit`
            // owns and releases itself.
            Raylib.MemFree(material.Maps);
            return sw.Elapsed.TotalMilliseconds / Frames;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
