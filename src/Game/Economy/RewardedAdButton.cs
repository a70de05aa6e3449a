using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// One place that offers a reward for an advertisement (a button): it asks the advertisement service
/// and passes the outcome on to the handlers the content binds: <see cref="onUnavailable"/> when no
/// video can be shown, <see cref="onResult"/> with true once the reward is earned, false when the
/// video was closed early.
/// </summary>
public sealed class RewardedAdButton : Behaviour
{
    public Event onUnavailable = new();
    public Event<bool> onResult = new();

    [NonSerialized] private Action<bool>? _onResult;

    /// <summary>The button's handler; without an advertisement service, or one that cannot show one now, the request is refused.</summary>
    public void Click()
    {
        var service = SceneObject.Scene?.Host.Services.Find<IRewardedAds>();
        if (service == null || !service.IsReady) onUnavailable.Invoke();
        else service.Show(_onResult ??= onResult.Invoke);
    }
}
