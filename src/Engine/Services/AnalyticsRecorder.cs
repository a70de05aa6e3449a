namespace Longshot.Engine.Services;

/// <summary>An analytics service that keeps the events in memory, for tests.</summary>
public sealed class AnalyticsRecorder : IAnalyticsService
{
    public List<AnalyticsEvent> Events { get; } = new();
    public int InitializeCount { get; private set; }

    public void Initialize() => InitializeCount++;

    public void NewProgressionEvent(ProgressionStatus status, string progression) =>
        Events.Add(new AnalyticsEvent(DateTime.UtcNow, true, status, progression));

    public void NewDesignEvent(string eventId) =>
        Events.Add(new AnalyticsEvent(DateTime.UtcNow, false, default, eventId));

    /// <summary>The events as short texts ("progression start stage_1", "design stage_id_1:fail:time:3").</summary>
    public List<string> Texts()
    {
        var list = new List<string>(Events.Count);
        for (int i = 0; i < Events.Count; i++) list.Add(Events[i].ToString());
        return list;
    }
}
