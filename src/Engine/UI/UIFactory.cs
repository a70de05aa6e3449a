using Longshot.Engine.Core;
using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>
/// Shorthands for building layouts in code (what content builders use in place of an editor). Each
/// makes an object under a parent (in the parent's scene, or a template when the parent is one)
/// with a <see cref="RectTransform"/> of 100 × 100 units centred in the parent; place it with
/// <see cref="RectTransform.Place"/> or <see cref="RectTransform.Stretch"/>.
/// </summary>
public static class UIFactory
{
    /// <summary>A root object with a canvas, in a scene (or a template when <paramref name="scene"/> is null).</summary>
    public static Canvas CreateCanvas(Scene? scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        scene?.Add(obj);
        return canvas;
    }

    /// <summary>An empty element (a group to lay children out in).</summary>
    public static RectTransform CreateRect(Transform parent, string name)
    {
        var obj = new SceneObject(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>An image; without a sprite a flat panel, rounded when <paramref name="cornerRadius"/> is positive.</summary>
    public static UIImage CreateImage(Transform parent, string name, Color color, Sprite? sprite = null, float cornerRadius = 0)
    {
        var rt = CreateRect(parent, name);
        var image = rt.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        if (sprite != null && sprite.Border != default) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A text filling its rectangle, centred, bold by default.</summary>
    public static UIText CreateText(Transform parent, string name, string text, float fontSize, Color color, bool bold = true)
    {
        var rt = CreateRect(parent, name);
        var t = rt.SceneObject.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = bold;
        return t;
    }

    /// <summary>
    /// A rounded button with a centred caption (the caption's object is the button's child
    /// "Caption"). Bind <see cref="Button.OnClick"/> to the handler.
    /// </summary>
    public static Button CreateButton(Transform parent, string name, string caption, Color color, Color captionColor, float fontSize = 64, float cornerRadius = 40)
    {
        var image = CreateImage(parent, name, color, null, cornerRadius);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = CreateText(image.Transform, "Caption", caption, fontSize, captionColor);
        text.RectTransform.Stretch(16, 8, 16, 8);
        text.AutoSize = true;
        return button;
    }
}
