using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The look of slowed time: a cool-tinted vignette at the screen's edges whose strength follows how
/// far the time scale is below 1 (full at a tenth), gone at normal speed. The middle, where the
/// bullet and its target are, stays clear and sharp.
/// </summary>
public sealed class SlowMoLook : Behaviour
{
    public UIImage? image;
    public Color tint = new(0.05f, 0.12f, 0.3f, 1f);
    /// <summary>Opacity at a time scale of 0.1 and below.</summary>
    public float strength = 0.8f;

    private static Sprite? s_vignette;

    /// <summary>White, clear in the middle and opaque towards the edges, so that the image's colour tints it.</summary>
    public static Sprite Vignette => s_vignette ??= BuildVignette(128);

    private static Sprite BuildVignette(int size)
    {
        var tex = new Texture(size, size) { Name = "slow motion vignette" };
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy) / (c * MathF.Sqrt(2f));
                float t = Math.Clamp((d - 0.42f) / 0.58f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, t * t * (3f - 2f * t)));
            }
        tex.Apply();
        return new Sprite(tex) { Name = "slow motion vignette" };
    }

    protected override void LateUpdate()
    {
        if (image == null) return;
        // The game's own scale: a paused or minimised world is not slow motion.
        var logic = GameLogic.ins;
        float s = logic != null ? logic.SlowMo : Time.TimeScale;
        float k = s >= 1f ? 0f : Mathx.Clamp01((1f - s) / 0.9f);
        var c = tint;
        c.a = strength * k;
        image.Color = c;
    }
}
