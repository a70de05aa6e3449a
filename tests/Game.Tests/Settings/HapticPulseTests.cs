/*
 * Checks that haptic presets show as an on-screen glow whose strength follows the preset, fades
 * with time and stays dark when haptics are off.
 */
using Longshot.Engine;
using Longshot.Game.Tests.Screens;

namespace Longshot.Game.Tests.Settings;

public class HapticPulseTests
{
    [Fact]
    public void Each_recorded_preset_glows_by_its_strength_and_fades_in_real_time()
    {
        using var f = new ScreenFixture();
        var pulse = f.Scene.FindComponent<HapticPulse>()!;
        // Lets any glow from start-up fade, so the comparisons begin from zero.
        f.Step(30);
        Assert.Equal(0f, pulse.Strength);

        // From the faintest to the strongest.
        var plays = new Action[] { Taptic.Selection, Taptic.Light, Taptic.Medium, Taptic.Heavy };
        float last = 0f;
        for (int i = 0; i < plays.Length; i++)
        {
            plays[i]();
            Assert.True(pulse.Strength > last, $"preset {i} is not stronger than the one before");
            Assert.Equal(pulse.Strength, pulse.pulseIm!.Color.a, 4);
            last = pulse.Strength;
        }

        // At a tenth of game speed, 20 frames would advance scaled time by only about 0.03
        // seconds; the glow must be gone anyway, so its fade cannot depend on SlowMo.
        f.Logic.SlowMo = 0.1f;
        f.Step(20); // a third of a real second
        Assert.Equal(0f, pulse.Strength);
        Assert.Equal(0f, pulse.pulseIm!.Color.a);
    }

    [Fact]
    public void With_haptics_off_nothing_glows()
    {
        using var f = new ScreenFixture();
        var pulse = f.Scene.FindComponent<HapticPulse>()!;
        f.Setting.SetHaptic(false);
        f.Step(30);

        f.UI.Haptic("Heavy");
        Taptic.Failure();

        Assert.Equal(0f, pulse.Strength);
    }
}
