using System.Diagnostics;
using System.Globalization;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.RaylibSide;
using Longshot.Game;
using Raylib_cs;

namespace Longshot.Bench;

/// <summary>
/// The game's real frame in the window at 540 × 960: level 1 played by the bot to the middle of its
/// run (road, gates, enemies, player, effects, HUD), then frozen. The frame is drawn through the
/// engine (the window backend's whole draw: cameras, culling, materials, blob shadows, 3D text,
/// transparent meshes, trails, particles, the UI pass), and the same calls, recorded once, are issued
/// again through bare Raylib-cs with the same shader, meshes, textures and window settings. Short
/// rounds alternate between the two; the medians count.
/// </summary>
public static class RenderGameBench
{
    private const int Width = 540, Height = 960, Frames = 30, Rounds = 40;

    /// <summary>Where to save the measured frame as a PNG (<c>render-game --screenshot PATH</c>); null for none.</summary>
    public static string? ScreenshotPath { get; set; }

    public static int Run()
    {
        if (!RaylibBackend.DisplayAvailable(out var why))
        {
            Console.WriteLine($"render.game skipped: {why}");
            return 0;
        }
        var data = Path.Combine(Path.GetTempPath(), $"longshot-bench-render-game-{Environment.ProcessId}");
        var backend = new RaylibBackend(Width, Height, "render-game bench");
        try
        {
            using var host = new EngineHost(GameHost.Options with { Backend = backend, DataPath = data, Seed = 1, LogToConsole = false, LogToFile = false });
            GameBootstrap.Configure(host);
            host.InputInjector = new PointerInjector();
            host.Services.Set(new AutoplayRequest(0, static _ => { }));
            host.Scenes.LoadNow(GameScene.BuildIndex);
            if (!host.StepUntil(static () => GameLogic.ins != null && GameLogic.ins.isGame, 60 * 30))
                throw new InvalidOperationException("render-game: the bot did not start level 1 within 30 s");
            // The middle of the run: gates passed and ahead, the first firing position's enemies in view.
            host.Step(3 * 60);
            return Measure(host, backend);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static unsafe int Measure(EngineHost host, RaylibBackend backend)
    {
        // Nothing moves any more: only the drawing of one and the same frame runs.
        for (int i = 0; i < 60; i++) backend.Render(host);
        var recording = new DrawRecording();
        Gl.Recording = recording;
        try { backend.Render(host); }
        finally { Gl.Recording = null; }
        var material = Raylib.LoadMaterialDefault();
        material.Shader = backend.SceneShader;
        recording.Seal(material);
        for (int i = 0; i < 60; i++) recording.Replay();

        // Short alternating rounds: a change in the machine's load touches both sides alike, and the
        // median of the rounds' ratios is what is reported.
        var engineMs = new double[Rounds];
        var bareMs = new double[Rounds];
        var ratios = new double[Rounds];
        double allocPerFrame = double.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) backend.Render(host);
            engineMs[round] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Frames;
            allocPerFrame = Math.Min(allocPerFrame, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames);
            t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Frames; i++) recording.Replay();
            bareMs[round] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / Frames;
            ratios[round] = engineMs[round] / bareMs[round];
        }
        Array.Sort(engineMs);
        Array.Sort(bareMs);
        Array.Sort(ratios);
        double engineMedian = engineMs[Rounds / 2], bareMedian = bareMs[Rounds / 2], ratio = ratios[Rounds / 2];
        // The material's maps are Raylib's; its shader is the engine's and stays.
        Raylib.MemFree(material.Maps);
        if (ScreenshotPath != null && !backend.TrySaveScreenshot(ScreenshotPath, out var error))
            throw new InvalidOperationException($"render-game: the screenshot was not saved: {error}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render.game engine_ms_per_frame={engineMedian:0.000} bare_ms_per_frame={bareMedian:0.000} ratio={ratio:0.00} alloc_bytes_per_frame={allocPerFrame:0} draws={recording.MeshDraws} vertices={recording.Vertices} calls={recording.Count}"));
        return 0;
    }
}
