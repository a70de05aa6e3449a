using System.Collections;
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// What the desktop shows in place of a rewarded advertisement (the advertisement service's
/// stand-in, <see cref="RewardedAdsStandIn"/>, plays it): a short "video" overlay that counts down
/// and then reports the reward; closing it early reports no reward. With <see cref="isAvailable"/>
/// cleared every request is refused, as a device without a connection would refuse it. One video
/// plays at a time; a request meanwhile is refused.
/// </summary>
public sealed class RewardedVideo : Behaviour
{
    // Per thread, as the engine's current host is: the game runs on one thread, tests run a game on each of several.
    [ThreadStatic] public static RewardedVideo? ins;

    /// <summary>Whether a video can be shown now.</summary>
    public bool isAvailable = true;
    /// <summary>How long the video plays before it rewards (real seconds, so slow motion does not stretch it).</summary>
    public float watchTime = 1.5f;
    /// <summary>The overlay shown while the video plays.</summary>
    public SceneObject? playingGo;
    /// <summary>The seconds left, counted down on the overlay.</summary>
    public UIText? timeTextUi;

    [NonSerialized] private Action<bool>? _done;
    [NonSerialized] private Routine? _playing;

    private static readonly string[] s_seconds = BuildSeconds();

    /// <summary>True while a video plays.</summary>
    public bool IsPlaying => _done != null;

    protected override void Awake()
    {
        ins = this;
        playingGo?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>Plays a video and then calls <paramref name="done"/> once with whether it was watched to the end.</summary>
    public void Present(Action<bool> done)
    {
        if (_done != null || !isAvailable)
        {
            done(false);
            return;
        }
        _done = done;
        playingGo?.SetActive(true);
        _playing = StartRoutine(Play());
    }

    /// <summary>The overlay's close button: ends the video early, without a reward.</summary>
    public void Close()
    {
        if (_done == null) return;
        StopRoutine(_playing);
        Finish(false);
    }

    private IEnumerator Play()
    {
        float left = watchTime;
        while (left > 0f)
        {
            ShowSeconds(left);
            yield return null;
            left -= Time.UnscaledDeltaTime;
        }
        Finish(true);
    }

    private void Finish(bool rewarded)
    {
        var done = _done;
        _done = null;
        _playing = null;
        playingGo?.SetActive(false);
        done?.Invoke(rewarded);
    }

    private void ShowSeconds(float left)
    {
        if (timeTextUi == null) return;
        int s = Math.Clamp((int)MathF.Ceiling(left), 0, s_seconds.Length - 1);
        timeTextUi.Text = s_seconds[s];
    }

    private static string[] BuildSeconds()
    {
        var texts = new string[100];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
