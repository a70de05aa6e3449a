using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>Shows a slot's padlock exactly while its item is locked.</summary>
public sealed class ShopSlotBadge : Behaviour
{
    public ShopItem? item;
    public SceneObject? lockGo;

    protected override void Update()
    {
        if (item == null || lockGo == null) return;
        bool locked = !item.isUnlock;
        if (lockGo.ActiveSelf != locked) lockGo.SetActive(locked);
    }
}
