/*
 * Writes a value to a scope's zoom or a bullet's damage and reads back what the component made of
 * it. Each test builds a bare object and sets its limits before the value, with no host and no
 * frames.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

public class QuantityTests
{
    /// <summary>
    /// 1.25 × 2 = 2.5 rounds to 2, giving zoom 1, while 1.75 × 2 = 3.5 rounds to 4, giving 2: ties
    /// go to the even step. Infinities and NaN fall back to the minimum, but a huge finite value
    /// clamps to the maximum.
    /// </summary>
    [Theory]
    // value written to a scope of 2 steps per unit in [1, 5], zoom read back
    [InlineData(1.25f, 1f)]
    [InlineData(1.75f, 2f)]
    [InlineData(7f, 5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1e30f, 5f)]
    public void The_zoom_is_quantised_then_clamped(float value, float expected)
    {
        var aim = new SceneObject("scope").AddComponent<Aim>();
        aim.zoomQuality = 2f;
        aim.zoomMin = 1f;
        aim.zoomMax = 5f;
        aim.Zoom = value;
        Assert.Equal(expected, aim.Zoom);
    }

    /// <summary>
    /// 50.5 lies halfway between 1 and 100, (50.5 - 1) / 99 = 0.5, so the scale is halfway from 1
    /// to 3. Damage above the maximum stops at 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(50.5f, 2f)]
    [InlineData(100f, 3f)]
    [InlineData(400f, 3f)]
    public void The_bullet_grows_with_its_damage_from_one_to_three(float damage, float scale)
    {
        var bullet = new SceneObject("bullet").AddComponent<Bullet>();
        bullet.damageQuality = 2f;
        bullet.damageMin = 1f;
        bullet.damageMax = 100f;
        bullet.Damage = damage;
        Assert.Equal(scale, bullet.Transform.LocalScale.X, 4);
    }
}
