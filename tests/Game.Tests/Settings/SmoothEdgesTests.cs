/*
 * Follows the smooth-edges choice from a click on the settings card, or from a GraphicsChoice
 * service, into the preferences file and back out at the next start. ReadRemembered needs only the
 * data folder, so it can be asked without a running game; it gives true, false, or null when there
 * is no usable choice. The last test covers how a renderer's name is judged to be software or
 * hardware.
 */
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game.Tests.Screens;

namespace Longshot.Game.Tests.Settings;

/// <summary>The smooth-edges (multisampling) switch: remembered in the preferences, read before the next window opens.</summary>
public class SmoothEdgesTests
{
    [Fact]
    public void A_choice_on_the_card_is_saved_shows_from_the_next_start_and_is_read_before_the_window()
    {
        string data;
        using (var f = new ScreenFixture())
        {
            data = f.DataPath;
            // No choice yet: the card shows what the window draws with (headless: none), and the save has no key for it.
            Assert.Null(GraphicsChoice.ReadRemembered(data));
            Assert.DoesNotContain("Msaa", SaveSystem.Decipher(File.ReadAllText(f.SavePath), ScreenFixture.Key, ScreenFixture.Iv));
            Assert.True(f.Setting.noMsaaGo!.ActiveSelf);
            Assert.False(f.Setting.msaaLaterGo!.ActiveSelf);

            f.Setting.ClickMsaaButton();
            // The click itself writes the file, as no step runs in between, and the text is
            // readable without deciphering.
            Assert.Contains("\"graphicsQuality\": \"high\"", File.ReadAllText(Path.Combine(data, PreferencesStore.FileName)));
            Assert.False(f.Setting.noMsaaGo.ActiveSelf);
            Assert.True(f.Setting.msaaLaterGo.ActiveSelf, "a choice the window does not show yet should say it applies from the next start");
            Assert.Equal(true, GraphicsChoice.ReadRemembered(data));

            // Going back to off matches what the headless window draws, so the notice about the
            // next start goes away. The file now holds false, which is not the same as the null of
            // no choice.
            f.Setting.ClickMsaaButton();
            Assert.Equal(false, GraphicsChoice.ReadRemembered(data));
            Assert.False(f.Setting.msaaLaterGo.ActiveSelf);
        }
        using var again = new ScreenFixture(data);
        Assert.Equal(false, GraphicsChoice.Remembered);
        Assert.True(again.Setting.noMsaaGo!.ActiveSelf);
    }

    [Fact]
    public void A_choice_on_the_command_line_is_remembered()
    {
        // With start: false the service can be set before the first step, which is when the
        // requested choice is taken up and remembered.
        using var f = new ScreenFixture(start: false);
        f.Host.Services.Set(new GraphicsChoice { Requested = true });
        f.Step();
        Assert.Equal(true, GraphicsChoice.ReadRemembered(f.DataPath));
        Assert.False(f.Setting.noMsaaGo!.ActiveSelf);
    }

    [Fact]
    public void Unreadable_or_missing_preferences_give_no_choice()
    {
        var data = TestHost.NewDataPath();
        Assert.Null(GraphicsChoice.ReadRemembered(data));
        Directory.CreateDirectory(data);
        // Text that cannot be parsed must give null just as a missing file does, and must not
        // throw.
        File.WriteAllText(Path.Combine(data, PreferencesStore.FileName), "not preferences");
        Assert.Null(GraphicsChoice.ReadRemembered(data));
    }

    /// <summary>
    /// The Radeon name contains LLVM just as the llvmpipe one does, so that word alone must not
    /// mark a renderer as software. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_from_hardware_ones(string renderer, bool software) =>
        Assert.Equal(software, GraphicsQuality.IsSoftware(renderer));
}
