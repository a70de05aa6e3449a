using Longshot.Engine;

namespace Longshot.Game;

/// <summary>Content that pairs a rectangle with the render texture shown in it; no behaviour reads it.</summary>
public sealed class RenderTextureSizeUpdater : Behaviour
{
    public RectTransform? rectTransform;
    public RenderTexture? renderTexture;
}
