using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Test keys for trying the enemies, live only while the debug overlay is on (F3), so that a player
/// does not get free shots by accident. B fires the player's bullet from above the character at the
/// nearest living enemy (the first press wakes them all, as the first shot at a firing position
/// does); G knocks that enemy down as a hard collision would.
/// </summary>
public sealed class DebugShotKey : Behaviour
{
    public Bullet? bulletTemplate;
    public float damage = 25f;

    protected override void Update()
    {
        if (!DebugDraw.Enabled) return;
        bool shoot = Input.KeyPressed(GameKeys.DebugShot);
        bool knock = Input.KeyPressed(GameKeys.DebugKnock);
        if (!shoot && !knock) return;
        var logic = GameLogic.ins;
        var level = logic != null ? logic.gameLevel : null;
        var player = logic != null ? logic.gamePlayer : null;
        if (level == null || player == null) return;
        var from = (player.tr ?? player.Transform).Position + new Vector3(0, 1.6f, 0);
        var target = Nearest(level, from);
        if (target == null) return;
        if (knock)
        {
            target.mobParameter!.isRagdol = true;
            target.mobParameter.isRagdol = false;
            return;
        }

        if (!target.isStartAction) level.StartActionEnemies();
        var template = player.bullet ?? bulletTemplate;
        if (template == null) return;
        var aim = AimPoint(target);
        var shot = SceneObject.Instantiate(template, AimMarker.SpawnParent);
        shot.layerMask = CombatLayers.PlayerBulletMask;
        var dir = Mathx.Normalized(aim - from);
        shot.Initialize(from + dir * 0.8f, dir);
        shot.Damage = damage;
        shot.ActiveFly();
    }

    private static Enemy? Nearest(Level level, Vector3 from)
    {
        Enemy? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < level.enemies.Length; i++)
        {
            var e = level.enemies[i];
            if (e == null || e.mobParameter == null || !e.mobParameter.isLive) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, from);
            if (d < bestD) { bestD = d; best = e; }
        }
        return best;
    }

    private static Vector3 AimPoint(Enemy e)
    {
        var zones = e.mobParameter!.aimMarkers;
        // The second zone is the chest on the enemy figure; fall back to the hips or the root.
        var zone = zones.Count > 1 ? zones[1] : zones.Count > 0 ? zones[0] : null;
        return zone != null ? zone.Transform.Position + new Vector3(0, 0.2f, 0) : e.Transform.Position + Vector3.UnitY;
    }
}
