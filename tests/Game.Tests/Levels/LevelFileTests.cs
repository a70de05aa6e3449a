/*
 * Checks level loading from text to scene objects. The loader parses JSON into a model and throws
 * an exception naming the file and the field when something is wrong; the builder then turns the
 * model into a level whose components the tests inspect. Shipped files take the same road through
 * LevelList, while the other cases start from one small valid text. Refusals are tested by
 * replacing one piece of that text, so its exact spelling and spacing matter to the rows that edit
 * it.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// Rows below find their target by exact text, so a change of spacing here breaks them. Some
    /// lean on a closing brace to hit one place only: "size": [6,2,1] } matches the aim trigger,
    /// because the end trigger and the finish have a comma after the same size.
    /// </summary>
    private const string Valid = """
    {
      "name": "Test", "targetZoom": 2, "targetPower": 20,
      "runPath": [[0,0,0],[0,0,5],[0,0,10]],
      "startAction": "run", "endAction": "end",
      "actions": [
        { "name": "run", "type": "Run", "path": [[0,0,0],[0,0,5],[0,0,10]] },
        { "name": "aim", "type": "Aim", "trigger": { "position": [0,1,6], "size": [6,2,1] } },
        { "name": "end", "type": "End", "trigger": { "position": [0,1,9], "size": [6,2,1], "yaw": 15 } }
      ],
      "enemies": [{ "prefab": "Soldier", "position": [1,0,20], "yaw": 180 }],
      "gates": [],
      "props": [{ "prefab": "Crate", "position": [4,0,3], "scale": 2 }],
      "coins": [{ "position": [0,1,4], "amount": 5 }],
      "finish": { "position": [0,1,8], "size": [6,2,1], "timeDelay": 1.5 },
      "track": { "width": 6 }
    }
    """;

    [Fact]
    public void Every_shipped_level_loads_and_builds_a_playable_template()
    {
        // Files and built levels are matched by index, which lets a failure below name the source
        // file of the level it concerns.
        var files = LevelList.LoadFiles();
        Assert.True(files.Length >= 2);
        var levels = LevelList.Build(files);
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            // A template stays inactive until the game uses it, which is why the component
            // searches below ask for inactive objects too.
            Assert.False(level.SceneObject.ActiveSelf);
            Assert.Equal(TypeAction.Run, level.startActionTypeTrigger!.type);
            Assert.NotNull(level.endActionTypeTrigger);
            // Three points are the fewest a path may have; the rows further down show two and four
            // being refused.
            Assert.True(level.runPath!.points.Count >= 3);
            // Solid ground under the road, for the bodies that fall on it.
            Assert.Contains(level.GetComponentsInChildren<BoxCollider>(true), c => !c.isTrigger);
            foreach (var t in level.GetComponentsInChildren<ActionTypeTrigger>(includeInactive: true))
            {
                Assert.Equal("Action", t.Tag);
                if (t.type == TypeAction.Run) Assert.True(t.bezierLine!.points.Count >= 3, $"{files[i].Source}: {t.Name}");
                // Every action but those the game hands over (start, end, and the way on from a
                // cleared firing position) is met on the way: it has a volume.
                if (t != level.startActionTypeTrigger && t != level.endActionTypeTrigger && !HandedOnByAFiringPosition(level, t))
                    Assert.True(t.collider is BoxCollider { isTrigger: true }, $"{files[i].Source}: {t.Name} has no trigger volume");
            }
        }
    }

    /// <summary>
    /// Compares by reference against the next action of each firing position exit in the level. A
    /// level without such exits gives false, so its middle actions must all have volumes.
    /// </summary>
    private static bool HandedOnByAFiringPosition(Level level, ActionTypeTrigger t)
    {
        foreach (var exit in level.GetComponentsInChildren<FiringPositionExit>(includeInactive: true))
            if (exit.next == t) return true;
        return false;
    }

    [Fact]
    public void A_valid_file_builds_every_part_it_lists()
    {
        var level = LevelBuilder.Build(LevelLoader.Parse(Valid, "test.json"));
        Assert.Equal("Test", level.Name);
        Assert.Equal((2f, 20f), (level.targetZoom, level.targetPower));
        var enemy = Assert.Single(level.enemies);
        Assert.Equal(new System.Numerics.Vector3(1, 0, 20), enemy.Transform.LocalPosition);
        Assert.NotNull(enemy.mobParameter);
        var finish = Assert.Single(level.GetComponentsInChildren<Finish>(true));
        Assert.Equal(1.5f, finish.timeDelay);
        var end = level.endActionTypeTrigger!;
        Assert.Equal(TypeAction.End, end.type);
        // The file gives yaw in degrees and the transform holds a rotation, so it is turned back
        // into Euler angles and compared to three decimals.
        Assert.Equal(15f, Mathx.ToEuler(end.Transform.LocalRotation).Y, 3);
        Assert.Equal(new System.Numerics.Vector3(6, 2, 1), ((BoxCollider)end.collider!).Size);
        // The run action lists no trigger in the text, so it must get no collider: the level hands
        // it over at the start.
        Assert.Null(level.startActionTypeTrigger!.collider);
    }

    [Theory]
    // what is broken (old text → new text), the field the message names
    [InlineData("\"targetZoom\": 2,", "", "targetZoom")]
    [InlineData("\"targetZoom\": 2", "\"targetZoom\": \"two\"", "targetZoom")]
    [InlineData("\"targetPower\": 20", "\"targetPower\": 0", "targetPower")]
    [InlineData("\"runPath\": [[0,0,0],[0,0,5],[0,0,10]]", "\"runPath\": [[0,0,0],[0,0,5]]", "runPath")]
    // An even count: the last point would belong to no segment, and the run would end short of it.
    [InlineData("\"runPath\": [[0,0,0],[0,0,5],[0,0,10]]", "\"runPath\": [[0,0,0],[0,0,5],[0,0,10],[0,0,15]]", "runPath")]
    [InlineData("\"path\": [[0,0,0],[0,0,5],[0,0,10]] }", "\"path\": [[0,0,0],[0,0,5],[0,0,10],[0,0,12]] }", "actions[0].path")]
    [InlineData("{ \"name\": \"run\", \"type\": \"Run\", \"path\": [[0,0,0],[0,0,5],[0,0,10]] }", "{ \"name\": \"run\", \"type\": \"Run\" }", "actions[0].path")]
    [InlineData("\"path\": [[0,0,0],[0,0,5],[0,0,10]] }", "\"path\": [[0,0,0],[0,0,5],[0,0]] }", "actions[0].path[2]")]
    [InlineData("\"type\": \"Aim\"", "\"type\": \"Shoot\"", "actions[1].type")]
    [InlineData("\"size\": [6,2,1] }", "\"size\": [6,0,1] }", "actions[1].trigger.size")]
    [InlineData("\"endAction\": \"end\"", "\"endAction\": \"finish\"", "endAction")]
    [InlineData("\"name\": \"aim\"", "\"name\": \"run\"", "actions[1].name")]
    [InlineData("\"prefab\": \"Soldier\"", "\"prefab\": \"Tank\"", "enemies[0].prefab")]
    [InlineData("\"prefab\": \"Crate\"", "\"prefab\": \"crate\"", "props[0].prefab")]
    [InlineData("\"gates\": []", "\"gates\": [{ \"prefab\": \"Zoom x2\", \"position\": [0,0,3] }]", "gates[0].prefab")]
    [InlineData("\"amount\": 5", "\"amount\": -5", "coins[0].amount")]
    [InlineData("\"timeDelay\": 1.5", "\"timeDelay\": 1.5, \"delay\": 2", "finish.delay")]
    [InlineData("\"track\": { \"width\": 6 }", "\"track\": { \"width\": 6, \"rails\": \"yes\" }", "track.rails")]
    [InlineData("\"coins\": [{ \"position\": [0,1,4], \"amount\": 5 }],", "", "coins")]
    public void A_broken_file_is_refused_with_the_file_and_the_field(string from, string to, string field)
    {
        // Replace returns the text unchanged when it finds nothing. This check makes a row that no
        // longer matches fail here, rather than as a puzzling missing exception.
        Assert.Contains(from, Valid);
        var broken = Valid.Replace(from, to);
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "levels/broken.json"));
        Assert.Equal("levels/broken.json", e.File);
        // The field is a full path with indexes from zero: a bad type on the second action is
        // reported as actions[1].type, and a short third point of the first action's path as
        // actions[0].path[2].
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"levels/broken.json: {field}: ", e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_or_a_folder_without_levels_is_refused_with_its_name()
    {
        // The text is cut off in the middle of an object, so there is no field to name and the
        // message goes straight from the file to the problem.
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse("{ \"name\": ", "cut.json"));
        Assert.StartsWith("cut.json: not valid JSON", e.Message);

        var empty = Directory.CreateTempSubdirectory("longshot-levels").FullName;
        try
        {
            // This must run before the file is written below, while the folder holds no level at
            // all.
            Assert.Throws<LevelFileException>(() => LevelLoader.LoadFolder(empty));
            File.WriteAllText(Path.Combine(empty, "level01.json"), Valid.Replace("\"Soldier\"", "\"Ghost\""));
            var bad = Assert.Throws<LevelFileException>(() => LevelLoader.LoadFolder(empty));
            // Only the end is compared, since the temporary folder in front of the name differs on
            // each run.
            Assert.EndsWith("level01.json", bad.File);
        }
        finally { Directory.Delete(empty, true); }
    }
}
