/*
 * Exercises the level checker behind the command line and compares its strictness with the game's
 * own loader. Most tests start from Good, a small level that passes, damage one thing in it, write
 * it to a new temporary folder and run Check, which returns the exit code and the printed lines.
 * Output has one line per problem, in the form path, field, reason, and ends with a summary line.
 * Since each broken file differs from Good in a known way, a change to Good can disturb many cases
 * at once.
 */
using System.Text.Json.Nodes;
using Longshot.Content;
using Longshot.Tools;

namespace Longshot.Game.Tests.Levels;

/// <summary><c>--check-levels</c>: the shipped files pass; each kind of broken file is refused with the file and the field.</summary>
public sealed class LevelCheckTests
{
    // Two runs and two firing positions on a straight road; it passes the check.
    private const string Good = """
    {
      "name": "Check", "targetZoom": 2, "targetPower": 20,
      "runPath": [[0,0,0],[0,0,20],[0,0,40],[0,0,60],[0,0,80]],
      "startAction": "run", "endAction": "end",
      "actions": [
        { "name": "run", "type": "Run", "path": [[0,0,0],[0,0,10],[0,0,20]] },
        { "name": "aim", "type": "Aim", "trigger": { "position": [0,1.5,15], "size": [12,3,1] }, "enemies": [0], "next": "run-2" },
        { "name": "run-2", "type": "Run", "path": [[0,0,15],[0,0,30],[0,0,50]] },
        { "name": "aim-2", "type": "Aim", "trigger": { "position": [0,1.5,45], "size": [12,3,1] }, "enemies": [1], "killShot": [1] },
        { "name": "end", "type": "End" }
      ],
      "enemies": [
        { "prefab": "Soldier", "position": [1,0,30], "yaw": 180 },
        { "prefab": "Soldier", "position": [-2,0,62], "yaw": 180 }
      ],
      "gates": [{ "prefab": "Size+5", "position": [1,0,6] }],
      "props": [{ "prefab": "Crate", "position": [12,0,40] }],
      "coins": [{ "position": [0,1,8], "amount": 5 }],
      "finish": { "position": [0,1.5,40], "size": [8,3,1], "timeDelay": 2 },
      "track": { "width": 6 }
    }
    """;

