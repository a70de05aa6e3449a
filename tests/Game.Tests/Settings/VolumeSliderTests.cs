using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Tests.Screens;

namespace Longshot.Game.Tests.Settings;

/// <summary>The master volume slider in the settings card, dragged through the pointer as a player would.</summary>
public class VolumeSliderTests
{
    [Fact]
    public void Dragging_the_slider_sets_the_volume_of_all_sound_and_letting_go_keeps_it_for_the_next_run()
    {
        string data;
        using (var f = new ScreenFixture())
        {
            data = f.DataPath;
            var backend = (HeadlessBackend)f.Host.Backend;
            Assert.Equal(1f, AudioSettings.Volume);
            f.Setting.ClickSecttingButton();
            f.Step(60); // the card's pop is over
            var slider = f.Setting.volumeSlider!;
            var track = slider.track!.ScreenRect;
            float y = track.Y + track.Height / 2;
            backend.PointerDown(new Vector2(track.X + track.Width * 0.8f, y));
            backend.PointerMove(new Vector2(track.X + track.Width * 0.5f, y));
            backend.PointerMove(new Vector2(track.X + track.Width * 0.25f, y));
            f.Step(4);
            Assert.Equal(0.25f, AudioSettings.Volume, 2);
            Assert.Equal("25", f.Setting.volumeTextUI!.Text);
            Assert.False(File.Exists(Path.Combine(data, PreferencesStore.FileName))); // written on release, not on every move
            // Past the end of the track the value stops at 0.
            backend.PointerMove(new Vector2(track.X - 300, y));
            backend.PointerUp(new Vector2(track.X - 300, y));
            f.Step(3);
            Assert.Equal(0f, AudioSettings.Volume);
            Assert.Contains("\"masterVolume\": 0", File.ReadAllText(Path.Combine(data, PreferencesStore.FileName)));

            // The sound switch still silences everything, and lets the volume be.
            f.Setting.volumeSlider!.Value = 0.6f;
            f.Setting.SetVolume(0.6f);
            f.Setting.ClickSoundButton();
            Assert.Equal(0f, AudioSettings.EffectiveVolume);
            f.Setting.ClickSoundButton();
            Assert.Equal(0.6f, AudioSettings.EffectiveVolume, 3);
            f.Setting.SaveVolume();
        }

        // A new host starts at full volume: what it shows is what the preferences kept.
        using var again = new ScreenFixture(data);
        Assert.Equal(0.6f, AudioSettings.Volume, 3);
        Assert.Equal(0.6f, again.Setting.volumeSlider!.Value, 3);
        Assert.Equal("60", again.Setting.volumeTextUI!.Text);
    }
}
