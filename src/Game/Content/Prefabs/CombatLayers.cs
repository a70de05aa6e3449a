using Longshot.Engine;

namespace Longshot.Content;

/// <summary>The layers of the bodies: the player's bullets look for enemy zones, the enemies' bullets for the player's.</summary>
public static class CombatLayers
{
    public const int Enemy = 9;
    public const int Player = 10;

    static CombatLayers()
    {
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Player, "Player");
    }

    /// <summary>What the player's bullets stop at: enemy zones and the level's solid things.</summary>
    public static int PlayerBulletMask => (1 << Enemy) | (1 << Layers.Default);

    /// <summary>What the enemies' bullets stop at: the player's zones and the level's solid things.</summary>
    public static int EnemyBulletMask => (1 << Player) | (1 << Layers.Default);
}