    /// <summary>
    /// A new folder for each call keeps the file counts in the summaries exact.
    /// </summary>
    private static string Folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "level-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// With no paths the checker takes the shipped levels and tutorials. Empty lines are dropped,
    /// so the last entry is the summary.
    /// </summary>
    private static (int code, string[] lines) Check(params string[] paths)
    {
        var output = new StringWriter();
        int code = CheckLevels.Run(paths, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_shipped_levels_and_tutorials_pass()
    {
        var (code, lines) = Check();
        Assert.True(code == 0, string.Join("\n", lines));
        // Single also proves that no problem line was printed beside the summary.
        Assert.Matches(@"^levels: \d+ checked, 0 broken$", Assert.Single(lines));
    }

    [Fact]
    public void The_fixture_passes_and_a_folder_stands_for_its_files()
    {
        // The folder argument is expanded to its two files, hence 2 checked from one path.
        var dir = Folder();
        File.WriteAllText(Path.Combine(dir, "a.json"), Good);
        File.WriteAllText(Path.Combine(dir, "b.json"), Good);
        var (code, lines) = Check(dir);
        Assert.Equal(0, code);
        Assert.Equal("levels: 2 checked, 0 broken", Assert.Single(lines));
    }

    /// <summary>
    /// The last value separates two strengths. True means the file is also refused when the game
    /// loads it; false means only the checker objects and the game still loads it, as with a prop
    /// 4000 units away or a finish line at z 140 when the run path ends at 80.
    /// </summary>
    [Theory]
    // what is broken (old text → new text), the field named, whether the game itself refuses the file
    // A firing position that no run path leads to: it and the position after it are never reached, and nothing else wins the level.
    [InlineData("\"position\": [0,1.5,15]", "\"position\": [30,1.5,15]", "actions[1].trigger", true)]
    // A run path of one repeated point.
    [InlineData("[[0,0,0],[0,0,10],[0,0,20]]", "[[0,0,0],[0,0,0],[0,0,0]]", "actions[0].path", true)]
    // An even number of points: the last one belongs to no segment.
    [InlineData("[[0,0,15],[0,0,30],[0,0,50]]", "[[0,0,15],[0,0,30],[0,0,40],[0,0,50]]", "actions[2].path", true)]
    [InlineData("\"position\": [1,0,30]", "\"position\": [1e30,0,30]", "enemies[0].position", true)]
    [InlineData("\"position\": [1,0,30]", "\"position\": [1,-4,30]", "enemies[0].position", true)]
    [InlineData("\"position\": [1,0,30]", "\"position\": [25,0,30]", "enemies[0].position", true)]
    [InlineData("\"position\": [12,0,40]", "\"position\": [12,0,4000]", "props[0].position", false)]
    [InlineData("\"killShot\": [1]", "\"killShot\": [0]", "actions[3].killShot[0]", true)]
    [InlineData("\"position\": [0,1.5,40], \"size\": [8,3,1]", "\"position\": [9,1.5,40], \"size\": [8,3,1]", "finish", false)]
    [InlineData("\"position\": [0,1.5,40], \"size\": [8,3,1]", "\"position\": [0,1.5,140], \"size\": [8,3,1]", "finish", false)]
    // The second position lies beyond the first on the same run, and the first hands over nothing.
    [InlineData("\"enemies\": [0], \"next\": \"run-2\"", "\"enemies\": [0]", "actions[2]", false)]
    [InlineData("\"startAction\": \"run\"", "\"startAction\": \"end\"", "startAction", true)]
    // Field errors, as the loader finds them.
    [InlineData("\"targetZoom\": 2,", "\"targetZoom\": 2, \"zoom\": 3,", "zoom", true)]
    [InlineData("\"next\": \"run-2\"", "\"next\": \"run-3\"", "actions[1].next", true)]
    public void A_broken_file_exits_3_and_names_the_file_and_the_field(string from, string to, string field, bool refusedByTheGame)
    {
        // Replace does nothing when the old text is absent, and the file would then pass the
        // check. This line reports such an outdated case as what it is.
        Assert.Contains(from, Good);
        var path = Path.Combine(Folder(), "broken.json");
        File.WriteAllText(path, Good.Replace(from, to));
        var (code, lines) = Check(path);
        Assert.Equal(3, code);
        // The summary counts files, not problems: one file is one broken, however many lines it
        // earns.
        Assert.Equal("levels: 1 checked, 1 broken", lines[^1]);
        // Other problem lines may appear too, since one fault can cause several; the expected
        // field only has to be among them.
        Assert.Contains(lines, l => l.StartsWith($"{path}: {field}: ", StringComparison.Ordinal));
        // When the game accepts the file, the plain call is itself the test: an exception from it
        // fails the case.
        if (refusedByTheGame) Assert.Throws<LevelFileException>(() => LevelLoader.LoadChecked(path));
        else LevelLoader.LoadChecked(path);
    }

    [Fact]
    public void A_level_with_nothing_to_win_it_and_one_whose_only_position_is_never_reached_are_refused()
    {
        var dir = Folder();
        var empty = JsonNode.Parse(Good)!;
        empty["enemies"] = new JsonArray();
        // The positions refer to enemies by index, so their lists are emptied with the enemy list.
        // Otherwise the check would meet references to enemies that no longer exist.
        empty["actions"]![1]!["enemies"] = new JsonArray();
        empty["actions"]![1]!.AsObject().Remove("next");
        empty["actions"]![3]!["enemies"] = new JsonArray();
        empty["actions"]![3]!["killShot"] = new JsonArray();
        // The finish line is the other way to win, so it has to go as well.
        empty.AsObject().Remove("finish");
        var emptyPath = Path.Combine(dir, "empty.json");
        File.WriteAllText(emptyPath, empty.ToJsonString());
        var (code, lines) = Check(emptyPath);
        Assert.Equal(3, code);
        Assert.Contains($"{emptyPath}: enemies: the level has no enemy and no finish line, so nothing can win it", lines);

        var unreached = JsonNode.Parse(Good)!;
        // The trigger moves to z -30, behind the start of the run at z 0. The second position
        // falls with it, because run-2 is entered only through the next of the first.
        unreached["actions"]![1]!["trigger"]!["position"] = new JsonArray(0, 1.5, -30);
        // Without this the finish line could still win the level.
        unreached.AsObject().Remove("finish");
        var unreachedPath = Path.Combine(dir, "unreached.json");
        File.WriteAllText(unreachedPath, unreached.ToJsonString());
        (code, lines) = Check(unreachedPath);
        Assert.Equal(3, code);
        Assert.Contains(lines, l => l.StartsWith($"{unreachedPath}: actions: no firing position", StringComparison.Ordinal));
        // The game refuses this file too, so the fault is not left to the checker alone.
        Assert.Throws<LevelFileException>(() => LevelLoader.LoadChecked(unreachedPath));
    }

    [Fact]
    public void An_even_point_count_is_named_as_a_count_the_path_cannot_use()
    {
        // The run path drops from five points to four. Segments take three points and share their
        // ends, so 3 points make one segment and 5 make two, while a fourth point is left over.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(Good.Replace("[[0,0,0],[0,0,20],[0,0,40],[0,0,60],[0,0,80]]", "[[0,0,0],[0,0,20],[0,0,40],[0,0,60]]"), "even.json"));
        // Field and Problem are read separately here, while the checker's output joins them into
        // one line.
        Assert.Equal("runPath", e.Field);
        Assert.StartsWith(LevelCheck.UnusablePointCount, e.Problem);
    }

    [Fact]
    public void A_missing_file_and_an_empty_folder_are_broken_too()
    {
        var dir = Folder();
        // Both paths go into one call, which shows that the first failure does not stop the check.
        var (code, lines) = Check(Path.Combine(dir, "nothing.json"), dir);
        Assert.Equal(3, code);
        Assert.Contains(lines, l => l.StartsWith(Path.Combine(dir, "nothing.json") + ": cannot be read", StringComparison.Ordinal));
        Assert.Contains($"{dir}: the folder holds no level file (*.json)", lines);
        // Broken can exceed checked: both paths count as broken, but just one is counted as
        // checked.
        Assert.Equal("levels: 1 checked, 2 broken", lines[^1]);
    }
}
