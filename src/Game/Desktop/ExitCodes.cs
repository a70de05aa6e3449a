using Longshot.Content;

namespace Longshot;

/// <summary>What the game's process returns; <c>--help</c> lists them.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int NoDisplay = 1;
    public const int Usage = 2;
    public const int BrokenContent = GameBootstrap.BrokenContentExitCode;
    /// <summary>A file the command line asked for (a screenshot, the icon) could not be written.</summary>
    public const int FileNotWritten = 4;
}
