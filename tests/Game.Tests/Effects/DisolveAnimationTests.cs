/*
 * Checks how DisolveAnimation moves a "_Cutoff" value towards a target and writes it to its
 * renderers. Dissolve builds an object with several renderers on one shared material, and the
 * tests step the host and compare the component's own Cutoff with what the renderers hold. In the
 * checks a cutoff of 1 is fully dissolved and 0 fully visible.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Effects;

public class DisolveAnimationTests
{
    /// <summary>
    /// Static, so the tests share it: a write to it rather than to a renderer's own material would
    /// leak from one test to the next.
    /// </summary>
    private static readonly Material Shared = new(Color.White, "shared");

    private static DisolveAnimation Dissolve(TestHost t, float speed, int renderers = 2)
    {
        var go = t.Scene.CreateObject("ghost");
        var dissolve = go.AddComponent<DisolveAnimation>();
        dissolve.speedAnim = speed;
        for (int i = 0; i < renderers; i++)
        {
            var r = new SceneObject("part" + i, go.Transform).AddComponent<MeshRenderer>();
            r.sharedMaterial = Shared;
            dissolve.meshRenderers.Add(r);
        }
        return dissolve;
    }

    /// <summary>
    /// Reads through Material, the renderer's own copy, not through sharedMaterial, which must stay
    /// untouched.
    /// </summary>
    private static float Cutoff(DisolveAnimation d, int renderer) => d.meshRenderers[renderer].Material.GetFloat("_Cutoff");

    [Fact]
    public void Appearing_fades_in_from_fully_dissolved_and_vanishing_turns_back_from_where_it_is()
    {
        using var t = new TestHost();
        var d = Dissolve(t, 3f);
        t.Step();

        d.Active();
        Assert.Equal(1f, d.Cutoff);
        var seen = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            t.Step();
            seen.Add(d.Cutoff);
            Assert.Equal(d.Cutoff, Cutoff(d, 1));
        }
        // 3 per second × 1/60 s: each frame covers a twentieth of what remains.
        Assert.Equal(0.95f, seen[0], 5);
        Assert.Equal(0.95f * 0.95f, seen[1], 5);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] < seen[i - 1]);
        // After 20 frames 0.95^20 ≈ 0.358 is left, which the range below brackets.
        float midway = seen[^1];
        Assert.InRange(midway, 0.3f, 0.4f);

        d.Deactive();
        t.Step();
        // Turning back starts from the present value: 0.358 + 0.642 × 0.05 ≈ 0.390, with no jump
        // to either end.
        Assert.Equal(midway + (1f - midway) * 0.05f, d.Cutoff, 5);
        t.Step(600);
        Assert.Equal(1f, d.Cutoff);
        Assert.Equal(0f, Shared.GetFloat("_Cutoff"));
    }

    [Fact]
    public void A_cutoff_set_at_once_stays_where_it_is_put()
    {
        using var t = new TestHost();
        var d = Dissolve(t, 3f);

        d.SetDisolve(0.3f);
        t.Step(30);

        Assert.Equal(0.3f, Cutoff(d, 0));
        Assert.Equal(0.3f, Cutoff(d, 1));
    }

    /// <summary>
    /// In both cases speed × frame exceeds 1 (10 × 0.3 = 3 and 100 / 60 ≈ 1.67), so an unclamped
    /// step would pass 0.8.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.3f)]
    [InlineData(100f, 1f / 60f)]
    public void A_fast_rate_or_a_long_frame_lands_on_the_target_without_overshooting(float speed, float frame)
    {
        using var t = new TestHost();
        var d = Dissolve(t, speed, 1);
        d.SetDisolve(0f);
        d.SetNextDisolve(0.8f);

        for (int i = 0; i < 5; i++)
        {
            t.Step(1, frame);
            Assert.InRange(d.Cutoff, 0f, 0.8f);
        }
        Assert.Equal(0.8f, d.Cutoff);
    }

    [Fact]
    public void Without_renderers_nothing_is_written_and_nothing_fails()
    {
        using var t = new TestHost();
        var d = Dissolve(t, 3f, 0);
        d.Active();
        t.Step(3);
        // With no renderer to write to, the value still lands on its target at once.
        Assert.Equal(d.nextDisolve, d.Cutoff);
    }
}
