using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Fades meshes in and out through the dissolve cut-off ("_Cutoff") of each renderer's own material:
/// 1 is fully dissolved, 0 fully shown. Every frame the cut-off moves <see cref="speedAnim"/> × the
/// frame time of the way that remains towards <see cref="nextDisolve"/> (an exponential approach),
/// never past it, and settles on it once the rest is too small to see.
/// </summary>
public sealed class DisolveAnimation : Behaviour
{
    public const string CutoffProperty = "_Cutoff";
    /// <summary>A remaining distance below this is covered at once (well under what can be seen).</summary>
    public const float SettleDistance = 1e-4f;

    public List<MeshRenderer> meshRenderers = new();
    /// <summary>The share of the remaining distance covered per second.</summary>
    public float speedAnim = 2f;
    /// <summary>The cut-off being approached.</summary>
    [NonSerialized] public float nextDisolve;

    /// <summary>The first renderer's cut-off; writing sets it on every renderer.</summary>
    private float currentDisolve
    {
        get => meshRenderers.Count > 0 && meshRenderers[0] != null ? meshRenderers[0].Material.GetFloat(CutoffProperty) : nextDisolve;
        set
        {
            for (int i = 0; i < meshRenderers.Count; i++)
                if (meshRenderers[i] != null) meshRenderers[i].Material.SetFloat(CutoffProperty, value);
        }
    }

    /// <summary>The cut-off now shown.</summary>
    public float Cutoff => currentDisolve;

    // Each renderer's own material is made now, when the object comes into play, rather than at the
    // first fade in the middle of a level.
    protected override void Awake()
    {
        for (int i = 0; i < meshRenderers.Count; i++)
        {
            var r = meshRenderers[i];
            if (r != null) r.Material.SetFloat(CutoffProperty, r.Material.GetFloat(CutoffProperty));
        }
    }

    /// <summary>The meshes appear: fully dissolved at once, then fading in.</summary>
    public void Active()
    {
        currentDisolve = 1f;
        nextDisolve = 0f;
    }

    /// <summary>The meshes dissolve away from wherever they are.</summary>
    public void Deactive() => nextDisolve = 1f;

    public void SetNextDisolve(float value) => nextDisolve = value;

    /// <summary>Jumps to <paramref name="value"/> and stays there.</summary>
    public void SetDisolve(float value)
    {
        nextDisolve = value;
        currentDisolve = value;
    }

    protected override void Update()
    {
        float c = currentDisolve;
        if (c == nextDisolve) return;
        // Held to the whole distance: a long frame or a fast rate would otherwise overshoot and,
        // past twice the distance, swing further out each frame.
        float k = Math.Clamp(Time.DeltaTime * speedAnim, 0f, 1f);
        float next = c + (nextDisolve - c) * k;
        if (MathF.Abs(nextDisolve - next) < SettleDistance) next = nextDisolve;
        currentDisolve = next;
    }
}
