using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The settings button in the top-left corner and its panel: a card with the vibration and sound
/// switches and the smooth-edges (multisampling) switch, each a round icon that a red slash marks as
/// off (a smooth-edges choice the window does not show yet says that it applies from the next start),
/// and the master volume slider under them.
/// </summary>
public static class SettingsScreen
{
    public static void Build(UIManager ui)
    {
        var root = Group(ui.Transform, "Settings");
        var setting = root.SceneObject.AddComponent<Setting>();
        ui.setting = setting;

        var button = RoundButton(root.Transform, "SettingsButton", Ink.WithAlpha(0.8f), new Vector2(0f, 1f), 120, new Vector2(40, -62), icon => Gear(icon, Paper));
        button.OnClick.Bind(setting, nameof(Setting.ClickSecttingButton));
        setting.settingAnim = ScreenAnimations.Attach(button.SceneObject, ScreenAnimations.Button());

        var panel = Group(root.Transform, "Panel");
        setting.settingPanelGo = panel.SceneObject;
        var dim = UIFactory.CreateImage(panel.Transform, "Dim", Ink.WithAlpha(0.5f));
        dim.RectTransform.Stretch();
        // A touch beside the card closes the panel, as the button does.
        dim.SceneObject.AddComponent<Button>().OnClick.Bind(setting, nameof(Setting.ClickSecttingButton));
        var card = Card(panel.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(820, 1030), new Vector2(0, 20), Paper);
        card.Transform.Parent!.SceneObject.AddComponent<UIPop>().from = 0.8f;
        var title = Label(card.Transform, "Title", "SETTINGS", HeaderSize, Ink);
        title.ShadowColor = Color.Clear;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700, 130), new Vector2(0, -30), new Vector2(0.5f, 1f));
        var close = RoundButton(card.Transform, "Close", Red, new Vector2(1f, 1f), 96, new Vector2(24, 24), icon =>
        {
            var x = Label(icon, "X", "\u2715", 56, Paper);
            x.ShadowColor = Color.Clear;
            x.RectTransform.Stretch(-20, -20, -20, -20);
        });
        close.OnClick.Bind(setting, nameof(Setting.ClickSecttingButton));

        var haptic = Switch(card.Transform, "Vibration", "VIBRATION", -180, Sky, icon => Vibration(icon, Paper), out var noHaptic);
        haptic.OnClick.Bind(setting, nameof(Setting.SetHaptic));
        setting.hapticGo = haptic.SceneObject;
        setting.noHapticGo = noHaptic;

        var sound = Switch(card.Transform, "Sound", "SOUND", -370, Orange, icon => Speaker(icon, Paper), out var noSound);
        sound.OnClick.Bind(setting, nameof(Setting.ClickSoundButton));
        setting.soundGo = sound.SceneObject;
        setting.noSoundGo = noSound;

        var msaa = Switch(card.Transform, "SmoothEdges", "SMOOTH EDGES", -560, Green, icon => Gem(icon, Paper), out var noMsaa);
        msaa.OnClick.Bind(setting, nameof(Setting.ClickMsaaButton));
        setting.noMsaaGo = noMsaa;
        // The longest caption: a size smaller keeps it clear of the "OFF" at the row's end.
        msaa.Transform.Parent!.Find("Caption")!.SceneObject.GetComponent<UIText>()!.FontSize = 46;
        var later = Label(msaa.Transform.Parent!, "NextStart", "from the next start", 36, InkSoft, TextAlignment.MiddleLeft);
        later.ShadowColor = Color.Clear;
        later.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(500, 50), new Vector2(200, -50), new Vector2(0f, 0.5f));
        setting.msaaLaterGo = later.SceneObject;
        later.SceneObject.SetActive(false);

        VolumeRow(card.Transform, setting, -750);

        panel.SceneObject.SetActive(false);
    }

    // The master volume: caption and number above a rounded track with a fill and a round handle.
    private static void VolumeRow(Transform card, Setting setting, float y)
    {
        var row = UIFactory.CreateRect(card, "VolumeRow");
        row.Place(new Vector2(0.5f, 1f), new Vector2(700, 200), new Vector2(0, y - 100), new Vector2(0.5f, 0.5f));
        var caption = Label(row.Transform, "Caption", "VOLUME", 58, Ink, TextAlignment.MiddleLeft);
        caption.ShadowColor = Color.Clear;
        caption.RectTransform.Place(new Vector2(0f, 1f), new Vector2(500, 90), new Vector2(0, 0), new Vector2(0f, 1f));
        var number = Label(row.Transform, "Value", "100", 58, Orange, TextAlignment.MiddleRight);
        number.ShadowColor = Color.Clear;
        number.RectTransform.Place(new Vector2(1f, 1f), new Vector2(200, 90), new Vector2(0, 0), new Vector2(1f, 1f));

        // The touch area is taller than the drawn track, so that the thin bar is easy to catch.
        var hit = UIFactory.CreateImage(row.Transform, "Slider", Color.Clear);
        hit.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(700, 110), new Vector2(0, 0), new Vector2(0.5f, 0f));
        var track = UIFactory.CreateImage(hit.Transform, "Track", Ink.WithAlpha(0.18f), null, 18);
        track.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(620, 36));
        track.RaycastTarget = false;
        var fill = UIFactory.CreateImage(track.Transform, "Fill", Orange, null, 18);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        var handle = UIFactory.CreateImage(track.Transform, "Handle", Paper, Circle);
        handle.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(84, 84));
        handle.RaycastTarget = false;
        var ring = UIFactory.CreateImage(handle.Transform, "Ring", Orange, Ring);
        ring.RectTransform.Stretch();
        ring.RaycastTarget = false;

        var slider = hit.SceneObject.AddComponent<Slider>();
        slider.track = track.RectTransform;
        slider.fill = fill.RectTransform;
        slider.handle = handle.RectTransform;
        slider.Value = 1f;
        slider.OnValueChanged.Bind(setting, nameof(Setting.SetVolume));
        slider.OnReleased.Bind(setting, nameof(Setting.SaveVolume));
        setting.volumeSlider = slider;
        setting.volumeTextUI = number;
    }

    // A cut stone: a square on its corner inside a ring of facets, for smooth edges.
    private static void Gem(Transform icon, Color color)
    {
        Shape(icon, "Stone", color, null, new Vector2(0.5f, 0.5f), new Vector2(62, 62), 8, 45f);
        Shape(icon, "Facet", Green, null, new Vector2(0.5f, 0.5f), new Vector2(30, 30), 4, 45f);
    }
}
