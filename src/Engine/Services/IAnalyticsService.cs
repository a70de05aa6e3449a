namespace Longshot.Engine.Services;

/// <summary>Status of a progression event.</summary>
public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>
/// Receives the game's analytics events: progression events (a status and a progression name) and
/// design events (one id whose parts are separated by ':'). Calls come on the main thread.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Prepares the service; called once at start-up, before any event.</summary>
    void Initialize();
    void NewProgressionEvent(ProgressionStatus status, string progression);
    void NewDesignEvent(string eventId);
}
