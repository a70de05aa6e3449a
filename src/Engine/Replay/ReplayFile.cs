/*
 * Turns a line-based JSON recording into an object that can be asked, by frame number, what
 * changed and how long the frame took. Load is the way in: it reads the text, has ReadHeader parse
 * the first line, checks format and version, then hands each later event line to ReadEvent, which
 * fills the ReplayFrame for that line's frame. The small typed readers below fetch one JSON member
 * each and throw through Broken, so a bad value stops the load with its line number. The private
 * constructor runs last and expands the sparse frame times into one value per frame.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

using Longshot.Engine.Animation;
using Longshot.Engine.UI;

namespace Longshot.Engine.Replay;

/// <summary>
/// A replay file read whole: its header, what each recorded frame changed, the frame times, and the
/// recording's frame count and hash when its run ended cleanly. Anything that is not such a file, or
/// one written by another version, is refused with a <see cref="ReplayFileException"/> that names the
/// line and what is wrong.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Sparse: only frames that had at least one event have an entry, keyed by frame number from 0.
    /// </summary>
    private readonly Dictionary<int, ReplayFrame> _frames;
    /// <summary>
    /// One entry per frame, with the gaps between recorded frame times already filled in.
    /// </summary>
    private readonly float[] _frameTimes;

    private ReplayFile(string path, ReplayHeader header, Dictionary<int, ReplayFrame> frames, int frameCount, string? hash)
    {
        Path = path;
        Header = header;
        _frames = frames;
        FrameCount = frameCount;
        RecordedHash = hash;
        _frameTimes = new float[frameCount];
        // Used until the first recorded frame time.
        float dt = 1f / 60f;
        for (int f = 0; f < frameCount; f++)
        {
            // A recorded time carries forward until the next one: with four frames and 0.02
            // recorded at frame 2, the array is 1/60, 1/60, 0.02, 0.02.
            if (frames.TryGetValue(f, out var frame) && frame.DeltaTime is { } d) dt = d;
            _frameTimes[f] = dt;
        }
    }

    public string Path { get; }
    public ReplayHeader Header { get; }
    /// <summary>Frames to play: the recorded count, or (for a run that did not end cleanly) up to the last recorded event.</summary>
    public int FrameCount { get; }
    /// <summary>The hash the recorded run ended with; null when the file has no end line.</summary>
    public string? RecordedHash { get; }

    /// <summary>What frame <paramref name="frame"/> changed; null when nothing.</summary>
    public ReplayFrame? FrameAt(int frame) => _frames.TryGetValue(frame, out var f) ? f : null;

    /// <summary>The real frame time frame <paramref name="frame"/> ran with.</summary>
    public float FrameTime(int frame) =>
        _frameTimes.Length == 0 ? 1f / 60f : _frameTimes[Math.Clamp(frame, 0, _frameTimes.Length - 1)];

    /// <summary>Reads and checks a replay file; <paramref name="version"/> is the running game's version.</summary>
    public static ReplayFile Load(string path, string version)
    {
        string[] lines;
        // Failures to open or read become the one exception type callers must handle; other
        // exceptions pass through.
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"{path}: cannot be read ({e.Message})");
        }
        if (lines.Length == 0 || lines[0].Trim().Length == 0) throw new ReplayFileException($"{path}: empty, not a replay file");

        var header = ReadHeader(path, lines[0]);
        // Format is compared before version, so a file with another layout is reported as such
        // even when its version differs too.
        if (header.Format != ReplayHeader.CurrentFormat)
            throw new ReplayFileException($"{path}: replay format {header.Format} is not the format this game reads ({ReplayHeader.CurrentFormat})");
        if (header.Version != version)
            throw new ReplayFileException($"{path}: recorded by version {header.Version}; this is version {version}, which cannot replay it");

        var frames = new Dictionary<int, ReplayFrame>();
        // Here -1 means "none yet": last is the highest frame seen, count the total from the end
        // line. An accepted end line always sets count to 0 or more, which the checks below rely
        // on.
        int last = -1, count = -1;
        string? hash = null;
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            // Empty lines are skipped but still counted in i, so reported line numbers match the
            // file.
            if (line.Length == 0) continue;
            if (count >= 0) throw Broken(path, i, "a line after the end line");
            JsonDocument doc;
            try { doc = JsonDocument.Parse(line); }
            catch (JsonException)
            {
                // The last line of a run that was killed mid-write is the only one allowed to be cut short.
                if (i == lines.Length - 1) break;
                throw Broken(path, i, "not a JSON line");
            }
            using (doc)
            {
                var e = doc.RootElement;
                if (e.ValueKind != JsonValueKind.Object) throw Broken(path, i, "not a JSON object");
                if (e.TryGetProperty("end", out _))
                {
                    count = Int(path, i, e, "frames");
                    hash = Str(path, i, e, "hash");
                    // Frames count from 0, so events reaching frame 9 need a total of at least 10.
                    // A larger total is fine: the run went on with nothing changing.
                    if (count <= last) throw Broken(path, i, $"the end says {count} frames but events reach frame {last}");
                    continue;
                }
                int f = Int(path, i, e, "f");
                if (f < 0) throw Broken(path, i, "a negative frame");
                // Equal frame numbers pass, since one frame may have several events, each on its
                // own line.
                if (f < last) throw Broken(path, i, $"frame {f} comes after frame {last}");
                last = f;
                // Lines for the same frame share one ReplayFrame: pointer and key events add up in
                // file order, while a repeated single value such as the size replaces the earlier
                // one.
                if (!frames.TryGetValue(f, out var frame)) frames[f] = frame = new ReplayFrame();
                ReadEvent(path, i, e, frame);
            }
        }
        // Without an end line, a last event at frame 41 gives 42 frames, and a file with only a
        // header gives 0.
        if (count < 0) count = last + 1;
        return new ReplayFile(path, header, frames, count, hash);
    }

    private static ReplayHeader ReadHeader(string path, string line)
    {
        try
        {
            // Text and bytes are copied out of the document before it is disposed, so the header
            // keeps no JSON element.
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("replay", out var format) || format.ValueKind != JsonValueKind.Number)
                throw new ReplayFileException($"{path}: line 1: not a replay header");
            var args = new List<string>();
            // Options, files and the headless flag may be absent and then stay empty or false;
            // version and seed are required.
            if (e.TryGetProperty("args", out var a) && a.ValueKind == JsonValueKind.Array)
                foreach (var x in a.EnumerateArray()) args.Add(x.GetString() ?? throw Broken(path, 0, "an option that is not text"));
            var files = new Dictionary<string, byte[]>();
            if (e.TryGetProperty("files", out var fs) && fs.ValueKind == JsonValueKind.Object)
                foreach (var p in fs.EnumerateObject()) files[SafeRelativePath(path, p.Name)] = p.Value.GetBytesFromBase64();
            return new ReplayHeader
            {
                Format = format.GetInt32(),
                Version = Str(path, 0, e, "version"),
                Seed = Int(path, 0, e, "seed"),
                Args = args.ToArray(),
                Headless = e.TryGetProperty("headless", out var h) && h.ValueKind == JsonValueKind.True,
                Files = files,
            };
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            throw new ReplayFileException($"{path}: line 1: not a replay header ({ex.Message})");
        }
    }

    // The header's files are written into the replay's data folder: a name may not climb out of it.
    private static string SafeRelativePath(string path, string name)
    {
        var parts = name.Split('/');
        // "saves/slot1.json" passes; "../x", "a//b", "/x" and "C:x" are refused. Backslash and
        // colon are tested separately because what counts as a rooted path depends on the
        // operating system.
        if (name.Length == 0 || System.IO.Path.IsPathRooted(name) || name.Contains('\\') || name.Contains(':')
            || Array.Exists(parts, p => p.Length == 0 || p == "." || p == ".."))
            throw new ReplayFileException($"{path}: line 1: the file name '{name}' is not a plain path inside the data folder");
        return name;
    }

    private static void ReadEvent(string path, int i, JsonElement e, ReplayFrame frame)
    {
        var kind = Str(path, i, e, "e");
        switch (kind)
        {
            case "dt":
                float dt = Float(path, i, e, "v");
                // Both ends are allowed: 0 and 10 seconds pass.
                if (!(dt >= 0f) || dt > 10f) throw Broken(path, i, $"frame time {dt.ToString(CultureInfo.InvariantCulture)} is out of range");
                frame.DeltaTime = dt;
                break;
            case "size":
                int w = Int(path, i, e, "w"), h = Int(path, i, e, "h");
                if (w < 1 || h < 1 || w > 32768 || h > 32768) throw Broken(path, i, $"screen size {w} × {h} is out of range");
                frame.ScreenSize = (w, h);
                break;
            // Storing false differs from leaving the field null, which means the state did not
            // change in this frame.
            case "minimize": frame.Minimized = Bool(path, i, e, "v"); break;
            case "focus": frame.Focused = Bool(path, i, e, "v"); break;
            case "axes": frame.Axes = (Float(path, i, e, "h"), Float(path, i, e, "v")); break;
            case "down":
            case "move":
            case "up":
                var k = kind == "down" ? ReplayPointerKind.Down : kind == "up" ? ReplayPointerKind.Up : ReplayPointerKind.Move;
                frame.Pointer.Add(new ReplayPointerEvent(k, new Vector2(Float(path, i, e, "x"), Float(path, i, e, "y")), Bool(path, i, e, "held")));
                break;
            case "key": frame.Keys.Add(Str(path, i, e, "k")); break;
            // An unknown kind stops the load rather than being skipped.
            default: throw Broken(path, i, $"unknown event '{kind}'");
        }
    }

    private static ReplayFileException Broken(string path, int index, string what) =>
        new($"{path}: line {(index + 1).ToString(CultureInfo.InvariantCulture)}: {what}");

    private static JsonElement Member(string path, int i, JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw Broken(path, i, $"'{name}' is missing");

    private static int Int(string path, int i, JsonElement e, string name)
    {
        var v = Member(path, i, e, name);
        // The kind is tested first because TryGetInt32 throws on a value that is not a number; 1.5
        // and 3000000000 are refused as well.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : throw Broken(path, i, $"'{name}' is not a whole number");
    }

    private static float Float(string path, int i, JsonElement e, string name)
    {
        var v = Member(path, i, e, name);
        // A number too large for a float, such as 1e39, can be read as infinity, so finiteness is
        // checked too.
        return v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Broken(path, i, $"'{name}' is not a number");
    }

    private static bool Bool(string path, int i, JsonElement e, string name)
    {
        var v = Member(path, i, e, name);
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Broken(path, i, $"'{name}' is not true or false"),
        };
    }

    private static string Str(string path, int i, JsonElement e, string name)
    {
        var v = Member(path, i, e, name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Broken(path, i, $"'{name}' is not text");
    }
}
