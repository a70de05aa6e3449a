using Longshot.Content;

namespace Longshot;

/// <summary>What the game's process returns; <c>--help</c> lists them.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int NoDisplay = 1;
    /// <summary>A file the command line asked for (a screenshot, the icon) could not be written; shares the no-display code.</summary>
    public const int FileNotWritten = 1;
    public const int Usage = 2;
    public const int BrokenContent = GameBootstrap.BrokenContentExitCode;
    public const int AlreadyRunning = GameBootstrap.AlreadyRunningExitCode;
    public const int ReplayMismatch = ReplaySession.MismatchExitCode;
}
