/*
 * Checks the route from a haptic request to the preset that is played, and the settings panel that
 * switches haptics and sound. Requests enter by name, by enum value or through Taptic's static
 * methods, and the fixture's Haptics recorder lists what came out; tests clear it first where
 * start-up or setup pulses would spoil the count. The switches live in the saved record and also
 * in static flags, so the tests compare both, along with the overlay icons and the number of
 * saves.
 */
using Longshot.Engine;
using Longshot.Game.Tests.Screens;

namespace Longshot.Game.Tests.Settings;

public class HapticsTests
{
    /// <summary>
    /// Matching is case-sensitive and does not trim, so "heavy" and "Heavy " fall back to the light
    /// impact, as do an empty name and null.
    /// </summary>
    [Theory]
    [InlineData("Selection", HapticPreset.Selection)]
    [InlineData("Success", HapticPreset.Success)]
    [InlineData("Warning", HapticPreset.Warning)]
    [InlineData("Failure", HapticPreset.Failure)]
    [InlineData("Light", HapticPreset.LightImpact)]
    [InlineData("Medium", HapticPreset.MediumImpact)]
    [InlineData("Heavy", HapticPreset.HeavyImpact)]
    [InlineData("heavy", HapticPreset.LightImpact)]
    [InlineData("Heavy ", HapticPreset.LightImpact)]
    [InlineData("", HapticPreset.LightImpact)]
    [InlineData(null, HapticPreset.LightImpact)]
    public void A_preset_by_name_matches_exactly_or_plays_light(string? name, HapticPreset expected)
    {
        using var f = new ScreenFixture();
        var active = f.UI.SceneObject.AddComponent<ActiveTaptic>();
        f.Haptics.Clear();

        f.UI.Haptic(name!);
        active.Haptic(name!);

        // The same name is sent through the UI and through ActiveTaptic, so two equal entries show
        // that both routes map it alike.
        Assert.Equal(new[] { expected, expected }, f.Haptics.Presets);
    }

    /// <summary>
    /// The casts to 7 and -1 lie just past either end of the enumeration and must fall back to
    /// light instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(TypeTaptic.Selection, HapticPreset.Selection)]
    [InlineData(TypeTaptic.Success, HapticPreset.Success)]
    [InlineData(TypeTaptic.Warning, HapticPreset.Warning)]
    [InlineData(TypeTaptic.Failure, HapticPreset.Failure)]
    [InlineData(TypeTaptic.Light, HapticPreset.LightImpact)]
    [InlineData(TypeTaptic.Medium, HapticPreset.MediumImpact)]
    [InlineData(TypeTaptic.Heavy, HapticPreset.HeavyImpact)]
    [InlineData((TypeTaptic)7, HapticPreset.LightImpact)]
    [InlineData((TypeTaptic)(-1), HapticPreset.LightImpact)]
    public void A_preset_by_value_plays_its_namesake_and_light_outside_the_enumeration(TypeTaptic type, HapticPreset expected)
    {
        using var f = new ScreenFixture();
        var active = f.UI.SceneObject.AddComponent<ActiveTaptic>();
        f.Haptics.Clear();

        active.Haptic(type);

        Assert.Equal(new[] { expected }, f.Haptics.Presets);
    }

    [Fact]
    public void With_haptics_off_no_request_plays_anything()
    {
        using var f = new ScreenFixture();
        var active = f.UI.SceneObject.AddComponent<ActiveTaptic>();
        f.Setting.SetHaptic(false);
        // The recorder is cleared after the switch is set, so pulses from start-up or the
        // switching itself do not count; whatever is recorded afterwards breaks the rule.
        f.Haptics.Clear();

        Taptic.Selection(); Taptic.Success(); Taptic.Warning(); Taptic.Failure();
        Taptic.Light(); Taptic.Medium(); Taptic.Heavy();
        f.UI.Haptic("Heavy");
        active.Haptic(TypeTaptic.Success);
        f.UI.ClickButtonTryAgain();

        Assert.Empty(f.Haptics.Presets);
    }

