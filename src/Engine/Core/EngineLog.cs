using System.Text;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>
/// The engine log: single lines with a level, to the console (warnings and errors unless
/// <see cref="ConsoleLevel"/> says otherwise) and to a log file in the data folder. The file rolls
/// over at <see cref="MaxFileBytes"/> into "name.1.log" … "name.N.log", keeping
/// <see cref="KeptFiles"/> old ones, so it never grows without bound. A write that fails (a full
/// disk, a removed folder) keeps the line and tries the file again with the next line, so a passing
/// problem never silences the file for the rest of the run. The last lines are kept in memory for
/// tests and for the debug overlay.
/// </summary>
public sealed class EngineLog : IDisposable
{
    /// <summary>Lines kept while the file cannot be written; older ones are dropped and counted.</summary>
    public const int PendingCapacity = 256;

    private readonly object _gate = new();
    private readonly List<string> _lines = new();
    private readonly Queue<string> _pending = new();
    private readonly bool _toConsole;
    private string? _path;
    private Stream? _stream;
    private long _fileBytes;
    private int _dropped;
    private string? _failure;

    public EngineLog(bool toConsole = true, string? filePath = null, LogLevel consoleLevel = LogLevel.Warning)
    {
        _toConsole = toConsole;
        ConsoleLevel = consoleLevel;
        if (filePath != null) OpenFile(filePath);
    }

    /// <summary>How many recent lines are kept in memory.</summary>
    public int Capacity { get; set; } = 10_000;

    /// <summary>The least level shown on the console (the file gets every line).</summary>
    public LogLevel ConsoleLevel { get; set; }

    /// <summary>Where console lines go; standard output when not set.</summary>
    public TextWriter? ConsoleOut { get; set; }

    /// <summary>The size past which the file rolls over.</summary>
    public long MaxFileBytes { get; set; } = 1024 * 1024;

    /// <summary>How many rolled-over files are kept besides the current one.</summary>
    public int KeptFiles { get; set; } = 3;

    /// <summary>Opens the file for appending; tests replace it to make writes fail.</summary>
    public Func<string, Stream> OpenStream { get; set; } = static path =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>The log file, or null when logging to the console only.</summary>
    public string? FilePath => _path;

    /// <summary>Whether the last attempt to write the file failed (the next line tries again).</summary>
    public bool FileFailing
    {
        get { lock (_gate) return _failure != null; }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>The file name of the <paramref name="n"/>th rolled-over file ("game.log" → "game.2.log").</summary>
    public static string RolledPath(string path, int n)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.{n}{Path.GetExtension(path)}");
    }

    /// <summary>Opens (appends to) the log file; one that cannot be opened now is tried again with each line.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            CloseStream();
            _path = path;
            _failure = null;
            if (!TryOpen(out var error)) Fail(error);
        }
    }

    public void Info(string line) => Write(LogLevel.Info, line);
    public void Warning(string line) => Write(LogLevel.Warning, line);
    public void Error(string line) => Write(LogLevel.Error, ErrorNote == null ? line : line + ErrorNote());

    /// <summary>Appended to every error line (a recorded run names its replay file and the frame).</summary>
    public Func<string>? ErrorNote { get; set; }

    public bool Contains(string fragment)
    {
        lock (_gate)
        {
            for (int i = 0; i < _lines.Count; i++)
                if (_lines[i].Contains(fragment, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Write(LogLevel level, string line)
    {
        var text = level switch
        {
            LogLevel.Warning => "warning: " + line,
            LogLevel.Error => "error: " + line,
            _ => line,
        };
        lock (_gate)
        {
            _lines.Add(text);
            if (_lines.Count > Capacity) _lines.RemoveRange(0, _lines.Count - Capacity);
#pragma warning disable RS0030 // the log is the engine's one writer to the console
            if (_toConsole && level >= ConsoleLevel) (ConsoleOut ?? Console.Out).WriteLine(text);
#pragma warning restore RS0030
            if (_path != null) ToFile($"{DateTime.UtcNow:O} {text}");
        }
    }

    private void ToFile(string fileLine)
    {
        if (_stream == null && !TryOpen(out var openError))
        {
            Keep(fileLine);
            Fail(openError);
            return;
        }
        try
        {
            if (_failure != null)
            {
                // Back after a failure: say what was missed, then the kept lines in their order.
                var recovered = _dropped > 0
                    ? $"{DateTime.UtcNow:O} warning: the log file could not be written for a while ({_failure}); {_dropped} lines were lost"
                    : $"{DateTime.UtcNow:O} warning: the log file could not be written for a while ({_failure})";
                WriteLine(recovered);
                _dropped = 0;
                while (_pending.Count > 0)
                {
                    WriteLine(_pending.Peek());
                    _pending.Dequeue();
                }
                _failure = null;
            }
            WriteLine(fileLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            CloseStream();
            Keep(fileLine);
            Fail(e.Message);
        }
    }

    private void WriteLine(string fileLine)
    {
        var bytes = Encoding.UTF8.GetBytes(fileLine + "\n");
        if (_fileBytes > 0 && _fileBytes + bytes.Length > MaxFileBytes) RollOver();
        _stream!.Write(bytes, 0, bytes.Length);
        _stream.Flush();
        _fileBytes += bytes.Length;
    }

    /// <summary>
    /// The current file becomes "name.1.log", older ones move up one, and the oldest beyond
    /// <see cref="KeptFiles"/> goes. Where a file cannot be moved, the current one starts over
    /// instead, so that the bound holds whatever the folder allows.
    /// </summary>
    private void RollOver()
    {
        var path = _path!;
        CloseStream();
        try
        {
            if (KeptFiles <= 0)
            {
                File.Delete(path);
            }
            else
            {
                File.Delete(RolledPath(path, KeptFiles));
                for (int n = KeptFiles - 1; n >= 1; n--)
                {
                    var from = RolledPath(path, n);
                    if (File.Exists(from)) File.Move(from, RolledPath(path, n + 1));
                }
                File.Move(path, RolledPath(path, 1));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(path); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
        if (!TryOpen(out var error)) throw new IOException(error);
    }

    private bool TryOpen(out string error)
    {
        error = "";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path!))!);
            _stream = OpenStream(_path!);
            _fileBytes = _stream.CanSeek ? _stream.Length : 0;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            _stream = null;
            error = e.Message;
            return false;
        }
    }

    private void Keep(string fileLine)
    {
        _pending.Enqueue(fileLine);
        while (_pending.Count > PendingCapacity)
        {
            _pending.Dequeue();
            _dropped++;
        }
    }

    // The first failure of a spell is said once on the console (and kept in memory); the file is
    // tried again with every line after it.
    private void Fail(string error)
    {
        if (_failure != null) return;
        _failure = error.Length > 0 ? error : "unknown error";
        var text = $"warning: log file {_path} cannot be written ({_failure}); trying again with the next line";
        _lines.Add(text);
#pragma warning disable RS0030 // the log is the engine's one writer to the console
        if (_toConsole) (ConsoleOut ?? Console.Out).WriteLine(text);
#pragma warning restore RS0030
    }

    private void CloseStream()
    {
        try { _stream?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        _stream = null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseStream();
            _path = null;
        }
    }
}
