/*
 * Forwards each property to the clock of the current host, looked up on every access, so nothing
 * is cached here and a write changes that host's clock.
 */
namespace Longshot.Engine.Core;

/// <summary>The current host's clock, for components.</summary>
public static class Time
{
    private static Clock C => EngineHost.Current.Clock;

    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    /// <summary>Game time since start, in scaled seconds.</summary>
    public static float TimeSinceStart => (float)C.Time;
    /// <summary>
    /// Skips the float cast, whose steps grow with the value: at 131072 s they are 1/64 s.
    /// </summary>
    public static double TimeSinceStartDouble => C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static int FrameCount => C.FrameCount;
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
