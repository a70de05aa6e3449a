using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The reward card of a won level: the reward with its coin, the multiplier bar whose pointer sweeps
/// over the factors, and the collect buttons. On the first levels the green collect button takes the
/// factor under the pointer for free; later the factor needs a rewarded video (the orange button),
/// and "No, thanks" collects the plain reward. The coins burst out of the card's coin.
/// </summary>
public static class RewardScreen
{
    /// <summary>The reward of a won level.</summary>
    public const int Reward = 100;
    /// <summary>The bar's factors, left to right.</summary>
    public static readonly int[] Factors = { 2, 3, 5, 3, 2 };

    private const float BarWidth = 760f, BarHeight = 96f;
    private static readonly Color[] s_segmentColours =
    {
        Color.FromHex("#4FC3F7"), Color.FromHex("#3DDC84"), Color.FromHex("#FF8A3D"), Color.FromHex("#3DDC84"), Color.FromHex("#4FC3F7"),
    };

    public static CurrencyMultiplierMoneyUI Build(Transform parent, Vector2 offset)
    {
        var root = Group(parent, "Reward");
        var panel = root.SceneObject.AddComponent<CurrencyMultiplierMoneyUI>();
        panel.addMoney = Reward;
        panel.XRv = Factors[0];

        var face = Card(root.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(880, 640), offset, Paper);
        var card = face.Transform.Parent!.SceneObject;
        panel.panelAnim = ScreenAnimations.Attach(card, EconomyAnimations.Panel());
        var relay = card.AddComponent<AnimEvent>();
        relay.event2.Bind(panel, nameof(CurrencyUnitUI.DeactiveAction));

        // The reward: a coin (where the payment bursts out) and the amount.
        var coin = WalletScreen.Coin(face.Transform, "Coin", 110);
        coin.Place(new Vector2(0.5f, 1f), new Vector2(110, 110), new Vector2(-120, -110), new Vector2(0.5f, 0.5f));
        panel.currencyRt = coin;
        var amount = Label(face.Transform, "Amount", Reward.ToString(System.Globalization.CultureInfo.InvariantCulture), 104, Ink, TextAlignment.MiddleLeft);
        amount.ShadowColor = Color.Clear;
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(360, 130), new Vector2(-50, -110), new Vector2(0f, 0.5f));
        panel.currencyTextUI = amount;

