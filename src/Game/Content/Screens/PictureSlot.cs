using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// An image that shows a picture taken during the level (the finish picture): drawn only while it
/// holds one, and emptied when its screen closes, so that a later level won without a finish line
/// does not show an old picture.
/// </summary>
public sealed class PictureSlot : Behaviour
{
    public UIImage? image;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    protected override void OnDisable()
    {
        if (image == null) return;
        image.Sprite = null;
        image.Enabled = false;
    }

    private void Refresh()
    {
        if (image == null) return;
        bool filled = image.Sprite != null;
        if (image.Enabled != filled) image.Enabled = filled;
    }
}
