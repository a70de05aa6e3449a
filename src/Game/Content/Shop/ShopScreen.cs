/*
 * Builds the shop's widget tree in code and hands the finished pieces to the ShopManager, which
 * keeps them in fields such as panelGo, alertGo and each tab's panelGroupGo. Build is the way in:
 * it makes the panel, the sheet and the caption, then one tab button and one grid per entry of
 * shop.shopItem, then the two money buttons and the menu's alert. Clicks run back the other way,
 * from a button to the shop or to a ShopItem whose onClick event the shop listens to. The class
 * keeps no state of its own beyond constants and colours, so the shop's tabs, their items and its
 * menu button must be in place before Build runs.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The shop screen over the main menu: the upper part pictures the hero on the heroes' tab (the
/// camera's "Shop" pose) and the equipped item on the others (<see cref="ShopPreview"/>); a sheet at the bottom holds the tabs, a grid of the current tab's items, the button
/// that buys a random locked item and the button that pays money for an advertisement. Above the
/// sheet the selected item's name and numbers. The close button leads through the shop's close
/// event back to the menu. The alert dot goes on the menu's shop button.
/// </summary>
public static class ShopScreen
{
    /// <summary>
    /// The grid is sized from these three: 4 slots of 226 and 3 gaps of 24 make 976, which leaves
    /// 52 on each side of the 1080 wide content.
    /// </summary>
    public const int Columns = 4;
    public const float SlotSize = 226f;
    public const float SlotGap = 24f;
    /// <summary>
    /// Visible height above the canvas's lower edge. The caption is placed from it too, so it
    /// follows when the sheet grows.
    /// </summary>
    public const float SheetHeight = 1030f;

    public static readonly Color Sheet = Color.FromHex("#1B2248");
    public static readonly Color SlotFace = Color.FromHex("#2F3A72");
    public static readonly Color SlotSelected = Color.FromHex("#FFE7A0");
    /// <summary>
    /// Tint for a locked item's icon: nearly black, so just the silhouette shows. Unlocked icons
    /// are tinted white, which leaves their own colours.
    /// </summary>
    public static readonly Color LockedIcon = Color.FromHex("#0E1330").WithAlpha(0.92f);
    public static readonly Color TabFace = Color.FromHex("#2A3466");

    /// <summary>
    /// Reads the tabs and items once. An item added or made active after this call gets no slot, no
    /// view and no click listener from here.
    /// </summary>
    public static void Build(UIManager ui, ShopManager shop)
    {
        var panel = Group(ui.Transform, "ShopPanel");
        shop.panelGo = panel.SceneObject;
        panel.SceneObject.AddComponent<PanelCover>();
        panel.SceneObject.AddComponent<ShopPreview>().shop = shop;
        // Nothing under the shop takes a touch while it is open (the run area would start the level).
        var blocker = UIFactory.CreateImage(panel.Transform, "Blocker", Color.Clear);
        // Made first, so the title, close button and sheet come after it as later siblings and
        // still get their touches.
        blocker.RectTransform.Stretch();
        var shade = UIFactory.CreateImage(panel.Transform, "TopShade", Color.White, SpriteFactory.Gradient(Ink.WithAlpha(0f), Ink.WithAlpha(0.55f)));
        shade.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(3000, 420), Vector2.Zero, new Vector2(0.5f, 1f));
        // Must follow Place, whose width of 3000 it replaces; the height of 420 is kept.
        SpanWidth(shade.RectTransform, 1f);
        shade.RaycastTarget = false;

        var title = Label(panel.Transform, "Title", "SHOP", HeaderSize, Paper);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(500, 120), new Vector2(0, -70), new Vector2(0.5f, 1f));
        var close = RoundButton(panel.Transform, "Close", Red, new Vector2(0f, 1f), 124, new Vector2(100, -130), CloseMark);
        // Closing takes two steps: the button calls Deactive, and DeactiveEvent hangs on the
        // shop's own onDeactiveEvent rather than on the button.
        close.OnClick.Bind(shop, nameof(ShopManager.Deactive));
        shop.onDeactiveEvent.Bind(shop, nameof(ShopManager.DeactiveEvent));

        var sheetRoot = UIFactory.CreateRect(panel.Transform, "Sheet");
        // The sheet is 80 taller than its visible part and starts 80 below the canvas, so its
        // rounded lower corners stay out of sight. Its top is then at 1030, which is SheetHeight.
        sheetRoot.Place(new Vector2(0.5f, 0f), new Vector2(3000, SheetHeight + 80), new Vector2(0, -80), new Vector2(0.5f, 0f));
        SpanWidth(sheetRoot, 0f);
        var sheetShadow = UIFactory.CreateImage(sheetRoot.Transform, "Shadow", Shadow.WithAlpha(0.4f), null, 70);
        sheetShadow.RectTransform.Stretch(0, 0, 0, -14);
        var sheet = UIFactory.CreateImage(sheetRoot.Transform, "Face", Sheet, null, 70);
        sheet.RectTransform.Stretch();
        // Sits on the root rather than the face, so that shadow, face and content move as one.
        sheetRoot.SceneObject.AddComponent<UISlideUp>();
        var content = UIFactory.CreateRect(sheet.Transform, "Content");
        // The 80 upwards cancels the 80 the sheet hangs below the canvas, so positions inside the
        // content count from the visible lower edge.
        content.Place(new Vector2(0.5f, 0f), new Vector2(1080, SheetHeight), new Vector2(0, 80), new Vector2(0.5f, 0f));

        // Built after the sheet because it overlaps the sheet's top edge and has to lie over it.
        // As a child of the panel it isn't carried by the sheet's UISlideUp.
        BuildCaption(panel.Transform, shop);

        // The tabs share 1032 of the 1080, leaving 24 at each end; four tabs get 258 each. With no
        // tabs the float division gives infinity, but the loop that uses it doesn't run.
        float tabWidth = 1032f / shop.shopItem.Count;
        for (int t = 0; t < shop.shopItem.Count; t++)
        {
            var tab = shop.shopItem[t];
            BuildTab(content.Transform, tab, t, tabWidth);
            var grid = UIFactory.CreateRect(content.Transform, "Grid " + tab.Id);
            // Room for two rows, that is eight slots. The height is fixed, so a ninth visible item
            // would be laid out below the grid's rectangle.
            grid.Place(new Vector2(0.5f, 1f), new Vector2(Columns * SlotSize + (Columns - 1) * SlotGap, 2 * SlotSize + SlotGap), new Vector2(0, -212), new Vector2(0.5f, 1f));
            tab.panelGroupGo = grid.SceneObject;
            // Counted apart from i so that hidden items leave no hole: if item 1 is hidden, items
            // 0, 2 and 3 take slots 0, 1 and 2.
            int slot = 0;
            for (int i = 0; i < tab.items.Count; i++)
            {
                var item = tab.items[i];
                // Hidden items (the bonus rifles) have no slot; the tab pictures them when selected.
                if (!item.SceneObject.ActiveSelf) continue;
                BuildSlot(grid.Transform, tab, item, slot++);
                // The slot's button calls the item's OnClick; the shop listens on the item's
                // onClick event, not on the button.
                item.onClick.AddListener(shop.ClickSelectItem);
            }
            tab.onClick.AddListener(shop.ClickSelectItem);
            // The grids lie on the same spot, so all start hidden; panelGroupGo is the handle for
            // showing one.
            grid.SceneObject.SetActive(false);
        }

        BuildButtons(content.Transform, shop);
        AlertOn(shop);
        // Done last, so the shop starts closed with its whole tree wired.
        panel.SceneObject.SetActive(false);
    }

    // ---- the parts ----

    /// <summary>
    /// Spans the rectangle across the whole canvas width, its rounded ends past both edges: a fixed
    /// width leaves the road showing beside the sheet in a landscape window.
    /// </summary>
    private static void SpanWidth(RectTransform rect, float anchorY)
    {
        // With the anchors on both edges, SizeDelta.X is what is added to the canvas width: a
        // canvas of 1080 gives 1280, or 100 past each edge. That even split relies on the centred
        // pivot and zero x offset both callers set in Place.
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.SizeDelta = new Vector2(200f, rect.SizeDelta.Y);
    }

    private static void CloseMark(Transform icon)
    {
        // Two bars of the same size about the same centre, turned 45 degrees either way, make the
        // cross.
        Shape(icon, "A", Paper, null, new Vector2(0.5f, 0.5f), new Vector2(16, 78), 8, 45f);
        Shape(icon, "B", Paper, null, new Vector2(0.5f, 0.5f), new Vector2(16, 78), 8, -45f);
    }

    private static void BuildCaption(Transform parent, ShopManager shop)
    {
        var pill = UIFactory.CreateImage(parent, "Caption", Ink.WithAlpha(0.78f), null, 44);
        // Spans 1000 to 1140 above the lower edge, so it covers the top 30 of the sheet.
        pill.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(700, 140), new Vector2(0, SheetHeight - 30), new Vector2(0.5f, 0f));
        pill.RaycastTarget = false;
        var name = Label(pill.Transform, "Name", "", 60, Paper);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(660, 76), new Vector2(0, -8), new Vector2(0.5f, 1f));
        name.AutoSize = true;
        var info = UIFactory.CreateText(pill.Transform, "Info", "", 34, Gold);
        info.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(660, 50), new Vector2(0, 12), new Vector2(0.5f, 0f));
        info.AutoSize = true;
        var caption = pill.SceneObject.AddComponent<ShopCaption>();
        caption.shop = shop;
        caption.nameText = name;
        caption.infoText = info;
        // The texts start empty; Refresh fills them whenever the shop raises onUpdateInfo.
        shop.onUpdateInfo.Bind(caption, nameof(ShopCaption.Refresh));
    }

    private static void BuildTab(Transform parent, ShopItem tab, int index, float width)
    {
        var root = UIFactory.CreateRect(parent, "Tab " + tab.Id);
        // Places the tab by its centre, so a change of size grows it evenly. At a width of 258 the
        // first centre is at 24 + 129 = 153 and the second at 411.
        root.Place(new Vector2(0f, 1f), new Vector2(width - 16, 96), new Vector2(24 + width * (index + 0.5f), -130), new Vector2(0.5f, 0.5f));
        var face = UIFactory.CreateImage(root.Transform, "Face", TabFace, null, 34);
        face.RectTransform.Stretch();
        var name = Label(face.Transform, "Name", tab.Name, 42, Paper);
        name.RectTransform.Stretch(10, 6, 10, 6);
        name.AutoSize = true;
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(() => tab.OnClick(tab));

        var view = root.SceneObject.AddComponent<UpdateShopItemTab>();
        view.panelRt = root;
        view.panelIm = face;
        view.nameTextUI = name;
        view.sellectPanelCol = Gold;
        view.unselectPanelCol = TabFace;
        // Both sizes stay under the tab's share of the row, so neighbours don't touch: at 258 a
        // selected tab is 254 by 112 and an unselected one 238 by 92.
        view.selectSize = new Vector2(width - 4, 112);
        view.unselectSize = new Vector2(width - 20, 92);
        view.unlockNameCol = Ink;
        view.lockNameCol = Paper.WithAlpha(0.8f);
        view.progress = Progress(face.Transform, new Vector2(0.5f, 0f), new Vector2(width - 50, 30), new Vector2(0, -20), Sky);
        view.progress.Active(false);
        tab.updateShopItem = view;
    }

    private static void BuildSlot(Transform grid, ShopItem tab, ShopItem item, int slot)
    {
        // Slots fill row by row: slot 5 is column 1, row 1, with its centre at 363 across and 363
        // down from the grid's top left corner.
        int col = slot % Columns, row = slot / Columns;
        var root = UIFactory.CreateRect(grid, "Slot " + item.Id);
        root.Place(new Vector2(0f, 1f), new Vector2(SlotSize, SlotSize), new Vector2(SlotSize * 0.5f + col * (SlotSize + SlotGap), -SlotSize * 0.5f - row * (SlotSize + SlotGap)), new Vector2(0.5f, 0.5f));
        var frame = UIFactory.CreateImage(root.Transform, "Frame", Color.Clear, null, 46);
        // Negative insets push the frame 9 past the face on each side, which makes the selection
        // border. At 244 across it still fits in the gap of 24. It is clear until the item is
        // selected.
        frame.RectTransform.Stretch(-9, -9, -9, -9);
        frame.RaycastTarget = false;
        var face = UIFactory.CreateImage(root.Transform, "Face", SlotFace, null, 38);
        face.RectTransform.Stretch();
        var glow = UIFactory.CreateImage(face.Transform, "Glow", Color.White.WithAlpha(0.09f), Circle);
        glow.RectTransform.Place(new Vector2(0.5f, 0.55f), new Vector2(170, 170));
        glow.RaycastTarget = false;
        var icon = UIFactory.CreateImage(face.Transform, "Icon", Color.White, item.parameter?.icon);
        icon.RectTransform.Place(new Vector2(0.5f, 0.55f), new Vector2(196, 196));
        icon.PreserveAspect = true;
        // Glow, frame and icon give up their touches so that a press anywhere on the slot lands on
        // the face, the button's target graphic.
        icon.RaycastTarget = false;
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(() => item.OnClick(tab));

        // The kind of unlocking picks the view: advertisement items get a progress bar, the others
        // a padlock. Either way the view goes to item.updateShopItem.
        if (item.typeUnlock == TypeUnlock.Ads)
        {
            var view = root.SceneObject.AddComponent<UpdateShopItemAds>();
            SlotColours(view, icon, face, frame);
            view.progress = AdsProgress(face.Transform);
            item.updateShopItem = view;
        }
        else
        {
            var view = root.SceneObject.AddComponent<UpdateShopItemNone>();
            view.iconIm = icon;
            view.panelIm = face;
            view.selectIm = frame;
            view.lockIconCol = LockedIcon;
            view.unlockIconCol = Color.White;
            view.selectPanelCol = SlotSelected;
            view.unselectPanelCol = SlotFace;
            view.selectSelectCol = Gold;
            view.unselectSelectCol = Color.Clear;
            item.updateShopItem = view;
            // A padlock while the item can only be bought.
            var lockGo = Padlock(face.Transform);
            var badge = root.SceneObject.AddComponent<ShopSlotBadge>();
            badge.item = item;
            badge.lockGo = lockGo;
        }
    }

    /// <summary>
    /// Takes just the advertisement view. The other branch of BuildSlot sets the same nine values
    /// by itself, so a colour changed here must be changed there to keep the slots alike.
    /// </summary>
    private static void SlotColours(UpdateShopItemAds view, UIImage icon, UIImage face, UIImage frame)
    {
        view.iconIm = icon;
        view.panelIm = face;
        view.selectIm = frame;
        view.lockIconCol = LockedIcon;
        view.unlockIconCol = Color.White;
        view.selectPanelCol = SlotSelected;
        view.unselectPanelCol = SlotFace;
        view.selectSelectCol = Gold;
        view.unselectSelectCol = Color.Clear;
    }

    private static SceneObject Padlock(Transform face)
    {
        var root = UIFactory.CreateRect(face, "Lock");
        root.Place(new Vector2(1f, 1f), new Vector2(64, 64), new Vector2(-40, -40));
        var disc = UIFactory.CreateImage(root.Transform, "Disc", Ink.WithAlpha(0.85f), Circle);
        disc.RectTransform.Stretch();
        disc.RaycastTarget = false;
        // The order matters: the body covers the lower half of the ring, leaving an arch as the
        // shackle, and the hole goes on last, in the disc's own hue.
        Shape(root.Transform, "Shackle", Paper, Ring, new Vector2(0.5f, 0.6f), new Vector2(30, 30));
        Shape(root.Transform, "Body", Paper, null, new Vector2(0.5f, 0.4f), new Vector2(36, 26), 6);
        Shape(root.Transform, "Hole", Ink, Circle, new Vector2(0.5f, 0.41f), new Vector2(8, 8));
        return root.SceneObject;
    }

    /// <summary>An advertisement item's bar: a small "AD" badge, the bar and "1/3".</summary>
    private static ProgressPanel AdsProgress(Transform face)
    {
        // Moved 12 to the right to make up for the badge that hangs over the bar's left end.
        var p = Progress(face, new Vector2(0.5f, 0f), new Vector2(190, 46), new Vector2(12, 16), Sky);
        // Progress has just set progressGo to the track, so it can't be null. As a child of the
        // track, the badge is shown and hidden with the bar.
        var badge = UIFactory.CreateImage(p.progressGo!.Transform, "Ad", Orange, null, 14);
        badge.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(62, 46), new Vector2(-22, 0));
        badge.RaycastTarget = false;
        var ad = Label(badge.Transform, "Text", "AD", 28, Paper);
        ad.RectTransform.Stretch();
        return p;
    }

    /// <summary>A <see cref="ProgressPanel"/> on a small rounded bar with its caption over it.</summary>
    private static ProgressPanel Progress(Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color)
    {
        var fill = Bar(parent, "Progress", anchor, size, offset, color, 0f);
        // Bar returns the fill, whose parent is the track. The caption goes on the track so that
        // it keeps the bar's full width however far the fill has come, and progressGo is the track
        // so that one switch hides it all.
        var track = fill.Transform.Parent!.SceneObject;
        fill.RectTransform.Stretch(5, 5, 5, 5);
        var caption = Label(track.Transform, "Caption", "", size.Y * 0.72f, Paper);
        caption.RectTransform.Stretch();
        var panel = track.AddComponent<ProgressPanel>();
        panel.progressGo = track;
        panel.progressIm = fill;
        panel.progressTextUi = caption;
        return panel;
    }

    private static void BuildButtons(Transform content, ShopManager shop)
    {
        // The button's own caption is left empty because the face carries two lines, the label
        // above and the coin with the price below.
        var buy = PillButton(content, "UnlockRandom", "", Green, GreenDark, Paper, new Vector2(0.5f, 0f), new Vector2(600, 150), new Vector2(-205, 110));
        buy.OnClick.Bind(shop, nameof(ShopManager.ClickUnlockGroupItemRandom));
        var face = buy.TargetGraphic!.Transform;
        var label = Label(face, "Label", "UNLOCK RANDOM", 40, Paper);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(560, 60), new Vector2(0, -14), new Vector2(0.5f, 1f));
        var coin = UIFactory.CreateImage(face, "Coin", Gold, Circle);
        coin.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(54, 54), new Vector2(-70, 18), new Vector2(0.5f, 0f));
        coin.RaycastTarget = false;
        var inner = UIFactory.CreateImage(coin.Transform, "Inner", Color.FromHex("#F2A900"), Ring);
        inner.RectTransform.Stretch(9, 9, 9, 9);
        inner.RaycastTarget = false;
        var price = Label(face, "Price", "0", 58, Paper, TextAlignment.MiddleLeft);
        // Pivoted at its left edge and left aligned, so a longer price grows away from the coin.
        // The coin ends at -43 and the price starts at -32.
        price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(260, 70), new Vector2(-32, 10), new Vector2(0f, 0f));
        shop.buttonUnlockItemGo = buy.SceneObject;
        shop.buttonUnlockItemMoneyTextUI = price;

        var all = Label(content, "AllUnlocked", "ALL UNLOCKED", 56, Gold);
        // Same place and size as the buy button, so the two must not show together; this one
        // starts hidden and the shop holds both objects to switch them.
        all.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(600, 150), new Vector2(-205, 110));
        all.SceneObject.SetActive(false);
        shop.unlockAllItemTextGo = all.SceneObject;

        var ad = PillButton(content, "AddMoney", "", Sky, Color.FromHex("#2A93C4"), Paper, new Vector2(0.5f, 0f), new Vector2(360, 150), new Vector2(305, 110));
        ad.OnClick.Bind(shop, nameof(ShopManager.ClickAddMoney));
        var adFace = ad.TargetGraphic!.Transform;
        var tag = UIFactory.CreateImage(adFace, "Ad", Orange, null, 18);
        tag.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(92, 64), new Vector2(30, 0), new Vector2(0f, 0.5f));
        tag.RaycastTarget = false;
        var tagText = Label(tag.Transform, "Text", "AD", 38, Paper);
        tagText.RectTransform.Stretch();
        var amount = Label(adFace, "Amount", "+0", 58, Paper, TextAlignment.MiddleLeft);
        // Starts 14 past the tag, which ends at 30 + 92 = 122, and ends at 356, just inside the
        // button's 360. AutoSize is on because the amount's length varies.
        amount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(220, 90), new Vector2(136, 0), new Vector2(0f, 0.5f));
        amount.AutoSize = true;
        shop.buttonAddMoneyTextUI = amount;
    }

    /// <summary>The alert on the menu's shop button: a red dot with "!" at its corner.</summary>
    private static void AlertOn(ShopManager shop)
    {
        // Without a menu button there is no alert, and shop.alertGo keeps the value it had.
        if (shop.buttonShopGo == null) return;
        // A child of the menu's button, not of the shop's panel, so it can show while the shop is
        // closed.
        var dot = UIFactory.CreateImage(shop.buttonShopGo.Transform, "Alert", Red, Circle);
        dot.RectTransform.Place(new Vector2(1f, 1f), new Vector2(66, 66), new Vector2(-14, -10));
        dot.RaycastTarget = false;
        var mark = Label(dot.Transform, "Mark", "!", 48, Paper);
        mark.RectTransform.Stretch();
        dot.SceneObject.AddComponent<UIPulse>().amplitude = 0.12f;
        // Starts hidden; alertGo is the shop's handle for showing it.
        dot.SceneObject.SetActive(false);
        shop.alertGo = dot.SceneObject;
    }
}
