using Longshot.Content.Figures;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// One kind of enemy as a level file names it: the enemy's own editor values (health, reload, aim
/// spread, bullet damage, how much its hit zones count, size) and the dress that tells it apart.
/// </summary>
public sealed record EnemyKind(
    string Name,
    int Health,
    float TimeReload,
    int RandomOffset,
    float Damage,
    float ZoneKof,
    float HeadKof,
    float Size,
    Func<HumanoidOutfit> Outfit)
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>The soldier every level starts with: one head shot at the level's target damage.</summary>
    public static readonly EnemyKind Soldier = new("Soldier", 100, 2.5f, 2, 7f, 1f, 2.5f, 1f, HumanoidOutfit.Enemy);

    /// <summary>Armoured and slow: twice the health, body hits count less, a big dark figure.</summary>
    public static readonly EnemyKind Heavy = new("Heavy", 200, 3.2f, 2, 7f, 0.8f, 2.5f, 1.15f, () => new HumanoidOutfit
    {
        name = "Heavy",
        skin = C("#C68E63"),
        shirt = C("#3A3F47"),
        forearm = C("#3A3F47"),
        trousers = C("#2B2D33"),
        shoes = C("#151619"),
        belt = C("#E0A030"),
        headwear = HumanoidHeadwear.Helmet,
        headwearColor = C("#23262B"),
        headwearTrim = C("#E0A030"),
    });

    /// <summary>Light and quick: less health, fires sooner and hardly misses; a slim figure in sand and red.</summary>
    public static readonly EnemyKind Marksman = new("Marksman", 80, 2.1f, 1, 8f, 1f, 2.5f, 0.95f, () => new HumanoidOutfit
    {
        name = "Marksman",
        skin = C("#E8B98E"),
        shirt = C("#C9A25F"),
        forearm = C("#C9A25F"),
        trousers = C("#8C6C3F"),
        shoes = C("#3B2E1F"),
        belt = C("#B3122E"),
        headwear = HumanoidHeadwear.Cap,
        headwearColor = C("#B3122E"),
        headwearTrim = C("#1E1E28"),
    });

    /// <summary>The end of a world: many hits to bring down even in the head, and a big red-and-black figure.</summary>
    public static readonly EnemyKind Boss = new("Boss", 400, 2.8f, 2, 8f, 0.9f, 2f, 1.35f, () => new HumanoidOutfit
    {
        name = "Boss",
        skin = C("#B9825A"),
        shirt = C("#8E1B2A"),
        forearm = C("#8E1B2A"),
        trousers = C("#1C1E24"),
        shoes = C("#0E0F12"),
        belt = C("#FFC83D"),
        headwear = HumanoidHeadwear.Helmet,
        headwearColor = C("#1C1E24"),
        headwearTrim = C("#FFC83D"),
    });

    public static readonly EnemyKind[] All = { Soldier, Heavy, Marksman, Boss };
}
