using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>The glow at the screen's edges that shows each haptic pulse, above everything else.</summary>
public static class HapticPulseScreen
{
    private static Sprite? s_glow;

    public static void Build(UIManager ui)
    {
        var glow = UIFactory.CreateImage(ui.Transform, "HapticPulse", Color.Clear, s_glow ??= EdgeGlow(96));
        glow.RectTransform.Stretch();
        glow.RaycastTarget = false;
        glow.SceneObject.AddComponent<HapticPulse>().pulseIm = glow;
    }

    // White, clear inside and brightening over the outer sixth towards each edge.
    private static Sprite EdgeGlow(int size)
    {
        var tex = new Texture(size, size) { Name = "edge glow" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float edge = MathF.Min(MathF.Min(x + 0.5f, size - x - 0.5f), MathF.Min(y + 0.5f, size - y - 0.5f)) / size;
                float t = Math.Clamp(1f - edge / 0.16f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, t * t));
            }
        tex.Apply();
        return new Sprite(tex) { Name = "edge glow" };
    }
}
