using System.Globalization;
using System.Text;
using System.Text.Json;
using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Services;

/// <summary>
/// The desktop stand-in of the analytics service: each event becomes one JSON line appended to a
/// file (analytics.jsonl in the data folder), for example
/// {"t":"2025-01-01T12:00:00.000Z","type":"progression","status":"start","event":"stage_3"} or
/// {"t":"…","type":"design","event":"stage_id_3:complete:time:42"}. A file that cannot be written
/// costs one log line, never the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    private readonly string _path;
    private readonly Func<DateTime> _clock;
    private bool _failed;

    public JsonLinesAnalytics(string path, Func<DateTime>? utcClock = null)
    {
        _path = path;
        _clock = utcClock ?? (() => DateTime.UtcNow);
    }

    public string Path => _path;

    public void Initialize()
    {
        try { Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!); }
        catch (Exception e) { Fail(e); }
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression) =>
        Append(Line(_clock(), "progression", AnalyticsEvent.StatusText(status), progression));

    public void NewDesignEvent(string eventId) => Append(Line(_clock(), "design", null, eventId));

    /// <summary>The JSON line of one event, without the line end.</summary>
    public static string Line(DateTime utc, string type, string? status, string name)
    {
        using var buffer = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("t", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("type", type);
            if (status != null) w.WriteString("status", status);
            w.WriteString("event", name);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Append(string line)
    {
        try
        {
            File.AppendAllText(_path, line + "\n", new UTF8Encoding(false));
            _failed = false;
        }
        catch (Exception e) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        if (_failed) return;
        _failed = true;
        Log.Warning($"analytics: {_path} cannot be written ({e.Message}); events are dropped until it can");
    }
}
