/*
 * Builds the main menu's equipment picker and its bonus rifle card, and wires both to a shop whose
 * tabs and items must already be filled. Build makes one shared list, calls Entry for each tab and
 * through it Choice for each item, then adds the bonus card and the relay that resets things when
 * the menu returns. A tap travels from a choice's button to its node, through a forwarder into the
 * shop's tab, and the shop's onUpdateInfo brings changes back to the picker. The class keeps no
 * state of its own: it all lives in the components it creates.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The loadout picker and the bonus offer on the main menu. Down the left side one entry per shop
/// tab shows what is equipped; tapping it opens a list of the tab's unlocked items over a dimmed
/// screen (the world slows while it is open), and tapping one equips it as the shop would. On the
/// right a bonus rifle is offered for an advertisement; it is lent for the next level and taken
/// back, with the rifle that was equipped before, when the menu comes back.
/// </summary>
public static class PickerScreen
{
    /// <summary>
    /// An entry and the gap below it make a pitch of 202 units (140 + 62), used for both the
    /// column's height and each entry's place.
    /// </summary>
    public const float EntrySize = 140f;
    public const float EntryGap = 62f;

    /// <summary>
    /// Call it once, with ui.mainMenuGo set: it adds listeners to the shop and to the bonus rifles
    /// themselves, so a second call would register them twice.
    /// </summary>
    public static void Build(UIManager ui, ShopManager shop, IReadOnlyList<ShopItem> bonusRifles)
    {
        // The picker's entries and the bonus card share this parent, so the shop panel's cover
        // hides them all through a single object.
        var loadout = UIFactory.CreateRect(ui.mainMenuGo!.Transform, "Loadout").Stretch();
        shop.panelGo?.GetComponent<PanelCover>()?.covered.Add(loadout.SceneObject);
        var menu = loadout.Transform;
        var pickerGo = UIFactory.CreateRect(menu, "Picker").Stretch();
        var picker = pickerGo.SceneObject.AddComponent<ChoosingManager>();

        var row = UIFactory.CreateRect(pickerGo.Transform, "Entries");
        // The height is that of four entries and three gaps, 4 × 140 + 3 × 62 = 746. Entries are
        // placed from the top by index, so this size does not spread them.
        row.Place(new Vector2(0f, 0.5f), new Vector2(EntrySize, 4 * EntrySize + 3 * EntryGap), new Vector2(30, 150), new Vector2(0f, 0.5f));
        row.SceneObject.AddComponent<ChoiseGroup>();
        picker.panelGroupGo = row.SceneObject;

        // The opened list: a dimmed screen and a card across the bottom with the choices.
        var list = UIFactory.CreateRect(ui.Transform, "PickerList").Stretch();
        var dim = UIFactory.CreateImage(list.Transform, "Dim", Ink.WithAlpha(0.6f));
        dim.RectTransform.Stretch();
        var card = UIFactory.CreateImage(list.Transform, "Card", ShopScreen.Sheet, null, 56);
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1040, 440), new Vector2(0, 330), new Vector2(0.5f, 0f));
        var title = Label(card.Transform, "Title", "", 54, Paper);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(760, 90), new Vector2(0, -16), new Vector2(0.5f, 1f));
        title.AutoSize = true;
        picker.namePanelTextUI = title;
        // Carries the DragScroll, which takes this rectangle's width of 1000 as the visible span.
        var viewport = UIFactory.CreateImage(card.Transform, "Viewport", Color.Clear);
        viewport.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1000, 260), new Vector2(0, 40), new Vector2(0.5f, 0f));
        var content = UIFactory.CreateRect(viewport.Transform, "Content");
        // Anchor and pivot must stay on the left edge, because DragScroll measures from there:
        // content 1400 wide may slide between -400 and 0, and content 600 wide is held at 200 to
        // centre it.
        content.Place(new Vector2(0f, 0.5f), new Vector2(ChoosingManager.ChoiceWidth, 240), Vector2.Zero, new Vector2(0f, 0.5f));
        picker.contentRt = content;
        var scroll = viewport.SceneObject.AddComponent<DragScroll>();
        scroll.content = content;
        scroll.viewport = viewport.RectTransform;
        var close = RoundButton(list.Transform, "Close", Red, new Vector2(1f, 0f), 110, new Vector2(-70, 770), t =>
        {
            // Two bars crossed at plus and minus 45 degrees draw the X.
            Shape(t, "A", Paper, null, new Vector2(0.5f, 0.5f), new Vector2(14, 66), 7, 45f);
            Shape(t, "B", Paper, null, new Vector2(0.5f, 0.5f), new Vector2(14, 66), 7, -45f);
        });
        close.OnClick.Bind(picker, nameof(ChoosingManager.Deactive));
        picker.panelItemGo = list.SceneObject;
        picker.buttonCloseGo = close.SceneObject;

        // Items are read from the tabs here, so one added to a tab later gets no choice in the
        // picker.
        for (int t = 0; t < shop.shopItem.Count; t++)
        {
            var tab = shop.shopItem[t];
            var entry = Entry(row.Transform, t, tab, picker, content.Transform, shop);
            picker.choiseItems.Add(entry);
        }
        // Bound after the loop, so it follows the groups' own refreshes, which Entry binds to the
        // same event.
        shop.onUpdateInfo.Bind(picker, nameof(ChoosingManager.UpdateInfo));
        list.SceneObject.SetActive(false);
        close.SceneObject.SetActive(false);

        var bonus = BuildBonus(menu, shop, bonusRifles);
        // It must sit on the menu object itself, since its work is done in OnEnable, each time the
        // menu is switched on.
        var relay = ui.mainMenuGo.AddComponent<MenuShopRelay>();
        relay.shop = shop;
        relay.picker = picker;
        relay.bonus = bonus;
    }

    /// <summary>
    /// One entry: a picker group that stands for the tab, whose nodes share the tab's items'
    /// records (so both always agree) and apply the same templates. A choice is clicked into the
    /// shop's tab, which selects, equips and saves it.
    /// </summary>
    private static ChoiseItem Entry(Transform row, int index, ShopItem tab, ChoosingManager picker, Transform content, ShopManager shop)
    {
        var groupGo = new SceneObject("Picker " + tab.Id, picker.Transform);
        var group = groupGo.AddComponent<ShopItem>();
        group.parameter = tab.parameter;
        // The record belongs to the shop's tab, which does the saving, so the group and its nodes
        // are marked as not saved.
        group.isNotSave = true;
        // The bridge from picker to shop: nodes report their clicks here, and the tab listed in
        // groups is where the shop is to select the item.
        var forward = groupGo.AddComponent<SetItemToGroups>();
        forward.groups.Add(tab);
        forward.onSetItemToGroups.AddListener(shop.ClickSelectItems);

        var listPanel = UIFactory.CreateRect(content, "List " + tab.Id).Stretch();
        // PackRow sets each slot's x every frame, half a ChoiceWidth in for the first shown one
        // and a full width more for each next, so hiding a locked item's slot closes the gap.
        var pack = listPanel.SceneObject.AddComponent<PackRow>();
        pack.spacing = ChoosingManager.ChoiceWidth;
        for (int i = 0; i < tab.items.Count; i++)
        {
            var source = tab.items[i];
            var nodeGo = new SceneObject("Choice " + source.Id, groupGo.Transform);
            var node = nodeGo.AddComponent<ShopItem>();
            node.parameter = source.parameter;
            node.typeUnlock = source.typeUnlock;
            node.isNotSave = true;
            // Copies the bindings present now; any added to the source afterwards do not reach the
            // node.
            node.onGetItem.bindings.AddRange(source.onGetItem.bindings);
            node.onClick.AddListener(forward.ItemToGroups);
            // Registered after the forwarding, so the choice is handed to the shop before the list
            // closes.
            node.onClick.AddListener((_, _) => picker.Deactive());
            group.items.Add(node);
            node.updateShopItem = Choice(listPanel.Transform, node, group);
        }
        // Keeps this group's choices in step when the selection changes in the shop rather than
        // here.
        shop.onUpdateInfo.Bind(group, nameof(ShopItem.UpdateInfoAll));

        var root = UIFactory.CreateRect(row, "Entry " + tab.Id);
        // Centres fall at -70, -272, -474 and -676 for indexes 0 to 3; the last one's lower edge
        // is then at -746, the bottom of the row.
        root.Place(new Vector2(0.5f, 1f), new Vector2(EntrySize, EntrySize), new Vector2(0, -EntrySize * 0.5f - index * (EntrySize + EntryGap)), new Vector2(0.5f, 0.5f));
        var frame = UIFactory.CreateImage(root.Transform, "Frame", Paper.WithAlpha(0.9f), null, 40);
        // Negative insets let the frame reach 6 units beyond the face on each side, which leaves a
        // rim.
        frame.RectTransform.Stretch(-6, -6, -6, -6);
        frame.RaycastTarget = false;
        var face = UIFactory.CreateImage(root.Transform, "Face", ShopScreen.SlotFace, null, 34);
        face.RectTransform.Stretch();
        var icon = UIFactory.CreateImage(face.Transform, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(122, 122));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var caption = Label(root.Transform, "Caption", tab.Name, 28, Paper);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(EntrySize + 40, 40), new Vector2(0, -30), new Vector2(0.5f, 0.5f));
        var view = root.SceneObject.AddComponent<UpdateChoiceItem>();
        view.go = root.SceneObject;
        view.iconIm = icon;
        view.panelIm = face;
        view.selectIm = frame;
        // Both states get the same colours, so being selected does not change how an entry looks.
        view.selectPanelCol = ShopScreen.SlotFace;
        view.unselectPanelCol = ShopScreen.SlotFace;
        view.selectSelectCol = Paper.WithAlpha(0.9f);
        view.unselectSelectCol = Paper.WithAlpha(0.9f);

        var entry = root.SceneObject.AddComponent<ChoiseItem>();
        entry.shopItem = group;
        entry.panelGo = listPanel.SceneObject;
        entry.updateItem = view;
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.Bind(picker, nameof(ChoosingManager.Active), entry);
        // The lists of all tabs lie over each other in the same content, so each starts hidden
        // until its entry is opened.
        listPanel.SceneObject.SetActive(false);
        return entry;
    }

    /// <summary>
    /// Builds one slot of a tab's list and returns the view that the node redraws through. The slot
    /// is the part shown or hidden, while only the face inside it changes size, so the row's
    /// spacing stays even.
    /// </summary>
    private static UpdateChoiceSize Choice(Transform list, ShopItem node, ShopItem group)
    {
        var slot = UIFactory.CreateRect(list, "Choice " + node.Id);
        // The pivot is in the middle because PackRow positions slots by their centres; the zero
        // offset lasts only until its first pass.
        slot.Place(new Vector2(0f, 0.5f), new Vector2(ChoosingManager.ChoiceWidth, 240), Vector2.Zero, new Vector2(0.5f, 0.5f));
        var face = UIFactory.CreateImage(slot.Transform, "Face", ShopScreen.SlotFace, null, 36);
        face.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(170, 170));
        var icon = UIFactory.CreateImage(face.Transform, "Icon", Color.White, node.parameter?.icon);
        icon.RectTransform.Stretch(10, 10, 10, 10);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var button = slot.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The group goes along with the click so that the listeners know which group the node
        // belongs to.
        button.OnClick.AddListener(() => node.OnClick(group));
        var view = slot.SceneObject.AddComponent<UpdateChoiceSize>();
        view.go = slot.SceneObject;
        view.rt = face.RectTransform;
        view.iconIm = icon;
        // The icon is inset by 10 on each side and grows with the face: 166 across when selected,
        // 130 when not.
        view.sizeSelect = new Vector2(186, 186);
        view.sizeUnselect = new Vector2(150, 150);
        var mark = UIFactory.CreateImage(face.Transform, "Equipped", Gold, Circle);
        mark.RectTransform.Place(new Vector2(1f, 1f), new Vector2(44, 44), new Vector2(-12, -12));
        mark.RaycastTarget = false;
        var tick = Label(mark.Transform, "Tick", "\u2713", 32, Ink);
        tick.ShadowColor = Color.Clear;
        tick.RectTransform.Stretch();
        var badge = slot.SceneObject.AddComponent<ShopSlotBadge>();
        badge.item = node;
        badge.selectedGo = mark.SceneObject;
        return view;
    }

    /// <summary>
    /// Builds the offer card and returns its manager, which the menu relay uses to take the rifle
    /// back. A tap first notes the equipped rifle, then asks for the bonus; the item itself reaches
    /// the shop through the same kind of forwarder as the picker's choices.
    /// </summary>
    private static SuperItemManager BuildBonus(Transform menu, ShopManager shop, IReadOnlyList<ShopItem> bonusRifles)
    {
        var card = UIFactory.CreateImage(menu, "BonusOffer", ShopScreen.Sheet.WithAlpha(0.92f), null, 40);
        card.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(220, 290), new Vector2(-30, 300), new Vector2(1f, 0.5f));
        var label = Label(card.Transform, "Label", "TRY IT", 40, Gold);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(200, 56), new Vector2(0, -10), new Vector2(0.5f, 1f));
        var glow = UIFactory.CreateImage(card.Transform, "Glow", Gold.WithAlpha(0.18f), Circle);
        // Glow and icon share the anchor at 0.52 of the height, about 6 units above the card's
        // middle, so the pulse stays centred on the icon.
        glow.RectTransform.Place(new Vector2(0.5f, 0.52f), new Vector2(170, 170));
        glow.RaycastTarget = false;
        // The scale swings between 0.9 and 1.1, taking the glow from 153 to 187 across, just past
        // the icon's 180 at its widest.
        glow.SceneObject.AddComponent<UIPulse>().amplitude = 0.1f;
        var icon = UIFactory.CreateImage(card.Transform, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.52f), new Vector2(180, 180));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The price of the loan: one video ("free" beside "ad" read as "no advertisements").
        var tag = UIFactory.CreateImage(card.Transform, "Ad", Orange, null, 18);
        tag.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(190, 56), new Vector2(0, 16), new Vector2(0.5f, 0f));
        tag.RaycastTarget = false;
        var tagText = Label(tag.Transform, "Text", "\u25B6 WATCH AD", 30, Paper);
        tagText.RectTransform.Stretch(8, 0, 8, 0);
        tagText.AutoSize = true;

        var bonus = card.SceneObject.AddComponent<SuperItemManager>();
        bonus.go = card.SceneObject;
        bonus.iconIm = icon;
        bonus.superItems.AddRange(bonusRifles);
        // Without a "rifles" tab this is null: the forwarder then has no target group and
        // RememberSelection gets no group.
        var rifles = shop.FindItem("rifles");
        var forward = card.SceneObject.AddComponent<SetItemToGroups>();
        if (rifles != null) forward.groups.Add(rifles);
        forward.onSetItemToGroups.AddListener(shop.ClickSelectItems);
        foreach (var item in bonusRifles) item.onClick.AddListener(forward.ItemToGroups);
        // Selecting comes before the save bound next; the other way round, the old selection would
        // be stored.
        bonus.onSelectItem.Bind(shop, nameof(ShopManager.SelectItem));
        // The take-back is stored at once, so that a lent rifle never stays selected in the file.
        bonus.onSelectItem.Bind(shop, nameof(ShopManager.RefreshSaveParameters));
        var remember = card.SceneObject.AddComponent<RememberSelection>();
        remember.bonus = bonus;
        remember.group = rifles;
        var button = card.SceneObject.AddComponent<Button>();
        button.TargetGraphic = card;
        // Must come before GetItem, which can lead to the bonus being equipped; afterwards the
        // player's own rifle could no longer be read from the group.
        button.OnClick.Bind(remember, nameof(RememberSelection.Remember));
        button.OnClick.Bind(bonus, nameof(SuperItemManager.GetItem));
        // Left until last, once the card, icon, rifles and bindings are all in place.
        bonus.Initialize();
        return bonus;
    }
}