        BuildBar(face.Transform, panel);
        BuildButtons(face.Transform, panel);
        return panel;
    }

    private static void BuildBar(Transform face, CurrencyMultiplierMoneyUI panel)
    {
        var bar = UIFactory.CreateImage(face, "Bar", Ink, null, 26);
        bar.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(BarWidth + 16, BarHeight + 16), new Vector2(0, 40));
        bar.RaycastTarget = false;
        panel.multiplierPanelGo = bar.SceneObject;
        float segment = BarWidth / Factors.Length;
        for (int i = 0; i < Factors.Length; i++)
        {
            var seg = UIFactory.CreateImage(bar.Transform, "Segment" + i, s_segmentColours[i], null, i == 0 || i == Factors.Length - 1 ? 20 : 4);
            seg.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(segment - 6, BarHeight), new Vector2(-BarWidth / 2 + segment * (i + 0.5f), 0));
            seg.RaycastTarget = false;
            var label = Label(seg.Transform, "Factor", "x" + Factors[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 50, Paper);
            label.RectTransform.Stretch();
        }

        // The pointer: a needle through the bar with a marker on top; the sweep moves it sideways.
        var pointer = UIFactory.CreateRect(bar.Transform, "Pointer");
        pointer.Place(new Vector2(0.5f, 1f), new Vector2(60, 170), new Vector2(-BarWidth / 2, 0), new Vector2(0.5f, 0.68f));
        var needle = UIFactory.CreateImage(pointer.Transform, "Needle", Paper, null, 5);
        needle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(12, 130), Vector2.Zero, new Vector2(0.5f, 0f));
        needle.RaycastTarget = false;
        var marker = Label(pointer.Transform, "Marker", "\u25B6", 56, Gold);
        marker.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(60, 60), new Vector2(0, -24), new Vector2(0.5f, 0.5f));
        marker.Transform.LocalRotation = Mathx.Euler(0, 0, -90f);
        panel.multiplierPointRt = pointer;

        // The picked factor, popped up above the pointer before the payment.
        var getX = UIFactory.CreateImage(bar.Transform, "GetX", Gold, null, 36);
        getX.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(170, 100), Vector2.Zero, new Vector2(0.5f, 0f));
        getX.RaycastTarget = false;
        var getXText = Label(getX.Transform, "Text", "X2", 72, Ink);
        getXText.ShadowColor = Color.Clear;
        getXText.RectTransform.Stretch();
        var pop = getX.SceneObject.AddComponent<UIPop>();
        pop.from = 0.3f;
        var payout = getX.SceneObject.AddComponent<RewardPayout>();
        payout.panel = panel;
        getX.SceneObject.SetActive(false);
        panel.getXGo = getX.SceneObject;
        panel.getXRt = getX.RectTransform;
        panel.getXTextUI = getXText;

        panel.multiplierAnim = ScreenAnimations.Attach(panel.SceneObject,
            EconomyAnimations.MultiplierBar("Card/Face/Bar/Pointer", BarWidth, Factors));
    }

    private static void BuildButtons(Transform face, CurrencyMultiplierMoneyUI panel)
    {
        var payout = panel.getXGo!.GetComponent<RewardPayout>()!;
        var caption = "Collect\nX" + Factors[0].ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The free factor of the first levels.
        var claim = PillButton(face, "Claim", caption, Green, GreenDark, Paper, new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 130));
        BindPlainCollect(claim.OnClick, panel, payout);
        panel.buttonTextUIs.Add(CaptionOf(claim));
        panel.buttonGo = claim.SceneObject;

        // The factor for a rewarded video, or the plain reward.
        var offer = Group(face, "AdOffer");
        panel.buttonRVGo = offer.SceneObject;
        var video = VideoButton(offer.Transform, "AdCollect", caption, new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 130));
        var ad = video.SceneObject.AddComponent<RewardedAdButton>();
        video.OnClick.Bind(panel, nameof(CurrencyMultiplierMoneyUI.ClickGetX), false);
        video.OnClick.Bind(ad, nameof(RewardedAdButton.Click));
        ad.onUnavailable.Bind(panel, nameof(CurrencyUnitUI.ClickButton), true);
        ad.onResult.Bind(payout, nameof(RewardPayout.SetRv));
        ad.onResult.Bind(panel, nameof(CurrencyUnitUI.ClickButtonEvent));
        panel.buttonTextUIs.Add(CaptionOf(video));
        var noThanks = NoThanks(offer.Transform, new Vector2(0, 52));
        BindPlainCollect(noThanks.OnClick, panel, payout);

        claim.SceneObject.SetActive(false);
        offer.SceneObject.SetActive(false);
    }

    private static void BindPlainCollect(Event click, CurrencyMultiplierMoneyUI panel, RewardPayout payout)
    {
        click.Bind(payout, nameof(RewardPayout.SetRv), false);
        click.Bind(panel, nameof(CurrencyMultiplierMoneyUI.ClickGetX), false);
        click.Bind(panel, nameof(CurrencyUnitUI.ClickButton), false);
    }

    private static UIText CaptionOf(Button button) => button.Transform.Find("Face/Caption")!.SceneObject.GetComponent<UIText>()!;

    /// <summary>An orange button with a video badge: its reward needs a rewarded video.</summary>
    public static Button VideoButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var button = PillButton(parent, name, caption, Orange, Color.FromHex("#D9692A"), Paper, anchor, size, offset);
        var face = button.Transform.Find("Face")!;
        var text = face.Find("Caption")!.SceneObject.GetComponent<UIText>()!;
        text.RectTransform.Stretch(130, 8, 30, 8);
        var badge = UIFactory.CreateImage(face, "Video", Paper, null, 16);
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84, 64), new Vector2(34, 0));
        badge.RaycastTarget = false;
        var play = Label(badge.Transform, "Play", "\u25B6", 40, Orange);
        play.ShadowColor = Color.Clear;
        play.RectTransform.Stretch(6, 0, 0, 0);
        return button;
    }

    /// <summary>A quiet text button that turns an offer down; it appears a moment after the offer.</summary>
    public static Button NoThanks(Transform parent, Vector2 offset)
    {
        var rt = UIFactory.CreateRect(parent, "NoThanks");
        rt.Place(new Vector2(0.5f, 0f), new Vector2(360, 80), offset);
        var text = UIFactory.CreateText(rt.Transform, "Caption", "No, thanks", 44, InkSoft.WithAlpha(0.8f), bold: false);
        text.RectTransform.Stretch();
        var hit = UIFactory.CreateImage(rt.Transform, "Hit", Color.Clear);
        hit.RectTransform.Stretch();
        var button = rt.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        var pop = rt.SceneObject.AddComponent<UIPop>();
        pop.from = 0f;
        pop.delay = 1.2f;
        return button;
    }
}
