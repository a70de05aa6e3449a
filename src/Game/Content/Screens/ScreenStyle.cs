using System.Numerics;
using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The look of the screens: colours, type sizes and the few shapes every screen is made of (rounded
/// cards, pill buttons, bars, icons drawn from discs and rounded bars). Layouts are on the
/// 1080 × 1920 portrait canvas, origin bottom-left, +Y up.
/// </summary>
public static class ScreenStyle
{
    public static readonly Color Ink = Color.FromHex("#1E2440");
    public static readonly Color InkSoft = Color.FromHex("#2E3760");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color Green = Color.FromHex("#3DDC84");
    public static readonly Color GreenDark = Color.FromHex("#23A862");
    public static readonly Color Red = Color.FromHex("#FF4D5E");
    public static readonly Color RedDark = Color.FromHex("#C9303F");
    public static readonly Color Sky = Color.FromHex("#4FC3F7");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Paper = Color.FromHex("#F7F8FC");
    public static readonly Color Shadow = Color.FromHex("#0B0F24").WithAlpha(0.55f);

    public const float TitleSize = 118f;
    public const float HeaderSize = 76f;
    public const float ButtonSize = 64f;
    public const float LabelSize = 46f;
    public const float SmallSize = 30f;

    private static Sprite? s_circle, s_ring;

    /// <summary>A shared white disc.</summary>
    public static Sprite Circle => s_circle ??= SpriteFactory.Circle(128);

    /// <summary>A shared white ring.</summary>
    public static Sprite Ring => s_ring ??= SpriteFactory.Ring(128, 18);

    /// <summary>An empty group, stretched over its parent.</summary>
    public static RectTransform Group(Transform parent, string name)
    {
        var rt = UIFactory.CreateRect(parent, name);
        rt.Stretch();
        return rt;
    }

    /// <summary>
    /// A rounded card with a soft drop shadow under it: a placed group holding the shadow and the
    /// face (returned; content goes into it, the group is its parent and is what animations move).
    /// </summary>
    public static UIImage Card(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius = 56)
    {
        var root = UIFactory.CreateRect(parent, name);
        root.Place(anchor, size, offset);
        var shadow = UIFactory.CreateImage(root.Transform, "Shadow", Shadow.WithAlpha(0.35f), null, radius);
        shadow.RectTransform.Stretch(0, -16, 0, 16);
        shadow.RaycastTarget = false;
        var face = UIFactory.CreateImage(root.Transform, "Face", color, null, radius);
        face.RectTransform.Stretch();
        return face;
    }

    /// <summary>A bold label with a soft shadow.</summary>
    public static UIText Label(Transform parent, string name, string text, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = UIFactory.CreateText(parent, name, text, size, color);
        t.Alignment = alignment;
        t.ShadowColor = Shadow.WithAlpha(0.45f);
        t.ShadowOffset = new Vector2(0, -5);
        return t;
    }

    /// <summary>A rounded button with a darker lip under it and a bold caption (the button's child "Face/Caption").</summary>
    public static Button PillButton(Transform parent, string name, string caption, Color face, Color lip, Color captionColor, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var root = UIFactory.CreateRect(parent, name);
        root.Place(anchor, size, offset);
        var lipImage = UIFactory.CreateImage(root.Transform, "Lip", lip, null, size.Y * 0.5f);
        lipImage.RectTransform.Stretch(0, -12, 0, 12);
        lipImage.RaycastTarget = false;
        var faceImage = UIFactory.CreateImage(root.Transform, "Face", face, null, size.Y * 0.5f);
        faceImage.RectTransform.Stretch();
        var text = UIFactory.CreateText(faceImage.Transform, "Caption", caption, ButtonSize, captionColor);
        text.RectTransform.Stretch(24, 8, 24, 8);
        text.AutoSize = true;
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = faceImage;
        return button;
    }

    /// <summary>A round icon button: a disc with the icon's parts drawn by <paramref name="icon"/> inside.</summary>
    public static Button RoundButton(Transform parent, string name, Color face, Vector2 anchor, float diameter, Vector2 offset, Action<Transform> icon)
    {
        var disc = UIFactory.CreateImage(parent, name, face, Circle);
        disc.RectTransform.Place(anchor, new Vector2(diameter, diameter), offset);
        var button = disc.SceneObject.AddComponent<Button>();
        button.TargetGraphic = disc;
        var iconRoot = UIFactory.CreateRect(disc.Transform, "Icon");
        iconRoot.Stretch(diameter * 0.2f, diameter * 0.2f, diameter * 0.2f, diameter * 0.2f);
        icon(iconRoot.Transform);
        return button;
    }

    /// <summary>
    /// A rounded bar: a dark track and a fill image of <paramref name="color"/> filled from the left
    /// (the returned image; its fill amount is the value shown).
    /// </summary>
    public static UIImage Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float fill)
    {
        var track = UIFactory.CreateImage(parent, name, Ink.WithAlpha(0.72f), null, size.Y * 0.5f);
        track.RectTransform.Place(anchor, size, offset);
        track.RaycastTarget = false;
        var bar = UIFactory.CreateImage(track.Transform, "Fill", color, SpriteFactory.RoundedPanel);
        bar.RectTransform.Stretch(8, 8, 8, 8);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = fill;
        bar.RaycastTarget = false;
        return bar;
    }

    /// <summary>A small shape of an icon, in the icon's box (fractions of it).</summary>
    public static UIImage Shape(Transform icon, string name, Color color, Sprite? sprite, Vector2 centre, Vector2 size, float radius = 0, float rotation = 0)
    {
        var img = UIFactory.CreateImage(icon, name, color, sprite, radius);
        img.RectTransform.AnchorMin = centre;
        img.RectTransform.AnchorMax = centre;
        img.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        img.RectTransform.SizeDelta = size;
        img.RectTransform.AnchoredPosition = Vector2.Zero;
        if (rotation != 0) img.Transform.LocalRotation = Mathx.Euler(0, 0, rotation);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A gear: a ring with eight teeth.</summary>
    public static void Gear(Transform icon, Color color)
    {
        for (int i = 0; i < 4; i++)
            Shape(icon, "Tooth", color, null, new Vector2(0.5f, 0.5f), new Vector2(22, 86), 6, i * 45f);
        Shape(icon, "Wheel", color, Circle, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
        Shape(icon, "Hub", Ink, Circle, new Vector2(0.5f, 0.5f), new Vector2(26, 26));
    }

    /// <summary>A phone with shaking lines on its sides.</summary>
    public static void Vibration(Transform icon, Color color)
    {
        Shape(icon, "Phone", color, null, new Vector2(0.5f, 0.5f), new Vector2(44, 76), 10);
        Shape(icon, "Screen", Ink, null, new Vector2(0.5f, 0.53f), new Vector2(30, 50), 4);
        Shape(icon, "WaveL", color, null, new Vector2(0.14f, 0.5f), new Vector2(8, 40), 4);
        Shape(icon, "WaveR", color, null, new Vector2(0.86f, 0.5f), new Vector2(8, 40), 4);
        Shape(icon, "WaveL2", color, null, new Vector2(0.0f, 0.5f), new Vector2(7, 24), 3);
        Shape(icon, "WaveR2", color, null, new Vector2(1.0f, 0.5f), new Vector2(7, 24), 3);
    }

    /// <summary>A loudspeaker with two sound waves.</summary>
    public static void Speaker(Transform icon, Color color)
    {
        Shape(icon, "Box", color, null, new Vector2(0.22f, 0.5f), new Vector2(22, 30), 4);
        var cone = Label(icon, "Cone", "\u25B6", 64, color);
        cone.ShadowColor = Color.Clear;
        cone.RectTransform.Place(new Vector2(0.4f, 0.5f), new Vector2(60, 80), Vector2.Zero, new Vector2(0.5f, 0.5f));
        cone.Transform.LocalRotation = Mathx.Euler(0, 0, 180);
        Shape(icon, "Wave1", color, null, new Vector2(0.74f, 0.5f), new Vector2(8, 30), 4);
        Shape(icon, "Wave2", color, null, new Vector2(0.92f, 0.5f), new Vector2(8, 50), 4);
    }

    /// <summary>The "off" mark over an icon: a red slash with a light edge.</summary>
    public static SceneObject OffMark(Transform icon)
    {
        var root = UIFactory.CreateRect(icon, "Off");
        root.Stretch();
        Shape(root.Transform, "Edge", Paper, null, new Vector2(0.5f, 0.5f), new Vector2(22, 128), 11, 45f);
        Shape(root.Transform, "Slash", Red, null, new Vector2(0.5f, 0.5f), new Vector2(12, 118), 6, 45f);
        return root.SceneObject;
    }

    /// <summary>One row of a settings-like card: a round icon switch, its caption, and an "OFF" (and slash) that shows while it is off. The returned button is the switch.</summary>
    public static Button Switch(Transform card, string name, string caption, float y, Color color, Action<Transform> icon, out SceneObject off)
    {
        var row = UIFactory.CreateRect(card, name + "Row");
        row.Place(new Vector2(0.5f, 1f), new Vector2(700, 170), new Vector2(0, y - 80), new Vector2(0.5f, 0.5f));
        SceneObject? offMark = null;
        var button = RoundButton(row.Transform, name, color, new Vector2(0f, 0.5f), 150, Vector2.Zero, i =>
        {
            icon(i);
            offMark = OffMark(i);
        });
        off = offMark!;
        // The overlay also writes "OFF" at the row's far end.
        var offText = Label(off.Transform, "OffText", "OFF", 52, Red, TextAlignment.MiddleRight);
        offText.ShadowColor = Color.Clear;
        offText.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(160, 80), new Vector2(590, 0), new Vector2(1f, 0.5f));
        off.SetActive(false);
        var label = Label(row.Transform, "Caption", caption, 58, Ink, TextAlignment.MiddleLeft);
        label.ShadowColor = Color.Clear;
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(500, 120), new Vector2(200, 0), new Vector2(0f, 0.5f));
        return button;
    }
}
