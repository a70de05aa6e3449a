using Longshot.Engine;

namespace Longshot.Game;

/// <summary>One entry of the in-game picker: the group (or item) it stands for, its own list panel and its view.</summary>
public sealed class ChoiseItem : Behaviour
{
    public ShopItem? shopItem;
    /// <summary>The entry's own list of choices; may be empty.</summary>
    public SceneObject? panelGo;
    /// <summary>The entry's view; may be empty.</summary>
    public UpdateShopItem? updateItem;

    public void OnClick(ShopItem group) => shopItem?.OnClick(group);

    /// <summary>Redraws the entry: a group pictures its deepest selection (selecting first children where nothing is).</summary>
    public void UpdateInfo()
    {
        if (updateItem == null || shopItem?.parameter == null) return;
        var shown = shopItem.isGroup ? shopItem.GetSelectItems() : shopItem;
        updateItem.UpdateInfo(shopItem.parameter, shown ?? shopItem);
    }

    /// <summary>Redraws the entry as another node.</summary>
    public void UpdateInfo(ShopItem other)
    {
        if (updateItem == null || other?.parameter == null) return;
        updateItem.UpdateInfo(other.parameter, other.GetSelectItems() ?? other);
    }
}
