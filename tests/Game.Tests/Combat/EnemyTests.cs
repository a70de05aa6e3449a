/*
 * Drives an enemy's waking, turning, firing, knock-down and death on a hand-built figure with one
 * bone, without prefab or ground. MakeEnemy wires the health events to the enemy's methods, so the
 * cases change health or the ragdoll flag and read the enemy's reaction. Firing takes two steps
 * that share isAtack: Shot picks the target and leaves a shot pending, and ShotAction launches the
 * bullet and clears the flag. Several timed cases check just before and just after a limit.
 */
using System.Numerics;
using Longshot.Content.Figures;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

public class EnemyTests
{
    /// <summary>A weightless enemy at the origin facing +Z (the player stands at (0, 0, 10)), with one ragdoll bone and its animated twin, bound as the prefab binds it.</summary>
    private static Enemy MakeEnemy(CombatFixture f, float yaw = 0f, float speedRotate = 0f)
    {
        var (body, zone) = f.Body("enemy", live: 100);
        var go = body.SceneObject;
        go.Transform.Rotation = Mathx.Euler(0, yaw, 0);
        var e = go.AddComponent<Enemy>();
        e.enemyGo = go;
        e.enemyT = go.Transform;
        e.enemyRb = go.AddComponent<Rigidbody>();
        e.enemyRb.UseGravity = false; // no ground here: these cases are about the blend, not the fall
        zone.bone!.boneRb!.UseGravity = false;
        e.enemyCol = go.AddComponent<BoxCollider>();
        e.enemyAnim = go.AddComponent<Animator>();
        e.enemyAnim.controller = HumanoidControllers.Enemy;
        e.mobParameter = body;
        e.speedRotate = speedRotate;
        e.timeReload = 2f;
        e.delayTime = 1f;
        e.speedBlend = 5f;
        var anim = new SceneObject("anim hips", go.Transform);
        anim.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The bone and its animated twin start at the same local place, so a finished blend has to
        // bring the bone back to (0, 1, 0).
        zone.Transform.LocalPosition = new Vector3(0, 1, 0);
        zone.bone!.animT = anim.Transform;
        e.bones.Add(zone.bone);
        e.spawnBullet = new SceneObject("muzzle", go.Transform).Transform;
        e.spawnBullet.LocalPosition = new Vector3(0, 1.5f, 0.5f);
        var template = new SceneObject("enemy bullet").AddComponent<Bullet>();
        template.damageMin = 5; template.damageMax = 20;
        e.bullet = template;
        e.damage = 30f;
        // The enemy's reactions run through these events: without them a change of health or of
        // the ragdoll flag would stay in the health component and not reach the enemy.
        body.onDead.Bind(e, nameof(Enemy.Dead));
        body.onTypeDamage.Bind(e, nameof(Enemy.SetImpact));
        body.onRagdol.Bind(e, nameof(Enemy.ActiveRagdol));
        f.Level.enemies = new[] { e };
        e.Active();
        return e;
    }

    /// <summary>
    /// With no turning rate the yaw stays as it is: 1.5° never comes within a degree, while 0.8°
    /// already lies there. From 30° with a rate of 1 the enemy has to turn first and still fire in
    /// time.
    /// </summary>
    [Theory]
    // yaw away from the player, turning rate, fires within 6 s
    [InlineData(0f, 0f, true)]
    [InlineData(1.5f, 0f, false)]
    [InlineData(0.8f, 0f, true)]
    [InlineData(30f, 1f, true)]
    public void A_woken_enemy_fires_only_once_it_faces_the_player_to_within_a_degree(float yaw, float speedRotate, bool fires)
    {
        using var f = new CombatFixture();
        var e = MakeEnemy(f, yaw, speedRotate);
        f.Run(6f);
        Assert.False(e.isAtack); // asleep until the first shot at the firing position

        e.StartAction();
        bool shot = false;
        // The flag falls again once the shot is launched, so it is collected over 360 frames (6 s)
        // instead of being read at the end.
        for (int i = 0; i < 360; i++)
        {
            f.T.Step();
            shot |= e.isAtack;
        }
        Assert.Equal(fires, shot);
    }

