using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Recording and replaying one run of the game. A recording writes the seed, the game's own options,
/// the save file as the run found it, then every input event (<see cref="InputRecorder"/>); a replay
/// plays a file back through <see cref="ReplayBackend"/> in a data folder of its own holding the
/// recorded save file, with the recorded frame times driving the clock and no bot (its input is in the
/// file). Both end with "replay: frames=N hash=H" (<see cref="StateHash"/>); a replay that ends in
/// another state than its recording says so and exits with <see cref="MismatchExitCode"/>.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    public const int MismatchExitCode = 5;
    /// <summary>Files of the data folder a run starts from, as the header stores them.</summary>
    public static readonly string[] StartFiles = { SaveSystem.FolderName + "/" + SaveSystem.FileName };

    private readonly LaunchOptions _options;
    private readonly string[] _args;
    private readonly ReplayFile? _replay;
    private readonly string? _replayFolder;
    private EngineHost? _host;
    private InputRecorder? _recorder;

    private ReplaySession(LaunchOptions options, string[] args, ReplayFile? replay, string? replayFolder)
    {
        _options = options;
        _args = args;
        _replay = replay;
        _replayFolder = replayFolder;
    }

    /// <summary>The options the run goes with: for a replay, the recorded ones (with this command line's window and screenshot choice).</summary>
    public LaunchOptions Options => _options;
    /// <summary>Where the run keeps its data: a fresh folder for a replay; null leaves the choice to the options.</summary>
    public string? DataFolder => _replayFolder;
    public ReplayFile? Replay => _replay;

    /// <summary>
    /// A session for the command line; for a replay the file is read and checked here (a
    /// <see cref="ReplayFileException"/> for a broken one or one of another version) and its folder
    /// made; <paramref name="args"/> are the program's arguments as given.
    /// </summary>
    public static ReplaySession For(LaunchOptions options, string[] args)
    {
        if (options.ReplayPath == null) return new ReplaySession(options, args, null, null);
        var file = ReplayFile.Load(options.ReplayPath, App.Version);
        var recorded = new List<string>(file.Header.Args);
        recorded.Add("--seed");
        recorded.Add(file.Header.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (options.Headless) recorded.Add("--headless");
        if (options.ScreenshotPath != null)
        {
            recorded.Add("--screenshot");
            recorded.Add(options.ScreenshotPath);
        }
        var parsed = LaunchOptions.Parse(recorded.ToArray(), out var error)
            ?? throw new ReplayFileException($"{file.Path}: its options are not this game's ({error})");
        var folder = Path.Combine(Path.GetTempPath(), "longshot-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in file.Header.Files)
        {
            var target = Path.Combine(folder, name.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, bytes);
        }
        return new ReplaySession(parsed.ForReplay(file.Path), args, file, folder);
    }

    /// <summary>Wraps the run's backend for a replay (the backend itself otherwise).</summary>
    public IBackend Wrap(IBackend backend) => _replay != null ? new ReplayBackend(backend, _replay) : backend;

    /// <summary>The seed the host starts with: the recorded one for a replay.</summary>
    public int? Seed => _replay?.Header.Seed ?? _options.Seed;

    /// <summary>Starts recording, or hands the host the recorded frame times, before the game runs.</summary>
    public void Attach(EngineHost host)
    {
        _host = host;
        if (_replay != null)
        {
            host.FrameTimeSource = _replay.FrameTime;
            return;
        }
        if (_options.RecordPath == null) return;
        var files = new Dictionary<string, byte[]>();
        foreach (var name in StartFiles)
        {
            var path = Path.Combine(host.DataPath, name.Replace('/', Path.DirectorySeparatorChar));
            if (File.Exists(path)) files[name] = File.ReadAllBytes(path);
        }
        _recorder = new InputRecorder(_options.RecordPath, new ReplayHeader
        {
            Version = App.Version,
            Seed = host.Seed,
            Args = GameArgs(_args),
            Headless = host.Backend.IsHeadless,
            Files = files,
        });
        host.Recorder = _recorder;
        var recordPath = _recorder.Path;
        // Whoever reads the log of a failure learns that the run can be played again.
        host.Log.ErrorNote = () => $" [this run is recorded in {recordPath}, frame {host.Clock.FrameCount}; --replay plays it again]";
        host.Log.Info($"replay: recording to {recordPath}");
    }

    /// <summary>
    /// Ends the run: for a recording or a replay prints the frame count and the state's hash, ends the
    /// file, and for a replay compares with the recording (<see cref="MismatchExitCode"/> when they differ).
    /// </summary>
    public int Finish(int exitCode, Action<string> output, Action<string> error)
    {
        if (_host == null || (_replay == null && _recorder == null)) return exitCode;
        int frames = _host.Clock.FrameCount;
        var hash = StateHash.Of(_host);
        _recorder?.Finish(frames, hash);
        output(StateHash.Line(frames, hash));
        if (_replay == null || exitCode != 0) return exitCode;
        if (frames < _replay.FrameCount)
        {
            // The window was closed before the end: nothing is wrong with the replay, it was only cut short.
            error($"Longshot: the replay was stopped after {frames} of its {_replay.FrameCount} frames");
            return exitCode;
        }
        if (_replay.RecordedHash == null)
        {
            error($"Longshot: {_replay.Path} has no end line (its run did not end cleanly); its {_replay.FrameCount} frames were played");
            return exitCode;
        }
        if (frames == _replay.FrameCount && hash == _replay.RecordedHash) return exitCode;
        error($"Longshot: the replay ended in another state than its recording (recorded: frames={_replay.FrameCount} hash={_replay.RecordedHash})");
        return MismatchExitCode;
    }

    /// <summary>The program's arguments without what belongs to this machine or this run's files (paths, the window choice, the seed, which the header holds).</summary>
    public static string[] GameArgs(string[] args)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--record": case "--replay": case "--data-dir": case "--screenshot": case "--seed": i++; break;
                case "--headless": break;
                default: kept.Add(args[i]); break;
            }
        }
        return kept.ToArray();
    }

    /// <summary>Closes the file; a replay's own data folder goes (call after the host is disposed, which writes the save a last time).</summary>
    public void Dispose()
    {
        _recorder?.Dispose();
        if (_host != null) _host.Recorder = null;
        if (_replayFolder == null) return;
        try { Directory.Delete(_replayFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
