using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Sounds;

public class GameSoundsTests
{
    /// <summary>
    /// Each clip's name, length in samples and SHA-256 of its samples, recorded from the recipes as
    /// they were when the engine still held them. A recipe or synthesis change that alters one
    /// sample shows here; change a sound on purpose and record its new line.
    /// </summary>
    public static TheoryData<int, string, int, string> Clips => new()
    {
        { 0, "shot", 18522, "dfa48a59d936c4ba24f4f648af660fd0cbfe00088cafdfd0315261324c403cf4" },
        { 1, "hit", 7056, "3c838430abdaf23a6eec9c5c4340ec3fbbd01803bc9cc43bb607771020f9adaa" },
        { 2, "death", 30870, "0137ea1805c4d0483e1829599c6647dc1f73256318c00eb0a10ae673d0047b79" },
        { 3, "coin", 16758, "6fb6cca7a0b1a3188a9a5bb2772a8a29bc72116f5beb64bcd6db682331a93da3" },
        { 4, "click", 1984, "2050d3b7d71956612c936ce7f195d5a63b0673c90cd55cfb9dc1dfbfed89263c" },
        { 5, "win", 41895, "c86529060e751eb45f52061fa14191ecd890217e2cf55e7d7425b8b893b38e5b" },
        { 6, "gate raise", 14112, "c41244af917411541fd414e07b92cf70afb799622b7114abe538b418dbfc5860" },
        { 7, "gate lower", 14112, "826e2296ebc0d0c7a420fc2dd2a881f6bca543f3f109cd6f29110eb92283ab1a" },
        { 8, "headshot", 19845, "9131263cb1fc3920eb14934d2bb109e837cc63fe4be690fa8a63466cb7dfb02a" },
        { 9, "kill", 30870, "c15c899bda500c385b6b3ed5f0d46ee5d1fa3c7d5db64a75611f5e73adccdbbc" },
        { 10, "menu music", 504000, "38df55470ad869b2035a94982062dc4f3df620853de2d4d5d64963a98bd563f0" },
        { 11, "level music", 814154, "e322e3e000426cf3efa428a5211114ec7f8c27fa80c73331896c7e32732ae9fd" },
    };

    [SkippableClipTheory]
    [MemberData(nameof(Clips))]
    public void Every_clip_has_the_samples_it_had_before_the_sounds_left_the_engine(int index, string name, int samples, string sha256)
    {
        var clip = GameSounds.All[index].Value;
        Assert.Equal(name, clip.Name);
        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(samples, clip.Samples.Length);
        Assert.Equal(sha256, Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(clip.Samples.AsSpan()))).ToLowerInvariant());
    }

    [Fact]
    public void The_library_holds_every_clip_once_and_a_recipe_gives_the_same_samples_again()
    {
        Assert.Equal(Clips.Count, GameSounds.All.Count);
        Assert.Equal(GameSounds.All.Count, GameSounds.All.Select(c => c.Value).Distinct().Count());
        Assert.Same(GameSounds.ShotAc.Value, GameSounds.All[0].Value);
        Assert.Equal(GameSounds.ShotAc.Value.Samples, SoundRecipes.Shot().Samples);
    }

    [Fact]
    public void The_effects_are_short_loud_enough_and_start_and_end_without_a_click()
    {
        foreach (var lazy in GameSounds.All)
        {
            var a = lazy.Value;
            if (a == GameSounds.MenuMusicAc.Value || a == GameSounds.LevelMusicAc.Value) continue;
            Assert.InRange(a.length, 0.03f, 1f);
            int peak = 0;
            foreach (var s in a.Samples) peak = Math.Max(peak, Math.Abs((int)s));
            Assert.InRange(peak, short.MaxValue / 2, short.MaxValue);
            Assert.True(Math.Abs((int)a.Samples[0]) < 300 && Math.Abs((int)a.Samples[^1]) < 300, a.Name);
        }
    }

    /// <summary>
    /// The checksums pin this platform's floating point (x64 .NET on Linux, where they were
    /// recorded); elsewhere the maths library may round a sine differently, so they are skipped.
    /// </summary>
    private sealed class SkippableClipTheoryAttribute : TheoryAttribute
    {
        public SkippableClipTheoryAttribute()
        {
            if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
                Skip = "the clip checksums were recorded on x64 Linux";
        }
    }
}
