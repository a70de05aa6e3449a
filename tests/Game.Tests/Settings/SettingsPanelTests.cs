/*
 * Opens the settings panel, flips both switches and closes the panel, with pointer presses sent to
 * the headless backend rather than calls to the panel's methods. The first fixture is disposed at
 * the end of its block and only its data folder is kept. A second fixture started on that folder
 * then shows that the switches were stored and that the panel draws them as off.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Tests.Screens;

namespace Longshot.Game.Tests.Settings;

/// <summary>The settings panel driven through the pointer, as a player would.</summary>
public class SettingsPanelTests
{
    /// <summary>
    /// Presses the centre of the target's screen rectangle: X 100 and width 40 give x = 120. Only a
    /// point is sent, so the target must have a laid-out rectangle, and the steps afterwards let
    /// the UI handle the tap.
    /// </summary>
    private static void Tap(ScreenFixture f, SceneObject target)
    {
        var r = target.GetComponent<RectTransform>()!.ScreenRect;
        var p = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var backend = (HeadlessBackend)f.Host.Backend;
        backend.PointerDown(p);
        backend.PointerUp(p);
        f.Step(3);
    }

    [Fact]
    public void Tapping_the_button_and_the_switches_opens_the_panel_switches_and_saves()
    {
        string data;
        using (var f = new ScreenFixture())
        {
            data = f.DataPath;
            f.Step(2);
            var settingsButton = f.Setting.SceneObject.Transform.Find("SettingsButton")!.SceneObject;

            Tap(f, settingsButton);
            Assert.True(f.Setting.settingPanelGo!.ActiveSelf);
            Tap(f, f.Setting.hapticGo!);
            Tap(f, f.Setting.soundGo!);
            // One tap each is enough to reach false, so both switches start on in a new save.
            Assert.Equal((false, false), (f.Save.isHaptic, f.Save.isSound));
            Assert.True(f.Setting.noHapticGo!.ActiveInHierarchy);
            Assert.True(f.Setting.noSoundGo!.ActiveInHierarchy);
            // A tap on the card between the switches changes nothing; one beside it closes the panel.
            Tap(f, f.Setting.settingPanelGo.Transform.Find("Card/Face/Title")!.SceneObject);
            Assert.True(f.Setting.settingPanelGo.ActiveSelf);
            // The button's centre lies outside the card, which makes this the tap that closes the
            // panel.
            Tap(f, settingsButton);
            Assert.False(f.Setting.settingPanelGo.ActiveSelf);
        }

        using var again = new ScreenFixture(data);
        Assert.Equal((false, false), (again.Save.isHaptic, again.Save.isSound));
        Assert.True(again.Setting.noHapticGo!.ActiveSelf && again.Setting.noSoundGo!.ActiveSelf);
    }
}
