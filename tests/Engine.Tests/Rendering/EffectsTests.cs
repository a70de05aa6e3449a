using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Rendering;

public class EffectsTests
{
    private static ParticleSystem Burst(TestHost t, int count, float life)
    {
        var ps = t.Scene.CreateObject("fx").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.burstCount = count;
        ps.startLifetime = life;
        ps.randomness = 0f;
        ps.maxParticles = 50;
        ps.duration = 0.1f;
        return ps;
    }

    [Theory]
    [InlineData(1f, 31)]   // 0.5 s of life is 30 frames at 1/60 s
    [InlineData(0.1f, 301)] // in slow motion the same life takes ten times as many frames
    public void A_burst_lives_its_lifetime_on_the_game_clock(float timeScale, int framesToDie)
    {
        using var t = new TestHost();
        var ps = Burst(t, 12, 0.5f);
        t.Host.Clock.TimeScale = timeScale;
        ps.Play();
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        t.Step(framesToDie - 3);
        Assert.Equal(12, ps.particleCount);
        t.Step(5);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Emission_is_capped_by_max_particles_and_stop_clears_on_request()
    {
        using var t = new TestHost();
        var ps = Burst(t, 0, 2f);
        ps.Emit(80);
        Assert.Equal(50, ps.particleCount);
        ps.Stop();
        Assert.Equal(50, ps.particleCount);
        Assert.True(ps.isPlaying, "stopped emission lets live particles finish");
        ps.Stop(clear: true);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Gravity_pulls_particles_down()
    {
        using var t = new TestHost();
        var ps = Burst(t, 10, 5f);
        ps.startSpeed = 0f;
        ps.drag = 0f;
        ps.gravityModifier = 1f;
        ps.Play();
        t.Step(60);
        ps.Look(in ps.particles![0], out var p, out _, out _);
        Assert.InRange(p.Y, -5.5f, -4.3f); // ½ g t² after one second
    }

    [Fact]
    public void A_trail_keeps_points_for_its_time_and_ages_them_out()
    {
        using var t = new TestHost();
        var o = t.Scene.CreateObject("bullet");
        var trail = o.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.widthMultiplier = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            o.Transform.Position = new Vector3(0, 0, i);
            t.Step();
        }
        // Points younger than 0.25 s: about 15 frames' worth, so all ten.
        Assert.Equal(10, trail.positionCount);
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPosition(0, out float age));
        Assert.Equal(0f, age, 3);
        Assert.Equal(0.5f * trail.width, trail.WidthAt(0f), 5);
        trail.emitting = false;
        t.Step(30);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Audio_sources_play_for_the_clip_length_headless()
    {
        using var t = new TestHost();
        var clip = new AudioClip("beep", new short[22050], 44100);
        Assert.Equal(0.5f, clip.length, 5);
        var src = t.Scene.CreateObject("speaker").AddComponent<AudioSource>();
        src.clip = clip;
        Assert.False(src.isPlaying);
        src.Play();
        t.Step(29);
        Assert.True(src.isPlaying);
        t.Step(2);
        Assert.False(src.isPlaying);

        src.loop = true;
        src.Play();
        t.Step(100);
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Synthesised_clips_are_short_loud_enough_and_repeatable()
    {
        var makers = new Func<AudioClip>[] { ClipSynth.Shot, ClipSynth.Hit, ClipSynth.Death, ClipSynth.Coin, ClipSynth.Click, ClipSynth.Win };
        foreach (var make in makers)
        {
            var a = make();
            Assert.InRange(a.length, 0.03f, 1f);
            int peak = 0;
            foreach (var s in a.Samples) peak = Math.Max(peak, Math.Abs((int)s));
            Assert.InRange(peak, short.MaxValue / 2, short.MaxValue);
            // Soft edges: no click at either end.
            Assert.True(Math.Abs((int)a.Samples[0]) < 300 && Math.Abs((int)a.Samples[^1]) < 300, a.Name);
            Assert.Equal(a.Samples, make().Samples);
        }
    }

    [Fact]
    public void Audio_settings_clamp_and_mute()
    {
        using var t = new TestHost();
        AudioSettings.Volume = 3f;
        Assert.Equal(1f, AudioSettings.Volume);
        AudioSettings.Volume = float.NaN;
        Assert.Equal(0f, AudioSettings.Volume);
        AudioSettings.Volume = 0.4f;
        AudioSettings.Muted = true;
        Assert.Equal(0f, AudioSettings.EffectiveVolume);
        AudioSettings.Muted = false;
        Assert.Equal(0.4f, AudioSettings.EffectiveVolume);
        Assert.Equal(0.4f, t.Host.AudioVolume.EffectiveVolume);
    }

    [Fact]
    public void Debug_lines_cost_nothing_while_the_overlay_is_off()
    {
        using var t = new TestHost();
        var lines = t.Host.DebugLines;
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.Red);
        Assert.Equal(0, lines.Count);
        DebugDraw.Enabled = true;
        DebugDraw.Box(Vector3.Zero, Vector3.One, Color.Red);
        Assert.Equal(12, lines.Count);
        t.Step(); // drawn and forgotten by the backend
        Assert.Equal(0, lines.Count);
    }

    [Fact]
    public void Minimising_is_reported_at_the_next_frame()
    {
        using var t = new TestHost();
        var seen = new List<bool>();
        t.Backend.MinimizedChanged += seen.Add;
        t.Backend.SetMinimized(true);
        Assert.Empty(seen);
        t.Step();
        t.Backend.SetMinimized(false);
        t.Step(2);
        Assert.Equal(new[] { true, false }, seen);
    }
}
