/*
 * Checks that interface sounds follow the state of the game: a tapped button clicks only while
 * Sound.isSound is on, and the fanfare plays after a won level but not after a lost one. The
 * switch is static and outlives a test, so each test sets it and Dispose puts back the value
 * found.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

public sealed class ClickSoundTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this reads the switch before the test body
    /// changes it.
    /// </summary>
    private readonly bool _wasSound = Sound.isSound;

    public void Dispose() => Sound.isSound = _wasSound;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]   // sound switched off: silent
    public void A_tapped_button_clicks_through_the_sound_switch(bool soundOn, bool heard)
    {
        using var f = new ScreenFixture();
        f.Step(2);
        Sound.isSound = soundOn;
        var click = f.UI.GetComponent<ClickSound>()!;
        var button = f.UI.GetComponentsInChildren<Button>(includeInactive: false).First(b => b.Name == "SettingsButton");
        var rect = button.RectTransform.ScreenRect;
        var p = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var backend = (HeadlessBackend)f.Host.Backend;
        backend.PointerDown(p);
        backend.PointerUp(p);
        f.Step(2);
        // With sound on, both the playing state and the clip must match; with it off, either one
        // being wrong gives the expected false.
        Assert.Equal(heard, click.source!.isPlaying && click.source.clip == Longshot.Content.GameSounds.ClickAc.Value);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]   // a loss has the character's death instead
    public void A_won_level_sounds_its_fanfare_as_the_completed_screen_opens(bool win, bool fanfare)
    {
        using var f = new GameFixture();
        f.T.Step();
        Sound.isSound = true;
        f.PlayLevel(win);
        f.T.Step();
        var cue = f.UI.GetComponentsInChildren<SoundCue>(includeInactive: true).Single(c => c.clip == Longshot.Content.GameSounds.WinAc.Value);
        Assert.Equal(fanfare, cue.source!.isPlaying);
    }
}
