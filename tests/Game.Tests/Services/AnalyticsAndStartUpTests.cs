/*
 * Checks the analytics line format, the events a played level produces, the start-up of the
 * analytics and social services, and the validation of the content settings. The scene tests
 * register their services on the host before building the scene, then step or play it and read
 * back the file, log or recorder. The settings tests call the parser directly, without a host.
 */
using System.Text.Json;
using Longshot.Engine;

namespace Longshot.Game.Tests.Services;

public class AnalyticsAndStartUpTests
{
    /// <summary>
    /// A null status, as in the last row, leaves the field out altogether and does not write a JSON
    /// null. The stamp is UTC with three digits of milliseconds, and the field order is part of the
    /// expected text.
    /// </summary>
    [Theory]
    [InlineData("progression", "start", "stage_3", "{\"t\":\"2025-01-02T03:04:05.678Z\",\"type\":\"progression\",\"status\":\"start\",\"event\":\"stage_3\"}")]
    [InlineData("progression", "fail", "stage_12", "{\"t\":\"2025-01-02T03:04:05.678Z\",\"type\":\"progression\",\"status\":\"fail\",\"event\":\"stage_12\"}")]
    [InlineData("design", null, "stage_id_3:complete:time:42", "{\"t\":\"2025-01-02T03:04:05.678Z\",\"type\":\"design\",\"event\":\"stage_id_3:complete:time:42\"}")]
    public void An_event_is_one_json_line(string type, string? status, string name, string expected)
    {
        var t = new DateTime(2025, 1, 2, 3, 4, 5, 678, DateTimeKind.Utc);
        Assert.Equal(expected, JsonLinesAnalytics.Line(t, type, status, name));
    }

    [Fact]
    public void The_game_appends_its_events_to_analytics_jsonl_in_the_data_folder()
    {
        using var t = new TestHost();
        var file = new JsonLinesAnalytics(Path.Combine(t.DataPath, "analytics.jsonl"));
        // Registered before the scene is built and stepped, so that the start of the game already
        // finds this service.
        t.Host.Services.Set<IAnalyticsService>(file);
        var logic = Longshot.Content.GameScene.Build(t.Scene, new Longshot.Content.GameSceneSetup
        {
            Settings = new Longshot.Content.GameSettings(GameFixture.Key, GameFixture.Iv),
            Levels = GameFixture.Levels(2),
        });
        t.Step();
        logic.StartAction();
        logic.EndGame();
        var lines = File.ReadAllLines(file.Path);
        Assert.Equal(3, lines.Length);
        var types = lines.Select(l => JsonDocument.Parse(l).RootElement).Select(e => (e.GetProperty("type").GetString()!, e.GetProperty("event").GetString()!)).ToArray();
        // Starting the level gives the first line; losing it gives the design event and then the
        // closing progression event. The time is 0 because no frame runs between start and end.
        Assert.Equal(new[] { ("progression", "stage_1"), ("design", "stage_id_1:fail:time:0"), ("progression", "stage_1") }, types);
        var stamp = JsonDocument.Parse(lines[0]).RootElement.GetProperty("t").GetDateTime();
        Assert.Equal(DateTimeKind.Utc, stamp.Kind);
    }

    [Fact]
    public void The_sdk_starts_analytics_and_activates_the_social_platform_once_it_reports_ready()
    {
        using var f = new GameFixture();
        // Read without a further step: once the fixture is built, both services have been started
        // exactly once.
        Assert.Equal(1, f.Analytics.InitializeCount);
        Assert.True(f.Social.IsInitialized);
        Assert.Equal(1, f.Social.ActivateCount);
    }

    [Fact]
    public void A_social_platform_that_fails_to_initialise_is_logged_and_the_game_runs_on()
    {
        using var t = new TestHost();
        var social = new SocialPlatformStandIn(WindowVisibility.Of(t.Host)) { FailInitialization = true };
        t.Host.Services.Set<ISocialPlatform>(social);
        t.Host.Services.Set<IAnalyticsService>(new AnalyticsRecorder());
        var logic = Longshot.Content.GameScene.Build(t.Scene, new Longshot.Content.GameSceneSetup
        {
            Settings = new Longshot.Content.GameSettings(GameFixture.Key, GameFixture.Iv),
            Levels = GameFixture.Levels(1),
        });
        t.Step();
        // Activation depends on a successful initialisation, so it must not be attempted here,
        // while the level is still built.
        Assert.Equal(0, social.ActivateCount);
        Assert.True(t.Host.Log.Contains("social platform SDK failed to initialise"));
        Assert.NotNull(logic.gameLevel);
    }

    /// <summary>
    /// A null error marks the valid row. Key and vector are each 16 hex digits, 8 bytes; the rows
    /// cover a missing field, a short one, non-hex digits, a well-formed key that DES counts as
    /// weak, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"saveKey\":\"0123456789ABCDEF\",\"saveIv\":\"1122334455667788\"}", null)]
    [InlineData("{\"saveIv\":\"1122334455667788\"}", "\"saveKey\" is missing")]
    [InlineData("{\"saveKey\":\"0123\",\"saveIv\":\"1122334455667788\"}", "\"saveKey\" must be 16 hex digits")]
    [InlineData("{\"saveKey\":\"0123456789ABCDEF\",\"saveIv\":\"11223344556677XY\"}", "\"saveIv\" must be 16 hex digits")]
    [InlineData("{\"saveKey\":\"0101010101010101\",\"saveIv\":\"1122334455667788\"}", "weak DES key")]
    [InlineData("not json", "not JSON")]
    public void Content_settings_are_checked_with_errors_naming_the_field(string json, string? error)
    {
        if (error == null)
        {
            var s = Longshot.Content.GameSettings.Parse(json, "settings.json");
            Assert.Equal(GameFixture.Key, s.SaveKey);
            return;
        }
        var e = Assert.Throws<InvalidDataException>(() => Longshot.Content.GameSettings.Parse(json, "settings.json"));
        Assert.Contains(error, e.Message);
        // The source name given to Parse leads the message, so a reader knows which file to
        // correct.
        Assert.StartsWith("settings.json", e.Message);
    }

    [Fact]
    public void The_shipped_settings_load()
    {
        var s = Longshot.Content.GameSettings.Load();
        // DES takes an 8-byte key, and CBC a vector of one 8-byte block.
        Assert.Equal(8, s.SaveKey.Length);
        Assert.Equal(8, s.SaveIv.Length);
    }
}
