using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The layers of the bodies and bullets, and which of them collide. Hit zones are solid colliders:
/// enemy zones on "Enemy" (the ragdoll parts, which land on the level), the player's on "Player"
/// (part of the character's body; they meet nothing of the level, so its trigger volumes report the
/// character once, not once per zone). The root capsules ("EnemyRoot", "PlayerRoot") are outside
/// every bullet's mask, so rays reach the zones inside them. Bullets ("Bullet") find what they strike
/// with their look-ahead ray; their own collider only catches ragdoll parts the ray missed.
/// </summary>
public static class CombatLayers
{
    public const int Enemy = 9;
    public const int Player = 10;
    public const int Bullet = 11;
    public const int EnemyRoot = 12;
    public const int PlayerRoot = 13;

    /// <summary>What the player's bullets stop at: enemy zones and the level's solid things.</summary>
    public const int PlayerBulletMask = (1 << Enemy) | (1 << Layers.Default);

    /// <summary>What the enemies' bullets stop at: the player's zones and the level's solid things.</summary>
    public const int EnemyBulletMask = (1 << Player) | (1 << Layers.Default);

    /// <summary>Names the layers and sets their collisions in the running host (again after a reset of the matrix; cheap).</summary>
    public static void Setup()
    {
        // The names and the matrix are the running host's; a prefab built outside any host (a tool,
        // a test of the content alone) has no physics to set up.
        if (EngineHost.CurrentOrNull == null) return;
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Player, "Player");
        Layers.Define(Bullet, "Bullet");
        Layers.Define(EnemyRoot, "EnemyRoot");
        Layers.Define(PlayerRoot, "PlayerRoot");
        Physics.IgnoreLayerCollision(Bullet, Bullet);
        Physics.IgnoreLayerCollision(Bullet, Player);
        Physics.IgnoreLayerCollision(Bullet, PlayerRoot);
        Physics.IgnoreLayerCollision(Bullet, EnemyRoot);
        Physics.IgnoreLayerCollision(Bullet, Layers.Default);
        Physics.IgnoreLayerCollision(EnemyRoot, Enemy);
        Physics.IgnoreLayerCollision(EnemyRoot, EnemyRoot);
        Physics.IgnoreLayerCollision(Player, Layers.Default);
        Physics.IgnoreLayerCollision(Player, PlayerRoot);
    }
}
