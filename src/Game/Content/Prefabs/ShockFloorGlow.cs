using Longshot.Engine;

namespace Longshot.Content;

/// <summary>
/// The flicker of an electrified surface: its own material's colour and opacity pulse on the game
/// clock (so slow motion slows the current too), with an irregular beat so it never looks like a lamp.
/// </summary>
public sealed class ShockFloorGlow : Behaviour
{
    public MeshRenderer? surface;
    public Color dim = new(0.1f, 0.45f, 0.95f, 0.35f);
    public Color bright = new(0.75f, 0.95f, 1f, 0.85f);
    [NonSerialized] private Material? _material;

    protected override void Update()
    {
        if (surface == null) return;
        _material ??= surface.Material;
        float t = Time.TimeSinceStart;
        // Two beats that drift against each other, sharpened so the bright moments are short flashes.
        float w = 0.5f + 0.25f * MathF.Sin(t * 11f) + 0.25f * MathF.Sin(t * 27.3f + 1.7f);
        w = w * w * w;
        _material.Color = Color.Lerp(dim, bright, w);
    }
}