    [Fact]
    public void Each_press_of_the_haptics_switch_pulses_once_flips_the_overlay_and_saves()
    {
        using var f = new ScreenFixture();
        Assert.True(f.Save.isHaptic);
        Assert.False(f.Setting.noHapticGo!.ActiveSelf);
        f.Haptics.Clear();
        int saves = f.Saves;

        // Without an argument SetHaptic flips the setting. The press that turns haptics off must
        // still give its own pulse, so the count is 1 even though tapticOn is already false by the
        // time it is checked.
        f.Setting.SetHaptic();
        Assert.Equal((false, false, true, 1, saves + 1), (f.Save.isHaptic, Taptic.tapticOn, f.Setting.noHapticGo.ActiveSelf, f.Haptics.Presets.Count, f.Saves));

        f.Setting.SetHaptic();
        Assert.Equal((true, true, false, 2, saves + 2), (f.Save.isHaptic, Taptic.tapticOn, f.Setting.noHapticGo.ActiveSelf, f.Haptics.Presets.Count, f.Saves));
        Assert.All(f.Haptics.Presets, p => Assert.Equal(HapticPreset.LightImpact, p));
    }

    [Fact]
    public void The_switches_persist_across_a_restart()
    {
        string data;
        using (var f = new ScreenFixture())
        {
            // The folder is noted while the first fixture is alive, and the second one is opened
            // on it to act as the restart.
            data = f.DataPath;
            f.Setting.SetHaptic();
            f.Setting.ClickSoundButton();
            Assert.False(Sound.isSound);
        }
        // Sound.isSound is static and outlives the first fixture. Setting it back to true means
        // the later false can only come from the second start reading the save.
        Sound.isSound = true;

        using var again = new ScreenFixture(data);

        Assert.False(again.Save.isHaptic);
        Assert.False(Taptic.tapticOn);
        Assert.True(again.Setting.noHapticGo!.ActiveSelf);
        Assert.False(again.Save.isSound);
        Assert.False(Sound.isSound);
        Assert.True(again.Setting.noSoundGo!.ActiveSelf);
        // Haptics off at start-up: the start gives no pulse.
        Assert.Empty(again.Haptics.Presets);
    }

    [Fact]
    public void The_sound_switch_saves_switches_sound_and_its_overlay()
    {
        using var f = new ScreenFixture();
        Assert.True(Sound.isSound);
        Assert.False(f.Setting.noSoundGo!.ActiveSelf);
        // Saves are compared with this starting count, because start-up may already have saved.
        int saves = f.Saves;
        f.Haptics.Clear();

        f.Setting.ClickSoundButton();
        Assert.Equal((false, false, true, saves + 1), (f.Setting.IsSound, Sound.isSound, f.Setting.noSoundGo.ActiveSelf, f.Saves));
        Assert.True(AudioSettings.Muted);
        f.Setting.ClickSoundButton();
        Assert.Equal((true, true, false, saves + 2), (f.Setting.IsSound, Sound.isSound, f.Setting.noSoundGo.ActiveSelf, f.Saves));
        Assert.False(AudioSettings.Muted);
        // Both presses pulse, since the sound switch leaves haptics on.
        Assert.Equal(2, f.Haptics.Presets.Count);
    }

    [Fact]
    public void The_settings_button_opens_and_closes_its_panel_and_hiding_it_closes_the_panel()
    {
        using var f = new ScreenFixture();
        var panel = f.Setting.settingPanelGo!;
        Assert.False(panel.ActiveSelf);

        f.Setting.ClickSecttingButton();
        Assert.True(panel.ActiveSelf);
        f.Setting.ClickSecttingButton();
        Assert.False(panel.ActiveSelf);
        // The panel is opened a third time so that UI.Game() has something to close; both the
        // object and the ActiveSetting flag must then read closed, or the next press would start
        // from the wrong state.
        f.Setting.ClickSecttingButton();
        f.UI.Game();
        Assert.False(panel.ActiveSelf);
        Assert.False(f.Setting.ActiveSetting);
    }
}
