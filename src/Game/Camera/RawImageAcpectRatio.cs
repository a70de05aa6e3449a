using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Each frame sets the raw image's texture rectangle to the full width and a height of the screen's width over the image's height.</summary>
public sealed class RawImageAcpectRatio : Behaviour
{
    public RawImage? rawImage;

    protected override void Update()
    {
        if (rawImage == null) return;
        float height = rawImage.RectTransform.SizeDelta.Y;
        // An image with no height shows nothing; its rectangle is left as it was rather than made infinite.
        if (!(height > 0f)) return;
        rawImage.UvRect = new RectF(0f, 0f, 1f, Screen.Width / height);
    }
}
