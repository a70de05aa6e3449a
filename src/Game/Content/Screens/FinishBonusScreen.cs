/*
 * Builds the finish bonus card and connects it to a CurrencyMoneyUI on the root, which holds the
 * amounts, the animation and references to the labels and buttons. Build lays out the card, then
 * calls Offer twice for two identically wired button groups, both left hidden. In each group the
 * video button goes through a RewardedAdButton, whose events lead back to the panel, while the
 * text button calls the panel directly.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The finish bonus card (the simple money panel): a level won by crossing its finish line pays a
/// fixed bonus, three times over for a rewarded video, or plainly with "No, thanks".
/// </summary>
public static class FinishBonusScreen
{
    /// <summary>
    /// Feeds both the panel's addMoney and the printed amount, so what is shown and what the panel
    /// is given stay equal.
    /// </summary>
    public const int Bonus = 50;
    public const int VideoFactor = 3;

    public static CurrencyMoneyUI Build(Transform parent, Vector2 offset)
    {
        var root = Group(parent, "FinishBonus");
        var panel = root.SceneObject.AddComponent<CurrencyMoneyUI>();
        panel.addMoney = Bonus;
        panel.XRv = VideoFactor;

        var face = Card(root.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(880, 560), offset, Paper);
        // Card returns the inner face; the animation and its relay belong on the parent, which
        // carries the whole card.
        var card = face.Transform.Parent!.SceneObject;
        panel.panelAnim = ScreenAnimations.Attach(card, EconomyAnimations.Panel());
        var relay = card.AddComponent<AnimEvent>();
        relay.event2.Bind(panel, nameof(CurrencyUnitUI.DeactiveAction));

        var title = Label(face.Transform, "Title", "FINISH BONUS", 64, Ink);
        title.ShadowColor = Color.Clear;
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800, 90), new Vector2(0, -70), new Vector2(0.5f, 0.5f));
        var coin = WalletScreen.Coin(face.Transform, "Coin", 100);
        coin.Place(new Vector2(0.5f, 1f), new Vector2(100, 100), new Vector2(-100, -190), new Vector2(0.5f, 0.5f));
        panel.currencyRt = coin;
        var amount = Label(face.Transform, "Amount", Bonus.ToString(CultureInfo.InvariantCulture), 96, Ink, TextAlignment.MiddleLeft);
        amount.ShadowColor = Color.Clear;
        // The left pivot fixes the text's left edge at -30, 20 units right of the coin's edge
        // (-100 + 50 = -50), however long the number is.
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(320, 120), new Vector2(-30, -190), new Vector2(0f, 0.5f));
        panel.currencyTextUI = amount;

        panel.buttonGo = Offer(face.Transform, "Offer", panel);
        // Offered again after a video closed early.
        panel.buttonRVGo = Offer(face.Transform, "Retry", panel);
        panel.buttonGo.SetActive(false);
        panel.buttonRVGo.SetActive(false);
        return panel;
    }

    private static SceneObject Offer(Transform face, string name, CurrencyMoneyUI panel)
    {
        var offer = Group(face, name);
        var video = RewardScreen.VideoButton(offer.Transform, "AdCollect", "x" + VideoFactor.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 130));
        var ad = video.SceneObject.AddComponent<RewardedAdButton>();
        video.OnClick.Bind(ad, nameof(RewardedAdButton.Click));
        // The fixed argument tells the panel which way ClickButton was reached: true when no video
        // is available, false from "No, thanks".
        ad.onUnavailable.Bind(panel, nameof(CurrencyUnitUI.ClickButton), true);
        ad.onResult.Bind(panel, nameof(CurrencyUnitUI.ClickButtonEvent));
        RewardScreen.NoThanks(offer.Transform, new Vector2(0, 40)).OnClick.Bind(panel, nameof(CurrencyUnitUI.ClickButton), false);
        return offer.SceneObject;
    }
}