    [Fact]
    public void The_first_shot_comes_after_the_reload_time_and_StartAction_restarts_it()
    {
        using var f = new CombatFixture();
        var e = MakeEnemy(f);
        e.StartAction();
        f.Run(1.5f);
        e.StartAction();
        // 1.5 s and 1.9 s together exceed the reload time of 2 s, so an enemy that holds fire here
        // shows that the second StartAction began the wait anew. Another 0.2 s takes it past the
        // limit.
        f.Run(1.9f);
        Assert.False(e.isAtack);
        f.Run(0.2f);
        Assert.True(e.isAtack);
    }

    [Fact]
    public void A_shot_fires_a_clone_one_unit_above_the_player_and_reloads_for_one_to_two_reload_times()
    {
        using var f = new CombatFixture(seed: 7);
        var e = MakeEnemy(f);
        e.randomOffset = 0;
        float min = float.MaxValue, max = float.MinValue;
        // The wait is drawn between 2 and 4 s. With 300 draws the smallest and the largest come
        // within 0.1 s of the two ends, which shows that the full range is used.
        for (int i = 0; i < 300; i++)
        {
            e.Shot();
            e.ShotAction();
            min = Math.Min(min, e.currentTimeReload);
            max = Math.Max(max, e.currentTimeReload);
            Assert.False(e.isAtack);
        }
        Assert.InRange(min, 2f, 2.1f);
        Assert.InRange(max, 3.9f, 4f);

        e.ShotAction(); // nothing pending: nothing fired
        // One child for each of the 300 pairs of calls: the extra ShotAction added none.
        Assert.Equal(300, f.Spawned.ChildCount);
        var shot = f.Spawned.GetChild(0).SceneObject.GetComponent<Bullet>()!;
        Assert.True(shot.isFly);
        Assert.Equal(20f, shot.Damage); // the enemy's 30, clamped by the bullet's own range
        var muzzle = e.spawnBullet!.Position;
        var aim = Vector3.Normalize(CombatFixture.PlayerAt + Vector3.UnitY - muzzle);
        Assert.Equal(1f, Vector3.Dot(shot.Transform.Forward, aim), 4);
        Assert.Equal(muzzle, shot.Transform.Position);
    }

    [Fact]
    public void About_two_shots_in_five_aim_off_by_whole_units_within_the_offset()
    {
        using var f = new CombatFixture(seed: 3);
        var e = MakeEnemy(f);
        e.randomOffset = 2;
        int off = 0;
        // A thousand shots give about 1000 * 0.4 * 63 / 64 = 394 off target; the limits at the end
        // leave some fifty on either side for chance.
        for (int i = 0; i < 1000; i++)
        {
            e.Shot();
            var o = e.targetPosition - CombatFixture.PlayerAt; // the enemy looks straight along +Z
            // Each axis draws a whole number from -2 up to but not including 2. That makes four
            // values an axis and 64 combinations.
            Assert.InRange(o.X, -2f, 1f); Assert.InRange(o.Y, -2f, 1f); Assert.InRange(o.Z, -2f, 1f);
            Assert.Equal(MathF.Round(o.X), o.X, 4);
            if (o != Vector3.Zero) off++;
            e.ShotAction();
        }
        // 40 % of shots draw an offset; one in 64 of those draws (0, 0, 0).
        Assert.InRange(off, 340, 450);
    }

    [Fact]
    public void The_enemy_holds_fire_while_the_player_is_dead()
    {
        using var f = new CombatFixture();
        var e = MakeEnemy(f, speedRotate: 1f);
        f.Player.mobParameter!.live = 0;
        e.StartAction();
        // The enemy is awake for three times its reload time and already faces the player, so the
        // player's death is what holds its fire.
        f.Run(6f);
        Assert.False(e.isAtack);
    }

