using System.Diagnostics;
using Longshot.Engine.Audio;
using Longshot.Engine.Backends;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// Settings of one engine host. What names the product (its name, its log file, its debug key)
/// comes from the game; a game keeps one instance of its own and makes each host's options from it
/// with <c>with</c>.
/// </summary>
public sealed record EngineOptions
{
    /// <summary>The product name of a host whose game gave none.</summary>
    public const string DefaultProductName = "Untitled";

    public IBackend? Backend { get; init; }
    /// <summary>The product's name: the window's title, the default data folder's name, <see cref="App.ProductName"/>.</summary>
    public string ProductName { get; init; } = DefaultProductName;
    /// <summary>The persistent data folder; null for the product's default (see <see cref="App.DefaultDataPath"/>).</summary>
    public string? DataPath { get; init; }
    public int? Seed { get; init; }
    public bool LogToConsole { get; init; } = true;
    /// <summary>The least level of the lines shown on the console (every line goes to the file).</summary>
    public LogLevel LogConsoleLevel { get; init; } = LogLevel.Warning;
    /// <summary>Write the log to <see cref="LogFileName"/> in the data folder.</summary>
    public bool LogToFile { get; init; } = true;
    /// <summary>The log file's name in the data folder (it rolls over into "name.1.log" …); null: the product name in lower case, with ".log".</summary>
    public string? LogFileName { get; init; }
    /// <summary>The key that switches the debug overlay, as the backends name keys in <see cref="InputState.KeysPressed"/>; null: no key does.</summary>
    public string? DebugOverlayKey { get; init; }
    /// <summary>A frame rate for the real-time loop that overrides what the game asks for (0: uncapped); null leaves it to the game.</summary>
    public int? FrameRate { get; init; }
}

/// <summary>
/// Runs the frame loop. <see cref="Frame"/> does one frame's work for a given real frame time (what
/// tests call); <see cref="Run"/> measures real time, calls <see cref="Frame"/> and paces to the
/// target frame rate. One frame, in order: input; pointer events; start calls; zero or more physics
/// steps (fixed updates, the physics step with its contact callbacks, routines waiting for a step);
/// start calls; updates; routines waiting a frame, seconds or a condition; delayed calls; animation;
/// late updates; drawing; routines waiting for the end of the frame; deferred destruction; scene
/// switches.
/// </summary>
public sealed class EngineHost : IDisposable
{
    // The host whose frame runs on this thread: hosts on two threads (tests) never see each other.
    // The game runs on one thread; the JIT warm-up thread only compiles and reaches no host.
    [ThreadStatic] private static EngineHost? s_current;

    /// <summary>The host whose frame runs on this thread (the last one made or stepped on it).</summary>
    public static EngineHost Current => s_current ?? throw new InvalidOperationException("no engine host is running on this thread");
    public static EngineHost? CurrentOrNull => s_current;

