using Longshot.Engine.UI;

namespace Longshot.Engine.Replay;

/// <summary>A replay file that cannot be played: broken, cut short before its header, or written by another version.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string message) : base(message) { }
}
