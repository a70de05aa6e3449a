using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The shop items that the unlock progress panel earns, level by level, in this order: a new hero,
/// rifle, scope and bullet. The panel works on the items' own records, so an item filled there is
/// unlocked in the shop, and one bought in the shop is skipped by the panel. Each needs a maximum
/// progress above 10 (the panel's full bar is at maximum − 10); their shop items take it from here.
/// </summary>
public static class Unlockables
{
    /// <summary>Progress needed to unlock: 100 points of bar and the final 10 of the unlock.</summary>
    public const int MaxProgress = 110;

    /// <summary>The points of the level's step and of the advertisement's extra step.</summary>
    public static readonly int[] Steps = { 35, 25 };

    /// <summary>The items' ids, in earning order.</summary>
    public static readonly string[] Ids = { "character_1", "rifle_1", "scope_1", "bullet_1" };

    /// <summary>
    /// The records of the shop's items with <see cref="Ids"/>, given the panel's maximum progress; an
    /// id the shop does not hold is left out. Call before the shop loads its saved state.
    /// </summary>
    public static List<Parameter> From(ShopManager shop)
    {
        var list = new List<Parameter>(Ids.Length);
        for (int i = 0; i < Ids.Length; i++)
        {
            var item = shop.FindItem(Ids[i]);
            if (item?.parameter == null) continue;
            item.parameter.maxProgress = MaxProgress;
            list.Add(item.parameter);
        }
        return list;
    }
}
