/*
 * Builds a round and a coin from their prefabs and looks at the audio source of each one's sound
 * cue. Sound.isSound is static, so the class saves it, turns it on before each test and restores
 * it afterwards. A frame is stepped before the cue's source is read.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

/// <summary>The report of a fired round and a coin's chime, through the game's sound switch.</summary>
public sealed class ShotSoundTests : IDisposable
{
    private readonly bool _wasSound = Sound.isSound;

    public ShotSoundTests() => Sound.isSound = true;

    public void Dispose() => Sound.isSound = _wasSound;

    [Theory]
    [InlineData(true, true, true)]    // fired: heard
    [InlineData(false, true, false)]  // the loaded round carried by the weapon never flies: silent
    [InlineData(true, false, false)]  // sound switched off in the settings
    public void A_round_is_heard_as_it_starts_its_flight(bool fired, bool soundOn, bool heard)
    {
        using var t = new TestHost();
        // Overrides the constructor's value for this case; Dispose restores the saved one.
        Sound.isSound = soundOn;
        var template = PlayerBulletPrefab.Build();
        var round = SceneObject.Instantiate(template, t.Scene.CreateObject("level").Transform);
        if (fired)
        {
            round.Initialize(new System.Numerics.Vector3(0, 1, 0), System.Numerics.Vector3.UnitZ);
            round.ActiveFly();
        }
        t.Step();
        var cue = round.SceneObject.GetComponent<ShotSound>()!;
        // Heard means that the source both holds the shot clip and is playing; if either is
        // missing, the round counts as silent.
        Assert.Equal(heard, cue.source!.clip == Longshot.Content.GameSounds.ShotAc.Value && cue.source.isPlaying);
    }

    [Fact]
    public void A_coin_chimes_once_when_the_character_takes_it()
    {
        using var t = new TestHost();
        var coin = CoinPrefab.Build(t.Scene.CreateObject("level").Transform, 5);
        t.Step();
        var cue = coin.SceneObject.GetComponent<SoundCue>()!;
        cue.Play();
        Assert.True(cue.source!.isPlaying);
        Assert.Same(Longshot.Content.GameSounds.CoinAc.Value, cue.source.clip);
        // Stopping the source by hand rules out that the second Play is ignored merely because the
        // chime is still sounding.
        cue.source.Stop();
        cue.Play();
        Assert.False(cue.source.isPlaying);
    }
}
