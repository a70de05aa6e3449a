/*
 * Records headless runs through ReplayRun, plays the files back and compares the "replay:" lines,
 * so a different frame count or a different final hash fails the test. Other tests write damaged
 * or altered files and check the exception, the exit code or the message they lead to. Each
 * recording goes into a new data folder. Replays are given only the file, so whatever shaped the
 * recorded run has to come out of it.
 */
using System.Text.Json;
using Longshot.Engine;

namespace Longshot.Game.Tests.Replay;

/// <summary>A recorded run plays back to the very same state, and files that are not replays are refused.</summary>
public class ReplayTests
{
    [Fact]
    public void A_recorded_level_with_a_resize_and_a_kill_shot_across_a_minimise_replays_twice_to_the_recorded_hash()
    {
        var data = TestHost.NewDataPath();
        var file = Path.Combine(data, "run.replay");
        // −1 means not minimised yet. The first slow frame stores its number here, so the window
        // goes away only once and returns 20 frames later, and the check after the run can tell
        // that a kill shot did happen.
        int minimisedAt = -1;
        var recorded = ReplayRun.Run(
            new[] { "--headless", "--autoplay", "--levels", "1", "--seed", "7", "--data-dir", data, "--record", file },
            (host, backend) => host.FrameEnded += () =>
            {
                // The window goes away for a third of a second in the middle of the kill shot's slow motion,
                // and is resized before the level starts.
                int frame = host.Clock.FrameCount;
                // The callback changes the backend that the session has wrapped, not the session.
                // The replays below get no callback, so the resize and the minimise must reach
                // them as events in the file.
                if (frame == 100) (backend.ScreenWidth, backend.ScreenHeight) = (900, 1700);
                if (minimisedAt < 0 && host.Clock.TimeScale < 0.5f)
                {
                    minimisedAt = frame;
                    backend.SetMinimized(true);
                }
                else if (minimisedAt >= 0 && frame == minimisedAt + 20) backend.SetMinimized(false);
            });
        Assert.Equal(0, recorded.ExitCode);
        Assert.True(minimisedAt > 0, "no kill shot slowed the world during the recorded level");
        Assert.Contains(recorded.Output, l => l.StartsWith("autoplay: levels=1 won=1", StringComparison.Ordinal));
        var lines = File.ReadAllLines(file);
        Assert.Contains(lines, l => l.Contains("\"e\":\"minimize\",\"v\":true"));
        Assert.Contains(lines, l => l.Contains("\"e\":\"size\",\"w\":900,\"h\":1700"));
        // The end line is written last and closes the recording.
        Assert.StartsWith("{\"end\":true", lines[^1]);

        var first = ReplayRun.Run(new[] { "--headless", "--replay", file });
        // A second playback shows that the first left nothing behind that changes the outcome.
        var second = ReplayRun.Run(new[] { "--headless", "--replay", file });
        Assert.Equal(recorded.ReplayLine, first.ReplayLine);
        Assert.Equal(recorded.ReplayLine, second.ReplayLine);
        Assert.Equal((0, 0), (first.ExitCode, second.ExitCode));
        Assert.DoesNotContain(first.Output, l => l.StartsWith("autoplay:", StringComparison.Ordinal)); // no bot: the input is the file's
    }

    [Fact]
    public void Uneven_frame_times_as_the_window_measures_them_are_recorded_and_drive_the_replay()
    {
        var data = TestHost.NewDataPath();
        var file = Path.Combine(data, "run.replay");
        // Frames of 7 to 40 ms, as a loaded window gives them; headless runs otherwise take 1/60 s each.
        var recorded = ReplayRun.Run(new[] { "--headless", "--autoplay", "--frames", "1500", "--seed", "11", "--data-dir", data, "--record", file },
            (host, _) => host.FrameTimeSource = f => 0.007f + (f * 7919 % 33) / 1000f);
        // Frame f lasts 7 + (f × 7919 % 33) ms: frame 1 takes 39 ms, frame 2 takes 38. As the time
        // keeps changing, well over 1000 of the 1500 frames must leave a dt event.
        Assert.True(File.ReadAllLines(file).Count(l => l.Contains("\"e\":\"dt\"")) > 1000, "the frame times were not recorded");
        // No FrameTimeSource is set here, so equal lines mean that the recorded times drove the
        // frames.
        var replayed = ReplayRun.Run(new[] { "--headless", "--replay", file });
        Assert.Equal(recorded.ReplayLine, replayed.ReplayLine);
    }

