/*
 * Checks how the bot scores a gate for the weapon it holds. Each case builds two unattached gates,
 * scores both against the same player targets and weapon, and compares the results; the scores'
 * exact values are left open, except that a gate with a meaningless result must score zero.
 */
using Longshot.Engine;
using Longshot.Game.Tests.Aiming;

namespace Longshot.Game.Tests.Autoplay;

public class GateChoiceTests
{
    private static Multiplier Gate(TypeMultiplierParameter p, TypeMultiplierMathf m, float v)
    {
        var g = new SceneObject("gate").AddComponent<Multiplier>();
        (g.multiplierParameter, g.multiplierMathf, g.value) = (p, m, v);
        return g;
    }

    /// <summary>
    /// In the first pair both gates hit their target, 10 × 2 = 20 and 1 + 1 = 2, and damage must
    /// still win. In the last, zoom × 1 changes nothing, yet beats halving the damage from 10 to 5,
    /// away from 20.
    /// </summary>
    [Theory]
    // damage 10 on [5, 105], zoom 1 on [0, 5], targets: damage 20, zoom 2; the better gate of each pair first
    [InlineData(TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Multiplication, 2f, TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Addition, 1f)]
    [InlineData(TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Addition, 5f, TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Subtraction, 5f)]
    [InlineData(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Addition, 1f, TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Division, 0f)]
    [InlineData(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Multiplication, 1f, TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Division, 2f)]
    public void The_bot_ranks_the_gate_that_brings_the_weapon_nearer_its_targets_higher(
        TypeMultiplierParameter bp, TypeMultiplierMathf bm, float bv, TypeMultiplierParameter wp, TypeMultiplierMathf wm, float wv)
    {
        using var rig = new WeaponRig(zoom: 1f, damage: 10f);
        rig.Player.targetPower = 20f;
        rig.Player.targetZoom = 2f;
        float better = AutoplayBot.Score(Gate(bp, bm, bv), rig.Player, rig.Weapon);
        float worse = AutoplayBot.Score(Gate(wp, wm, wv), rig.Player, rig.Weapon);
        Assert.True(better > worse, $"{better} should be above {worse}");
    }

    [Fact]
    public void A_gate_whose_result_is_not_a_number_changes_nothing_in_the_bot_s_eyes()
    {
        // Zoom 0 divided by 0 is NaN, and a NaN score would make every comparison with another
        // gate false.
        using var rig = new WeaponRig(zoom: 0f, damage: 10f);
        rig.Player.targetZoom = 2f;
        Assert.Equal(0f, AutoplayBot.Score(Gate(TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Division, 0f), rig.Player, rig.Weapon));
    }
}
