using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>Shows a slot's padlock exactly while its item is locked, and its equipped mark while it is selected.</summary>
public sealed class ShopSlotBadge : Behaviour
{
    public ShopItem? item;
    public SceneObject? lockGo;
    public SceneObject? selectedGo;

    protected override void Update()
    {
        if (item == null) return;
        Show(lockGo, !item.isUnlock);
        Show(selectedGo, item.isSelect);
    }

    private static void Show(SceneObject? go, bool value)
    {
        if (go != null && go.ActiveSelf != value) go.SetActive(value);
    }
}
