/*
 * Checks how a list of line scales is looked up, spread over a spline's nodes and animated to new
 * values. The lookup tests call the static Iterpolation directly; the others build a SplineScaler
 * on a straight spline and compare its lineScales with the scales that arrive on the nodes.
 * RefreshLineScale, SmothScale and SetLineScale without a duration show their result at once,
 * while SetLineScale with a duration needs frames to run. Those tests count frames of 1/60 second.
 */
using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Tests.Curves.SplineRig;

namespace Longshot.Game.Tests.Curves;

public class SplineScalerTests
{
    /// <summary>
    /// Each row holds a time, the entries and the expected value. The time is stretched over the
    /// gaps between entries, one fewer than the entries: 0.25 over three entries is position 0.5,
    /// half-way from 0 to 10, so 5. A single entry has no gap and answers every time with itself.
    /// </summary>
    public static TheoryData<float, float[], float> Lookups => new()
    {
        { 0.5f, new[] { 1f, 3f }, 2f },
        { 0.25f, new[] { 0f, 10f, 20f }, 5f },
        { 1f, new[] { 0f, 10f, 20f }, 20f },
        { 0f, new[] { 0f, 10f, 20f }, 0f },
        { 0.5f, new[] { 0f, 10f, 20f }, 10f },
        { 0f, new[] { 7f }, 7f },
        { 0.4f, new[] { 7f }, 7f },
        { 1f, new[] { 7f }, 7f },
        // Times outside [0, 1] are held to the ends.
        { 1.5f, new[] { 0f, 10f, 20f }, 20f },
        { -0.5f, new[] { 0f, 10f, 20f }, 0f },
        // Half-way along seven entries is the middle one, not the one after it.
        { 0.5f, new[] { 0f, 1f, 2f, 3f, 4f, 5f, 6f }, 3f },
        { 0.75f, new[] { 0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 10f, 11f, 12f }, 9f },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_is_linear_between_evenly_spaced_entries(float time, float[] values, float expected)
    {
        Assert.Equal(expected, Iterpolation.IteprolateValue(time, new List<float>(values)), 4);
    }

    [Fact]
    public void A_ramp_looks_up_as_the_straight_line_it_is_at_every_time()
    {
        // Each entry equals its own index, so the right answer is simply (n - 1) * time, and
        // rounding trouble near an entry shows up as a jump. Two thousand steps land on and beside
        // the entries for every list size from 2 to 13.
        for (int n = 2; n <= 13; n++)
        {
            var ramp = new List<float>();
            for (int i = 0; i < n; i++) ramp.Add(i);
            for (int k = 0; k <= 2000; k++)
            {
                float time = k / 2000f;
                float value = Iterpolation.IteprolateValue(time, ramp);
                Assert.True(MathF.Abs(value - (n - 1) * time) < 1e-3f, $"n={n} time={time}: {value}");
                // The lookup also leaves the index of the entry below in the static id, which has
                // to be read before another lookup overwrites it. With n = 3 and time 0.75 the
                // position is 1.5 and id is 1; at time 1 it is the last index.
                Assert.Equal(Math.Min((int)((n - 1) * time), n - 1), Iterpolation.id);
            }
        }
    }

    [Fact]
    public void A_lookup_in_an_empty_list_is_zero() =>
        Assert.Equal(0f, Iterpolation.IteprolateValue(0.5f, new List<float>()));

    /// <summary>
    /// The four nodes lie at 0, 1/3, 2/3 and 1 of the length, which fixes the times at which the
    /// scales are looked up.
    /// </summary>
    private static SplineScaler Scaler(TestHost t, out Spline s, params float[] scales)
    {
        // Three straight curves of equal length.
        s = Spline(t, new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3));
        var scaler = s.SceneObject.AddComponent<SplineScaler>();
        scaler.spline = s;
        scaler.lineScales.AddRange(scales);
        return scaler;
    }

