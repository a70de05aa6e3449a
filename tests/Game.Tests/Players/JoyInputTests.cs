/*
 * Checks how the touch area sorts a touch into tap, swipe or hold by its age in real seconds and
 * its travel in quarter-screen heights. Each test builds an Area and feeds it either straight
 * through the Finger methods or through the backend's pointer calls, then steps frames, as the
 * outcome is read only after a frame has run. The Area's listeners write into Events, Swipe and
 * Up, and the assertions read those.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Players;

public sealed class JoyInputTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A touch area on a full-screen canvas, recording what it reports.</summary>
    private sealed class Area : IDisposable
    {
        public readonly TestHost T;
        public readonly JoyInput Joy;
        public readonly List<string> Events = new();
        public (Vector2 from, Vector2 to) Swipe;
        public Vector2 Up;

        public Area(int screenHeight = 1920)
        {
            T = new TestHost();
            // Set before the canvas and the JoyInput are created, so everything built below sees
            // this height.
            T.Backend.ScreenHeight = screenHeight;
            var canvas = UIFactory.CreateCanvas(T.Scene);
            var surface = UIFactory.CreateImage(canvas.Transform, "Area", Color.White.WithAlpha(0f));
            surface.RectTransform.Stretch();
            Joy = surface.SceneObject.AddComponent<JoyInput>();
            Joy.singleTapTime = 0.2f;
            Joy.swipeTime = 0.5f;
            Joy.swipeLength = 1f;
            Joy.onSingleTap.AddListener(_ => Events.Add("tap"));
            Joy.onHold.AddListener(_ => Events.Add("hold"));
            Joy.onSwipe.AddListener((a, b) => { Events.Add("swipe"); Swipe = (a, b); });
            Joy.onUp.AddListener(p => Up = p);
        }

        /// <summary>Frames of <see cref="Frame"/> real seconds.</summary>
        public void Frames(int n) => T.Step(n, Frame);

        public void Dispose() => T.Dispose();
    }

    [Theory]
    // seconds the finger stays down, travel in quarter-screen heights, class reported
    [InlineData(0.1f, 3f, "tap")]
    [InlineData(0.3f, 0.5f, "tap")]
    [InlineData(0.3f, 1.5f, "swipe")]
    [InlineData(0.6f, 0f, "hold")]
    public void A_touch_is_classified_by_its_age_and_travel(float seconds, float units, string expected)
    {
        using var a = new Area();
        var start = new Vector2(300, 400);
        // 480 is a quarter of the default 1920 pixels, so 1.5 units are 720 pixels of travel,
        // beyond the swipe length of 1.
        var end = start + new Vector2(0, units * 480f);
        a.Joy.FingerDown(start);
        a.Joy.FingerDrag(end);
        int frames = (int)MathF.Round(seconds / Frame);
        a.Frames(frames);
        // A hold is reported while the finger is still down.
        Assert.Equal(expected == "hold" ? new[] { "hold" } : Array.Empty<string>(), a.Events);
        a.Joy.FingerUp();
        // A tap or swipe needs this frame to be reported. For a hold it shows that lifting the
        // finger adds no second event.
        a.Frames(1);
        Assert.Equal(new[] { expected }, a.Events);
        Assert.False(a.Joy.isAnalize);
        if (expected == "swipe") Assert.Equal((start, end), a.Swipe);
    }

    [Theory]
    [InlineData(1920, 480f)]
    [InlineData(1919, 479f)]
    [InlineData(961, 240f)]
    public void The_travel_unit_is_a_quarter_of_the_screen_height_in_whole_pixels(int height, float unit)
    {
        Assert.Equal(unit, JoyInput.QuarterHeight(height));
        using var a = new Area(height);
        a.Joy.FingerDown(new Vector2(10, 10));
        // One unit across and two up must read as (1, 2). At height 961 the quarter is 240.25, cut
        // to 240, so the finger moves 240 and 480 pixels.
        a.Joy.FingerDrag(new Vector2(10 + unit, 10 + 2 * unit));
        Assert.True(Vector2.Distance(new Vector2(1, 2), a.Joy.screenInput) < 1e-5f, $"{a.Joy.screenInput}");
    }

    [Fact]
    public void In_slow_motion_a_touch_ages_in_real_time()
    {
        using var a = new Area();
        a.T.Host.Clock.TimeScale = 0.1f;
        a.Frames(1);
        a.Joy.FingerDown(new Vector2(5, 5));
        // The age already counts the frame of the finger down.
        Assert.Equal(Frame, a.Joy.currentTime, 4);
        // With the frame of the finger down this makes 28 frames, 0.47 s, still short of the 0.5 s
        // limit; five more make 0.55 s. In scaled time the touch would be only 0.055 s old by then
        // and no hold would come.
        a.Frames(27);
        Assert.Empty(a.Events);
        a.Frames(5);
        Assert.Equal(new[] { "hold" }, a.Events);
    }

    [Fact]
    public void Pointer_events_reach_the_area_and_the_up_reports_the_last_drag_position()
    {
        using var a = new Area();
        var downs = new List<Vector2>();
        var drags = new List<Vector2>();
        a.Joy.onDown.AddListener(downs.Add);
        a.Joy.onDrag.AddListener(drags.Add);
        a.T.Backend.PointerDown(new Vector2(100, 900));
        a.T.Backend.PointerMove(new Vector2(400, 950));
        a.T.Backend.PointerUp(new Vector2(700, 1000));
        a.Frames(3);
        Assert.Equal(new[] { new Vector2(100, 900) }, downs);
        Assert.Equal(new[] { new Vector2(400, 950) }, drags);
        Assert.Equal(new Vector2(400, 950), a.Up);
        a.Frames(1);
        Assert.Equal(new[] { "tap" }, a.Events);
        Assert.True(a.T.Host.Log.Contains(JoyInput.TextSingleTap));
    }

    [Fact]
    public void An_area_switched_off_during_a_touch_classifies_its_next_touch()
    {
        using var a = new Area();
        a.Joy.FingerDown(new Vector2(5, 5));
        a.Frames(2);
        // No FingerUp is sent for the first touch, so switching off has to drop it: the list must
        // end up with one tap, from the second touch alone.
        a.Joy.SceneObject.SetActive(false);
        a.Joy.SceneObject.SetActive(true);
        a.Joy.FingerDown(new Vector2(5, 5));
        a.Joy.FingerUp();
        a.Frames(1);
        Assert.Equal(new[] { "tap" }, a.Events);
    }
}
