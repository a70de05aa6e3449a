/*
 * Exercises the static Sound helpers on a real AudioSource: Play for one pass, StartPlay for a
 * loop and StopPlay to end either. The helpers obey the static Sound.isSound, so each test sets it
 * before it plays anything. Time passes only when the rig is stepped.
 */
using Longshot.Engine;
using Longshot.Game.Tests.Cameras;

namespace Longshot.Game.Tests.Settings;

public class SoundTests
{
    /// <summary>
    /// The samples are all zero, since only the playing state matters. The clip lasts one second,
    /// so a step of 1.1 seconds outlasts it.
    /// </summary>
    private static readonly AudioClip A = new("a", new short[44100]);
    private static readonly AudioClip B = new("b", new short[44100]);

    private static AudioSource Source(CameraRig r) => r.Cam.SceneObject.AddComponent<AudioSource>();

    [Fact]
    public void Playing_on_a_playing_source_restarts_it_with_the_new_clip_once()
    {
        using var r = new CameraRig();
        Sound.isSound = true;
        var s = Source(r);
        Sound.StartPlay(s, A);
        Assert.True(s.isPlaying && s.loop);

        Sound.Play(s, B);

        // Play has to clear the loop flag that StartPlay set, or B would still be playing after
        // the step below.
        Assert.Equal((B, false, true), (s.clip, s.loop, s.isPlaying));
        r.StepReal(1.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Stopping_a_clip_stops_only_that_clip_and_always_ends_looping()
    {
        using var r = new CameraRig();
        Sound.isSound = true;
        var s = Source(r);
        Sound.StartPlay(s, A);

        // B is not the current clip, so A plays on, but without its loop it will run out at its
        // end.
        Sound.StopPlay(s, B);
        Assert.Equal((true, false), (s.isPlaying, s.loop));
        Sound.StopPlay(s, A);
        Assert.False(s.isPlaying);

        // An array with one entry leaves no doubt about which clip is picked.
        Sound.Play(s, new AudioClip?[] { B });
        Assert.Equal(B, s.clip);
        Sound.StopPlay(s);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void With_sound_off_or_no_source_nothing_plays()
    {
        using var r = new CameraRig();
        var s = Source(r);
        Sound.isSound = false;

        Sound.Play(s, A);
        Sound.StartPlay(s, A);
        Sound.Play(s, new AudioClip?[] { A });
        Assert.False(s.isPlaying);
        // With sound off the clip is not even assigned, so the source is left untouched.
        Assert.Null(s.clip);

        // Sound is on again here, so the silence below is due to the null source and the empty
        // array alone.
        Sound.isSound = true;
        Sound.Play(null, A);
        Sound.Play(s, Array.Empty<AudioClip?>());
        Assert.False(s.isPlaying);
    }
}
