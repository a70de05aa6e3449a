using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Animation;

public class BlendTreeTests
{
    private static AnimationClip Clip(string n) => new(n, 1f, loop: true);

    [Theory]
    // parameter, expected weights of the children at thresholds 1, 0 and 0.5 (added out of order)
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 0f, 1f)]
    [InlineData(0.9f, 0.8f, 0f, 0.2f)]
    [InlineData(-2f, 0f, 1f, 0f)]
    [InlineData(5f, 1f, 0f, 0f)]
    public void One_dimension_shares_the_weight_between_the_neighbouring_thresholds(float x, float w1, float w0, float wHalf)
    {
        var tree = BlendTree.Simple1D("t", "p", (Clip("one"), 1f), (Clip("zero"), 0f), (Clip("half"), 0.5f));
        Span<float> w = stackalloc float[3];
        tree.ComputeWeights(x, 0f, w);
        Assert.Equal(w1, w[0], 4);
        Assert.Equal(w0, w[1], 4);
        Assert.Equal(wHalf, w[2], 4);
    }

    // An aim grid: centre, the four sides and the four corners.
    private static readonly Vector2[] Grid =
    {
        new(0, 0), new(-1, 0), new(1, 0), new(0, 1), new(0, -1),
        new(-1, 1), new(1, 1), new(-1, -1), new(1, -1),
    };

    [Theory]
    // point, index of the child expected to weigh most, its expected weight
    [InlineData(0f, 0f, 0, 1f)]
    [InlineData(1f, 1f, 6, 1f)]
    [InlineData(-1f, 0f, 1, 1f)]
    [InlineData(0.5f, 0f, 0, 0.5f)]   // half way to the right: centre and right share
    [InlineData(0.25f, 0f, 0, 0.75f)]
    [InlineData(3f, 0f, 2, 1f)]       // beyond the grid: the nearest side
    public void Two_dimensions_blend_by_gradient_bands(float x, float y, int heaviest, float weight)
    {
        var tree = new BlendTree("aim", BlendTreeType.Freeform2D, "AimH", "AimV");
        for (int i = 0; i < Grid.Length; i++) tree.Add(Clip("p" + i), Grid[i]);
        var w = new float[Grid.Length];
        tree.ComputeWeights(x, y, w);
        Assert.Equal(1f, w.Sum(), 4);
        Assert.All(w, v => Assert.InRange(v, 0f, 1f));
        Assert.Equal(heaviest, Array.IndexOf(w, w.Max()));
        Assert.Equal(weight, w[heaviest], 3);
        // The blended point lands where asked inside the grid (a good sign for an aim pose).
        if (MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f)
        {
            var p = Vector2.Zero;
            for (int i = 0; i < Grid.Length; i++) p += Grid[i] * w[i];
            Assert.Equal(x, p.X, 3);
            Assert.Equal(y, p.Y, 3);
        }
    }
}
