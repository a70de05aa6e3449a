/*
 * Builds a fixed game screen in a given scene and returns the elements a caller may want to read
 * or change. Build adds children from back to front, since later siblings are drawn on top, so the
 * order of its statements is part of the result. Bar makes the two gauges in the same way. The
 * window test samples pixels of the ring and the button, so their colours, sprite and fill amount
 * must stay in step with what it expects.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.UI;

/// <summary>A small game screen built from every UI piece, for the window test and for looking at.</summary>
public static class UIDemo
{
    public static readonly Color Ink = Color.FromHex("#1E2440");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Green = Color.FromHex("#3DDC84");
    public static readonly Color Red = Color.FromHex("#FF4D5E");
    public static readonly Color Sky = Color.FromHex("#4FC3F7");

    /// <summary>
    /// The null! values only satisfy the compiler; Build assigns each field before it returns the
    /// object.
    /// </summary>
    public sealed class Parts
    {
        public Canvas Canvas = null!;
        public UIImage TouchArea = null!, Health = null!, Zoom = null!, Ring = null!, Unlock = null!;
        public UIText Title = null!, Multipliers = null!, Percent = null!;
        public Button Collect = null!;
        public RectTransform Panel = null!;
    }

    public static Parts Build(Scene scene)
    {
        var p = new Parts();
        var canvas = p.Canvas = UIFactory.CreateCanvas(scene, "HUD");
        var root = canvas.Transform;

        // Full-screen touch area behind everything else.
        p.TouchArea = UIFactory.CreateImage(root, "TouchArea", Color.Clear);
        p.TouchArea.RectTransform.Stretch();

        var vignette = UIFactory.CreateImage(root, "Vignette", Color.White, SpriteFactory.Vignette(128, 0.55f));
        vignette.RectTransform.Stretch();
        // The vignette covers the whole screen above the touch area and would otherwise take the
        // presses meant for it.
        vignette.RaycastTarget = false;

        // Top bar: money pill and mission title.
        var pill = UIFactory.CreateImage(root, "MoneyPill", Ink.WithAlpha(0.78f), null, 48);
        // Negative offsets lead inwards from the top right anchor: 40 to the left and 60 down.
        pill.RectTransform.Place(new Vector2(1, 1), new Vector2(380, 96), new Vector2(-40, -60));
        var coin = UIFactory.CreateImage(pill.Transform, "Coin", Gold, SpriteFactory.Circle(96));
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(72, 72), new Vector2(14, 0));
        var money = UIFactory.CreateText(pill.Transform, "Money", "12,450", 56, Color.White);
        // The inset of 100 keeps the figures clear of the coin, which starts 14 in and is 72 wide,
        // so it ends at 86.
        money.RectTransform.Stretch(100, 0, 24, 0);
        money.Alignment = TextAlignment.MiddleRight;

        p.Title = UIFactory.CreateText(root, "Title", "MISSION 12", 92, Color.White);
        p.Title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(900, 120), new Vector2(0, -200));
        p.Title.ShadowColor = Ink.WithAlpha(0.6f);
        // Canvas y grows upwards, so a negative y drops the shadow below the letters.
        p.Title.ShadowOffset = new Vector2(0, -6);

        // Bars: health and zoom, rounded and filled from the left.
        p.Health = Bar(root, "Health", new Vector2(0, -330), Red, 0.72f, "HP");
        p.Zoom = Bar(root, "Zoom", new Vector2(0, -450), Sky, 0.4f, "ZOOM");
        p.Multipliers = UIFactory.CreateText(root, "Multipliers", "×2 ÷3 −1.5", 84, Gold);
        p.Multipliers.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(900, 110), new Vector2(0, -580));
        p.Multipliers.ShadowColor = Ink.WithAlpha(0.7f);

        // Centre panel with a radial unlock ring, popped a little by its scale.
        var panel = UIFactory.CreateImage(root, "Panel", Color.White, null, 56);
        p.Panel = panel.RectTransform;
        p.Panel.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 820), new Vector2(0, -180));
        // The scale also applies to everything inside the panel, so sizes on screen are 2 % above
        // those given here: the 340 ring comes out 346.8 wide. Code that needs real positions
        // should read ScreenRect.
        panel.Transform.LocalScale = new Vector3(1.02f, 1.02f, 1);
        var header = UIFactory.CreateImage(panel.Transform, "Header", Gold, null, 56);
        header.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 170));
        // The space after the line feed is kept by the layout and indents the second line.
        var headerText = UIFactory.CreateText(header.Transform, "HeaderText", "MISSION 12\n COMPLETED", 60, Ink);
        headerText.RectTransform.Stretch(20, 10, 20, 10);
        headerText.LineSpacing = 1.05f;

        var ringBack = UIFactory.CreateImage(panel.Transform, "RingBack", Ink.WithAlpha(0.12f), SpriteFactory.Ring(256, 40));
        ringBack.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(340, 340), new Vector2(0, 10));
        // A child stretched over the track with the same sprite, so the filled arc covers the
        // track exactly and the track shows through where the fill ends.
        p.Ring = UIFactory.CreateImage(ringBack.Transform, "Ring", Green, SpriteFactory.Ring(256, 40));
        p.Ring.RectTransform.Stretch();
        p.Ring.Type = ImageType.Filled;
        p.Ring.FillMethod = FillMethod.Radial360;
        p.Ring.FillOrigin = FillOrigin.Top;
        // The fill covers 0.65 × 360 = 234 degrees from the top. The label below is plain text and
        // does not follow this value, so change both together.
        p.Ring.FillAmount = 0.65f;
        p.Percent = UIFactory.CreateText(ringBack.Transform, "Percent", "65%", 88, Ink);
        p.Percent.RectTransform.Stretch();

        p.Unlock = UIFactory.CreateImage(panel.Transform, "Unlock", Gold, SpriteFactory.Circle(96));
        p.Unlock.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 90), new Vector2(250, 150));
        p.Unlock.Type = ImageType.Filled;
        p.Unlock.FillMethod = FillMethod.Vertical;
        p.Unlock.FillOrigin = FillOrigin.Bottom;
        p.Unlock.FillAmount = 0.5f;

        p.Collect = UIFactory.CreateButton(panel.Transform, "Collect", "Collect\nX3", Green, Color.White, 64, 48);
        p.Collect.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(560, 170), new Vector2(0, 60));
        // The caption is a child of the button object, so it is looked up there; the ! relies on
        // CreateButton having made one.
        p.Collect.GetComponentInChildren<UIText>()!.ShadowColor = Ink.WithAlpha(0.35f);
        return p;
    }

    /// <summary>
    /// Builds a dark backing with the fill and then the label as its children, so the label stays
    /// readable over the fill. Only the fill is returned, since its FillAmount is what changes the
    /// gauge.
    /// </summary>
    private static UIImage Bar(Transform root, string name, Vector2 offset, Color color, float fill, string label)
    {
        var back = UIFactory.CreateImage(root, name + "Back", Ink.WithAlpha(0.7f), null, 30);
        back.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 64), offset);
        var bar = UIFactory.CreateImage(back.Transform, name, color, SpriteFactory.RoundedRect(30));
        // An inset of 6 on each side leaves 748 × 52 of the 760 × 64 backing, which shows as a
        // border.
        bar.RectTransform.Stretch(6, 6, 6, 6);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
        var text = UIFactory.CreateText(back.Transform, name + "Label", label, 40, Color.White);
        text.RectTransform.Stretch(24, 0, 24, 0);
        text.Alignment = TextAlignment.MiddleLeft;
        return bar;
    }
}
