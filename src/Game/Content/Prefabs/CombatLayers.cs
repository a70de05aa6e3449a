using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The layers of the bodies and bullets, and which of them collide. Hit zones are solid colliders:
/// enemy zones on "Enemy", the player's on "Player"; an enemy's root capsule is on "EnemyRoot",
/// which neither bullets nor its own ragdoll meet; bullets ("Bullet") find zones with their
/// look-ahead ray and never collide with each other or with the player who fires them.
/// </summary>
public static class CombatLayers
{
    public const int Enemy = 9;
    public const int Player = 10;
    public const int Bullet = 11;
    public const int EnemyRoot = 12;

    /// <summary>What the player's bullets stop at: enemy zones and the level's solid things.</summary>
    public const int PlayerBulletMask = (1 << Enemy) | (1 << Layers.Default);

    /// <summary>What the enemies' bullets stop at: the player's zones and the level's solid things.</summary>
    public const int EnemyBulletMask = (1 << Player) | (1 << Layers.Default);

    /// <summary>Names the layers and sets their collisions (again after a reset of the matrix; cheap).</summary>
    public static void Setup()
    {
        Layers.Define(Enemy, "Enemy");
        Layers.Define(Player, "Player");
        Layers.Define(Bullet, "Bullet");
        Layers.Define(EnemyRoot, "EnemyRoot");
        Physics.IgnoreLayerCollision(Bullet, Bullet);
        Physics.IgnoreLayerCollision(Bullet, Player);
        Physics.IgnoreLayerCollision(Bullet, EnemyRoot);
        Physics.IgnoreLayerCollision(EnemyRoot, Enemy);
        Physics.IgnoreLayerCollision(EnemyRoot, EnemyRoot);
    }
}
