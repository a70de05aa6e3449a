using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The view a shop node draws itself through. Views are stateless: every call redraws from the
/// record it is given.
/// </summary>
public abstract class UpdateShopItem : Behaviour
{
    /// <summary>
    /// Draws a node: <paramref name="parameter"/> (the node's own record) decides the locked,
    /// unlocked and selected look; <paramref name="item"/> is the node to picture (the node itself,
    /// or a group's selected child), whose icon is shown.
    /// </summary>
    public abstract void UpdateInfo(Parameter parameter, ShopItem item);

    /// <summary>Switches only the selected look.</summary>
    public abstract void SelectUI(bool isSelect);

    protected static Sprite? IconOf(ShopItem? item) => item?.parameter?.icon;
}
