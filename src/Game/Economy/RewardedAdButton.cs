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

    /// <summary>The button's handler; without an advertisement service the request is refused.</summary>
    public void Click()
    {
        var service = RewardedVideo.ins;
        if (service == null || !Alive(service)) onUnavailable.Invoke();
        else service.Show(this);
    }
}
