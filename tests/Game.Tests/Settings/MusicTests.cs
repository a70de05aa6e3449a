/*
 * Runs the whole game in a GameFixture to see which clip the music source plays and how it follows
 * the sound switch, then reads the raw samples of the clips to check that they loop cleanly and
 * can be told apart. The music player reacts while the game steps, so each change of switch or
 * level is followed by a step before the source is looked at. The switch ends up in the static
 * Sound.isSound, which outlives a test and has to be put back.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Settings;

public sealed class MusicTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this holds the value from just before the test
    /// and Dispose restores it afterwards.
    /// </summary>
    private readonly bool _wasSound = Sound.isSound;

    public void Dispose() => Sound.isSound = _wasSound;

    [Fact]
    public void The_menu_and_the_level_each_loop_their_music_which_follows_the_sound_switch()
    {
        using var f = new GameFixture();
        f.T.Step();
        var music = f.UI.GetComponent<MusicPlayer>()!;
        f.UI.setting!.IsSound = true;
        f.T.Step();
        Assert.Same(music.menuAc, music.musicAs!.clip);
        Assert.True(music.musicAs.isPlaying && music.musicAs.loop);

        f.Logic.StartAction();
        f.T.Step();
        Assert.Same(music.levelAc, music.musicAs.clip);
        // Length is in seconds, so at 60 steps a second this runs half a second past the end: a 10
        // second clip gives 630 steps. A clip that did not loop would have stopped by then.
        f.T.Step((int)(music.levelAc!.length * 60) + 30);
        Assert.True(music.musicAs.isPlaying, "the loop goes on past its length");

        f.UI.setting.ClickSoundButton();
        f.T.Step();
        Assert.False(Sound.isSound);
        Assert.False(music.musicAs.isPlaying, "sound off silences the music");
        f.UI.setting.ClickSoundButton();
        f.T.Step();
        Assert.True(music.musicAs.isPlaying, "and sound on brings it back");
    }

    [Fact]
    public void The_loops_are_distinct_quiet_and_start_and_end_near_silence_so_they_loop_without_a_click()
    {
        foreach (var clip in new[] { Longshot.Content.GameSounds.MenuMusicAc.Value, Longshot.Content.GameSounds.LevelMusicAc.Value })
        {
            Assert.InRange(clip.length, 8f, 30f);
            var s = clip.Samples;
            // The join: the last and first samples are both close to zero and close to each other.
            Assert.True(Math.Abs(s[0]) < 400 && Math.Abs(s[^1]) < 400, $"{clip.Name} starts at {s[0]} and ends at {s[^1]}");
            int peak = 0;
            // The cast to int is needed because Math.Abs on the short -32768 throws an
            // OverflowException.
            foreach (var v in s) peak = Math.Max(peak, Math.Abs((int)v));
            Assert.InRange(peak, 8000, 26000);
        }
        Assert.NotEqual(Longshot.Content.GameSounds.MenuMusicAc.Value.length, Longshot.Content.GameSounds.LevelMusicAc.Value.length);
        // The cues of hits and gates are distinct sounds.
        var clips = new[] { Longshot.Content.GameSounds.HitAc.Value, Longshot.Content.GameSounds.HeadshotAc.Value, Longshot.Content.GameSounds.KillAc.Value, Longshot.Content.GameSounds.GateRaiseAc.Value, Longshot.Content.GameSounds.GateLowerAc.Value };
        // A clip's fingerprint is its length with the sample a third of the way in, so two clips
        // of equal length still pass if that sample differs.
        Assert.Equal(clips.Length, clips.Select(c => (c.length, c.Samples[c.Samples.Length / 3])).Distinct().Count());
    }
}
