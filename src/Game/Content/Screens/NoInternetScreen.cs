/*
 * Builds the hidden "no connection" notice and stores its root in ui.noInternetAlarmGo, through
 * which it can be shown. A stretched dim layer lies behind a card with the title, the text and one
 * button. That button calls back into the UIManager, first for a haptic and then to close the
 * notice.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>The notice that an advertisement cannot be shown, with its close button.</summary>
public static class NoInternetScreen
{
    public static void Build(UIManager ui)
    {
        var notice = Group(ui.Transform, "NoInternet");
        ui.noInternetAlarmGo = notice.SceneObject;
        // Created before the card so that it is drawn beneath it.
        var dim = UIFactory.CreateImage(notice.Transform, "Dim", Ink.WithAlpha(0.6f));
        dim.RectTransform.Stretch();
        var card = Card(notice.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(820, 560), new Vector2(0, 60), Paper);
        // The pop goes on the face's parent, so the whole card takes part.
        card.Transform.Parent!.SceneObject.AddComponent<UIPop>();
        var title = Label(card.Transform, "Title", "NO CONNECTION", HeaderSize, Red);
        title.ShadowColor = Color.Clear;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(740, 130), new Vector2(0, -50), new Vector2(0.5f, 1f));
        title.AutoSize = true;
        var text = UIFactory.CreateText(card.Transform, "Text", "The video cannot be shown right now.\nCheck your connection and try again.", 42, InkSoft, bold: false);
        text.Wrap = true;
        text.LineSpacing = 1.2f;
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(720, 180), new Vector2(0, 10));
        var ok = PillButton(card.Transform, "Close", "OK", Sky, Color.FromHex("#2A93C4"), Paper,
            new Vector2(0.5f, 0f), new Vector2(360, 130), new Vector2(0, 60));
        ok.OnClick.Bind(ui, nameof(UIManager.Haptic), "Light");
        ok.OnClick.Bind(ui, nameof(UIManager.DeactiveNoInternetAlarm));
        // Hidden only after everything is built and bound.
        notice.SceneObject.SetActive(false);
    }
}
