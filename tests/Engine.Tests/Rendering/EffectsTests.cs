/*
 * Checks particles, trails, audio, debug lines and the minimise event in a headless host. Time is
 * advanced by stepping frames of 1/60 s, and the counts are chosen to fall just before and just
 * after the moment something should end. Burst sets up the particle system shared by the first
 * three tests. The clip synthesis tests need no host, since they work on sample arrays alone.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Rendering;

public class EffectsTests
{
    private static ParticleSystem Burst(TestHost t, int count, float life)
    {
        var ps = t.Scene.CreateObject("fx").AddComponent<ParticleSystem>();
        // Nothing is emitted until a test calls Play or Emit, which lets it change settings first.
        ps.playOnAwake = false;
        ps.burstCount = count;
        ps.startLifetime = life;
        // Without randomness the particles of a burst share one exact lifetime and die together,
        // so a test can expect either the full count or zero.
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
        // Slowing the game clock must stretch particle life too: at 0.1 a frame advances it by
        // 1/600 s, so 0.5 s takes 300 frames.
        t.Host.Clock.TimeScale = timeScale;
        ps.Play();
        Assert.True(ps.isPlaying);
        Assert.Equal(12, ps.particleCount);
        // The two steps bracket the end of life with a little slack for rounding. At normal speed
        // the count is read after 28 and after 33 frames, around the 30 that the life lasts.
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
        // 80 are asked for, and those beyond the cap of 50 set in Burst are dropped.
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
        // Without start speed and drag, gravity is the one thing moving the particles. Their life
        // of 5 s outlasts the second that is stepped.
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
            // The position is set before the step, since the trail takes its point during the
            // step.
            o.Transform.Position = new Vector3(0, 0, i);
            t.Step();
        }
        // Points younger than 0.25 s: about 15 frames' worth, so all ten.
        Assert.Equal(10, trail.positionCount);
        // Index 0 is the newest point, laid in the last step, so its age is 0.
        Assert.Equal(new Vector3(0, 0, 9), trail.GetPosition(0, out float age));
        Assert.Equal(0f, age, 3);
        Assert.Equal(0.5f * trail.width, trail.WidthAt(0f), 5);
        // Once emission stops no new points arrive, and 30 frames, 0.5 s, are twice the time a
        // point is kept.
        trail.emitting = false;
        t.Step(30);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void Audio_sources_play_for_the_clip_length_headless()
    {
        using var t = new TestHost();
        // 22050 samples at 44100 a second last 0.5 s, which is 30 frames. The source is therefore
        // checked after 29 frames and again after 31.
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
        // 100 frames are over three clip lengths, so a source that ignored the loop flag would
        // have stopped.
        t.Step(100);
        Assert.True(src.isPlaying);
        src.Stop();
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_synthesised_clip_is_normalised_soft_edged_and_repeatable()
    {
        // A square wave far past full scale, loud from its first sample to its last: only the
        // normalising and the fades can bring it into range and soften its ends.
        ClipSynth.Sampler square = (t, noise, v) =>
        {
            // The phase is counted in cycles and kept in v from one sample to the next. Its
            // fractional part picks the high or low half of the wave.
            v.phase += 440f / ClipSynth.SampleRate;
            return v.phase % 1f < 0.5f ? 3f : -3f;
        };
        var a = ClipSynth.Make("square", 0.1f, square);
        Assert.Equal((int)(0.1f * ClipSynth.SampleRate), a.FrameCount);
        int peak = 0;
        foreach (var s in a.Samples) peak = Math.Max(peak, Math.Abs((int)s));
        // The loudest sample is scaled to 0.8 of full range, 26213 of 32767, and one less is
        // accepted for rounding.
        Assert.InRange(peak, (int)(0.8f * short.MaxValue) - 1, (int)(0.8f * short.MaxValue));
        Assert.Equal(0, a.Samples[0]);
        // The fade need not reach exactly zero on the last sample. 300 is under 1% of full scale.
        Assert.InRange(Math.Abs((int)a.Samples[^1]), 0, 300);
        Assert.Equal(a.Samples, ClipSynth.Make("square", 0.1f, square).Samples);

        // The noise stream is the clip's own: the same for a name of the same length, another for another length.
        ClipSynth.Sampler noisy = (t, noise, v) => noise;
        Assert.Equal(ClipSynth.Make("abc", 0.05f, noisy).Samples, ClipSynth.Make("xyz", 0.05f, noisy).Samples);
        Assert.NotEqual(ClipSynth.Make("abc", 0.05f, noisy).Samples, ClipSynth.Make("abcd", 0.05f, noisy).Samples);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_note_ends_at_silence_inside_its_length_and_a_normalised_clip_peaks_where_asked(bool pad)
    {
        var data = new float[ClipSynth.SampleRate];
        ClipSynth.AddNote(data, 0.25f, 0.5f, ClipSynth.Hz(69), 0.3f, attack: 0.01f, pad);
        // The note starts at a quarter of the one second buffer and ends at three quarters.
        // Samples before first and from end onwards must stay untouched, so that notes can be
        // added side by side.
        int first = (int)(0.25f * ClipSynth.SampleRate), end = first + (int)(0.5f * ClipSynth.SampleRate);
        Assert.All(data[..first], v => Assert.Equal(0f, v));
        Assert.All(data[end..], v => Assert.Equal(0f, v));
        // The note has to fade out within its own length. A cut at full level would be heard as a
        // click.
        Assert.InRange(Math.Abs(data[end - 1]), 0f, 0.01f);
        Assert.Equal(440f, ClipSynth.Hz(69), 3);
        var clip = ClipSynth.Normalised("note", data, 0.5f);
        int peak = 0;
        foreach (var s in clip.Samples) peak = Math.Max(peak, Math.Abs((int)s));
        // A requested peak of 0.5 gives 32767 / 2, which is 16383 in whole numbers, or one less
        // after rounding.
        Assert.InRange(peak, short.MaxValue / 2 - 1, short.MaxValue / 2);
    }

    [Fact]
    public void Audio_settings_clamp_and_mute()
    {
        using var t = new TestHost();
        AudioSettings.Volume = 3f;
        Assert.Equal(1f, AudioSettings.Volume);
        // NaN compares false with both bounds, so a plain range check would let it through. It has
        // to become silence.
        AudioSettings.Volume = float.NaN;
        Assert.Equal(0f, AudioSettings.Volume);
        AudioSettings.Volume = 0.4f;
        // Muting changes the effective volume and leaves the stored one alone, which is why 0.4 is
        // back after unmuting.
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
        // A box is drawn as its 12 edges. The line requested before drawing was enabled is not
        // among them, so it was dropped and not held back.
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
        // Setting the state does not raise the event on the spot. It waits for the next step, so
        // listeners run at a fixed point of the frame.
        Assert.Empty(seen);
        t.Step();
        t.Backend.SetMinimized(false);
        // Two steps follow the restore, yet false is seen once: the event marks a change and is
        // not repeated per frame.
        t.Step(2);
        Assert.Equal(new[] { true, false }, seen);
    }
}
