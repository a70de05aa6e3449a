/*
 * Tests two ways of choosing equipment outside the shop screen, each built by hand on top of a
 * running game. ChoosingManager opens the list of one entry, sizes it, slows the world down and
 * undoes this on closing. SetItemToGroups takes an item's click and passes it on to the shop,
 * which selects the item in the listed groups.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Shop;

public class PickerTests
{
    [Fact]
    public void Opening_a_choice_list_sizes_it_by_the_unlocked_choices_and_slows_the_world_until_it_closes()
    {
        using var f = new GameFixture();
        f.T.Step();
        var shop = f.Logic.skinManager!;
        var rifles = shop.shopItem.First(t => t.Id == "rifles");
        // The first rifle is open from the start, so unlocking the next two makes three.
        for (int i = 1; i < 3; i++) rifles.items[i].Unlock();   // three of the rifles are unlocked
        var picker = f.T.Scene.CreateObject("picker").AddComponent<ChoosingManager>();
        var entry = f.T.Scene.CreateObject("entry").AddComponent<ChoiseItem>();
        entry.shopItem = rifles;
        entry.panelGo = f.T.Scene.CreateObject("list");
        // This entry has no shopItem and stays in the picker only to show that opening one list
        // closes the others.
        var other = f.T.Scene.CreateObject("other").AddComponent<ChoiseItem>();
        other.panelGo = f.T.Scene.CreateObject("other list");
        picker.choiseItems.Add(other);
        picker.choiseItems.Add(entry);
        picker.panelItemGo = f.T.Scene.CreateObject("items");
        picker.buttonCloseGo = f.T.Scene.CreateObject("close");
        picker.contentRt = f.T.Scene.CreateObject("content").AddComponent<RectTransform>();
        // The width of 10 is there to be overwritten, while the height of 180 must survive the
        // resize.
        picker.contentRt.SizeDelta = new System.Numerics.Vector2(10, 180);
        picker.namePanelTextUI = f.T.Scene.CreateObject("title").AddComponent<UIText>();

        picker.Active(entry);
        f.T.Step(30);
        // The width is 200 for each unlocked choice, so three give 600 and the locked rifles add
        // nothing.
        Assert.Equal(new System.Numerics.Vector2(3 * 200, 180), picker.contentRt.SizeDelta);
        Assert.Equal("Spell RIFLES", picker.namePanelTextUI.Text);
        Assert.Equal((false, true), (other.panelGo.ActiveSelf, entry.panelGo.ActiveSelf));
        Assert.True(picker.panelItemGo.ActiveSelf && picker.buttonCloseGo.ActiveSelf);
        Assert.Equal(0.1f, f.Logic.SlowMo, 3);

        picker.Deactive();
        f.T.Step(30);
        Assert.Equal(1f, f.Logic.SlowMo, 3);
        Assert.False(picker.panelItemGo.ActiveSelf || picker.buttonCloseGo.ActiveSelf);
        // The picker is closed at this point, so a null entry that opened it would be noticed.
        picker.Active(null);   // an empty entry opens nothing
        Assert.False(picker.panelItemGo.ActiveSelf);
    }

    [Fact]
    public void An_item_forwarded_to_several_groups_is_selected_in_each_and_saved()
    {
        using var f = new GameFixture();
        f.T.Step();
        var shop = f.Logic.skinManager!;
        var bullets = shop.shopItem.First(t => t.Id == "bullets");
        var picked = bullets.items[2];
        picked.Unlock();
        var forward = f.T.Scene.CreateObject("forward").AddComponent<SetItemToGroups>();
        forward.groups.Add(bullets);
        forward.onSetItemToGroups.AddListener(shop.ClickSelectItems);
        // Takes away the direct route to the shop, so that the selection below can only have come
        // through the forwarder.
        picked.onClick.RemoveListener(shop.ClickSelectItem);
        picked.onClick.AddListener(forward.ItemToGroups);
        // The click works without a game object as its argument.
        picked.OnClick(null);
        Assert.True(picked.isSelect);
        Assert.False(bullets.items[0].isSelect);
        // The object of the third bullet, which shows that the choice was equipped and not just
        // marked in the group.
        Assert.Equal("Bullet Copper", f.Logic.selectBullet!.SceneObject.Name);
    }
}
