using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The notice about the saved game: a card high on the screen (clear of the aiming centre) with a
/// title, the message and an OK button. Only the button catches touches: nothing dims, and a touch
/// on the card itself reaches the game under it, so play goes on while it is up.
/// </summary>
public static class SaveNoticeScreen
{
    public static SaveNotice Build(UIManager ui)
    {
        var root = Group(ui.Transform, "SaveNotice");
        var notice = root.SceneObject.AddComponent<SaveNotice>();
        var card = Card(root.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(940, 460), new Vector2(0, 370), Paper);
        card.RaycastTarget = false;
        var group = card.Transform.Parent!.SceneObject;
        group.AddComponent<UIPop>();
        var title = Label(card.Transform, "Title", "", HeaderSize, Orange);
        title.ShadowColor = Color.Clear;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(840, 100), new Vector2(0, -30), new Vector2(0.5f, 1f));
        title.AutoSize = true;
        var text = UIFactory.CreateText(card.Transform, "Text", "", 40, InkSoft, bold: false);
        text.Wrap = true;
        text.AutoSize = true;
        text.LineSpacing = 1.2f;
        text.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(840, 190), new Vector2(0, 25));
        var ok = PillButton(card.Transform, "Close", "OK", Sky, Color.FromHex("#2A93C4"), Paper,
            new Vector2(0.5f, 0f), new Vector2(300, 110), new Vector2(0, 40));
        ok.OnClick.Bind(ui, nameof(UIManager.Haptic), "Light");
        ok.OnClick.Bind(notice, nameof(SaveNotice.Close));
        notice.noticeGo = group;
        notice.titleTextUi = title;
        notice.messageTextUi = text;
        group.SetActive(false);
        return notice;
    }
}
