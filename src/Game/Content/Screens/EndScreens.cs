using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The end of a level: a dimmed backdrop with the completed card (title, stars, continue) above the
/// reward and unlock cards, or the failed card (title, the "OH NO!" banner, the revive offer and the
/// try-again button).
/// Both buttons play the transition, whose covered moment builds the next level; continue appears
/// once the reward and the unlock progress are done.
/// </summary>
public static class EndScreens
{
    public static void Build(UIManager ui, List<Parameter> unlockables)
    {
        var end = Group(ui.Transform, "EndGame");
        ui.endGameGo = end.SceneObject;
        var dim = UIFactory.CreateImage(end.Transform, "Dim", Ink.WithAlpha(0.55f));
        dim.RectTransform.Stretch();

        // Completed.
        var completed = Group(end.Transform, "Completed");
        ui.panelCompleteGo = completed.SceneObject;
        var card = Card(completed.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(880, 600), new Vector2(0, 440), Paper);
        card.Transform.Parent!.SceneObject.AddComponent<UIPop>();
        var header = UIFactory.CreateImage(card.Transform, "Header", Green, null, 56);
        header.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(880, 250), Vector2.Zero, new Vector2(0.5f, 1f));
        var title = Label(header.Transform, "Title", "MISSION 1\n COMPLETED", HeaderSize, Paper);
        title.RectTransform.Stretch(30, 20, 30, 20);
        title.LineSpacing = 1.05f;
        title.AutoSize = true;
        ui.levelCompletedTxtUi = title;
        for (int i = 0; i < 3; i++)
        {
            var star = Label(card.Transform, "Star", "\u2605", i == 1 ? 210 : 170, Gold);
            star.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220, 220), new Vector2((i - 1) * 230, i == 1 ? -70 : -100));
        }
        // The finish line's picture, over the stars; shown only while a finish line has filled it.
        var photo = UIFactory.CreateImage(card.Transform, "FinishShot", Color.White, null, 24);
        photo.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(520, 270), new Vector2(0, -40));
        photo.RaycastTarget = false;
        photo.SceneObject.AddComponent<PictureSlot>().image = photo;
        ui.finishScreenShotIm = photo;
        // Below the reward and unlock cards, which take the card's place under it until they are done.
        var next = PillButton(completed.Transform, "Continue", "CONTINUE", Green, GreenDark, Paper,
            new Vector2(0.5f, 0f), new Vector2(560, 140), new Vector2(0, 170));
        next.SceneObject.AddComponent<UIPop>();
        var once = next.SceneObject.AddComponent<OneClick>();
        once.button = next;
        next.OnClick.Bind(once, nameof(OneClick.Lock));
        next.OnClick.Bind(ui, nameof(UIManager.Haptic), "Light");
        next.OnClick.Bind(ui, nameof(UIManager.Transition1Play));
        EndRewards.Build(ui, completed.Transform, next.SceneObject, unlockables);

        // Failed.
        var failed = Group(end.Transform, "Failed");
        ui.panelFailedGo = failed.SceneObject;
        var failCard = Card(failed.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(880, 740), new Vector2(0, -50), Paper);
        failCard.Transform.Parent!.SceneObject.AddComponent<UIPop>();
        var failHeader = UIFactory.CreateImage(failCard.Transform, "Header", Red, null, 56);
        failHeader.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(880, 250), Vector2.Zero, new Vector2(0.5f, 1f));
        var failTitle = Label(failHeader.Transform, "Title", "MISSION 1\n FAILED", HeaderSize, Paper);
        failTitle.RectTransform.Stretch(30, 20, 30, 20);
        failTitle.LineSpacing = 1.05f;
        failTitle.AutoSize = true;
        ui.levelFailedTxtUi = failTitle;

        var banner = UIFactory.CreateRect(failed.Transform, "OhNo");
        banner.Place(new Vector2(0.5f, 0.5f), new Vector2(760, 170), new Vector2(0, 470));
        banner.Transform.LocalRotation = Mathx.Euler(0, 0, 4f);
        var ribbon = UIFactory.CreateImage(banner.Transform, "Ribbon", Ink, null, 40);
        ribbon.RectTransform.Stretch();
        var oh = Label(ribbon.Transform, "Text", "OH NO!", 104, Red);
        oh.RectTransform.Stretch(20, 10, 20, 10);
        ui.ohhnooGo = banner.SceneObject;
        var bannerPop = banner.SceneObject.AddComponent<UIPop>();
        bannerPop.from = 0.2f;
        bannerPop.delay = 0.12f;

        var tryAgain = PillButton(failCard.Transform, "TryAgain", "TRY AGAIN", Gold, Color.FromHex("#D89A12"), Ink,
            new Vector2(0.5f, 0f), new Vector2(600, 150), new Vector2(0, 80));
        tryAgain.OnClick.Bind(ui, nameof(UIManager.ClickButtonTryAgain));
        ui.buttonTryAgainGo = tryAgain.SceneObject;

        // Beside try again: go on from where the level was lost, once, for a rewarded video.
        var offer = failCard.SceneObject.AddComponent<ReviveOffer>();
        var revive = RewardScreen.VideoButton(failCard.Transform, "Revive", "REVIVE", new Vector2(0.5f, 0f), new Vector2(600, 150), new Vector2(0, 260));
        var ad = revive.SceneObject.AddComponent<RewardedAdButton>();
        revive.OnClick.Bind(ad, nameof(RewardedAdButton.Click));
        ad.onUnavailable.Bind(offer, nameof(ReviveOffer.Refused));
        ad.onResult.Bind(offer, nameof(ReviveOffer.ReviveEvent));
        offer.reviveButtonGo = revive.SceneObject;
    }
}
