/*
 * Checks how the shop's views draw an item's state: slots, tabs, and the entries of the picker.
 * Each test builds a node in a ShopTree, attaches one view to it, fills the view's fields and then
 * calls UpdateInfo or changes the node, which redraws through updateShopItem. An item is locked
 * while its progress is below its maximum, and selection is kept apart from that, so the cases
 * combine the two.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Shop;

public class ItemViewTests
{
    /// <summary>
    /// The colours differ within each pair, so a swapped choice between two looks cannot pass
    /// unseen.
    /// </summary>
    private static readonly Color Sel = Color.Green, Unsel = Color.Blue, Frame = Color.Yellow, NoFrame = Color.Clear;
    private static readonly Color Locked = Color.Black, Open = Color.White;

    /// <summary>
    /// Puts the view on the node's own object and links it, so the node can reach it. Nothing is
    /// drawn yet, which leaves the caller time to fill the fields before UpdateInfo.
    /// </summary>
    private static T View<T>(ShopTree s, ShopItem node) where T : UpdateShopItem, new()
    {
        var v = node.SceneObject.AddComponent<T>();
        node.updateShopItem = v;
        return v;
    }

    private static UIImage Image(ShopTree s) => s.T.Scene.CreateObject("image").AddComponent<UIImage>();

    /// <summary>
    /// The panel sits on the same object it shows and hides, so hiding the bar deactivates the
    /// panel's own object too.
    /// </summary>
    private static ProgressPanel Bar(ShopTree s)
    {
        var go = s.T.Scene.CreateObject("bar");
        var p = go.AddComponent<ProgressPanel>();
        p.progressGo = go;
        p.progressIm = go.AddComponent<UIImage>();
        p.progressTextUi = s.T.Scene.CreateObject("caption").AddComponent<UIText>();
        return p;
    }

    /// <summary>
    /// The parameter is dynamic so that one method can fill different view classes that have these
    /// members. The names are bound at run time, so renaming a field breaks the tests when they run
    /// and not when they compile.
    /// </summary>
    private static void Slot(dynamic v, ShopTree s)
    {
        v.iconIm = Image(s);
        v.panelIm = Image(s);
        v.selectIm = Image(s);
        v.lockIconCol = Locked;
        v.unlockIconCol = Open;
        v.selectPanelCol = Sel;
        v.unselectPanelCol = Unsel;
        v.selectSelectCol = Frame;
        v.unselectSelectCol = NoFrame;
    }

    [Theory]
    // kind, progress, max, selected → icon tint, panel colour selected
    [InlineData("none", 0, 1, true, false, true)]    // a locked but selected item shows as selected
    [InlineData("ads", 0, 1, true, false, false)]    // an advertisement slot shows it unselected
    [InlineData("none", 1, 1, true, true, true)]
    [InlineData("ads", 1, 1, true, true, true)]
    [InlineData("ads", 1, 1, false, true, false)]
    public void Slots_tint_the_icon_by_the_lock_and_colour_the_panel_by_the_selection(string kind, int progress, int max, bool selected, bool openIcon, bool selectedLook)
    {
        using var s = new ShopTree();
        // Progress 0 of 1 gives a locked item and 1 of 1 an open one.
        var item = s.Node("x", progress, max, selected);
        item.parameter!.icon = SpriteFactory.White;
        UpdateShopItem view = kind == "none" ? View<UpdateShopItemNone>(s, item) : View<UpdateShopItemAds>(s, item);
        Slot(view, s);
        item.UpdateInfo();
        dynamic d = view;
        // The casts give Assert.Equal static types, so the overload is chosen at compile time
        // although d is dynamic.
        Assert.Equal(openIcon ? Open : Locked, (Color)d.iconIm.Color);
        Assert.Same(SpriteFactory.White, (Sprite)d.iconIm.Sprite);
        Assert.Equal(selectedLook ? Sel : Unsel, (Color)d.panelIm.Color);
        Assert.Equal(selectedLook ? Frame : NoFrame, (Color)d.selectIm.Color);
    }

    [Fact]
    public void An_advertisement_slot_counts_the_advertisements_and_hides_its_bar_once_unlocked()
    {
        using var s = new ShopTree();
        var item = s.Node("x", 2, 5);
        var view = View<UpdateShopItemAds>(s, item);
        Slot(view, s);
        view.progress = Bar(s);
        item.UpdateInfo();
        Assert.True(view.progress.progressGo!.ActiveSelf);
        Assert.Equal("2/5", view.progress.progressTextUi!.Text);
        // Unlocking redraws the view by itself: UpdateInfo is not called again before the check.
        item.Unlock();
        Assert.False(view.progress.progressGo.ActiveSelf);
    }

    /// <summary>
    /// 3 of 4 gives the caption 75%. At 4 of 4 the bar is hidden, which the null caption stands
    /// for.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true, "75%")]
    [InlineData(3, 4, false, "75%")]
    [InlineData(4, 4, true, null)]
    public void A_tab_shows_its_name_size_and_progress(int progress, int max, bool selected, string? caption)
    {
        using var s = new ShopTree();
        var tab = s.Node("tab", progress, max, selected);
        var view = View<UpdateShopItemTab>(s, tab);
        view.panelRt = tab.SceneObject.AddComponent<RectTransform>();
        view.panelIm = Image(s);
        view.nameTextUI = s.T.Scene.CreateObject("name").AddComponent<UIText>();
        view.sellectPanelCol = Sel;
        view.unselectPanelCol = Unsel;
        view.selectSize = new Vector2(240, 110);
        view.unselectSize = new Vector2(220, 90);
        view.lockNameCol = Locked;
        view.unlockNameCol = Open;
        view.progress = Bar(s);
        tab.UpdateInfo();
        // The lit colours need the tab to be both unlocked and selected, while the size follows
        // the selection alone. At 3 of 4 and selected, the tab is large but keeps the unselected
        // panel and the locked name colour.
        bool lit = progress >= max && selected;
        Assert.Equal(selected ? view.selectSize : view.unselectSize, view.panelRt.SizeDelta);
        Assert.Equal(lit ? Sel : Unsel, view.panelIm.Color);
        Assert.Equal(("TAB", lit ? Open : Locked), (view.nameTextUI.Text, view.nameTextUI.Color));
        Assert.Equal(caption != null, view.progress.progressGo!.ActiveSelf);
        if (caption != null) Assert.Equal(caption, view.progress.progressTextUi!.Text);
        tab.SelectUI(!selected);   // the look only: the selection stays
        Assert.Equal(!selected ? view.selectSize : view.unselectSize, view.panelRt.SizeDelta);
        Assert.Equal(selected, tab.isSelect);
    }

    [Fact]
    public void A_group_pictures_its_selected_child()
    {
        using var s = new ShopTree();
        var g = s.Group("g", "a", "b");
        // The test gives this icon to b alone, so finding it in the group's slot shows that the
        // picture came from the selected child.
        g.items[1].parameter!.icon = SpriteFactory.White;
        var view = View<UpdateShopItemNone>(s, g);
        Slot(view, s);
        // Selecting a child must redraw the group's own view, as no UpdateInfo follows.
        g.SelectItem("b");
        Assert.Same(SpriteFactory.White, view.iconIm!.Sprite);
    }

    [Theory]
    [InlineData("item", 1, true)]
    [InlineData("item", 0, false)]
    [InlineData("size", 1, true)]
    [InlineData("size", 0, false)]
    public void Picker_entries_show_only_unlocked_choices(string kind, int progress, bool shown)
    {
        using var s = new ShopTree();
        // The node is selected in every case, so the selected look is expected even on a locked
        // entry; only the visibility of go depends on the lock.
        var node = s.Node("x", progress, 1, selected: true);
        var go = s.T.Scene.CreateObject("entry");
        if (kind == "item")
        {
            var v = View<UpdateChoiceItem>(s, node);
            // The entry is a separate object from the node, so hiding it does not deactivate the
            // item itself.
            v.go = go;
            v.iconIm = Image(s);
            v.panelIm = Image(s);
            v.selectPanelCol = Sel;
            node.UpdateInfo();
            Assert.Equal(Sel, v.panelIm.Color);
        }
        else
        {
            var v = View<UpdateChoiceSize>(s, node);
            v.go = go;
            v.rt = go.AddComponent<RectTransform>();
            v.sizeSelect = new Vector2(200, 200);
            v.sizeUnselect = new Vector2(150, 150);
            node.UpdateInfo();
            // The size is set even when the entry ends up hidden.
            Assert.Equal(v.sizeSelect, v.rt.SizeDelta);
        }
        Assert.Equal(shown, go.ActiveSelf);
    }
}
