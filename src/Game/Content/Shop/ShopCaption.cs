using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The name and numbers of the selected tab's item, over the shop's sheet. Redrawn when the shop
/// redraws and whenever the item or its lock changes (the random unlock lands without a redraw).
/// </summary>
public sealed class ShopCaption : Behaviour
{
    public ShopManager? shop;
    public UIText? nameText;
    public UIText? infoText;

    [NonSerialized] private ShopItem? _shown;
    [NonSerialized] private bool _shownUnlocked;

    public void Refresh()
    {
        var item = Selected();
        _shown = item;
        _shownUnlocked = item != null && item.isUnlock;
        if (nameText != null) nameText.Text = item?.Name ?? "";
        if (infoText != null) infoText.Text = item?.parameter?.description ?? "";
    }

    protected override void Update()
    {
        var item = Selected();
        if (item != _shown || (item != null && item.isUnlock != _shownUnlocked)) Refresh();
    }

    // Read without side effects: asking a group for its selection could select a first child.
    private ShopItem? Selected()
    {
        if (shop == null) return null;
        var tab = shop.GetSelectedGroup();
        if (tab == null) return null;
        for (int i = 0; i < tab.items.Count; i++)
            if (tab.items[i].isSelect) return tab.items[i];
        return null;
    }
}
