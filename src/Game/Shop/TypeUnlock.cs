namespace Longshot.Game;

/// <summary>How a shop item is meant to be unlocked.</summary>
public enum TypeUnlock
{
    /// <summary>No special handling.</summary>
    None = 0,
    /// <summary>Filled level by level by the end-of-level unlock progress.</summary>
    Progress = 1,
    /// <summary>No special handling in the shop.</summary>
    Level = 2,
    /// <summary>Bought as a random locked item of its group.</summary>
    Money = 3,
    /// <summary>Clicking the locked item plays an advertisement; each one watched adds 1 to its progress.</summary>
    Ads = 4,
}
