using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// On the main menu: each time the menu comes back after a level, a lent bonus item is taken back
/// and the shop and the picker are redrawn (the money may have changed, so may the shop's alert).
/// </summary>
public sealed class MenuShopRelay : Behaviour
{
    public ShopManager? shop;
    public ChoosingManager? picker;
    public SuperItemManager? bonus;

    protected override void OnEnable()
    {
        // The first showing comes before the shop has loaded its items.
        if (GameLogic.ins == null || GameLogic.ins.gameLevel == null) return;
        bonus?.DeactiveItem();
        shop?.UpdateInfo();
        if (picker != null) picker.IsActive = true;
    }
}
