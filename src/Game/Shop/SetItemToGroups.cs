using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Forwards one item click to several groups at once (the shop's tab and the picker's list, for one).</summary>
public sealed class SetItemToGroups : Behaviour
{
    public List<ShopItem> groups = new();
    public Event<List<ShopItem>, ShopItem> onSetItemToGroups = new();

    /// <summary>An item's click; its own group is ignored in favour of <see cref="groups"/>.</summary>
    public void ItemToGroups(ShopItem? group, ShopItem item) => onSetItemToGroups.Invoke(groups, item);
}
