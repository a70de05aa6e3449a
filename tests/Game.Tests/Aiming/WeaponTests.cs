/*
 * Exercises the weapon with its scope and bullet on a bare player from WeaponRig, without level,
 * enemies or touches. Tests set the public values or the blend targets nextLength and nextSize,
 * then either call UpdateParameters for an immediate result or step frames to let the blend run.
 * The flash is read back from the materials. The last test stands apart and checks the screen tint
 * of slowed time.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Aiming;

public class WeaponTests
{
    [Fact]
    public void A_magazine_of_five_empties_refuses_a_sixth_shot_and_refills()
    {
        using var rig = new WeaponRig();
        var w = rig.Weapon;
        // Shot does nothing until the weapon is ready, so tests that fire set this first.
        w.isReady = true;
        for (int i = 0; i < 5; i++)
        {
            Assert.False(w.isReload);
            w.Shot();
            Assert.Equal(4 - i, CountActive(w));
        }
        Assert.True(w.isReload);
        // Comparing the object, not just the count, shows that the refused shot made no new
        // bullet.
        var last = w.shotBullet;
        w.Shot();
        Assert.Same(last, w.shotBullet);
        Assert.Equal(0, w.BulletCount);

        w.Reload();
        Assert.False(w.isReload);
        Assert.Equal(5, CountActive(w));
    }

    [Fact]
    public void Only_a_flying_bullet_draws_its_trail()
    {
        using var rig = new WeaponRig();
        rig.T.Step();
        // Moving the round gives a trail something to record, so zero positions prove it is
        // switched off rather than merely still.
        rig.Player.Transform.Position = new System.Numerics.Vector3(0, 0, 5); // the carried round moves
        rig.T.Step();
        Assert.False(rig.Bullet.trailR!.emitting);
        Assert.Equal(0, rig.Bullet.trailR.positionCount);

        rig.Weapon.isReady = true;
        rig.Weapon.Shot();
        rig.T.Step(3);
        Assert.True(rig.Weapon.shotBullet!.trailR!.emitting);
        Assert.True(rig.Weapon.shotBullet.trailR.positionCount > 0);
    }

    [Fact]
    public void A_weapon_that_is_not_ready_does_not_fire()
    {
        using var rig = new WeaponRig();
        rig.Weapon.isReady = false;
        rig.Weapon.Shot();
        Assert.Null(rig.Weapon.shotBullet);
        Assert.Equal(5, rig.Weapon.BulletCount);
    }

    [Fact]
    public void A_fired_bullet_keeps_the_damage_of_the_moment_of_the_shot()
    {
        using var rig = new WeaponRig(damage: 30f);
        rig.Weapon.isReady = true;
        rig.Weapon.Shot();
        var shot = rig.Weapon.shotBullet!;
        // The shot flies as its own object, which is why retuning the loaded bullet to 80 can't
        // change the 30 it left with.
        Assert.NotSame(rig.Bullet, shot);
        rig.Weapon.nextSize = 80f;
        rig.Settle(120);
        Assert.Equal(80f, rig.Bullet.Damage);
        Assert.Equal(30f, shot.Damage);
    }

    [Theory]
    // damage on [5, 105] → how far up the scope mount sits between its two positions
    [InlineData(55f, 0.5f)]
    [InlineData(5f, 0f)]
    [InlineData(105f, 1f)]
    [InlineData(-50f, 0f)] // the setter clamps, so the mount never leaves the segment
    public void The_scope_mount_follows_the_damage_ratio(float damage, float t)
    {
        using var rig = new WeaponRig();
        rig.Bullet.Damage = damage;
        // Applies the ratio without stepping, so the blend can't move the damage first. 55 gives
        // (55 − 5) / 100 = 0.5, halfway between the two mounts.
        rig.Weapon.UpdateParameters();
        var expected = Vector3.Lerp(rig.Weapon.aimParentPos, rig.Weapon.aimParentPos2, t);
        Assert.Equal(expected.Y, rig.Weapon.aimParentT!.LocalPosition.Y, 5);
        Assert.Equal(expected.Z, rig.Weapon.aimParentT!.LocalPosition.Z, 5);
    }

    [Fact]
    public void The_models_show_the_zoom_and_damage_ratios_on_their_blend_shapes()
    {
        using var rig = new WeaponRig();
        rig.Scope.Zoom = 2.5f;  // half of [0, 5]
        rig.Bullet.Damage = 30f; // a quarter of [5, 105]
        rig.Weapon.UpdateParameters();
        // Weights run from 0 to 100: zoom 2.5 / 5 gives 50 and damage (30 − 5) / 100 gives 25. On
        // the rifle, shape 0 follows the zoom and shape 1 the damage.
        Assert.Equal(50f, rig.Scope.meshRenderer!.GetBlendShapeWeight(0), 3);
        Assert.Equal(50f, rig.Weapon.meshRenderer!.GetBlendShapeWeight(0), 3);
        Assert.Equal(25f, rig.Weapon.meshRenderer.GetBlendShapeWeight(1), 3);
        // The shapes change the drawn model: the barrel's far end moves forward with the zoom.
        var rest = rig.Weapon.meshRenderer.sharedMesh!.Bounds().max.Z;
        // The shared mesh keeps its rest shape; only the baked one carries the weights, so
        // comparing the two shows the visible change.
        Assert.True(rig.Weapon.meshRenderer.BakedMesh!.Bounds().max.Z > rest + 0.1f);
    }

    [Fact]
    public void A_second_flash_within_the_first_restarts_the_fade_with_its_colour_in_one_routine()
    {
        using var rig = new WeaponRig();
        var w = rig.Weapon;
        rig.T.Step();
        w.StartColorAnim(true);
        Assert.Equal(WeaponRig.Good, w.weaponMat!.GetColor(Weapon.AnimColorProperty));
        rig.T.Step(15); // a quarter second into the half-second flash
        Assert.InRange(w.weaponMat.GetFloat(Weapon.SetAnimColorProperty), 0.4f, 0.6f);

        w.StartColorAnim(false);
        // One flash colours rifle, scope and bullet together, and the new colour must replace the
        // old on all three at once.
        foreach (var m in new[] { w.weaponMat, w.aimMat!, w.bulletMat! })
            Assert.Equal(WeaponRig.Bad, m.GetColor(Weapon.AnimColorProperty));
        rig.T.Step(6); // 0.1 s: one routine has taken a fifth off full strength, two would take twice that
        Assert.InRange(w.weaponMat.GetFloat(Weapon.SetAnimColorProperty), 0.75f, 0.85f);
        Assert.True(w.isColorAnim);

        // With the 6 frames before, 36 have passed, or 0.6 s, which is beyond the half-second
        // fade.
        rig.T.Step(30);
        Assert.False(w.isColorAnim);
        Assert.InRange(w.weaponMat.GetFloat(Weapon.SetAnimColorProperty), -0.05f, 0.05f);
    }

    [Fact]
    public void Mounting_hides_the_overlays_selects_the_idle_one_and_takes_the_template_values_as_targets()
    {
        using var rig = new WeaponRig(zoom: 3f, damage: 40f);
        var w = rig.Weapon;
        Assert.False(w.isActiveAim);
        Assert.False(w.isActiveBulletUI);
        Assert.True(w.aimIdleGo!.ActiveSelf);
        Assert.False(w.aimGo!.ActiveSelf);
        // The targets start at the mounted values; any other start would make the blend drift away
        // from the template at once.
        Assert.Equal(3f, w.nextLength);
        Assert.Equal(40f, w.nextSize);

        // Assigning isAim swaps the two overlays immediately, with no frame needed.
        w.isAim = true;
        Assert.False(w.aimIdleGo.ActiveSelf);
        Assert.True(w.aimGo.ActiveSelf);
    }

    [Fact]
    public void A_target_outside_the_range_rests_at_the_bound_and_a_nan_target_leaves_the_value()
    {
        using var rig = new WeaponRig(zoom: 2f);
        rig.Weapon.nextLength = 40f;
        // Four seconds let the blend finish; the target 40 must end at the range's upper bound, 5.
        rig.Settle(240);
        Assert.Equal(5f, rig.Scope.Zoom);
        rig.Weapon.nextLength = float.NaN;
        rig.Settle(30);
        Assert.Equal(5f, rig.Scope.Zoom);
    }

    private static int CountActive(Weapon w)
    {
        // Counts the icons shown, not BulletCount, so the display itself is tested against the
        // shots fired.
        int n = 0;
        foreach (var icon in w.bulletsUIGo) if (icon.ActiveSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.55f, 0.35f)]
    [InlineData(0.1f, 0.7f)]
    public void Slowed_time_tints_the_screen_by_how_slow_it_is(float scale, float alpha)
    {
        // The alpha is strength × (1 − scale) / 0.9, so a scale of 0.1 gives the full 0.7. At 0.55
        // it is 0.7 × 0.45 / 0.9 = 0.35, and at normal speed the tint is gone.
        using var t = new TestHost();
        var canvas = UIFactory.CreateCanvas(t.Scene);
        var image = UIFactory.CreateImage(canvas.Transform, "Look", Color.Clear, Longshot.Content.SlowMoLook.Vignette);
        var look = image.SceneObject.AddComponent<Longshot.Content.SlowMoLook>();
        look.image = image;
        look.strength = 0.7f;
        Time.TimeScale = scale;
        t.Step();
        Assert.Equal(alpha, image.Color.a, 3);
    }
}
