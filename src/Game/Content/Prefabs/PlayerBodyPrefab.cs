using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>Makes the player character a body: health 100 and hit zones on the legs, torso and head, on the layer the enemies' bullets look for.</summary>
public static class PlayerBodyPrefab
{
    private readonly record struct ZoneSpec(string Name, Vector3 Centre, Vector3 Size, float Kof, int Type);

    private static readonly ZoneSpec[] s_zones =
    {
        new("HitTorso", new Vector3(0, 1.2f, 0), new Vector3(0.45f, 0.6f, 0.3f), 1f, EnemyPrefab.HitBody),
        new("HitLegs", new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.9f, 0.25f), 0.7f, EnemyPrefab.HitLegs),
        new("HitHead", new Vector3(0, 1.68f, 0), new Vector3(0.26f, 0.28f, 0.26f), 2f, EnemyPrefab.HitHead),
    };

    /// <summary>
    /// Gives <paramref name="player"/> its health (kept if it has one) and hit zones, and binds the
    /// health's death to <see cref="Player.Dead"/> and every hit to <see cref="Player.Damage"/>.
    /// </summary>
    public static MobParameter AddBody(Player player)
    {
        CombatLayers.Setup();
        var root = player.SceneObject;
        // The character's own capsule stays out of every bullet's way; the zones inside it are hit.
        root.Layer = CombatLayers.PlayerRoot;
        var health = player.mobParameter ?? root.GetComponent<MobParameter>() ?? root.AddComponent<MobParameter>();
        player.mobParameter = health;
        health._live = 100;
        health.impactGo ??= Effects.Hit(null);
        health.soundAs ??= Effects.Source(root, 0.6f);
        if (health.damageAc.Count == 0) health.damageAc.Add(GameSounds.HitAc.Value);
        if (!IsBound(health.onDead.bindings, player, nameof(Player.Dead))) health.onDead.Bind(player, nameof(Player.Dead));
        if (!IsBound(health.onTypeDamage.bindings, player, nameof(Player.Damage))) health.onTypeDamage.Bind(player, nameof(Player.Damage));
        if (health.aimMarkers.Count > 0) return health; // already a body
        for (int i = 0; i < s_zones.Length; i++)
        {
            var zoneSpec = s_zones[i];
            var go = new SceneObject(zoneSpec.Name, root.Transform) { Layer = CombatLayers.Player };
            go.Transform.LocalPosition = zoneSpec.Centre;
            go.AddComponent<BoxCollider>().Size = zoneSpec.Size;
            var zone = go.AddComponent<AimMarker>();
            zone.mobParameter = health;
            zone.damageKof = zoneSpec.Kof;
            zone.typeDamage = zoneSpec.Type;
            health.aimMarkers.Add(zone);
        }
        return health;
    }

    private static bool IsBound(List<EventBinding> bindings, Component target, string method)
    {
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].target == target && bindings[i].method == method) return true;
        return false;
    }
}
