namespace Longshot.Game;

/// <summary>
/// How well the bot plays. The expert is the bot at its best (what the game's own tests rely on);
/// the others react later, aim with noise around the head and take the worse gate of a pair now and
/// then, all drawn from the bot's own seeded random numbers, so a run is the same every time.
/// </summary>
public sealed class BotSkill
{
    public required string name;
    /// <summary>Seconds a firing position must be ready before the finger goes down, and half of it on target before it lifts.</summary>
    public float reaction;
    /// <summary>Spread of the aim point around the head's centre, in head radii (a normal spread on each screen axis).</summary>
    public float aimNoise;
    /// <summary>Chance, per pair of gates, of steering to the worse one.</summary>
    public float gateMistake;

    public static readonly BotSkill Expert = new() { name = "expert" };
    public static readonly BotSkill Average = new() { name = "average", reaction = 0.3f, aimNoise = 0.6f, gateMistake = 0.2f };
    public static readonly BotSkill Novice = new() { name = "novice", reaction = 0.6f, aimNoise = 1.3f, gateMistake = 0.4f };

    /// <summary>Every skill, best first.</summary>
    public static readonly BotSkill[] All = { Expert, Average, Novice };

    public static BotSkill? Find(string name)
    {
        foreach (var s in All)
            if (s.name == name) return s;
        return null;
    }
}
