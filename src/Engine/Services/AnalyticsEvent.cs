using Longshot.Engine.Desktop;
using Longshot.Engine.Rendering;
using Longshot.Engine.Replay;

namespace Longshot.Engine.Services;

/// <summary>One analytics event as sent: a progression event has a status, a design event has none.</summary>
public readonly record struct AnalyticsEvent(DateTime Utc, bool IsProgression, ProgressionStatus Status, string Name)
{
    public static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    public override string ToString() => IsProgression ? $"progression {StatusText(Status)} {Name}" : $"design {Name}";
}
