/*
 * Plays level 1 through the real bootstrap with the bot at the controls, then checks that four
 * records of that one win agree: the level counter in memory, the one-line report, the enciphered
 * save file and the analytics log. The command line and the host get the same fresh data folder
 * and the same seed. The counter is read while the host lives, the files after it is disposed.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Autoplay;

/// <summary>The whole game run headless by the bot, as <c>--headless --autoplay --levels 1</c> runs it.</summary>
public class AutoplayEndToEndTests
{
    /// <summary>Level 1 takes the bot about 3,500 frames with the loading screen; a broken game stops here instead of hanging the suite.</summary>
    private const int FrameBound = 60 * 60 * 3;

    [Fact]
    public void The_bot_wins_the_first_level_and_leaves_the_counter_the_save_and_the_analytics_in_step()
    {
        var data = TestHost.NewDataPath();
        var options = LaunchOptions.Parse(new[] { "--headless", "--autoplay", "--levels", "1", "--frames", FrameBound.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data, "--seed", "1" }, out _)!;
        var report = new List<string>();
        using (var host = new EngineHost(TestHost.Options(new HeadlessBackend(), data, 1)))
        {
            // Exit code 0 alone does not prove a finished level, so the report must also hold a
            // line; if it is empty, the failure message carries the last eight log lines.
            Assert.Equal(0, GameBootstrap.Run(host, options, report.Add));
            Assert.True(report.Count > 0, $"the bot had not finished level 1 after {FrameBound} frames; the log ends: {string.Join(" | ", host.Log.Lines.TakeLast(8))}");
            Assert.Equal(2, UIManager.ins.Level);
            Assert.True(host.Log.Contains("SlowMo DAMAGE"), "no kill shot was played");
        }

        var line = Assert.Single(report);
        Assert.Matches(new Regex(@"^autoplay: levels=1 won=1 lost=0 money=\d+ counter=2$"), line);

        var settings = GameSettings.Load();
        // The save is enciphered on disk, so it is read back with the key and vector of the game's
        // own settings.
        var saved = SaveSystem.Decipher(File.ReadAllText(Path.Combine(data, "Save", "Save.save")), settings.SaveKey, settings.SaveIv);
        Assert.Equal(2, JsonDocument.Parse(saved).RootElement.GetProperty("level").GetInt32());

        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        // One won level writes three events in this order: its start, the timed completion, its
        // end.
        Assert.Equal(3, events.Length);
        var names = Array.ConvertAll(events, e => JsonDocument.Parse(e).RootElement.GetProperty("event").GetString());
        Assert.Equal("stage_1", names[0]);
        Assert.Matches(new Regex(@"^stage_id_1:complete:time:\d+$"), names[1]);
        Assert.Equal("stage_1", names[2]);
        Assert.Equal("start", JsonDocument.Parse(events[0]).RootElement.GetProperty("status").GetString());
        Assert.Equal("complete", JsonDocument.Parse(events[2]).RootElement.GetProperty("status").GetString());
    }
}
