namespace Longshot.Game;

/// <summary>
/// The rewarded-advertisement service, as the game sees it: whether an advertisement can be shown
/// now, and showing one whose outcome (true: the reward was earned) arrives as a call back.
/// </summary>
public interface IRewardedAds
{
    bool IsReady { get; }

    /// <summary>Shows an advertisement; <paramref name="onResult"/> is called once with its outcome.</summary>
    void Show(Action<bool> onResult);
}
