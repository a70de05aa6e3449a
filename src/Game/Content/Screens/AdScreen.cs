/*
 * Assembles the countdown card from UI pieces and connects it to a RewardedVideo component. Build
 * makes the widgets first, then gives the component its panel and countdown text, hides the panel,
 * and last offers the component to the advertisement service, so the service only receives a fully
 * wired one.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The rewarded video of the desktop build: a dark full-screen card that counts down to the reward,
/// with a close button that gives the video up (no reward). The advertisement service's desktop
/// stand-in plays it for every rewarded advertisement.
/// </summary>
public static class AdScreen
{
    public static RewardedVideo Build(UIManager ui)
    {
        var root = Group(ui.Transform, "RewardedVideo");
        // Sits on the root, not on "Playing", so the component's own object stays active when the
        // panel is switched off below.
        var video = root.SceneObject.AddComponent<RewardedVideo>();
        var playing = Group(root.Transform, "Playing");
        var dim = UIFactory.CreateImage(playing.Transform, "Dim", Color.FromHex("#05070F").WithAlpha(0.94f));
        dim.RectTransform.Stretch();
        var title = Label(playing.Transform, "Title", "REWARDED VIDEO", HeaderSize, Paper);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 120), new Vector2(0, 260));
        var disc = UIFactory.CreateImage(playing.Transform, "Play", Orange, Circle);
        disc.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 240), new Vector2(0, 20));
        disc.RaycastTarget = false;
        disc.SceneObject.AddComponent<UIPulse>();
        var arrow = Label(disc.Transform, "Arrow", "\u25B6", 120, Paper);
        arrow.RectTransform.Stretch(18, 0, 0, 0);
        var count = Label(playing.Transform, "Seconds", "2", 64, Gold);
        count.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 90), new Vector2(0, -190));
        var hint = UIFactory.CreateText(playing.Transform, "Hint", "Your reward is on its way", 40, Paper.WithAlpha(0.7f), bold: false);
        hint.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 70), new Vector2(0, -270));
        var close = RoundButton(playing.Transform, "Close", InkSoft, new Vector2(1f, 1f), 110, new Vector2(-90, -200), icon =>
        {
            // Two 12 by 70 bars turned 45 and -45 degrees cross at the centre to form an X.
            Shape(icon, "A", Paper, null, new Vector2(0.5f, 0.5f), new Vector2(12, 70), 6, 45f);
            Shape(icon, "B", Paper, null, new Vector2(0.5f, 0.5f), new Vector2(12, 70), 6, -45f);
        });
        close.OnClick.Bind(video, nameof(RewardedVideo.Close));
        video.playingGo = playing.SceneObject;
        video.timeTextUi = count;
        playing.SceneObject.SetActive(false);
        // With no scene, or with another implementation registered, nothing is hooked up and the
        // card just stays hidden.
        if (ui.SceneObject.Scene?.Host.Services.Find<IRewardedAds>() is RewardedAdsStandIn standIn)
        {
            standIn.presenter = video.Present;
            // Evaluated at every query, since the service can hold this delegate after the screen
            // is destroyed; the Alive test comes first so that isAvailable is not read on a dead
            // component.
            standIn.presenterReady = () => Component.Alive(video) && video.isAvailable;
        }
        return video;
    }
}