    /// <summary>
    /// Checks as many nodes as there are expected values. Y must equal X exactly, because a line
    /// scale widens the tube evenly.
    /// </summary>
    private static void Scales(Spline s, params float[] expected)
    {
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], s.nodes[i].Scale.X, 3);
            Assert.Equal(s.nodes[i].Scale.X, s.nodes[i].Scale.Y);
        }
    }

    [Fact]
    public void Scales_are_spread_along_the_length_onto_the_nodes()
    {
        using var t = new TestHost();
        var scaler = Scaler(t, out var s, 1f, 3f);

        // Two entries over four nodes give 1 + 2/3 = 1.6667 at the second node.
        scaler.RefreshLineScale();
        Scales(s, 1f, 1.6667f, 2.3333f, 3f);

        // With three entries, the node at 1/3 falls on position 0.6667 between 2 and 0, so its
        // scale is 2 - 2 * 0.6667 = 0.6667. No node sits at the middle, so the 0 itself appears
        // nowhere.
        scaler.SetLineScale(new List<float> { 2f, 0f, 2f });
        Scales(s, 2f, 0.6667f, 0.6667f, 2f);
    }

    [Fact]
    public void Smoothing_makes_an_even_ramp_from_the_first_entry_to_the_last()
    {
        using var t = new TestHost();
        var scaler = Scaler(t, out var s, 1f, 5f, 0f, 3f);

        // Only the ends, 1 and 3, count; the 5 and 0 between them are replaced by equal steps of
        // 2/3. The number of entries stays the same and the nodes are refreshed in the same call.
        scaler.SmothScale();

        Assert.Equal(4, scaler.lineScales.Count);
        Assert.Equal(new[] { 1f, 1.6667f, 2.3333f, 3f }, scaler.lineScales.Select(v => MathF.Round(v, 4)).ToArray());
        Scales(s, 1f, 1.6667f, 2.3333f, 3f);

        // A single entry has no steps to divide the range into, so it must come through unchanged.
        var single = Scaler(t, out _, 4f);
        single.SmothScale();
        Assert.Equal(new[] { 4f }, single.lineScales);
    }

    [Fact]
    public void A_scale_animation_keeps_real_time_in_slow_motion_and_lands_on_its_target()
    {
        using var t = new TestHost();
        var scaler = Scaler(t, out var s, 1f, 1f);
        Time.TimeScale = 0.1f;
        t.Step();

        scaler.SetLineScale(new List<float> { 2f, 2f }, 1f);
        t.Step(5);

        // Pass k (the first at the call, one per frame after it) moves k/60 of what remains: after
        // six, about 0.3 of the way (counting scaled time it would be 0.035).
        Assert.True(scaler.IsAnimating);
        Assert.InRange(scaler.lineScales[0], 1.28f, 1.32f);
        Assert.Equal(scaler.lineScales[0], s.nodes[0].Scale.X);

        // With the five frames before, 62 have run, just past the one second asked for. The values
        // must then equal the target exactly, since easing by a share of the remainder could
        // otherwise stop a little short.
        t.Step(57);
        Assert.False(scaler.IsAnimating);
        Assert.Equal(new[] { 2f, 2f }, scaler.lineScales);
        Scales(s, 2f, 2f, 2f, 2f);
    }

    [Fact]
    public void A_new_target_mid_way_restarts_the_clock_from_the_values_reached()
    {
        using var t = new TestHost();
        var scaler = Scaler(t, out _, 0f, 0f);
        t.Step();
        scaler.SetLineScale(new List<float> { 1f, 1f }, 1f);
        t.Step(30);
        float reached = scaler.lineScales[0];

        // The second call comes half-way through the first. Sixty frames later the values are
        // still above zero, and two more bring them there; a clock that kept its first 30 frames
        // would have finished about half a second sooner.
        scaler.SetLineScale(new List<float> { 0f, 0f }, 1f);
        t.Step(1);
        Assert.True(scaler.lineScales[0] < reached);
        t.Step(59);
        Assert.True(scaler.lineScales[0] > 0f);
        t.Step(2);
        Assert.Equal(new[] { 0f, 0f }, scaler.lineScales);
    }

    [Fact]
    public void An_animation_cut_short_by_hiding_does_not_block_the_next_one()
    {
        using var t = new TestHost();
        var scaler = Scaler(t, out _, 1f, 1f);
        t.Step();
        scaler.SetLineScale(new List<float> { 3f, 3f }, 1f);
        t.Step(10);
        // Deactivating the object stops the animation before it reaches its end. The next call
        // must still start a run of its own, and 40 frames are enough for its 0.5 seconds.
        scaler.SceneObject.SetActive(false);
        t.Step();
        scaler.SceneObject.SetActive(true);

        scaler.SetLineScale(new List<float> { 2f, 2f }, 0.5f);
        t.Step(40);

        Assert.Equal(new[] { 2f, 2f }, scaler.lineScales);
    }
}
