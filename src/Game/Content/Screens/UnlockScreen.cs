using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The unlock progress card of a won level: the next item to earn, its icon under a shade that
/// withdraws as the progress grows, the percentage, and the way on: "NEXT" once the item is unlocked
/// (or after the extra step), otherwise the offer of one more step for a rewarded video, with "No,
/// thanks" beside it. The card opens once the reward card has gone and fills the level's step as
/// soon as it has opened; once it has gone, the end screen continues.
/// </summary>
public static class UnlockScreen
{
    /// <summary>The icon box, as tall as the full shade.</summary>
    private const float Box = UnlockManager.BarHeight;

    /// <summary>
    /// Builds the card under <paramref name="parent"/> at <paramref name="offset"/>; the manager sits
    /// on <paramref name="managerParent"/>, which stays active, so that a fill is never cut short.
    /// </summary>
    public static UnlockManager Build(Transform managerParent, Transform parent, Vector2 offset, List<Parameter> items)
    {
        var manager = new SceneObject("UnlockProgress", managerParent).AddComponent<UnlockManager>();
        manager.parameters.AddRange(items);
        manager.unlockStep.Clear();
        manager.unlockStep.AddRange(Unlockables.Steps);
        manager.timeUnlockAnim = 0.9f;
        manager.timeHaptic = 0.08f;

        var face = Card(parent, "Unlock", new Vector2(0.5f, 0.5f), new Vector2(880, 760), offset, Paper);
        var card = face.Transform.Parent!;
        manager.panelGo = card.SceneObject;
        manager.panelAnim = ScreenAnimations.Attach(card.SceneObject, EconomyAnimations.UnlockPanel());
        var relay = card.SceneObject.AddComponent<AnimEvent>();
        relay.event1.Bind(manager, nameof(UnlockManager.AddUnlockParameter), TypeAddUnlcok.Base);
        relay.event2.Bind(manager, nameof(UnlockManager.DeactiveAction));

        var caption = Label(card, "Caption", "NEW ITEM", SmallSize + 6, InkSoft.WithAlpha(0.7f));
        caption.ShadowColor = Color.Clear;
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(700, 50), new Vector2(0, -36), new Vector2(0.5f, 1f));
        var name = Label(card, "Name", "Spell", 62, Ink);
        name.ShadowColor = Color.Clear;
        name.AutoSize = true;
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(780, 80), new Vector2(0, -80), new Vector2(0.5f, 1f));
        manager.namePanelTextUi = name;

        // The box keeps the shade's full height of 350 and is drawn at 0.8 to leave room for the buttons.
        var centre = new Vector2(0, 60);
        const float scale = 0.8f;
        Rays(card, centre);

        var box = UIFactory.CreateImage(card, "IconBox", Color.FromHex("#DCE3F2"), null, 40);
        box.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(Box, Box), centre);
        box.Transform.LocalScale = new Vector3(scale, scale, 1f);
        box.RaycastTarget = false;
        var icon = UIFactory.CreateImage(box.Transform, "Icon", Color.White, null);
        icon.RectTransform.Stretch(10, 10, 10, 10);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        manager.iconIm = icon;
        // The shade hangs from the box's top and covers the part still to earn.
        var shade = UIFactory.CreateImage(box.Transform, "Shade", Ink.WithAlpha(0.78f), null, 12);
        shade.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(Box, Box), Vector2.Zero, new Vector2(0.5f, 1f));
        shade.RaycastTarget = false;
        manager.progressRt = shade.RectTransform;

        // The percentage on a pill across the box's lower edge.
        var pill = UIFactory.CreateImage(card, "PercentPill", Ink, null, 42);
        pill.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(230, 84), new Vector2(0, centre.Y - Box * scale / 2));
        pill.RaycastTarget = false;
        var percent = Label(pill.Transform, "Percent", "0%", 60, Gold);
        percent.RectTransform.Stretch();
        manager.progressTextUi = percent;

        // Unlocked: the icon shown whole with a ribbon across it.
        var unlocked = UIFactory.CreateRect(card, "Unlocked");
        unlocked.Place(new Vector2(0.5f, 0.5f), new Vector2(Box, Box), centre);
        unlocked.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var pop = Group(unlocked.Transform, "Pop");
        pop.SceneObject.AddComponent<UIPop>().from = 0.2f;
        var whole = UIFactory.CreateImage(pop.Transform, "Icon", Color.White, null);
        whole.RectTransform.Stretch(10, 10, 10, 10);
        whole.PreserveAspect = true;
        whole.RaycastTarget = false;
        manager.icon2Im = whole;
        var ribbon = UIFactory.CreateImage(pop.Transform, "Ribbon", Green, null, 22);
        ribbon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(Box + 120, 96), new Vector2(0, 10));
        ribbon.Transform.LocalRotation = Mathx.Euler(0, 0, 5f);
        ribbon.RaycastTarget = false;
        var ribbonText = Label(ribbon.Transform, "Text", "UNLOCKED!", 62, Paper);
        ribbonText.RectTransform.Stretch();
        unlocked.SceneObject.SetActive(false);
        manager.unlockedPanelGo = unlocked.SceneObject;

        BuildButtons(card, manager);
        return manager;
    }

    private static void BuildButtons(Transform card, UnlockManager manager)
    {
        var next = PillButton(card, "Next", "NEXT", Green, GreenDark, Paper, new Vector2(0.5f, 0f), new Vector2(500, 140), new Vector2(0, 100));
        next.OnClick.Bind(manager, nameof(UnlockManager.ClickButtonNext));
        next.SceneObject.SetActive(false);
        manager.nextButtonGo = next.SceneObject;

        // One more step for a rewarded video.
        var step = Group(card, "StepOffer");
        var more = RewardScreen.VideoButton(step.Transform, "AdStep", "+" + StepPercent() + "%", new Vector2(0.5f, 0f), new Vector2(380, 140), new Vector2(-205, 100));
        var stepAd = more.SceneObject.AddComponent<RewardedAdButton>();
        more.OnClick.Bind(stepAd, nameof(RewardedAdButton.Click));
        stepAd.onUnavailable.Bind(manager, nameof(UnlockManager.ClickButtonAddUnlockParameter), true);
        stepAd.onResult.Bind(manager, nameof(UnlockManager.AddUnlockEvent));
        // Or the whole item at once, for a rewarded video.
        var now = RewardScreen.VideoButton(step.Transform, "AdUnlockNow", "UNLOCK\nNOW", new Vector2(0.5f, 0f), new Vector2(380, 140), new Vector2(205, 100));
        var nowAd = now.SceneObject.AddComponent<RewardedAdButton>();
        now.OnClick.Bind(nowAd, nameof(RewardedAdButton.Click));
        nowAd.onUnavailable.Bind(manager, nameof(UnlockManager.ClickButtonUnlockNowParameter), true);
        nowAd.onResult.Bind(manager, nameof(UnlockManager.UnlockNowEvent));
        RewardScreen.NoThanks(step.Transform, new Vector2(0, 14)).OnClick.Bind(manager, nameof(UnlockManager.ClickButtonAddUnlockParameter), false);
        step.SceneObject.SetActive(false);
        manager.addUnlockButtonGo = step.SceneObject;

        // A full bar that is not yet unlocked: unlock it for a rewarded video.
        var full = Group(card, "UnlockOffer");
        var unlock = RewardScreen.VideoButton(full.Transform, "AdUnlock", "UNLOCK", new Vector2(0.5f, 0f), new Vector2(500, 140), new Vector2(0, 100));
        var unlockAd = unlock.SceneObject.AddComponent<RewardedAdButton>();
        unlock.OnClick.Bind(unlockAd, nameof(RewardedAdButton.Click));
        unlockAd.onUnavailable.Bind(manager, nameof(UnlockManager.ClickButtonUnlockParameter), true);
        unlockAd.onResult.Bind(manager, nameof(UnlockManager.UnlockEvent));
        RewardScreen.NoThanks(full.Transform, new Vector2(0, 14)).OnClick.Bind(manager, nameof(UnlockManager.ClickButtonUnlockParameter), false);
        full.SceneObject.SetActive(false);
        manager.ulockButtonGo = full.SceneObject;
    }

    // The advertisement's step as a share of the bar (the bar is maximum − 10 points long).
    private static string StepPercent() =>
        MathF.Round(100f * Unlockables.Steps[(int)TypeAddUnlcok.Ad] / (Unlockables.MaxProgress - UnlockManager.UnlockGap)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A sunburst behind the icon (child "Rays" of the card, which the unlocked look turns and shows).</summary>
    private static void Rays(Transform card, Vector2 centre)
    {
        var rays = UIFactory.CreateRect(card, "Rays");
        rays.Place(new Vector2(0.5f, 0.5f), new Vector2(620, 620), centre);
        rays.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        for (int i = 0; i < 8; i++)
        {
            var ray = UIFactory.CreateImage(rays.Transform, "Ray", Gold.WithAlpha(0.45f), null, 30);
            ray.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(64, 620), Vector2.Zero);
            ray.Transform.LocalRotation = Mathx.Euler(0, 0, i * 22.5f);
            ray.RaycastTarget = false;
        }
    }
}