    public EngineHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        if (string.IsNullOrWhiteSpace(options.ProductName)) throw new ArgumentException("a host needs a product name", nameof(options));
        var logName = options.LogFileName ?? options.ProductName.ToLowerInvariant() + ".log";
        if (logName.Length == 0 || logName != Path.GetFileName(logName))
            throw new ArgumentException($"the log file's name has no folder in it: \"{logName}\"", nameof(options));
        Backend = options.Backend ?? new HeadlessBackend();
        ProductName = options.ProductName;
        DebugOverlayKey = options.DebugOverlayKey;
        DataPath = Path.GetFullPath(options.DataPath ?? App.DefaultDataPath(ProductName));
        Seed = options.Seed ?? Environment.TickCount;
        Random = new Random(Seed);
        Log = new EngineLog(options.LogToConsole, options.LogToFile ? Path.Combine(DataPath, logName) : null, options.LogConsoleLevel);
        Scenes = new SceneManager(this);
        AudioVolume = new AudioVolume(this);
        Clock.FrameRateOverride = options.FrameRate;
        var previous = s_current;
        s_current = this;
        try
        {
            Backend.Open(this);
        }
        catch
        {
            // A host whose window never opened must not stay the current one.
            s_current = previous;
            Log.Dispose();
            throw;
        }
    }

    public IBackend Backend { get; }
    /// <summary>The product's name, from the options (the window's title, <see cref="App.ProductName"/>).</summary>
    public string ProductName { get; }
    /// <summary>The key that switches <see cref="DebugLines"/> on and off, from the options; null: none.</summary>
    public string? DebugOverlayKey { get; set; }
    public Clock Clock { get; } = new();
    public EngineLog Log { get; }
    public Random Random { get; private set; }
    public int Seed { get; private set; }
    public ServiceRegistry Services { get; } = new();
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    /// <summary>The content's physics settings, which each new scene's physics world starts from.</summary>
    public PhysicsSettings PhysicsDefaults { get; } = new();
    /// <summary>The layer names the content defined.</summary>
    public LayerNames LayerNames { get; } = new();
    /// <summary>The master volume and sound switch.</summary>
    public AudioVolume AudioVolume { get; }
    /// <summary>The debug overlay's switch and this frame's lines.</summary>
    public DebugLines DebugLines { get; } = new();
    /// <summary>When set, its pointer replaces the backend's each frame (bots and replays drive the game through it).</summary>
    public PointerInjector? InputInjector { get; set; }
    public string DataPath { get; }
    public bool QuitRequested { get; private set; }
    /// <summary>When set, sees every frame's final input (after <see cref="InputInjector"/>) and writes it to a replay file.</summary>
    public InputRecorder? Recorder { get; set; }
    /// <summary>When set, <see cref="Run"/> takes each frame's real time from it (by frame number) instead of measuring: a replay's recorded times.</summary>
    public Func<int, float>? FrameTimeSource { get; set; }
    /// <summary>Frame times measured by <see cref="Run"/> (what --stats prints).</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Raised at the very end of each frame, after destruction and scene switches.</summary>
    public event Action? FrameEnded;

    internal const uint FirstParticleSeed = 0x2545F491u;
    private uint _particleSeed = FirstParticleSeed;

    /// <summary>The next seed for a particle system's own random numbers.</summary>
    internal uint NextParticleSeed() => _particleSeed = _particleSeed * 1664525u + 1013904223u;

    public void Reseed(int seed)
    {
        Seed = seed;
        Random = new Random(seed);
    }

    /// <summary>Asks <see cref="Run"/> to stop after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="realDt"/> real seconds each.</summary>
    public void Step(int frames = 1, float realDt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Frame(realDt);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames, float realDt = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Frame(realDt);
        }
        return done();
    }

    /// <summary>One frame of the loop for a real frame time (capped at <see cref="Clock.MaximumDeltaTime"/>).</summary>
    public void Frame(float realDt)
    {
        s_current = this;
        var c = Clock;
        if (float.IsNaN(realDt) || realDt < 0f) realDt = 0f;
        if (realDt > c.MaximumDeltaTime) realDt = c.MaximumDeltaTime;
        c.InFrame = true;
        c.UnscaledDeltaTime = realDt;
        c.UnscaledTime += realDt;
        float scaled = realDt * c.TimeScale;
        c.FrameDeltaTime = scaled;

        Input.BeginFrame();
        Backend.PollInput(Input);
        InputInjector?.Apply(Input);
        // The game's overlay key works on any backend, so a scripted key press switches it headless too.
        if (DebugOverlayKey != null && Input.WasPressed(DebugOverlayKey)) DebugLines.Enabled = !DebugLines.Enabled;
        Recorder?.Capture(c.FrameCount, realDt, Input, Backend);
        Scenes.Tick(realDt);

        var scenes = Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var sys = scenes[s].Systems;
            for (int i = 0; i < sys.Count; i++) RunSystem(sys[i], SystemPoint.BeginFrame, 0f);
        }
        for (int s = 0; s < scenes.Count; s++) scenes[s].FlushStarts();

        // Physics runs on an accumulator of scaled time, so a smaller step at a smaller time scale
        // keeps the number of steps per real second.
        c.accumulator += scaled;
        int steps = 0;
        double frameStartTime = c.Time;
        while (c.accumulator + 1e-7 >= c.FixedDeltaTime && steps < c.MaxStepsPerFrame)
        {
            float dt = c.FixedDeltaTime;
            c.accumulator -= dt;
            steps++;
            c.InFixedStep = true;
            c.FixedTime += dt;
            for (int s = 0; s < scenes.Count; s++)
            {
                var scene = scenes[s];
                scene.FlushStarts();
                scene.RunFixedUpdates();
                var sys = scene.Systems;
                for (int i = 0; i < sys.Count; i++) RunSystem(sys[i], SystemPoint.PhysicsStep, dt);
                scene.Routines.RunFixed();
            }
            c.InFixedStep = false;
            c.StepCount++;
        }
        if (steps == c.MaxStepsPerFrame && c.accumulator > c.FixedDeltaTime) c.accumulator = 0;
        if (c.accumulator < 0) c.accumulator = 0;

        c.Time = frameStartTime + scaled;
        for (int s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            scene.FlushStarts();
            scene.RunUpdates();
            scene.Routines.RunFrame();
            scene.Invokes.Run();
            var sys = scene.Systems;
            for (int i = 0; i < sys.Count; i++) RunSystem(sys[i], SystemPoint.Animate, scaled);
            scene.RunLateUpdates();
            for (int i = 0; i < sys.Count; i++) RunSystem(sys[i], SystemPoint.LateFrame, 0f);
        }

        Backend.Render(this);

        c.InEndOfFrame = true;
        for (int s = 0; s < scenes.Count; s++) scenes[s].Routines.RunEndOfFrame();
        c.InEndOfFrame = false;
        for (int s = 0; s < scenes.Count; s++) scenes[s].FlushDestroy();
        Scenes.FinishPending();
        c.FrameCount++;
        c.InFrame = false;
        FrameEnded?.Invoke();
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    private enum SystemPoint { BeginFrame, PhysicsStep, Animate, LateFrame }

    /// <summary>A system that fails is logged and skipped for this point; the frame and the next ones go on.</summary>
    private void RunSystem(SceneSystem system, SystemPoint point, float dt)
    {
        try
        {
            switch (point)
            {
                case SystemPoint.BeginFrame: system.BeginFrame(); break;
                case SystemPoint.PhysicsStep: system.PhysicsStep(dt); break;
                case SystemPoint.Animate: system.Animate(dt); break;
                default: system.LateFrame(); break;
            }
        }
        catch (Exception e)
        {
            // A failure that repeats every frame is logged at the 1st, 10th, 100th... time, not 60 times a second.
            int n = ++system.failures[(int)point];
            if (n == 1 || (n % 10 == 0 && IsPowerOfTen(n)))
                Log.Error($"{system.GetType().Name} failed at {point} ({n}×): {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// The real-time loop: measures each frame, paces to the target frame rate (headless: a fixed
    /// 1/60 s as fast as it can), until the window closes, <see cref="Quit"/> is called or
    /// <paramref name="maxFrames"/> frames have run.
    /// </summary>
    public void Run(int maxFrames = -1)
    {
        var sw = Stopwatch.StartNew();
        double last = sw.Elapsed.TotalSeconds;
        int frames = 0;
        while (!QuitRequested && !Backend.CloseRequested && (maxFrames < 0 || frames < maxFrames))
        {
            bool loading = Stats.LoadingScreen;
            if (Backend.IsHeadless)
            {
                long t0 = Stopwatch.GetTimestamp();
                Frame(FrameTimeSource != null ? FrameTimeSource(Clock.FrameCount) : 1f / 60f);
                Stats.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds, loading || Stats.LoadingScreen);
            }
            else
            {
                double now = sw.Elapsed.TotalSeconds;
                float dt = (float)(now - last);
                last = now;
                Frame(FrameTimeSource != null ? FrameTimeSource(Clock.FrameCount) : frames == 0 ? 1f / 60f : dt);
                int rate = Clock.FrameRateOverride ?? Clock.TargetFrameRate;
                if (rate > 0)
                {
                    double target = 1.0 / rate;
                    double spent = sw.Elapsed.TotalSeconds - now;
                    double wait = target - spent;
#pragma warning disable RS0030 // the frame pacing: the wait to the next frame, less a millisecond that is spun
                    if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
#pragma warning restore RS0030
                    while (sw.Elapsed.TotalSeconds - now < target) Thread.SpinWait(50);
                }
                // A frame's time is the player's: its work and the wait for the pace.
                Stats.Add((sw.Elapsed.TotalSeconds - now) * 1000.0, loading || Stats.LoadingScreen);
            }
            frames++;
        }
    }

    public void Dispose()
    {
        Scenes.UnloadAll();
        Backend.Dispose();
        Log.Dispose();
        if (s_current == this) s_current = null;
    }
}