    [Fact]
    public void A_living_enemy_knocked_over_lies_then_gets_up_where_its_bone_lies()
    {
        using var f = new CombatFixture();
        var e = MakeEnemy(f);
        var bone = e.bones[0];
        // A few frames let the blend take hold of the bone, which then follows its twin as a
        // kinematic body.
        f.Run(0.1f);
        Assert.Equal((true, new Vector3(0, 1, 0)), (bone.boneRb!.IsKinematic, bone.ragdolT!.Position));

        e.mobParameter!.isRagdol = true;
        // The bone is left to physics while the root turns kinematic and loses its collider.
        // Clearing the flag restores the root at once but leaves the bone lying until the delay is
        // over.
        Assert.Equal((0f, false, true, false), (e.currentBlend, bone.boneRb.IsKinematic, e.enemyRb!.IsKinematic, e.enemyCol!.Enabled));
        bone.ragdolT.Position = new Vector3(2, 0.2f, 3); // where physics left it
        e.mobParameter.isRagdol = false;
        Assert.True(e.isDelay);
        Assert.Equal((false, true), (e.enemyRb.IsKinematic, e.enemyCol.Enabled));

        f.Run(0.9f);
        Assert.Equal((true, 0f), (e.isDelay, e.currentBlend));
        Assert.Equal(new Vector3(2, 0.2f, 3), bone.ragdolT.Position);

        // 0.9 s lay within the delay of 1 s, and 1.05 s is past it. Now the root jumps to the bone
        // and the blend gets 1 as its goal.
        f.Run(0.15f);
        Assert.False(e.isDelay);
        Assert.Equal(new Vector3(2, 0.2f, 3), e.enemyT!.Position);
        Assert.Equal(1f, e.nextBlend);

        f.Run(3f);
        Assert.InRange(e.currentBlend, 0.999f, 1f);
        Assert.True(bone.boneRb.IsKinematic);
        // The bone ends at its twin's place below the moved root, not at the spot in the world
        // where it first stood.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), bone.ragdolT.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void A_dead_enemy_stays_a_ragdoll_and_asks_for_the_win_check_two_scaled_seconds_later()
    {
        using var f = new CombatFixture();
        var e = MakeEnemy(f);
        f.Run(0.1f);
        e.bones[0].ragdolT!.Position = new Vector3(1, 0.3f, 0);
        e.mobParameter!.aimMarkers[0].Damage(Vector3.Zero, Vector3.Zero, 500);
        // For a living enemy this would start the delay and the rise. A dead one must ignore it,
        // so some seven seconds later the bone is still free and the root still at the origin,
        // although the bone was moved away.
        e.mobParameter.isRagdol = false; // as a collision's damage clears it
        f.Run(1.9f);
        Assert.False(f.Logic.isDoneTask);
        f.Run(0.2f);
        Assert.True(f.Logic.isDoneTask);
        f.Run(5f);
        Assert.Equal((0f, false, false), (e.currentBlend, e.isDelay, e.bones[0].boneRb!.IsKinematic));
        Assert.Equal(Vector3.Zero, e.enemyT!.Position);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.1f, 20f)]
    public void The_win_check_waits_two_seconds_of_game_time(float scale, float realSeconds)
    {
        using var f = new CombatFixture();
        var e = MakeEnemy(f);
        f.T.Step();
        f.Logic.SlowMo = scale;
        e.mobParameter!.live = 0;
        // At a scale of 0.1 two seconds of game time take 20 real seconds, and the margin of 0.2 s
        // on either side is then just 0.02 s of game time.
        f.Run(realSeconds - 0.2f);
        Assert.False(f.Logic.isDoneTask);
        f.Run(0.4f);
        Assert.True(f.Logic.isDoneTask);
    }

    /// <summary>
    /// Both values are needed: the fall would free an unlocked bone and the rise would make it
    /// kinematic, so each setting is at risk in one of the two phases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_bone_keeps_its_kinematic_setting_through_every_blend(bool kinematic)
    {
        using var f = new CombatFixture();
        var e = MakeEnemy(f);
        var bone = e.bones[0];
        bone.isLock = true;
        bone.boneRb!.IsKinematic = kinematic;
        e.mobParameter!.isRagdol = true;
        f.Run(0.5f);
        Assert.Equal(kinematic, bone.boneRb.IsKinematic);
        e.mobParameter.isRagdol = false;
        // Three seconds cover the delay of 1 s and the blend back up.
        f.Run(3f);
        Assert.Equal(kinematic, bone.boneRb.IsKinematic);
    }

    [Fact]
    public void A_hit_plays_the_reaction_of_its_kind()
    {
        using var f = new CombatFixture();
        var e = MakeEnemy(f);
        // The helper gives zones type 0, so a 2 in the animator has to come from this zone.
        e.mobParameter!.aimMarkers[0].typeDamage = 2;
        e.mobParameter.aimMarkers[0].Damage(Vector3.Zero, Vector3.Zero, 10);
        Assert.Equal((2f, true), (e.enemyAnim!.GetFloat("TypeImpact"), e.enemyAnim.IsTriggerSet("Impact")));
    }
}
