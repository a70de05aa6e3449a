using Longshot.Engine.UI;

namespace Longshot.Engine.Replay;

/// <summary>The first line of a replay file: what the run started from.</summary>
public sealed class ReplayHeader
{
    /// <summary>The layout of the file; a reader refuses any other.</summary>
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;
    /// <summary>The version of the game that recorded it; a replay needs the same version.</summary>
    public string Version { get; init; } = "";
    public int Seed { get; init; }
    /// <summary>The game's own options of the recorded run (no file paths).</summary>
    public string[] Args { get; init; } = Array.Empty<string>();
    /// <summary>The recorded run had no window.</summary>
    public bool Headless { get; init; }
    /// <summary>Files of the data folder as the run found them (relative path with '/' → bytes), e.g. the save file.</summary>
    public Dictionary<string, byte[]> Files { get; init; } = new();
}
