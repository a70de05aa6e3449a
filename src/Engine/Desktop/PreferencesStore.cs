using System.Text;
using System.Text.Json;
using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Desktop;

/// <summary>
/// Reads and writes <see cref="Preferences"/> as "preferences.json" in the data folder. A missing
/// file gives the defaults; a broken one (not JSON, or fields of the wrong kind) gives the defaults
/// for what could not be read, and one log line says so; either way the file is written whole again
/// with the next change. Writes go to a temporary file that then replaces the old one, so a failed
/// write leaves the last good file; it is logged once and the next change tries again.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "preferences.json";

    private bool _writeFailing;

    public PreferencesStore(string path, Preferences current)
    {
        FilePath = path;
        Current = current;
    }

    public string FilePath { get; }

    /// <summary>The preferences in force; change them, then <see cref="Save"/>.</summary>
    public Preferences Current { get; }

    /// <summary>What went wrong when reading, for the log (null when the file was read whole).</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Whether the problem was only a missing file (the first run), not a broken one.</summary>
    public bool LoadProblemIsMissingFile { get; private set; }

    /// <summary>Reads the file in <paramref name="dataFolder"/>; never throws.</summary>
    public static PreferencesStore Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new PreferencesStore(path, new Preferences()) { LoadProblem = $"preferences: {path} not found; using the defaults", LoadProblemIsMissingFile = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PreferencesStore(path, new Preferences()) { LoadProblem = $"preferences: {path} cannot be read ({e.Message}); using the defaults" };
        }
        var prefs = Parse(text, out var problem);
        return new PreferencesStore(path, prefs) { LoadProblem = problem == null ? null : $"preferences: {path} {problem}; using the defaults" };
    }

    /// <summary>Puts the load problem in the log: a warning for a broken file, an info line for a missing one.</summary>
    public void ReportLoad(EngineLog log)
    {
        if (LoadProblem == null) return;
        if (LoadProblemIsMissingFile) log.Info(LoadProblem);
        else log.Warning(LoadProblem);
    }

    /// <summary>
    /// The host's store, read from its data folder on first use (the load problem goes to its log).
    /// The program puts its own in the services before the window opens, since the window needs it.
    /// </summary>
    public static PreferencesStore Of(EngineHost host) => host.Services.GetOrAdd(() =>
    {
        var store = Load(host.DataPath);
        store.ReportLoad(host.Log);
        return store;
    });

    /// <summary>Reads a document; fields that are missing keep their defaults, and those that cannot be read are named in <paramref name="problem"/>.</summary>
    public static Preferences Parse(string json, out string? problem)
    {
        var p = new Preferences();
        problem = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            problem = $"is not JSON ({e.Message})";
            return p;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "is not a JSON object";
                return p;
            }
            var bad = new List<string>();
            if (root.TryGetProperty("window", out var w))
            {
                if (w.ValueKind == JsonValueKind.Null) p.Window = null;
                else if (TryRect(w, out var rect)) p.Window = rect;
                else bad.Add("window");
            }
            if (root.TryGetProperty("fullscreen", out var f))
            {
                if (f.ValueKind is JsonValueKind.True or JsonValueKind.False) p.Fullscreen = f.GetBoolean();
                else bad.Add("fullscreen");
            }
            if (root.TryGetProperty("graphicsQuality", out var q))
            {
                var text = q.ValueKind == JsonValueKind.String ? q.GetString() : null;
                if (q.ValueKind == JsonValueKind.Null || string.Equals(text, "auto", StringComparison.OrdinalIgnoreCase)) p.Multisampling = null;
                else if (string.Equals(text, "high", StringComparison.OrdinalIgnoreCase)) p.Multisampling = true;
                else if (string.Equals(text, "low", StringComparison.OrdinalIgnoreCase)) p.Multisampling = false;
                else bad.Add("graphicsQuality");
            }
            if (root.TryGetProperty("masterVolume", out var v))
            {
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var volume) && double.IsFinite(volume))
                    p.MasterVolume = (int)Math.Round(Math.Clamp(volume, 0, 100));
                else bad.Add("masterVolume");
            }
            if (root.TryGetProperty("pauseOnFocusLoss", out var pause))
            {
                if (pause.ValueKind is JsonValueKind.True or JsonValueKind.False) p.PauseOnFocusLoss = pause.GetBoolean();
                else bad.Add("pauseOnFocusLoss");
            }
            if (bad.Count > 0) problem = $"has unreadable {string.Join(", ", bad)}";
        }
        return p;
    }

    private static bool TryRect(JsonElement e, out PixelRect rect)
    {
        rect = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!Int(e, "x", out var x) || !Int(e, "y", out var y) || !Int(e, "width", out var width) || !Int(e, "height", out var height)) return false;
        if (width <= 0 || height <= 0) return false;
        rect = new PixelRect(x, y, width, height);
        return true;
    }

    private static bool Int(JsonElement e, string name, out int value)
    {
        value = 0;
        return e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    /// <summary>The document for <paramref name="p"/>, indented so that a person can edit it.</summary>
    public static string Format(Preferences p)
    {
        using var buffer = new MemoryStream();
        using (var j = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            j.WriteStartObject();
            if (p.Window is { } r)
            {
                j.WriteStartObject("window");
                j.WriteNumber("x", r.X);
                j.WriteNumber("y", r.Y);
                j.WriteNumber("width", r.Width);
                j.WriteNumber("height", r.Height);
                j.WriteEndObject();
            }
            else
            {
                j.WriteNull("window");
            }
            j.WriteBoolean("fullscreen", p.Fullscreen);
            j.WriteString("graphicsQuality", p.Multisampling switch { true => "high", false => "low", null => "auto" });
            j.WriteNumber("masterVolume", p.MasterVolume);
            j.WriteBoolean("pauseOnFocusLoss", p.PauseOnFocusLoss);
            j.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Writes the whole file now; false (logged once per spell of failures) when it cannot be written.</summary>
    public bool Save()
    {
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            File.WriteAllText(temp, Format(Current));
            File.Move(temp, FilePath, overwrite: true);
            if (_writeFailing) Log.Info($"preferences: {FilePath} written again");
            _writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            if (!_writeFailing) Log.Warning($"preferences: {FilePath} cannot be written ({e.Message}); the next change tries again");
            _writeFailing = true;
            return false;
        }
    }
}
