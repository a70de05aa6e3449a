using System.Collections;
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The desktop stand-in of the rewarded-advertisement service: a short "video" overlay that counts
/// down and then reports the reward to the button that asked; closing it early reports no reward.
/// With <see cref="isAvailable"/> cleared every request is refused, as a device without a
/// connection would refuse it. One video plays at a time; requests meanwhile are ignored.
/// </summary>
public sealed class RewardedVideo : Behaviour
{
    public static RewardedVideo? ins;

    /// <summary>Whether a video can be shown now.</summary>
    public bool isAvailable = true;
    /// <summary>How long the video plays before it rewards (real seconds, so slow motion does not stretch it).</summary>
    public float watchTime = 1.5f;
    /// <summary>The overlay shown while the video plays.</summary>
    public SceneObject? playingGo;
    /// <summary>The seconds left, counted down on the overlay.</summary>
    public UIText? timeTextUi;

    [NonSerialized] private RewardedAdButton? _client;
    [NonSerialized] private Routine? _playing;

    private static readonly string[] s_seconds = BuildSeconds();

    /// <summary>True while a video plays.</summary>
    public bool IsPlaying => _client != null;

    protected override void Awake()
    {
        ins = this;
        playingGo?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
    }

    /// <summary>Plays a video for <paramref name="client"/>, or refuses at once when none is available.</summary>
    public void Show(RewardedAdButton client)
    {
        if (_client != null) return;
        if (!isAvailable)
        {
            client.onUnavailable.Invoke();
            return;
        }
        _client = client;
        playingGo?.SetActive(true);
        _playing = StartRoutine(Play());
    }

    /// <summary>The overlay's close button: ends the video early, without a reward.</summary>
    public void Close()
    {
        if (_client == null) return;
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
        var client = _client;
        _client = null;
        _playing = null;
        playingGo?.SetActive(false);
        client?.onResult.Invoke(rewarded);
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
