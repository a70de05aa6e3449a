namespace Longshot.Engine;

/// <summary>
/// The engine log: single lines to standard output and to a log file in the data folder. The last
/// lines are kept in memory for tests and for the debug overlay.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _lines = new();
    private StreamWriter? _file;
    private readonly bool _toConsole;

    public EngineLog(bool toConsole = true, string? filePath = null)
    {
        _toConsole = toConsole;
        if (filePath != null) OpenFile(filePath);
    }

    /// <summary>How many recent lines are kept in memory.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Opens (appends to) the log file; a folder that cannot be written leaves logging to the console.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            _file?.Dispose();
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            _file = null;
            Write("warning", $"log file {path} cannot be written ({e.Message}); logging to the console only");
        }
    }

    public void Info(string line) => Write("info", line);
    public void Warning(string line) => Write("warning", line);
    public void Error(string line) => Write("error", ErrorNote == null ? line : line + ErrorNote());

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

    private void Write(string level, string line)
    {
        var text = level == "info" ? line : $"{level}: {line}";
        lock (_gate)
        {
            _lines.Add(text);
            if (_lines.Count > Capacity) _lines.RemoveRange(0, _lines.Count - Capacity);
            if (_toConsole) Console.WriteLine(text);
            try { _file?.WriteLine($"{DateTime.UtcNow:O} {text}"); }
            catch (IOException) { _file = null; }
        }
    }

    public void Dispose()
    {
        lock (_gate) { _file?.Dispose(); _file = null; }
    }
}
