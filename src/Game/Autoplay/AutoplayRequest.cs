namespace Longshot.Game;

/// <summary>
/// Asks the game scene for the bot: how many levels it plays (0 or less: on and on) and where its
/// summary line goes. Put into the host's services before the game scene is built.
/// </summary>
public sealed class AutoplayRequest
{
    public AutoplayRequest(int levels, Action<string> report)
    {
        Levels = levels;
        Report = report;
    }

    public int Levels { get; }
    public Action<string> Report { get; }
}
