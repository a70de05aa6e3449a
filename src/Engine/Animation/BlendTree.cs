using System.Numerics;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// A motion that blends clips by float parameters. The children play in step: they share one
/// normalized time, and the tree lasts the weighted mean of their lengths.
/// <code>
/// var run = BlendTree.Simple1D("Run", "SpeedWalk", (walk, 0f), (run, 1f));
/// var aim = BlendTree.Freeform2D("Aim", "AimH", "AimV", (centre, new(0, 0)), (left, new(-1, 0)), ...);
/// </code>
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<BlendTreeChild> _children = new();

    public BlendTree(string name, BlendTreeType type, string parameter, string? parameterY = null)
    {
        this.name = name;
        this.type = type;
        this.parameter = parameter;
        this.parameterY = parameterY ?? "";
    }

    public readonly BlendTreeType type;
    /// <summary>The float parameter of the line (1D) or of the horizontal axis (2D).</summary>
    public readonly string parameter;
    /// <summary>The float parameter of the vertical axis (2D).</summary>
    public readonly string parameterY;

    public IReadOnlyList<BlendTreeChild> Children => _children;

    public int Version { get; private set; }

    public static BlendTree Simple1D(string name, string parameter, params (AnimationClip clip, float threshold)[] children)
    {
        var t = new BlendTree(name, BlendTreeType.Simple1D, parameter);
        for (int i = 0; i < children.Length; i++) t.Add(children[i].clip, children[i].threshold);
        return t;
    }

    public static BlendTree Freeform2D(string name, string parameterX, string parameterY, params (AnimationClip clip, Vector2 position)[] children)
    {
        var t = new BlendTree(name, BlendTreeType.Freeform2D, parameterX, parameterY);
        for (int i = 0; i < children.Length; i++) t.Add(children[i].clip, children[i].position);
        return t;
    }

    public BlendTree Add(AnimationClip clip, float threshold) => Add(new BlendTreeChild(clip, threshold, new Vector2(threshold, 0f)));

    public BlendTree Add(AnimationClip clip, Vector2 position) => Add(new BlendTreeChild(clip, position.X, position));

    private BlendTree Add(BlendTreeChild child)
    {
        ArgumentNullException.ThrowIfNull(child.clip);
        _children.Add(child);
        Version++;
        return this;
    }

    /// <summary>
    /// The children's weights for parameter values (x, y) into <paramref name="weights"/> (one per
    /// child, summing to 1 when there are children).
    /// </summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        int n = _children.Count;
        if (weights.Length < n) throw new ArgumentException("one weight per child is needed", nameof(weights));
        weights.Slice(0, n).Clear();
        if (n == 0) return;
        if (float.IsNaN(x)) x = 0f;
        if (float.IsNaN(y)) y = 0f;
        if (type == BlendTreeType.Simple1D) Weights1D(x, weights);
        else Weights2D(new Vector2(x, y), weights);
    }

    private void Weights1D(float x, Span<float> w)
    {
        // The nearest thresholds at or below and at or above x; outside the range the end child takes all.
        int below = -1, above = -1;
        for (int i = 0; i < _children.Count; i++)
        {
            float t = _children[i].threshold;
            if (t <= x && (below < 0 || t > _children[below].threshold)) below = i;
            if (t >= x && (above < 0 || t < _children[above].threshold)) above = i;
        }
        if (below < 0) { w[above] = 1f; return; }
        if (above < 0 || above == below) { w[below] = 1f; return; }
        float lo = _children[below].threshold, hi = _children[above].threshold;
        if (hi - lo <= 1e-12f) { w[below] = 1f; return; }
        float f = (x - lo) / (hi - lo);
        w[below] = 1f - f;
        w[above] = f;
    }

    private void Weights2D(Vector2 p, Span<float> w)
    {
        int n = _children.Count;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            var pi = _children[i].position;
            float h = 1f;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var pij = _children[j].position - pi;
                float d = pij.LengthSquared();
                if (d <= 1e-12f) continue;
                float v = 1f - Vector2.Dot(p - pi, pij) / d;
                if (v < h) h = v;
            }
            if (h < 0f) h = 0f;
            w[i] = h;
            sum += h;
        }
        if (sum > 1e-9f)
        {
            for (int i = 0; i < n; i++) w[i] /= sum;
            return;
        }
        // Unreachable for distinct points, but a degenerate layout must still play something: the nearest child.
        int best = 0;
        for (int i = 1; i < n; i++)
            if (Vector2.DistanceSquared(p, _children[i].position) < Vector2.DistanceSquared(p, _children[best].position)) best = i;
        w[best] = 1f;
    }
}
