/*
 * Checks single bullets by calling their hit methods directly or through a hand-made collision, so
 * no case depends on the physics world finding a contact. Fired builds a flying bullet in the
 * fixture's container; the cases then hand it zones or a wall, or let time pass, and read health,
 * flight flag, position and effect. The damage property is tested on a bare bullet without a
 * fixture, as it needs neither level nor player.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

public class BulletTests
{
    /// <summary>
    /// Halves round to the even neighbour, so 10.5 gives 10 and 11.5 gives 12, and results are held
    /// within [5, 50]. The scale grows from 1 to 3 across that range: a damage of 12 gives 1 + 2 *
    /// 7 / 45, about 1.31.
    /// </summary>
    [Theory]
    // written, read back, scale (quality 1, range [5, 50])
    [InlineData(10.5f, 10f, 1f + 2f * 5f / 45f)]
    [InlineData(11.5f, 12f, 1f + 2f * 7f / 45f)]
    [InlineData(100f, 50f, 3f)]
    [InlineData(0f, 5f, 1f)]
    public void Damage_is_whole_steps_within_the_range_and_sizes_the_bullet(float written, float read, float scale)
    {
        var bullet = new SceneObject("bullet").AddComponent<Bullet>();
        bullet.damageQuality = 1f;
        bullet.damageMin = 5f;
        bullet.damageMax = 50f;
        bullet.Damage = written;
        Assert.Equal(read, bullet.Damage);
        Assert.Equal(scale, bullet.Transform.LocalScale.Z, 4);
    }

    private static Bullet Fired(CombatFixture f, float damage, Vector3 at, Vector3 dir)
    {
        var go = new SceneObject("bullet", f.Spawned);
        var bullet = go.AddComponent<Bullet>();
        // The range is set before Damage because the setter clamps to it; 1 to 100 leaves the
        // values used here unchanged.
        bullet.damageMin = 1; bullet.damageMax = 100;
        var fx = new SceneObject("impact effect", go.Transform);
        fx.SetActive(false);
        bullet.impactEffectT = fx.Transform;
        bullet.Initialize(at, dir);
        bullet.Damage = damage;
        bullet.ActiveFly();
        return bullet;
    }

    [Fact]
    public void A_bullet_deals_its_damage_once_and_releases_its_effect_where_it_ended()
    {
        using var f = new CombatFixture();
        var (body, zone) = f.Body("enemy", live: 100);
        var bullet = Fired(f, 10, new Vector3(0, 1, 5), Vector3.UnitZ);

        bullet.ImpactDamage(zone);
        bullet.ImpactDamage(zone);
        // A collision with another collider on the same bone follows the two zone hits; a health
        // of 90 shows that just the first of the three counted.
        Contacts.CollisionEnter(bullet, CombatFixture.Contact(zone.GetComponent<Bone>()!.boneRb!.SceneObject.AddComponent<BoxCollider>()));

        Assert.Equal(90, body.live);
        Assert.False(bullet.isFly);
        Assert.False(bullet.SceneObject.ActiveSelf);
        var fx = bullet.impactEffectT!;
        Assert.Same(f.Spawned, fx.Parent);
        Assert.True(fx.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 5), fx.Position);
    }

    [Fact]
    public void A_wall_without_a_hit_zone_stops_the_bullet_and_still_ends_a_kill_shot()
    {
        using var f = new CombatFixture();
        f.T.Step();
        f.Logic.SlowMo = 0.1f;
        var bullet = Fired(f, 10, new Vector3(0, 1, 5), Vector3.UnitZ);
        var wall = TestCollider.On(f.T.Scene, "Untagged");

        Contacts.CollisionEnter(bullet, CombatFixture.Contact(wall));
        Assert.False(bullet.isFly);
        Assert.True(bullet.impactEffectT!.SceneObject.ActiveSelf);
        // Slow motion stands at 0.1 here, and half a second of real time has to bring it back to 1
        // although no zone was hit.
        f.Run(0.5f);
        Assert.Equal(1f, f.Logic.SlowMo);
    }

    [Fact]
    public void A_flying_bullet_moves_its_speed_per_second_along_its_forward_axis_and_spins()
    {
        using var f = new CombatFixture();
        var bullet = Fired(f, 10, Vector3.Zero, Vector3.UnitX);
        bullet.speed = 30f;
        var model = new SceneObject("model", bullet.Transform);
        bullet.bulletParentT = model.Transform;
        bullet.rotationSpeed = 90f;
        f.Run(0.5f);
        Assert.Equal(15f, bullet.Transform.Position.X, 3);
        Assert.Equal(45f, model.Transform.LocalEulerAngles.Z, 1);

        // Clearing the flag ends the movement: the next half second must leave X at 15, where 30
        // units per second for 0.5 s put it.
        bullet.isFly = false;
        f.Run(0.5f);
        Assert.Equal(15f, bullet.Transform.Position.X, 3);
    }

    /// <summary>
    /// The product loses its fraction instead of being rounded: 1.5 * 11 = 16.5 costs 16, and 0.05
    /// * 10 = 0.5 costs nothing, yet the zone's type is still reported.
    /// </summary>
    [Theory]
    // zone factor, bullet damage, health lost
    [InlineData(1.5f, 11f, 16)]
    [InlineData(0.5f, 9f, 4)]
    [InlineData(3f, 10f, 30)]
    [InlineData(0.05f, 10f, 0)]
    public void A_zone_scales_the_damage_and_truncates_it(float kof, float damage, int lost)
    {
        using var f = new CombatFixture();
        var (body, zone) = f.Body("enemy", live: 100, kof: kof, type: 2);
        int type = -1;
        body.onTypeDamage.AddListener(t => type = t);
        Fired(f, damage, Vector3.Zero, Vector3.UnitZ).ImpactDamage(zone);
        Assert.Equal((100 - lost, 2), (body.live, type));
    }

    [Fact]
    public void A_hit_pushes_the_bone_along_the_flight_and_a_dead_body_still_shows_the_impact()
    {
        using var f = new CombatFixture();
        var (body, zone) = f.Body("enemy", live: 0);
        body.damageForce = 2f;
        body.impactGo = CombatFixture.EffectTemplate();
        int typed = 0;
        body.onTypeDamage.AddListener(_ => typed++);

        Fired(f, 10, new Vector3(0, 1, 5), Vector3.UnitX).ImpactDamage(zone);

        Assert.Equal(0, typed);
        var v = zone.bone!.boneRb!.Velocity;
        Assert.True(v.X > 0 && v.Y == 0 && v.Z == 0);
        // The newest child is last. The bullet's own effect is named "impact effect", so the name
        // tells it from the body's clone of the template.
        var effect = f.Spawned.GetChild(f.Spawned.ChildCount - 1);
        Assert.Equal("impact", effect.SceneObject.Name);
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 5), effect.Position);
        Assert.Equal(1f, Vector3.Dot(effect.Forward, Vector3.UnitX), 4);
    }
}
