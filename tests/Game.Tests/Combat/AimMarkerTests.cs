/*
 * Sends collisions and triggers by hand to the AimMarker zones of test bodies and checks the
 * health, death and ragdoll results. Each test builds its own CombatFixture, sets health, damage
 * and bone speed on the fields, then calls Contacts in place of a physics step. A contact lasts
 * from CollisionEnter to CollisionExit, so a repeated enter without an exit stands for a hit that
 * is still going on.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

public class AimMarkerTests
{
    /// <summary>
    /// At factor 0.1 a trigger still takes all 100 health, while a contact takes 20 and leaves 80;
    /// at factor 1 both kill.
    /// </summary>
    [Theory]
    // lethal trigger or contact, zone factor, health left, dead once
    [InlineData(true, 0.1f, 0)]
    [InlineData(true, 1f, 0)]
    [InlineData(false, 1f, 0)]
    [InlineData(false, 0.1f, 80)]
    public void A_lethal_object_kills_through_its_trigger_whatever_the_factor(bool trigger, float kof, int left)
    {
        using var f = new CombatFixture();
        var (body, zone) = f.Body("enemy", live: 100, kof: kof);
        int dead = 0;
        var ragdoll = new List<bool>();
        body.onDead.AddListener(() => dead++);
        body.onRagdol.AddListener(ragdoll.Add);
        var lethal = TestCollider.On(f.T.Scene, AimMarker.EnemyDeadTag);

        if (trigger) Contacts.TriggerEnter(zone, lethal);
        else Contacts.CollisionEnter(zone, CombatFixture.Contact(lethal));

        Assert.Equal(left, body.live);
        Assert.Equal(left == 0 ? 1 : 0, dead);
        // Exactly one ragdoll event comes in each case, also for the body that survives with 80.
        Assert.Equal(new[] { true }, ragdoll);
    }

    [Fact]
    public void A_lethal_object_spares_bodies_that_are_lethal_themselves_and_the_dead()
    {
        using var f = new CombatFixture();
        var (body, zone) = f.Body("rock", live: 100);
        // The body now carries the same tag as the object that strikes it, which must leave its
        // 100 health alone.
        body.SceneObject.Tag = AimMarker.EnemyDeadTag;
        var (dead, deadZone) = f.Body("corpse", live: 0);
        var lethal = TestCollider.On(f.T.Scene, AimMarker.EnemyDeadTag);
        Contacts.CollisionEnter(zone, CombatFixture.Contact(lethal));
        Contacts.TriggerEnter(deadZone, lethal);
        Assert.Equal((100, false), (body.live, dead.isRagdol));
    }

    /// <summary>
    /// The speed must exceed velocityDamage: 6 over 5 hurts, while 5 over 5 does not.
    /// </summary>
    [Theory]
    // speed of the moving body's bone, its velocityDamage; damage dealt to each (20 × factor) or nothing
    [InlineData(6f, 5f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(2f, 5f, false)]
    public void Colliding_bodies_both_take_the_moving_body_damage_once_per_contact(float speed, float threshold, bool hurts)
    {
        using var f = new CombatFixture();
        var (a, az) = f.Body("a", live: 100, kof: 1f);
        var (b, bz) = f.Body("b", live: 100, kof: 0.5f);
        a.velocityDamage = threshold;
        a.damage = 20f;
        b.damageForce = 1f;
        az.bone!.boneRb!.Velocity = new Vector3(0, 0, speed);
        var bCol = bz.SceneObject.AddComponent<BoxCollider>();
        var bFlags = new List<bool>();
        b.onRagdol.AddListener(bFlags.Add);

        Contacts.CollisionEnter(az, CombatFixture.Contact(bCol));
        // No exit came between, so this is still the first contact: a loses 20 × 1 and b loses 20
        // × 0.5 once, giving 80 and 90.
        Contacts.CollisionEnter(az, CombatFixture.Contact(bCol));
        Assert.Equal(hurts ? (80, 90) : (100, 100), (a.live, b.live));
        // The ragdoll flag goes up and down again within the contact, before any exit is sent.
        Assert.Equal(hurts ? new[] { true, false } : Array.Empty<bool>(), bFlags);
        Assert.Equal(hurts, bz.bone!.boneRb!.Velocity.Z > 0); // pushed along the mover's velocity

        // The exit ends the contact, so the next enter hurts again: 80 - 20 = 60 and 90 - 10 = 80.
        Contacts.CollisionExit(az, CombatFixture.Contact(bCol));
        Contacts.CollisionEnter(az, CombatFixture.Contact(bCol));
        Assert.Equal(hurts ? (60, 80) : (100, 100), (a.live, b.live));
    }

    [Fact]
    public void Zones_of_one_body_do_not_hurt_each_other_and_a_child_collider_finds_its_zone()
    {
        using var f = new CombatFixture();
        var (a, az) = f.Body("a", live: 100);
        var arm = f.AddZone(a, "arm", 1f);
        var (b, bz) = f.Body("b", live: 100);
        a.velocityDamage = 1f;
        a.damage = 10f;
        az.bone!.boneRb!.Velocity = new Vector3(0, 0, 8);

        // Speed 8 is well over the threshold of 1, so only the shared body keeps this contact from
        // costing 10.
        Contacts.CollisionEnter(az, CombatFixture.Contact(arm.SceneObject.AddComponent<BoxCollider>()));
        Assert.Equal(100, a.live);

        // This collider sits on a child object without a zone of its own, so b's zone has to be
        // found through the parent.
        var child = new SceneObject("b collider", bz.Transform) { Tag = AimMarker.EnemyTag }.AddComponent<BoxCollider>();
        Contacts.CollisionEnter(az, CombatFixture.Contact(child));
        Assert.Equal((90, 90), (a.live, b.live));
    }

    /// <summary>
    /// The loss is 3 × speed with the speed held between 1 and 10: 25 counts as 10 and costs 30, 4
    /// costs 12, and 0.5 counts as 1 and costs 3 once it passes the threshold.
    /// </summary>
    [Theory]
    // tag of the prop, velocityDamage, speed, health lost (damage 3)
    [InlineData(AimMarker.DynamicObjectTag, 1f, 25f, 30)]
    [InlineData(AimMarker.DynamicObjectTag, 1f, 0.5f, 0)]
    [InlineData(AimMarker.DynamicObjectTag, 0.2f, 0.5f, 3)]
    [InlineData(AimMarker.DynamicObjectTag, 1f, 4f, 12)]
    [InlineData("Untagged", 1f, 25f, 0)]
    public void A_fast_part_hitting_a_prop_takes_damage_scaled_by_its_speed(string tag, float threshold, float speed, int lost)
    {
        using var f = new CombatFixture();
        var (body, zone) = f.Body("enemy", live: 100);
        body.velocityDamage = threshold;
        body.damage = 3f;
        zone.bone!.boneRb!.Velocity = new Vector3(speed, 0, 0);
        var prop = TestCollider.On(f.T.Scene, tag);

        Contacts.CollisionEnter(zone, CombatFixture.Contact(prop));
        Contacts.CollisionEnter(zone, CombatFixture.Contact(prop));
        Assert.Equal(100 - lost, body.live);
    }
}
