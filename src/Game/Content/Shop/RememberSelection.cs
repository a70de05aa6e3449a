using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>Before a bonus item is offered, notes the item of its group to go back to (unless a bonus is already lent).</summary>
public sealed class RememberSelection : Behaviour
{
    public SuperItemManager? bonus;
    public ShopItem? group;

    public void Remember()
    {
        if (bonus == null || group == null || bonus.IsGranted) return;
        ShopItem? selected = null;
        for (int i = 0; i < group.items.Count; i++)
            if (group.items[i].isSelect) { selected = group.items[i]; break; }
        if (selected == null) return;
        bonus.prewWeaponsId.Clear();
        bonus.prewWeaponsId.Add(selected.Id);
    }
}
