using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The shop screen: its tabs (top-level groups) and the shop button.</summary>
public sealed class ShopManager : Behaviour
{
    public SceneObject? buttonShopGo;
    public List<ShopItem> shopItems = new();

    /// <summary>Loads every item's saved state and applies each tab's equipped item in the game.</summary>
    public void Initialize()
    {
        for (int i = 0; i < shopItems.Count; i++) shopItems[i].Initialize();
        for (int i = 0; i < shopItems.Count; i++) shopItems[i].GetItem();
    }

    /// <summary>Shows or hides the shop button.</summary>
    public bool IsActive
    {
        set => buttonShopGo?.SetActive(value);
    }

    /// <summary>Writes every item's state back to the save store and saves once.</summary>
    public void RefreshSaveParameters()
    {
        for (int i = 0; i < shopItems.Count; i++) Refresh(shopItems[i]);
        SaveSystem.ins.SaveJson();
    }

    private static void Refresh(ShopItem item)
    {
        if (item.isNotSave) return;
        if (item.parameter != null) SaveSystem.ins.Refresh(item.parameter);
        for (int i = 0; i < item.items.Count; i++) Refresh(item.items[i]);
    }
}