    [Fact]
    public void A_replay_starts_from_the_save_file_the_recording_found_and_leaves_the_players_folder_alone()
    {
        var data = TestHost.NewDataPath();
        var settings = Longshot.Content.GameSettings.Load();
        Directory.CreateDirectory(Path.Combine(data, "Save"));
        var json = "{\"nameSave\":\"\",\"money\":4321,\"coin\":0,\"level\":2,\"levelId\":0,\"isHaptic\":true,\"isSound\":true,\"isRateUs\":false,\"parameters\":[]}";
        // Enciphered with the game's own settings so that the game can read it, and written before
        // the recording starts so that the run finds it.
        File.WriteAllText(Path.Combine(data, "Save", "Save.save"), SaveSystem.Encipher(json, settings.SaveKey, settings.SaveIv));
        var file = Path.Combine(data, "run.replay");
        var recorded = ReplayRun.Run(new[] { "--headless", "--frames", "400", "--seed", "3", "--data-dir", data, "--record", file });
        // Read after the recording, which may itself write to this folder. The comparison at the
        // end then covers only what the replay did.
        var saveAfter = File.ReadAllText(Path.Combine(data, "Save", "Save.save"));

        var replayed = ReplayRun.Run(new[] { "--headless", "--replay", file });
        Assert.Equal(recorded.ReplayLine, replayed.ReplayLine);
        Assert.Contains(replayed.Log, l => l.Contains("Logic.LoadJson")); // it read the recorded file, not a new one
        Assert.Equal(saveAfter, File.ReadAllText(Path.Combine(data, "Save", "Save.save")));
    }

