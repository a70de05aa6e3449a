using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

using Longshot.Engine.Backends;
using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Replay;

/// <summary>
/// Writes a replay file as the game runs: a header line (seed, options, starting files), then one
/// JSON line per input event with the frame it arrived in: pointer downs, moves and ups, keys, the
/// keyboard axes, the screen size, minimising and focus, and the real frame time whenever it changes
/// (every frame in the window, once headless), and at the end the frame count and the state's hash.
/// Set as <see cref="EngineHost.Recorder"/>, it sees the input the game sees, after a bot or other
/// injector. Lines are handed to the operating system at the end of every frame that wrote one, so a
/// run that is killed still leaves the frames it played.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly char[] _number = new char[32];
    private bool _first = true, _wrote, _finished;
    private float _dt;
    private int _width, _height;
    private bool _minimized, _focused, _held;
    private float _horizontal, _vertical;
    private Vector2 _pointer;

    /// <summary>Creates (or replaces) the file and writes its header; throws when the file cannot be written.</summary>
    public InputRecorder(string path, ReplayHeader header)
    {
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        _writer.WriteLine(HeaderLine(header));
        _writer.Flush();
    }

    public string Path { get; }

    /// <summary>The header as one JSON line.</summary>
    public static string HeaderLine(ReplayHeader header)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("replay", header.Format);
            w.WriteString("version", header.Version);
            w.WriteNumber("seed", header.Seed);
            w.WriteStartArray("args");
            foreach (var a in header.Args) w.WriteStringValue(a);
            w.WriteEndArray();
            w.WriteBoolean("headless", header.Headless);
            w.WriteStartObject("files");
            foreach (var (name, bytes) in header.Files) w.WriteBase64String(name, bytes);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Records what changed in this frame's input; called by the host once input is final.</summary>
    public void Capture(int frame, float dt, InputState input, IBackend backend)
    {
        if (_finished) return;
        int w = backend.ScreenWidth, h = backend.ScreenHeight;
        if (_first || BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_dt))
        {
            _dt = dt;
            Begin(frame, "dt");
            Field("v", dt);
            End();
        }
        if (_first || w != _width || h != _height)
        {
            _width = w;
            _height = h;
            Begin(frame, "size");
            Field("w", w);
            Field("h", h);
            End();
        }
        if (_first || backend.IsMinimized != _minimized)
        {
            _minimized = backend.IsMinimized;
            Begin(frame, "minimize");
            Field("v", _minimized);
            End();
        }
        if (_first || backend.IsFocused != _focused)
        {
            _focused = backend.IsFocused;
            Begin(frame, "focus");
            Field("v", _focused);
            End();
        }
        if (_first || input.Horizontal != _horizontal || input.Vertical != _vertical)
        {
            _horizontal = input.Horizontal;
            _vertical = input.Vertical;
            Begin(frame, "axes");
            Field("h", _horizontal);
            Field("v", _vertical);
            End();
        }
        var p = input.PointerPosition;
        bool held = input.PointerHeld;
        // A press and a release in one frame come in the order that leaves the pointer as it is held now.
        if (input.PointerDown && input.PointerUp)
        {
            Pointer(frame, held ? "up" : "down", p, !held);
            Pointer(frame, held ? "down" : "up", p, held);
        }
        else if (input.PointerDown) Pointer(frame, "down", p, held);
        else if (input.PointerUp) Pointer(frame, "up", p, held);
        else if (_first || p != _pointer || held != _held) Pointer(frame, "move", p, held);
        _pointer = p;
        _held = held;
        var keys = input.KeysPressed;
        for (int i = 0; i < keys.Count; i++)
        {
            Begin(frame, "key");
            _writer.Write(",\"k\":");
            JsonString(keys[i]);
            End();
        }
        _first = false;
        if (_wrote) _writer.Flush();
        _wrote = false;
    }

    /// <summary>Writes the last line (frame count and hash) and closes the file.</summary>
    public void Finish(int frames, string hash)
    {
        if (_finished) return;
        _finished = true;
        _writer.Write("{\"end\":true,\"frames\":");
        Number(frames);
        _writer.Write(",\"hash\":");
        JsonString(hash);
        _writer.WriteLine('}');
        _writer.Flush();
    }

    private void Pointer(int frame, string kind, Vector2 p, bool held)
    {
        Begin(frame, kind);
        Field("x", p.X);
        Field("y", p.Y);
        Field("held", held);
        End();
    }

    private void Begin(int frame, string kind)
    {
        _writer.Write("{\"f\":");
        Number(frame);
        _writer.Write(",\"e\":\"");
        _writer.Write(kind);
        _writer.Write('"');
        _wrote = true;
    }

    private void End() => _writer.WriteLine('}');

    private void Field(string name, float value)
    {
        FieldName(name);
        // The shortest text that reads back as the same float, so a replay gets the very bits.
        value.TryFormat(_number, out int n, default, CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, n);
    }

    private void Field(string name, int value)
    {
        FieldName(name);
        Number(value);
    }

    private void Field(string name, bool value)
    {
        FieldName(name);
        _writer.Write(value ? "true" : "false");
    }

    private void FieldName(string name)
    {
        _writer.Write(",\"");
        _writer.Write(name);
        _writer.Write("\":");
    }

    private void Number(int value)
    {
        value.TryFormat(_number, out int n, default, CultureInfo.InvariantCulture);
        _writer.Write(_number, 0, n);
    }

    private void JsonString(string s) => _writer.Write(JsonSerializer.Serialize(s));

    public void Dispose()
    {
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
