/*
 * Follows a level chosen on the command line from LaunchOptions through GameBootstrap.Run to the
 * save and analytics files it leaves behind. The first two tests start a headless host on a new
 * data folder and judge the run by its exit code and output. The last calls LevelChoice.Resolve
 * directly, which returns a choice or null with a list of problems. The class joins the console
 * collection because one test replaces the process-wide error writer, and xUnit does not run tests
 * of one collection in parallel.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Levels;

/// <summary><c>--level N|PATH</c>: the chosen level is built first and leaves the saved counter alone.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class ChosenLevelTests
{
    /// <summary>
    /// The caller owns the host and must dispose it; the data folder outlives it and can be read
    /// afterwards.
    /// </summary>
    private static EngineHost Host(string data) =>
        new(TestHost.Options(new HeadlessBackend(), data, 1));

    [Fact]
    public void The_bot_plays_the_chosen_level_and_the_saved_counter_stays_where_it_was()
    {
        var data = TestHost.NewDataPath();
        var report = new List<string>();
        using (var host = Host(data))
        {
            // A bound on the run, so that a bot that never finishes fails here rather than hanging.
            var options = LaunchOptions.Parse(new[] { "--level", "2", "--headless", "--autoplay", "--levels", "1", "--data-dir", data, "--frames", "20000" }, out _)!;
            Assert.Equal(0, GameBootstrap.Run(host, options, report.Add));
            Assert.True(report.Count == 1, "the bot did not finish the chosen level within 20000 frames");
            // Level 2 has just been won, yet the counter still stands at 1.
            Assert.Equal(1, UIManager.ins.Level);
        }
        // The report agrees: one win, and the counter unmoved. The money earned is left open.
        Assert.Matches(new Regex(@"^autoplay: levels=1 won=1 lost=0 money=\d+ counter=1$"), report[0]);

        var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl"));
        var names = Array.ConvertAll(events, e => JsonDocument.Parse(e).RootElement.GetProperty("event").GetString());
        // Analytics names the level that was played, 2, while the save below keeps the counter, 1.
        Assert.Contains(names, n => n != null && n.StartsWith("stage_id_2:complete:", StringComparison.Ordinal));

        var settings = GameSettings.Load();
        // The save is enciphered on disk, so it is read with the key and IV from the game's own
        // settings.
        var saved = SaveSystem.Decipher(File.ReadAllText(Path.Combine(data, "Save", "Save.save")), settings.SaveKey, settings.SaveIv);
        Assert.Equal(1, JsonDocument.Parse(saved).RootElement.GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData("--level", "99", "there is no level 99")]
    [InlineData("--level", "0", "there is no level 0")]
    [InlineData("--level", "no-such-level.json", "no-such-level.json: cannot be read")]
    public void A_level_that_does_not_exist_stops_the_game_with_exit_code_3(string option, string value, string told)
    {
        var data = TestHost.NewDataPath();
        var error = new StringWriter();
        // The old writer is kept and put back in the finally block, so a failed assertion cannot
        // leave later tests writing into this one.
        var was = Console.Error;
        Console.SetError(error);
        try
        {
            using var host = Host(data);
            Assert.Equal(3, GameBootstrap.Run(host, LaunchOptions.Parse(new[] { option, value, "--headless", "--frames", "5" }, out _)!));
        }
        finally { Console.SetError(was); }
        Assert.Contains(told, error.ToString());
    }

    [Fact]
    public void A_file_is_checked_like_the_shipped_ones_and_kept_apart_from_the_list()
    {
        var shipped = LevelList.LoadFiles();
        var dir = Path.Combine(Path.GetTempPath(), "chosen-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var good = Path.Combine(dir, "mine.json");
        File.Copy(shipped[0].Source, good);
        var choice = LevelChoice.Resolve(null, good, shipped, out var problems);
        Assert.Empty(problems);
        // An index of -1 marks a level from outside the list, even though this file is a copy of
        // shipped level 0.
        Assert.Equal(-1, choice!.Index);
        Assert.Equal(good, choice.Path);

        // An enemy dropped far off the road can never be reached: the file is refused.
        var bad = Path.Combine(dir, "bad.json");
        var node = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(good))!;
        // Only the first enemy's x changes, to 500, so the rest of the file stays valid and one
        // problem is expected.
        node["enemies"]![0]!["position"] = new System.Text.Json.Nodes.JsonArray(500, 0, 20);
        File.WriteAllText(bad, node.ToJsonString());
        Assert.Null(LevelChoice.Resolve(null, bad, shipped, out problems));
        Assert.StartsWith($"{bad}: enemies[0].position: ", Assert.Single(problems));
    }
}
