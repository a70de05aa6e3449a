/*
 * Checks the sampler that turns a distance along a chain of quadratic curves into a position and a
 * direction. Points 0, 1 and 2 form the first segment, 2, 3 and 4 the next, sharing an anchor.
 * Measuring fills pointsLength with the running length at each point, and lookups use it to find
 * the segment and the curve parameter. Moving a point therefore has no effect on lengths until
 * SetLengthToPoints runs again.
 */
using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Tests.Curves.PathFixture;

namespace Longshot.Game.Tests.Curves;

public class InterpolationBezierTests
{
    /// <summary>
    /// Positions start at x = 1, so a zero vector cannot be mistaken for the path's start: it means
    /// that no segment was found. NaN ends there too, since no comparison with it is true.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 1f)]      // the middle of the straight path
    [InlineData(0f, 1f, 1f)]
    [InlineData(1.5f, 2.5f, 1f)]
    [InlineData(1.999f, 2.999f, 1f)]
    [InlineData(-1f, 1f, 1f)]     // before the start: first segment, t clamps to its start anchor
    [InlineData(2f, 0f, 0f)]      // a distance equal to the length is already past the end
    [InlineData(5f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void A_straight_path_maps_distance_to_position_and_direction(float distance, float x, float dirX)
    {
        var s = Straight();
        Assert.Equal(2f, s.Length, 5);
        Assert.Equal(new[] { 0f, 1f, 2f }, s.pointsLength);
        Near(new(x, 0, 0), s.GetPosition(distance));
        Near(new(dirX, 0, 0), s.GetDirection(distance));
    }

    [Fact]
    public void Segments_share_anchors_and_a_trailing_point_is_ignored()
    {
        // Two segments: along +X to (2,0,0), then along +Z; the sixth point belongs to no segment.
        var s = Sampler(Line(new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(2, 0, 1), new(2, 0, 2), new(9, 9, 9)), 4);

        // The sixth entry stays 0 because no segment reaches that point.
        Assert.Equal(new[] { 0f, 1f, 2f, 3f, 4f, 0f }, s.pointsLength);
        Assert.Equal(4f, s.Length, 5);
        Near(new(1.99f, 0, 0), s.GetPosition(1.99f));
        Near(Mathx.Right, s.GetDirection(1.99f));
        Near(new(2, 0, 0), s.GetPosition(2f));        // the second segment's start anchor
        Near(Mathx.Forward, s.GetDirection(2f));
        Near(new(2, 0, 1.9f), s.GetPosition(3.9f));
        Assert.Equal(Vector3.Zero, s.GetPosition(4f));
    }

    [Fact]
    public void Four_points_make_one_segment()
    {
        var s = Sampler(Line(new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(9, 9, 9)), 4);

        Assert.Equal(new[] { 0f, 1f, 2f, 0f }, s.pointsLength);
        Assert.Equal(2f, s.Length, 5);
        Near(new(2.9f, 0, 0), s.GetPosition(1.9f));
    }

    /// <summary>
    /// One step gives the chord, √8. Two steps give two pieces of √(0.5² + 1.5²) = 1.5811 each,
    /// together 3.1623. More steps approach the true arc length from below.
    /// </summary>
    [Theory]
    [InlineData(1, 2.8284271f)]     // the chord
    [InlineData(2, 3.1622777f)]     // through the curve's midpoint (0.5, 0, 1.5)
    [InlineData(1000, 3.2464505f)]  // the arc length, 4∫√(2t²−2t+1)dt
    public void A_curved_segment_is_measured_as_a_polyline_of_samples(int steps, float length)
    {
        var s = Sampler(Line(new(0, 0, 0), new(0, 0, 2), new(2, 0, 2)), steps);

        Assert.Equal(length, s.Length, 3);
        Assert.Equal(s.Length, s.pointsLength[2]);
        // The control point is not on the curve; its entry is simply half of the segment's length.
        Assert.Equal(s.Length * 0.5f, s.pointsLength[1], 5);
    }

    /// <summary>
    /// Either there are too few points for a segment or no steps to measure with. Even -1, which a
    /// measured path clamps to its start, then yields zero, and a follow point keeps the position
    /// it had.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, -2)]
    [InlineData(2, 4)]
    [InlineData(0, 4)]
    public void A_path_that_measures_nothing_yields_no_positions(int pointCount, int steps)
    {
        var all = new Vector3[] { new(1, 0, 0), new(2, 0, 0), new(3, 0, 0) };
        var s = Sampler(Line(all[..pointCount]), steps);
        var point = new FollowPoint(-1f) { position = new(7, 7, 7) };

        Assert.Equal(0f, s.Length);
        Assert.Equal(new float[pointCount], s.pointsLength);
        foreach (var d in new[] { -1f, 0f, 1f })
        {
            Assert.Equal(Vector3.Zero, s.GetPosition(d));
            Assert.Equal(Vector3.Zero, s.GetDirection(d));
            point.distance = d;
            s.GetPosition(point);
            Assert.Equal(new Vector3(7, 7, 7), point.position);
        }
    }

    [Fact]
    public void A_sampler_without_a_path_yields_nothing()
    {
        var s = new SceneObject("Sampler").AddComponent<InterpolationBezier>();
        s.stepInterpolation = 4;
        Assert.Equal(0f, s.Length);
        Assert.Equal(Vector3.Zero, s.GetPosition(0f));
    }

    [Fact]
    public void Measuring_again_follows_changed_points()
    {
        var s = Straight();
        s.line!.points[2] = new(5, 0, 0);
        s.SetLengthToPoints();

        Assert.Equal(4f, s.Length, 5);
        // The middle entry is 2, half of the new length, although the control point itself lies
        // only 1 from the start.
        Assert.Equal(new[] { 0f, 2f, 4f }, s.pointsLength);
    }

    /// <summary>
    /// At t = 0.5 the weights are 0.25, 0.5 and 0.25, which gives x = 0.25 × 2 = 0.5 and z = 0.5 ×
    /// 2 + 0.25 × 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0f, 1.5f)]
    [InlineData(2f, 2f, 0f, 2f)]
    public void The_curve_parameter_is_clamped(float t, float x, float y, float z) =>
        Near(new(x, y, z), InterpolationBezier.GetQuadraticBezierCurvePoint(new(0, 0, 0), new(0, 0, 2), new(2, 0, 2), t));

    [Fact]
    public void The_curve_direction_is_a_forward_difference_and_vanishes_at_the_end()
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(0, 0, 2), p2 = new(2, 0, 2);
        // The vector is the curve's point at t = 0.05 minus the start: x = 0.05² × 2 = 0.005, z =
        // 2 × 0.05 × 0.95 × 2 + 0.005 = 0.195.
        Near(Mathx.Normalized(new Vector3(0.005f, 0, 0.195f)), InterpolationBezier.GetQuadraticBezierCurveDirection(p0, p1, p2, 0f));
        // The look-ahead clamps to t = 1 as well, so both samples coincide; the zero difference
        // must come back as zero, not as NaN from normalising.
        Assert.Equal(Vector3.Zero, InterpolationBezier.GetQuadraticBezierCurveDirection(p0, p1, p2, 1f));
        Assert.Equal(Vector3.Zero, InterpolationBezier.GetQuadraticBezierCurveDirection(p1, p1, p1, 0.5f));
    }
}
