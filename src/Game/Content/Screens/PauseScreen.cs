/*
 * Builds the pause button and the pause card and wires both to one PauseMenu, which it returns.
 * The game's onPause event reaches SetPaused, and the buttons call the menu's click methods. The
 * two switches call the shared Setting first and then have the menu update itself.
 * GameHudScreen.Build has to run earlier, since it sets ui.gameGo, the parent of the pause button.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The pause button of the in-game screen (top left, where the menu's settings button sits) and the
/// pause card: "PAUSED", RESUME, RESTART and the vibration and sound switches, over a shade that
/// takes every touch beside the card.
/// </summary>
public static class PauseScreen
{
    public static PauseMenu Build(UIManager ui, GameLogic logic)
    {
        var root = Group(ui.Transform, "Pause");
        // The menu sits on the root rather than on the panel, so hiding the panel does not
        // deactivate the component that has to show it again.
        var menu = root.SceneObject.AddComponent<PauseMenu>();
        logic.onPause.Bind(menu, nameof(PauseMenu.SetPaused));

        // Without the in-game screen the card is still built, but there is no button to open it.
        // As a child of that screen, the button is hidden along with it.
        if (ui.gameGo != null)
        {
            var button = RoundButton(ui.gameGo.Transform, "PauseButton", Ink.WithAlpha(0.8f), new Vector2(0f, 1f), 120, new Vector2(40, -62), icon =>
            {
                Shape(icon, "BarL", Paper, null, new Vector2(0.34f, 0.5f), new Vector2(20, 62), 6);
                Shape(icon, "BarR", Paper, null, new Vector2(0.66f, 0.5f), new Vector2(20, 62), 6);
            });
            button.OnClick.Bind(menu, nameof(PauseMenu.ClickPauseButton));
            menu.pauseButtonGo = button.SceneObject;
        }

        var panel = Group(root.Transform, "Panel");
        menu.pausePanelGo = panel.SceneObject;
        // The shade takes every touch that misses the card: while paused nothing reaches the game.
        var shade = UIFactory.CreateImage(panel.Transform, "Shade", Ink.WithAlpha(0.6f));
        shade.RectTransform.Stretch();
        var card = Card(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(820, 980), new Vector2(0, 60), Paper);
        card.Transform.Parent!.SceneObject.AddComponent<UIPop>().from = 0.8f;
        var title = Label(card.Transform, "Title", "PAUSED", HeaderSize, Ink);
        title.ShadowColor = Color.Clear;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700, 130), new Vector2(0, -40), new Vector2(0.5f, 1f));

        var haptic = Switch(card.Transform, "Vibration", "VIBRATION", -190, Sky, icon => Vibration(icon, Paper), out menu.noHapticGo);
        // ui.setting must already be set here, as the "!" checks nothing at run time.
        // SwitchesUpdate is bound second so that it follows the change.
        haptic.OnClick.Bind(ui.setting!, nameof(Setting.SetHaptic));
        haptic.OnClick.Bind(menu, nameof(PauseMenu.SwitchesUpdate));
        var sound = Switch(card.Transform, "Sound", "SOUND", -370, Orange, icon => Speaker(icon, Paper), out menu.noSoundGo);
        sound.OnClick.Bind(ui.setting!, nameof(Setting.ClickSoundButton));
        sound.OnClick.Bind(menu, nameof(PauseMenu.SwitchesUpdate));

        var resume = PillButton(card.Transform, "Resume", "RESUME", Green, GreenDark, Paper, new Vector2(0.5f, 0f), new Vector2(600, 150), new Vector2(0, 250));
        resume.OnClick.Bind(menu, nameof(PauseMenu.ClickResumeButton));
        // Sitting 180 units below RESUME at a height of 150, it leaves a gap of 30 between the
        // two.
        var restart = PillButton(card.Transform, "Restart", "RESTART", Gold, Color.FromHex("#D89A12"), Ink, new Vector2(0.5f, 0f), new Vector2(600, 150), new Vector2(0, 70));
        restart.OnClick.Bind(menu, nameof(PauseMenu.ClickRestartButton));

        panel.SceneObject.SetActive(false);
        return menu;
    }
}
