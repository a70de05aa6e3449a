/*
 * Builds hosts from different EngineOptions and reads back what they made of them. The first test
 * covers names and paths, the second the options the constructor refuses, and the third sends key
 * presses through a HeadlessBackend and watches DebugLines.Enabled.
 */
namespace Longshot.Engine.Tests.Core;

/// <summary>What a game gives its host at start-up: the product's name, the log file's name, the debug overlay's key.</summary>
public class HostOptionsTests
{
    /// <summary>
    /// A new GUID in each call keeps tests from sharing a log file. The path is only put together
    /// here; no folder is created.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "longshot-tests", "options-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_product_name_and_log_file_are_the_games_and_the_log_rolls_over_under_that_name()
    {
        var folder = NewFolder();
        using (var host = new EngineHost(new EngineOptions { DataPath = folder, ProductName = "Sample", LogFileName = "sample-run.log", LogToConsole = false }))
        {
            Assert.Equal("Sample", host.ProductName);
            Assert.Equal("Sample", App.ProductName);
            Assert.Equal(Path.Combine(Path.GetFullPath(folder), "sample-run.log"), host.Log.FilePath);
            // The number goes between name and extension, so roll 2 of sample-run.log is
            // sample-run.2.log.
            Assert.Equal(Path.Combine(Path.GetFullPath(folder), "sample-run.2.log"), EngineLog.RolledPath(host.Log.FilePath!, 2));
        }
        // Without a log file name, the product's own in lower case; without a data folder, the product's default.
        using (var host = new EngineHost(new EngineOptions { DataPath = folder, ProductName = "Sample", LogToConsole = false }))
            Assert.Equal(Path.Combine(Path.GetFullPath(folder), "sample.log"), host.Log.FilePath);
        // This host's data path is the product's default folder and not a temporary one, so
        // logging to a file is off.
        using (var host = new EngineHost(new EngineOptions { ProductName = "Sample", LogToConsole = false, LogToFile = false }))
            Assert.Equal(Path.GetFullPath(App.DefaultDataPath("Sample")), host.DataPath);
        Assert.Equal("Sample", Path.GetFileName(App.DefaultDataPath("Sample")));
    }

    [Theory]
    [InlineData("", "game.log")]
    [InlineData("  ", "game.log")]
    [InlineData("Sample", "../game.log")]
    [InlineData("Sample", "logs/game.log")]
    public void A_missing_product_name_or_a_log_file_name_with_a_folder_is_refused(string product, string logName)
    {
        var e = Assert.Throws<ArgumentException>(() => new EngineHost(new EngineOptions { DataPath = NewFolder(), ProductName = product, LogFileName = logName, LogToConsole = false }));
        // The message has to point at the option at fault: "product name" for the empty and blank
        // products, otherwise the refused file name itself, such as "../game.log".
        Assert.Contains(product.Trim().Length == 0 ? "product name" : logName, e.Message);
    }

    /// <summary>
    /// With null no key switches the overlay. The last row shows that case is ignored: "f9" works
    /// for "F9".
    /// </summary>
    [Theory]
    [InlineData(null, "F3", false)]
    [InlineData("F9", "F3", false)]
    [InlineData("F9", "F9", true)]
    [InlineData("F9", "f9", true)]
    public void Only_the_key_the_game_gave_switches_the_debug_overlay(string? overlayKey, string pressed, bool switches)
    {
        var backend = new HeadlessBackend();
        using var host = new EngineHost(new EngineOptions { Backend = backend, DataPath = NewFolder(), DebugOverlayKey = overlayKey, LogToConsole = false, LogToFile = false });
        Assert.Equal(overlayKey, host.DebugOverlayKey);
        backend.Enqueue(input => input.KeysPressed.Add(pressed));
        // The press must act in one of these two frames only; seen in both, it would switch the
        // overlay on and off again.
        host.Step(2);
        Assert.Equal(switches, host.DebugLines.Enabled);
        backend.Enqueue(input => input.KeysPressed.Add(pressed));
        host.Step(2);
        // A matching key has now switched the overlay back off, and with any other key it was
        // never on, so one assertion serves every row.
        Assert.False(host.DebugLines.Enabled);
    }
}
