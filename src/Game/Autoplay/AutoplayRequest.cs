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
    /// <summary>How well it plays.</summary>
    public BotSkill Skill { get; init; } = BotSkill.Expert;
    /// <summary>Seeds the bot's own random numbers (its noise and mistakes).</summary>
    public int Seed { get; init; }
    /// <summary>The bot the game scene made for this request, once it is built.</summary>
    public AutoplayBot? Bot { get; set; }
}
