using Longshot.Content.Figures;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// One kind of enemy as a level file names it: the enemy's own editor values (health, reload, aim
/// spread, bullet damage, how much its hit zones count) and the dress that tells it apart, whose
/// size scales the whole enemy.
/// </summary>
public sealed record EnemyKind(
    string Name,
    int Health,
    float TimeReload,
    int RandomOffset,
    float Damage,
    float ZoneKof,
    float HeadKof,
    Func<HumanoidOutfit> Outfit)
{
    /// <summary>The soldier every level starts with: one head shot at the level's target damage.</summary>
    public static readonly EnemyKind Soldier = new("Soldier", 100, 2.5f, 2, 7f, 1f, 2.5f, HumanoidOutfit.Enemy);

    /// <summary>Armoured and slow: twice the health, body hits count less; the big dark figure with the visor.</summary>
    public static readonly EnemyKind Heavy = new("Heavy", 200, 3.2f, 2, 7f, 0.8f, 2.5f, HumanoidOutfit.EnemyHeavy);

    /// <summary>Light and quick: less health, fires sooner and hardly misses; the lean figure in sand with a beret.</summary>
    public static readonly EnemyKind Marksman = new("Marksman", 80, 2.1f, 1, 8f, 1f, 2.5f, HumanoidOutfit.EnemyMarksman);

    /// <summary>The end of a world: many hits to bring down even in the head; the tall black-and-red figure.</summary>
    public static readonly EnemyKind Boss = new("Boss", 400, 2.8f, 2, 8f, 0.9f, 2f, HumanoidOutfit.EnemyBoss);

    public static readonly EnemyKind[] All = { Soldier, Heavy, Marksman, Boss };
}