    [Fact]
    public void A_component_failing_in_a_recorded_run_is_logged_with_the_record_file_and_the_frame()
    {
        var data = TestHost.NewDataPath();
        var file = Path.Combine(data, "run.replay");
        var run = ReplayRun.Run(new[] { "--headless", "--frames", "30", "--data-dir", data, "--record", file }, (host, _) =>
            host.FrameEnded += () =>
            {
                // Added once, at the end of frame 10. The run goes on to frame 30, yet the log
                // must hold a single error line, and it must name frame 10.
                if (host.Clock.FrameCount == 10) host.Scenes.Active!.CreateObject("faulty").AddComponent<Faulty>();
            });
        var line = Assert.Single(run.Log, l => l.Contains("Faulty", StringComparison.Ordinal) && l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains($"recorded in {Path.GetFullPath(file)}, frame 10", line);
    }

    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// Failing in Start puts the exception in the component's own code and not in the test's
        /// callback.
        /// </summary>
        protected override void Start() => throw new InvalidOperationException("broken on purpose");
    }

    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "empty", "", "empty, not a replay file" },
        { "not JSON", "hello\n", "line 1: not a replay header" },
        { "no header", "{\"f\":0,\"e\":\"dt\",\"v\":0.016}\n", "line 1: not a replay header" },
        { "another version", Header(version: "0.0.1-other"), "recorded by version 0.0.1-other" },
        { "another format", Header(format: 99), "replay format 99" },
        { "a broken middle line", Header() + "{\"f\":0,\"e\":\"dt\",\"v\"\n{\"f\":1,\"e\":\"key\",\"k\":\"B\"}\n", "line 2: not a JSON line" },
        { "an unknown event", Header() + "{\"f\":0,\"e\":\"teleport\"}\n", "line 2: unknown event 'teleport'" },
        { "frames going back", Header() + "{\"f\":5,\"e\":\"key\",\"k\":\"B\"}\n{\"f\":4,\"e\":\"key\",\"k\":\"B\"}\n", "line 3: frame 4 comes after frame 5" },
        { "a position that is text", Header() + "{\"f\":0,\"e\":\"down\",\"x\":\"a\",\"y\":1,\"held\":true}\n", "line 2: 'x' is not a number" },
        { "an impossible frame time", Header() + "{\"f\":0,\"e\":\"dt\",\"v\":-1}\n", "line 2: frame time -1 is out of range" },
        { "a start file outside the folder", Header(files: "{\"../../etc/x\":\"AAAA\"}"), "is not a plain path inside the data folder" },
        { "lines after the end", Header() + "{\"end\":true,\"frames\":3,\"hash\":\"x\"}\n{\"f\":4,\"e\":\"key\",\"k\":\"B\"}\n", "line 3: a line after the end line" },
    };

    /// <summary>
    /// Builds a header line that is valid unless an argument says otherwise, so that each row
    /// breaks one thing only. Without a version it takes the running one. JsonSerializer adds the
    /// quotes, and the closing line break lets rows append events directly.
    /// </summary>
    private static string Header(string? version = null, int format = 1, string files = "{}") =>
        $"{{\"replay\":{format},\"version\":{JsonSerializer.Serialize(version ?? App.Version)},\"seed\":1,\"args\":[],\"headless\":true,\"files\":{files}}}\n";

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_replay_file_or_one_of_another_version_is_refused_with_what_is_wrong(string kind, string content, string message)
    {
        var path = Path.Combine(TestHost.NewDataPath(), "broken.replay");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        var options = LaunchOptions.Parse(new[] { "--headless", "--replay", path }, out _)!;
        // The file is refused when the session is made, before there is a host or a frame.
        var e = Assert.Throws<ReplayFileException>(() => ReplaySession.For(options, Array.Empty<string>()));
        // Assert.True is used here so that a failure shows which kind of file it was and the whole
        // message.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{kind}: {e.Message}");
        Assert.StartsWith(path, e.Message);
    }

    [Fact]
    public void A_run_killed_mid_line_replays_the_frames_it_recorded_and_says_it_has_no_end()
    {
        var data = TestHost.NewDataPath();
        var file = Path.Combine(data, "run.replay");
        ReplayRun.Run(new[] { "--headless", "--frames", "120", "--autoplay", "--data-dir", data, "--record", file });
        var lines = File.ReadAllLines(file);
        // This prefix picks the events and leaves out the header and the end line. The recording
        // must contain at least one, or events[^1] throws.
        var events = lines.Where(l => l.StartsWith("{\"f\":", StringComparison.Ordinal)).ToArray();
        int lastFrame = JsonDocument.Parse(events[^1]).RootElement.GetProperty("f").GetInt32();
        // What a kill leaves: no end line, and the last line cut off in the middle.
        File.WriteAllText(file, string.Join("\n", lines[..^1]) + "\n{\"f\":" + (lastFrame + 1) + ",\"e\":\"do");

        var replayed = ReplayRun.Run(new[] { "--headless", "--replay", file });
        // Without an end line there is no recorded hash to differ from, so the exit code is 0. A
        // broken last line is tolerated here, while one in the middle has the file refused.
        Assert.Equal(0, replayed.ExitCode);
        // Frames count from 0, so a last whole event in frame 118 gives frames=119. The cut line
        // names the frame after it and must not add to the count.
        Assert.Equal($"replay: frames={lastFrame + 1}", replayed.ReplayLine.Split(' ')[0] + " " + replayed.ReplayLine.Split(' ')[1]);
        Assert.Contains(replayed.Output, l => l.Contains("has no end line"));
    }

    [Fact]
    public void A_replay_that_ends_elsewhere_than_its_recording_exits_with_its_own_code()
    {
        var data = TestHost.NewDataPath();
        var file = Path.Combine(data, "run.replay");
        ReplayRun.Run(new[] { "--headless", "--frames", "60", "--data-dir", data, "--record", file });
        var lines = File.ReadAllLines(file);
        // The events stay as recorded and the frame count matches the 60 asked for, so only the
        // hash can cause the mismatch.
        lines[^1] = "{\"end\":true,\"frames\":60,\"hash\":\"0000000000000000\"}";
        File.WriteAllLines(file, lines);
        var replayed = ReplayRun.Run(new[] { "--headless", "--replay", file });
        Assert.Equal(ReplaySession.MismatchExitCode, replayed.ExitCode);
        Assert.Contains(replayed.Output, l => l.Contains("another state than its recording"));
    }

    [Fact]
    public void Only_the_window_choice_and_a_screenshot_go_with_a_replay()
    {
        // The options alone decide this: the test creates no file named f, and Parse accepts the
        // same name below.
        Assert.Null(LaunchOptions.Parse(new[] { "--replay", "f", "--autoplay" }, out var error));
        Assert.Contains("--replay takes the run's options from its file", error);
        Assert.NotNull(LaunchOptions.Parse(new[] { "--replay", "f", "--headless" }, out _));
        // Only the arguments that shape the game remain, with their values. The window choice,
        // data folder, seed and record file are dropped together with theirs.
        Assert.Equal(new[] { "--autoplay", "--levels", "3" },
            ReplaySession.GameArgs(new[] { "--headless", "--autoplay", "--data-dir", "/x", "--levels", "3", "--seed", "4", "--record", "r" }));
    }
}
