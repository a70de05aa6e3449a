using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// What the desktop shows in place of a rewarded advertisement: a dark screen with a short
/// countdown, after which the reward is reported. It counts real time, so slow motion does not
/// stretch it, and it takes every touch while it plays.
/// </summary>
public sealed class AdvertisementScreen : Behaviour
{
    public float seconds = 1.5f;
    public UIText? countTextUI;
    public UIImage? barIm;

    [NonSerialized] private Action? _done;
    [NonSerialized] private float _time;

    /// <summary>Builds the screen on top of the others and hands it to the stand-in service.</summary>
    public static AdvertisementScreen Build(UIManager ui)
    {
        var root = Group(ui.Transform, "Advertisement");
        var back = UIFactory.CreateImage(root.Transform, "Back", Color.White, SpriteFactory.Gradient(Color.FromHex("#0B0F24"), Color.FromHex("#2E3760")));
        back.RectTransform.Stretch();
        var tag = UIFactory.CreateImage(root.Transform, "Tag", Orange, null, 24);
        tag.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100), new Vector2(0, 220));
        var tagText = Label(tag.Transform, "Text", "AD", 64, Paper);
        tagText.RectTransform.Stretch();
        var title = Label(root.Transform, "Title", "REWARD VIDEO", HeaderSize, Paper);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 120), new Vector2(0, 60));
        var count = Label(root.Transform, "Count", "", 60, Gold);
        count.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 90), new Vector2(0, -70));
        var bar = Bar(root.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(700, 44), new Vector2(0, -170), Gold, 0f);
        var screen = root.SceneObject.AddComponent<AdvertisementScreen>();
        screen.countTextUI = count;
        screen.barIm = bar;
        root.SceneObject.SetActive(false);
        if (ui.SceneObject.Scene?.Host.Services.Find<IRewardedAds>() is RewardedAdsStandIn standIn) standIn.presenter = screen.Play;
        return screen;
    }

    /// <summary>Shows the stand-in and calls <paramref name="done"/> when it ends.</summary>
    public void Play(Action done)
    {
        if (_done != null) return;
        _done = done;
        _time = 0f;
        SceneObject.SetActive(true);
        Draw();
    }

    protected override void Update()
    {
        if (_done == null) return;
        _time += Time.UnscaledDeltaTime;
        Draw();
        if (_time < seconds) return;
        var done = _done;
        _done = null;
        SceneObject.SetActive(false);
        done();
    }

    [NonSerialized] private int _shownSecond = -1;
    private static readonly string[] s_counts = { "", "Reward in 1", "Reward in 2", "Reward in 3", "Reward in 4", "Reward in 5" };

    private void Draw()
    {
        if (barIm != null) barIm.FillAmount = seconds > 0f ? _time / seconds : 1f;
        int left = (int)MathF.Ceiling(MathF.Max(0f, seconds - _time));
        if (left == _shownSecond || countTextUI == null) return;
        _shownSecond = left;
        countTextUI.Text = left <= 0 ? "Reward earned!" : left < s_counts.Length ? s_counts[left] : "Reward soon";
    }
}
