/*
 * Checks canvas scaling, anchoring, nesting and repositioning by comparing computed screen
 * rectangles with hand-worked ones. Layout is written in canvas units against a 1080 × 1920
 * reference, with the origin at the bottom left and Y up. ScreenRect is in pixels, with the origin
 * at the top left and Y down, so expected Y values are flipped. Tests set the backend size and the
 * element's properties, call Step to run layout, and then read ScreenRect.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// Fit takes the smaller of width / 1080 and height / 1920, while MatchWidth takes the width
    /// ratio alone. At 1920 × 1080, Fit gives 0.5625, so the right edge sits 40 × 0.5625 = 22.5
    /// pixels in and X is 1920 - 340 × 0.5625 = 1728.75. MatchWidth gives 16/9 for the same
    /// element.
    /// </summary>
    public static TheoryData<int, int, CanvasScaleMode, string, RectF> Cases => new()
    {
        // Centred 200 × 100: the reference size, then half of it.
        { 1080, 1920, CanvasScaleMode.Fit, "centre", new RectF(440, 910, 200, 100) },
        { 540, 960, CanvasScaleMode.Fit, "centre", new RectF(220, 455, 100, 50) },
        // 300 × 100 pinned 40 in from the right and 60 down from the top.
        { 1080, 1920, CanvasScaleMode.Fit, "top-right", new RectF(740, 60, 300, 100) },
        { 540, 960, CanvasScaleMode.Fit, "top-right", new RectF(370, 30, 150, 50) },
        // A landscape window: the portrait layout fits by height and the corner stays in the corner.
        { 1920, 1080, CanvasScaleMode.Fit, "top-right", new RectF(1728.75f, 33.75f, 168.75f, 56.25f) },
        { 1920, 1080, CanvasScaleMode.MatchWidth, "top-right", new RectF(1920 - 340 * 16 / 9f, 60 * 16 / 9f, 300 * 16 / 9f, 100 * 16 / 9f) },
        // Stretched with margins left 10, bottom 20, right 30, top 40.
        { 540, 960, CanvasScaleMode.Fit, "stretch", new RectF(5, 20, 520, 930) },
        { 1920, 1080, CanvasScaleMode.Fit, "stretch", new RectF(10 * 0.5625f, 40 * 0.5625f, 1920 - 40 * 0.5625f, 1080 - 60 * 0.5625f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Elements_are_scaled_and_anchored_to_the_window(int width, int height, CanvasScaleMode mode, string placement, RectF expected)
    {
        using var t = new TestHost();
        t.Backend.ScreenWidth = width;
        t.Backend.ScreenHeight = height;
        var canvas = UIFactory.CreateCanvas(t.Scene);
        canvas.ScaleMode = mode;
        var rt = UIFactory.CreateRect(canvas.Transform, "element");
        // With no pivot argument, Place uses the anchor as the pivot: the top-right element hangs
        // its own top-right corner at the offset, giving X = 1080 - 40 - 300 = 740. Offsets are Y
        // up, so -60 moves it down.
        switch (placement)
        {
            case "centre": rt.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100)); break;
            case "top-right": rt.Place(new Vector2(1, 1), new Vector2(300, 100), new Vector2(-40, -60)); break;
            case "stretch": rt.Stretch(10, 20, 30, 40); break;
        }
        t.Step();
        AssertRect(expected, rt.ScreenRect);
    }

    [Fact]
    public void Resizing_the_window_relays_the_canvas_in_the_next_frame()
    {
        using var t = new TestHost();
        var canvas = UIFactory.CreateCanvas(t.Scene);
        var bar = UIFactory.CreateRect(canvas.Transform, "bar");
        // The anchors span the bottom edge, and SizeDelta is added to that span: the width is 1080
        // + 0 and the height 0 + 200. The pivot at the bottom makes the bar grow upwards, so its
        // top is at 1920 - 200 = 1720.
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        bar.SizeDelta = new Vector2(0, 200);
        t.Step();
        AssertRect(new RectF(0, 1720, 1080, 200), bar.ScreenRect);

        t.Backend.ScreenWidth = 540;
        t.Backend.ScreenHeight = 1200; // taller than the reference aspect: the canvas grows to 2400 units high
        t.Step();
        // The ratios are 540 / 1080 = 0.5 and 1200 / 1920 = 0.625; the smaller wins, and 1200 /
        // 0.5 gives the 2400 units. The bar becomes 100 pixels high and stays on the bottom edge
        // at 1200 - 100.
        Assert.Equal(0.5f, canvas.Scale, 4);
        Assert.Equal(new Vector2(1080, 2400), canvas.Size);
        AssertRect(new RectF(0, 1100, 540, 100), bar.ScreenRect);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_follow_its_scale_and_rotation()
    {
        using var t = new TestHost();
        var canvas = UIFactory.CreateCanvas(t.Scene);
        var panel = UIFactory.CreateRect(canvas.Transform, "panel").Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        // A plain object in between passes its parent's rectangle through.
        var group = new SceneObject("group", panel.Transform);
        var footer = UIFactory.CreateRect(group.Transform, "footer");
        footer.AnchorMin = new Vector2(0, 0);
        footer.AnchorMax = new Vector2(1, 0);
        footer.Pivot = new Vector2(0.5f, 0);
        // A negative delta insets the footer: 400 - 20 = 380 wide, 10 in from either side. The
        // panel spans X 340 to 740 and Y 860 to 1060 on screen, hence (350, 1010).
        footer.SizeDelta = new Vector2(-20, 50);
        t.Step();
        AssertRect(new RectF(350, 1010, 380, 50), footer.ScreenRect);

        panel.Transform.LocalScale = new Vector3(2, 2, 1); // a pop animation scales about the pivot
        t.Step();
        AssertRect(new RectF(160, 1060, 760, 100), footer.ScreenRect);

        // Scale is reset so that only the turn acts. The footer's band, 50 to 100 below the
        // centre, then swings to 50 to 100 right of it, which contains the probe at 80.
        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        t.Step();
        Assert.True(footer.ContainsScreenPoint(new Vector2(540 + 80, 960)), "after a quarter turn the footer lies on the right of the centre");
        Assert.False(footer.ContainsScreenPoint(new Vector2(540, 960 + 80)), "and no longer below it");
    }

    [Fact]
    public void Setting_the_canvas_position_moves_the_anchored_position_to_land_the_pivot_there()
    {
        using var t = new TestHost();
        var canvas = UIFactory.CreateCanvas(t.Scene);
        var panel = UIFactory.CreateRect(canvas.Transform, "panel").Place(new Vector2(1, 1), new Vector2(300, 300), new Vector2(-100, -100));
        var icon = UIFactory.CreateRect(panel.Transform, "icon").Place(new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        // The pivot is passed explicitly here, because the corner anchor would otherwise put it at
        // (0, 0) and not in the target's middle.
        var target = UIFactory.CreateRect(canvas.Transform, "target").Place(new Vector2(0, 0), new Vector2(10, 10), new Vector2(200, 300), new Vector2(0.5f, 0.5f));
        t.Step();

        icon.Position = target.Position;
        Assert.Equal(new Vector2(200, 300), icon.Position);
        // The pivot of the panel is its top-right corner at (980, 1820); its centre is 150 to the left and below.
        Assert.Equal(new Vector2(200 - 830, 300 - 1670), icon.AnchoredPosition);
        t.Step();
        // Both centres coincide, so the 50-unit icon starts (50 - 10) / 2 = 20 before the 10-unit
        // target on both axes.
        AssertRect(target.ScreenRect with { X = target.ScreenRect.X - 20, Y = target.ScreenRect.Y - 20, Width = 50, Height = 50 }, icon.ScreenRect);

        // Placing it again lands it on the new point, not offset by where it stood (the fly-in animations set it every frame).
        icon.Position = new Vector2(500, 700);
        Assert.Equal(new Vector2(500, 700), icon.Position);
        icon.Position = new Vector2(500, 700);
        Assert.Equal(new Vector2(500 - 830, 700 - 1670), icon.AnchoredPosition);
    }

    /// <summary>
    /// Compares with a tolerance of 0.01 pixel per component, since scales such as 16/9 have no
    /// exact float value.
    /// </summary>
    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
