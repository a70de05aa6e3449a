/*
 * Checks the built enemy prefab and the player's body as wholes: references inside a clone, zone
 * factors, health bar, firing and death. Place puts a clone into the fixture's level and activates
 * it, and the cases then damage its zones, set its health or wake it and step frames. Damage
 * enters at a zone, lowers the shared health component and from there reaches animator, bar,
 * ragdoll and level.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

public class EnemyPrefabTests
{
    /// <summary>A clone of the prefab in the fixture's level, 15 units in front of the player, facing it.</summary>
    private static Enemy Place(CombatFixture f, Enemy template)
    {
        var e = SceneObject.Instantiate(template, f.Level.Transform);
        e.Transform.Position = CombatFixture.PlayerAt + new Vector3(0, 0, 15);
        e.Transform.Rotation = Mathx.LookRotation(-Vector3.UnitZ);
        // With the clone as the level's one enemy, its death is enough to finish the task.
        f.Level.enemies = new[] { e };
        e.Active();
        return e;
    }

    [Fact]
    public void A_clone_is_wired_to_itself_bone_by_bone_and_zone_by_zone()
    {
        using var f = new CombatFixture();
        var template = EnemyPrefab.Build(null);
        var e = Place(f, template);
        var health = e.mobParameter!;

        Assert.NotSame(template.mobParameter, health);
        int bodies = 0;
        foreach (var bone in e.bones)
        {
            Assert.Same(bone.Transform, bone.ragdolT);
            Assert.NotNull(bone.animT);
            // The twin sits at the same path below the animator's root as the bone below the figure's.
            var figure = e.Transform.Find("Ragdoll")!;
            Assert.Same(bone.animT, e.Transform.Find(bone.Transform.PathFrom(figure)));
            Assert.Same(bone.GetComponent<Rigidbody>(), bone.boneRb);
            if (bone.boneRb != null) bodies++;
        }
        Assert.InRange(bodies, 10, 12);
        // There are as many zones as bones with a rigid body; a bone without one holds null in
        // boneRb, which the loop above accepts.
        Assert.Equal(bodies, health.aimMarkers.Count);
        foreach (var zone in health.aimMarkers)
            Assert.Equal((health, zone.GetComponent<Bone>()), (zone.mobParameter, zone.bone));
        Assert.Equal("Hips", health.aimMarkers[0].Name);
        var head = health.aimMarkers.Find(z => z.Name == "Head")!;
        // The head's factor must be strictly the highest, so that the same bullet costs more there
        // than in any other zone.
        Assert.All(health.aimMarkers, z => Assert.True(z == head || z.damageKof < head.damageKof));
        Assert.True(e.spawnBullet!.IsChildOf(e.Transform));
        Assert.Same(template.bullet, e.bullet); // the bullet template is shared, not copied
    }

    [Fact]
    public void A_clone_reacts_to_a_head_hit_and_dies_as_a_ragdoll_that_wins_the_level()
    {
        using var f = new CombatFixture();
        var e = Place(f, EnemyPrefab.Build(null));
        var health = e.mobParameter!;
        var head = health.aimMarkers.Find(z => z.Name == "Head")!;
        f.Run(0.1f);

        head.Damage(head.Transform.Position, Vector3.UnitZ, 10);
        Assert.Equal(75, health.live);
        Assert.Equal((1f, true), (e.enemyAnim!.GetFloat("TypeImpact"), e.enemyAnim.IsTriggerSet("Impact")));
        Assert.True(health.liveParameterUi!.isActive);
        Assert.True(f.Spawned.ChildCount > 0); // the spark

        // The head's factor of 2.5 turned 10 into 25 above; here 40 becomes 100, more than the 75
        // left, so this one hit kills.
        head.Damage(head.Transform.Position, Vector3.UnitZ, 40);
        Assert.False(health.isLive);
        Assert.True(health.deadPs!.isPlaying);
        Assert.Equal(0f, e.currentBlend);
        Assert.All(e.bones, b => Assert.False(b.boneRb != null && b.boneRb.IsKinematic));
        // The win check follows two seconds after the death, so 2.1 s lies just past it.
        f.Run(2.1f);
        Assert.True(f.Logic.isDoneTask);
    }

    [Fact]
    public void The_health_bar_shows_from_the_first_hit_and_stays_until_the_body_is_down()
    {
        using var f = new CombatFixture();
        var e = Place(f, EnemyPrefab.Build(null));
        var health = e.mobParameter!;
        var bar = health.liveParameterUi!;
        var visual = bar.Transform.Find("Visual")!.SceneObject;
        f.T.Step(2);
        Assert.False(visual.ActiveSelf, "no bar before a hit");
        // Health is set directly, without zone or bullet: the bar follows the value itself.
        health.live = 80;
        f.Run(6f);
        Assert.True(visual.ActiveSelf, "the bar stays up long after the hit");
        health.live = 0;
        f.T.Step(2);
        Assert.False(visual.ActiveSelf, "the bar goes with the body");
    }

    [Fact]
    public void A_woken_clone_turns_to_the_player_and_fires_its_own_bullet_at_it()
    {
        using var f = new CombatFixture(seed: 5);
        var e = Place(f, EnemyPrefab.Build(null));
        // Without the random offset the shot aims straight at the player, which the direction
        // check at the end relies on.
        e.randomOffset = 0;
        e.Transform.Rotation = Mathx.LookRotation(new Vector3(1, 0, -1)); // 45° off
        e.StartAction();
        Bullet? shot = null;
        // Up to 600 frames, ten seconds, leave room for the turn of 45° and the reload. The
        // container is searched after each frame, so the bullet is caught soon after it appears
        // and while it still flies.
        for (int i = 0; i < 600 && shot == null; i++)
        {
            f.T.Step();
            for (int c = 0; c < f.Spawned.ChildCount; c++)
                if (f.Spawned.GetChild(c).SceneObject.TryGetComponent<Bullet>(out var b)) shot = b;
        }
        Assert.NotNull(shot);
        Assert.True(e.angle <= 1f);
        Assert.True(shot!.isFly);
        Assert.Equal(e.damage, shot.Damage);
        var toPlayer = Vector3.Normalize(CombatFixture.PlayerAt + Vector3.UnitY - e.spawnBullet!.Position);
        // A dot product of 0.99 allows about 8° between the flight and the line from the muzzle to
        // a point one unit above the player's position.
        Assert.True(Vector3.Dot(shot.Transform.Forward, toPlayer) > 0.99f);
    }

    [Fact]
    public void The_player_body_takes_zone_damage_and_its_hits_and_death_reach_the_player()
    {
        using var f = new CombatFixture();
        var haptics = new HapticsRecorder();
        f.T.Host.Services.Set<IHapticsService>(haptics);
        Taptic.tapticOn = true; // a static switch other cases may have left off
        var health = PlayerBodyPrefab.AddBody(f.Player);
        Assert.Same(f.Player.mobParameter, health);
        var head = health.aimMarkers.Find(z => z.Name == "HitHead")!;
        Assert.All(health.aimMarkers, z => Assert.Equal(CombatLayers.Player, z.SceneObject.Layer));

        head.Damage(Vector3.Zero, Vector3.Zero, 10);
        // The player's head zone doubles the damage, so 10 costs 20.
        Assert.Equal(80, health.live);
        Assert.Equal(new[] { HapticPreset.LightImpact }, haptics.Presets);

        PlayerBodyPrefab.AddBody(f.Player); // a second call adds and binds nothing twice
        Assert.Equal(3, health.aimMarkers.Count);
        head.Damage(Vector3.Zero, Vector3.Zero, 10);
        // A listener bound twice would play two haptics for this hit and bring the count to 3.
        Assert.Equal(2, haptics.Presets.Count);
    }
}
