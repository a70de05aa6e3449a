namespace Longshot.Game;

/// <summary>
/// The desktop stand-in for the rewarded-advertisement service: there is no advertisement network.
/// A shown advertisement reports <see cref="outcome"/> at once, or, with a <see cref="presenter"/>,
/// once the presenter has played its short stand-in (given up early, it earns nothing).
/// <see cref="ready"/> false plays the part of a device without a connection.
/// </summary>
public sealed class RewardedAdsStandIn : IRewardedAds
{
    public bool ready = true;
    public bool outcome = true;
    /// <summary>Plays something in place of the advertisement, then calls its argument with whether it was watched to the end; null reports at once.</summary>
    public Action<Action<bool>>? presenter;
    /// <summary>Whether the presenter can play now (it may be gone or switched off); null counts as yes.</summary>
    public Func<bool>? presenterReady;

    /// <summary>How many advertisements were shown.</summary>
    public int Shown { get; private set; }

    public bool IsReady => ready && (presenter == null || presenterReady == null || presenterReady());

    public void Show(Action<bool> onResult)
    {
        Shown++;
        bool result = ready && outcome;
        if (presenter == null || !IsReady) onResult(result && IsReady);
        else presenter(watched => onResult(result && watched));
    }
}
