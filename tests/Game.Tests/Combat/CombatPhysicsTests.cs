/*
 * Plays bullets, hit zones and the enemy and player bodies in the stepped physics world, where
 * contacts come from colliders instead of direct calls. Fire clones a template into the level's
 * container and launches it, after which the bullet cases step frames and read the flight flag,
 * the effect or the health. The knock-down case works the ragdoll flag by hand and follows the
 * fall, the delay and the rise. TriggerProbe counts entries for the last case, which walks the
 * player's body through a trigger.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

/// <summary>Bullets, zones and the enemy prefab in the physics world.</summary>
public class CombatPhysicsTests
{
    private static Bullet Fire(CombatFixture f, Bullet template, Vector3 at, Vector3 dir, float damage)
    {
        var shot = SceneObject.Instantiate(template, f.Spawned);
        shot.Initialize(at, dir);
        shot.Damage = damage;
        shot.ActiveFly();
        return shot;
    }

    /// <summary>
    /// At 1200 units per second one frame covers 20 units, so a bullet starting at z = 0 would jump
    /// past the wall at 8 if only its end positions were tested for overlap.
    /// </summary>
    [Theory]
    // wall thickness, bullet speed (units per second; one frame moves speed / 60)
    [InlineData(0.5f, 60f)]
    [InlineData(0.02f, 300f)]
    [InlineData(0.02f, 1200f)]
    public void A_wall_stops_a_bullet_at_its_face_however_thin_and_fast(float thickness, float speed)
    {
        using var f = new CombatFixture();
        f.Box("Wall", new Vector3(0, 1, 8), new Vector3(4, 4, thickness));
        var template = BulletPrefab.Build("test bullet", speed, 1, 100, CombatLayers.PlayerBulletMask);
        var shot = Fire(f, template, new Vector3(0, 1, 0), Vector3.UnitZ, 10);
        f.T.Step(2);
        // The impact plays where the flight ended (and switches itself off once it has played out).
        Assert.True(f.T.Host.StepUntil(() => !shot.isFly, 60), "waited 1 s for the bullet to reach the wall");
        var fx = shot.impactEffectT!;
        Assert.Same(f.Spawned, fx.Parent);
        Assert.True(fx.SceneObject.ActiveSelf);
        // The front face lies half the thickness before the centre: 8 - 0.25 = 7.75 for the thick
        // wall and 7.99 for the thin one.
        Assert.Equal(8f - thickness / 2f, fx.Position.Z, 2);
    }

    [Fact]
    public void A_player_bullet_passes_the_player_zones_and_strikes_the_enemy_head()
    {
        using var f = new CombatFixture();
        f.Ground();
        PlayerBodyPrefab.AddBody(f.Player);
        var e = SceneObject.Instantiate(EnemyPrefab.Build(null), f.Level.Transform);
        e.Transform.Position = new Vector3(0, 0, 25);
        e.Transform.Rotation = Mathx.LookRotation(-Vector3.UnitZ);
        f.T.Step(2);
        var head = e.mobParameter!.aimMarkers.Find(z => z.Name == "Head")!;
        var aim = head.Transform.TransformPoint(new Vector3(0, 0.13f, 0));
        var from = CombatFixture.PlayerAt + new Vector3(0, 1.68f, -1f); // behind the player's own head
        var template = BulletPrefab.Build("test bullet", 120f, 1, 100, CombatLayers.PlayerBulletMask);
        var shot = Fire(f, template, from, Vector3.Normalize(aim - from), 10);
        f.Run(0.5f);
        Assert.False(shot.isFly);
        // The player's 100 shows that the mask let the bullet pass through the player's zones; the
        // enemy loses 25 because its head zone multiplies the 10 by 2.5.
        Assert.Equal((100, 75), (f.Player.mobParameter!.live, e.mobParameter.live));
    }

    [Fact]
    public void An_enemy_bullet_strikes_the_player()
    {
        using var f = new CombatFixture();
        f.Ground();
        PlayerBodyPrefab.AddBody(f.Player);
        f.T.Step(2);
        var from = CombatFixture.PlayerAt + new Vector3(0, 1.2f, 15);
        var shot = Fire(f, BulletPrefab.Enemy(), from, -Vector3.UnitZ, 10);
        f.Run(1f);
        Assert.False(shot.isFly);
        Assert.Equal(90, f.Player.mobParameter!.live);
    }

    [Fact]
    public void A_knocked_down_enemy_falls_lies_and_gets_up_where_its_hips_came_to_rest()
    {
        using var f = new CombatFixture();
        f.Ground();
        var e = SceneObject.Instantiate(EnemyPrefab.Build(null), f.Level.Transform);
        e.Transform.Position = new Vector3(0, 0, 20);
        e.Transform.Rotation = Mathx.LookRotation(-Vector3.UnitZ);
        e.delayTime = 1.5f;
        f.Level.enemies = new[] { e };
        e.Active();
        f.Run(1f);
        var hips = e.bones[0];
        Assert.InRange(e.Transform.Position.Y, -0.05f, 0.05f); // standing on its capsule
        Assert.InRange(hips.Transform.Position.Y, 0.9f, 1f);

        // Raising the flag lets the bones fall and clearing it starts the delay of 1.5 s. The
        // check after 1.4 s therefore still finds the enemy down, and the 30 frames that follow
        // cover the end of the delay.
        e.mobParameter!.isRagdol = true;
        hips.boneRb!.AddForce(new Vector3(0, 0, 30f), ForceMode.Impulse);
        e.mobParameter.isRagdol = false; // as a hard collision does
        f.Run(1.4f);
        Assert.True(e.isDelay);
        Assert.InRange(hips.Transform.Position.Y, 0f, 0.5f); // down
        Assert.True(f.T.Host.StepUntil(() => !e.isDelay, 30), "the enemy was still in its delay after 30 frames");
        // The root jumped to where the hips lie, and the hips stayed there.
        var root = e.Transform.Position;
        Assert.True(Vector3.Distance(root, hips.Transform.Position) < 1e-3f);
        Assert.InRange(root.Y, 0f, 0.5f);
        // Getting up takes time: the blend leads the bones from the lying pose back to the
        // animated one, and three seconds bring it to at least 0.99.
        f.Run(3f);
        Assert.InRange(e.currentBlend, 0.99f, 1f);
        Assert.InRange(e.Transform.Position.Y, -0.05f, 0.05f);
        Assert.InRange(hips.Transform.Position.Y, 0.9f, 1f); // standing again
        Assert.True(e.mobParameter.isLive);
    }
}

/// <summary>Counts the trigger volumes its object enters.</summary>
public sealed class TriggerProbe : Behaviour
{
    public int entered;
    protected override void OnTriggerEnter(Collider other) => entered++;
}

public class PlayerBodyPhysicsTests
{
    [Fact]
    public void The_character_enters_a_trigger_once_although_its_zones_are_part_of_its_body()
    {
        using var f = new CombatFixture();
        var go = f.Player.SceneObject;
        var rb = go.AddComponent<Rigidbody>();
        // The test moves the transform itself, so the body is kinematic and neither gravity nor
        // contacts shift it.
        rb.IsKinematic = true;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        PlayerBodyPrefab.AddBody(f.Player);
        var probe = go.AddComponent<TriggerProbe>();
        var trigger = f.Box("Action", new Vector3(0, 1, 14), new Vector3(6, 3, 1), "Action");
        trigger.isTrigger = true;
        // Sixty steps of 0.15 carry the character from z = 10 to 19, through the trigger between
        // 13.5 and 14.5. Each step is shorter than the trigger is deep, so the volume can't be
        // stepped over.
        for (int i = 0; i < 60; i++)
        {
            go.Transform.Position += new Vector3(0, 0, 0.15f);
            f.T.Step();
        }
        Assert.True(go.Transform.Position.Z > 15f);
        // The capsule and the hit zones hang on one character and have to count as one entry; a
        // count for each collider would give more than 1.
        Assert.Equal(1, probe.entered);
    }
}
