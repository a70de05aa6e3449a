namespace Longshot.Game;

/// <summary>
/// The desktop stand-in for the rewarded-advertisement service: there is no advertisement network,
/// so a shown advertisement reports at once with <see cref="outcome"/>. <see cref="ready"/> false
/// plays the part of a device without a connection.
/// </summary>
public sealed class RewardedAdsStandIn : IRewardedAds
{
    public bool ready = true;
    public bool outcome = true;

    /// <summary>How many advertisements were shown.</summary>
    public int Shown { get; private set; }

    public bool IsReady => ready;

    public void Show(Action<bool> onResult)
    {
        Shown++;
        onResult(ready && outcome);
    }
}
