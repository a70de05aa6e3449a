/*
 * Exercises loading, parsing and saving of the window, volume and graphics settings kept as JSON
 * in a folder. Tests that touch the disk load a store, change its Current object in place, call
 * Save, then load a second store from the same folder to see what really reached the file. Parsing
 * rules are checked on strings through Parse, without a file. The disk tests delete their temp
 * folder as the last statement, so a failed assertion leaves it behind for inspection.
 */
using Longshot.Engine;

namespace Longshot.Engine.Tests.Desktop;

public class PreferencesStoreTests
{
    /// <summary>
    /// The path is only composed here, not created, so loading from it meets a missing file; the
    /// GUID keeps parallel tests apart.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "longshot-tests", "prefs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Preferences_survive_a_write_and_a_read()
    {
        var folder = NewFolder();
        var store = PreferencesStore.Load(folder);
        Assert.True(store.LoadProblemIsMissingFile);
        var p = store.Current;
        // The negative X must come back unchanged: loading does not fit the rectangle to a screen.
        p.Window = new PixelRect(-1200, 40, 600, 1000);
        p.Fullscreen = true;
        p.Multisampling = false;
        p.MasterVolume = 37;
        p.PauseOnFocusLoss = false;
        Assert.True(store.Save());

        var again = PreferencesStore.Load(folder);
        Assert.Null(again.LoadProblem);
        var q = again.Current;
        Assert.Equal((p.Window, p.Fullscreen, p.Multisampling, p.MasterVolume, p.PauseOnFocusLoss), (q.Window, q.Fullscreen, q.Multisampling, q.MasterVolume, q.PauseOnFocusLoss));
        // No temporary file may remain beside the real one after a successful save.
        Assert.False(File.Exists(store.FilePath + ".tmp"));
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Each row pairs a file's content with the text its warning must contain. Unreadable fields
    /// share one line and are named in a fixed order: the fourth row has masterVolume first in the
    /// file, yet window is reported first.
    /// </summary>
    [Theory]
    [InlineData("not json at all {", "is not JSON")]
    [InlineData("", "is not JSON")]
    [InlineData("[1, 2]", "is not a JSON object")]
    [InlineData("{\"masterVolume\": \"loud\", \"fullscreen\": 1, \"window\": {\"x\": 1}}", "has unreadable window, fullscreen, masterVolume")]
    [InlineData("{\"graphicsQuality\": \"ultra\", \"pauseOnFocusLoss\": null}", "has unreadable graphicsQuality, pauseOnFocusLoss")]
    [InlineData("{\"window\": {\"x\": 0, \"y\": 0, \"width\": -5, \"height\": 100}}", "has unreadable window")]
    public void A_broken_file_gives_the_defaults_one_log_line_and_is_rewritten_with_the_next_change(string content, string problem)
    {
        var folder = NewFolder();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, PreferencesStore.FileName), content);
        var log = new EngineLog(toConsole: false);
        var store = PreferencesStore.Load(folder);
        store.ReportLoad(log);

        var d = new Preferences();
        var p = store.Current;
        Assert.Equal((d.Window, d.Fullscreen, d.Multisampling, d.MasterVolume, d.PauseOnFocusLoss), (p.Window, p.Fullscreen, p.Multisampling, p.MasterVolume, p.PauseOnFocusLoss));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("warning: preferences: ", line);
        Assert.Contains(problem, line);

        p.MasterVolume = 55;
        Assert.True(store.Save());
        var again = PreferencesStore.Load(folder);
        Assert.Null(again.LoadProblem);
        Assert.Equal(55, again.Current.MasterVolume);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Readable_fields_of_a_partly_broken_file_are_kept_and_out_of_range_volumes_are_clamped()
    {
        var p = PreferencesStore.Parse("{\"masterVolume\": 250, \"fullscreen\": true, \"graphicsQuality\": 3}", out var problem);
        Assert.Equal(100, p.MasterVolume);
        Assert.True(p.Fullscreen);
        Assert.Null(p.Multisampling);
        Assert.Equal("has unreadable graphicsQuality", problem);
        // Quality names map to multisampling regardless of case: high gives true, LOW gives false,
        // and auto gives null, which leaves the choice open.
        Assert.Equal(new bool?[] { true, false, null }, new[] { "high", "LOW", "auto" }.Select(q => PreferencesStore.Parse($"{{\"graphicsQuality\": \"{q}\"}}", out _).Multisampling));
        Assert.Equal(0, PreferencesStore.Parse("{\"masterVolume\": -3.5}", out _).MasterVolume);
    }

    [Fact]
    public void A_missing_file_is_one_info_line_and_a_failed_write_is_logged_once_and_tried_again()
    {
        var folder = NewFolder();
        var log = new EngineLog(toConsole: false);
        var store = PreferencesStore.Load(folder);
        store.ReportLoad(log);
        Assert.Equal("preferences: " + store.FilePath + " not found; using the defaults", Assert.Single(log.Lines));

        // A folder where the file should be makes every write fail until it goes.
        using var t = new TestHost();
        // This store is given no log, yet its failure is expected in the host's log, so the host
        // has to exist before the first Save.
        var blocked = new PreferencesStore(Path.Combine(folder, "blocked", PreferencesStore.FileName), new Preferences());
        Directory.CreateDirectory(blocked.FilePath);
        Assert.False(blocked.Save());
        Assert.False(blocked.Save());
        Assert.Single(t.Host.Log.Lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        // Removing the directory clears the obstacle but leaves its parent, so the same store
        // object can now write.
        Directory.Delete(blocked.FilePath);
        Assert.True(blocked.Save());
        Assert.True(File.Exists(blocked.FilePath));
        Directory.Delete(folder, true);
    }
}
