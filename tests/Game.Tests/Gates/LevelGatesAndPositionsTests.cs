/*
 * Feeds a small level, written inline as JSON, through LevelLoader.Parse and, in the first test,
 * on through LevelBuilder.Build, then checks either the objects built or the error raised. The
 * tests share one template with a slot for the fields of its first firing position, so each test
 * supplies just the part it is about. A bad level has to fail in Parse, with a LevelFileException
 * whose Field is the path of the offending entry, indexes counted from zero.
 */
using Longshot.Content;

namespace Longshot.Game.Tests.Gates;

/// <summary>Gates and firing positions as level files describe them.</summary>
public class LevelGatesAndPositionsTests
{
    /// <summary>
    /// AIM1 stands bare in the text, so this is not valid JSON until With fills it in. The level
    /// has three enemies, which makes 0 to 2 the indexes that exist.
    /// </summary>
    private const string Level = """
    {
      "name": "Test", "targetZoom": 2, "targetPower": 20,
      "runPath": [[0,0,0],[0,0,10],[0,0,20],[0,0,30],[0,0,40]],
      "startAction": "run", "endAction": "end",
      "actions": [
        { "name": "run", "type": "Run", "path": [[0,0,0],[0,0,10],[0,0,20]] },
        { "name": "aim-1", "type": "Aim", "trigger": { "position": [0,1,15], "size": [6,2,1] }, AIM1 },
        { "name": "run-2", "type": "Run", "path": [[0,0,15],[0,0,25],[0,0,40]] },
        { "name": "aim-2", "type": "Aim", "trigger": { "position": [0,1,35], "size": [6,2,1] }, "enemies": [2] },
        { "name": "end", "type": "End" }
      ],
      "enemies": [
        { "prefab": "Soldier", "position": [-1,0,24] }, { "prefab": "Soldier", "position": [1,0,25] }, { "prefab": "Soldier", "position": [0,0,50] }
      ],
      "gates": [{ "prefab": "Size*2", "position": [-1.1,0,5] }, { "prefab": "Length-0.5", "position": [1.1,0,5] }],
      "props": [], "coins": [],
      "track": { "width": 6 }
    }
    """;

    private static string With(string aim1) => Level.Replace("AIM1", aim1);

    [Fact]
    public void A_firing_position_waits_for_its_enemies_marks_its_kill_shots_and_has_gates_before_it()
    {
        var level = LevelBuilder.Build(LevelLoader.Parse(With("\"enemies\": [0, 1], \"killShot\": [1], \"next\": \"run-2\""), "test.json"));
        var exits = level.GetComponentsInChildren<FiringPositionExit>(includeInactive: true);
        // Single holds although the level has two Aim actions: aim-2 lists an enemy but no next,
        // and yields no exit.
        var exit = Assert.Single(exits);
        Assert.Equal("aim-1", exit.aim!.Name);
        Assert.Equal("run-2", exit.next!.Name);
        Assert.Equal(new[] { level.enemies[0], level.enemies[1] }, exit.enemies);
        // Only the marked enemy ends in slow motion once a file marks any.
        Assert.Equal(new[] { false, true, false }, Array.ConvertAll(level.enemies, e => e.mobParameter!.isSlowMoOnDead));

        // The gate's prefab name carries the whole operation: "Size*2" is bullet damage times 2,
        // and "Length-0.5" is aim zoom minus 0.5.
        var gates = level.GetComponentsInChildren<Multiplier>(includeInactive: true);
        Assert.Equal(2, gates.Length);
        Assert.Equal((TypeMultiplierParameter.BulletDamage, TypeMultiplierMathf.Multiplication, 2f), (gates[0].multiplierParameter, gates[0].multiplierMathf, gates[0].value));
        Assert.Equal((TypeMultiplierParameter.AimZoom, TypeMultiplierMathf.Subtraction, 0.5f), (gates[1].multiplierParameter, gates[1].multiplierMathf, gates[1].value));
        Assert.Equal(-1.1f, gates[0].Transform.LocalPosition.X, 4);
    }

    /// <summary>
    /// The cases in order: an index past the three enemies, a negative index, a kill shot on an
    /// enemy the level has but this position does not list, a next that names no action, and a next
    /// with no enemies to wait for.
    /// </summary>
    [Theory]
    [InlineData("\"enemies\": [0, 7]", "actions[1].enemies[1]")]
    [InlineData("\"enemies\": [-1]", "actions[1].enemies[0]")]
    [InlineData("\"enemies\": [0], \"killShot\": [1]", "actions[1].killShot[0]")]
    [InlineData("\"enemies\": [0], \"next\": \"nowhere\"", "actions[1].next")]
    [InlineData("\"next\": \"run-2\"", "actions[1].next")]
    public void A_firing_position_that_does_not_hold_together_is_an_error_naming_its_field(string aim1, string field)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(With(aim1), "test.json"));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void Only_a_firing_position_has_enemies_to_wait_for()
    {
        // The closing brace in the searched text limits the change to the first Run action. The
        // error then names the whole action, not its enemies field.
        var json = With("\"enemies\": [0]").Replace("\"path\": [[0,0,0],[0,0,10],[0,0,20]] }", "\"path\": [[0,0,0],[0,0,10],[0,0,20]], \"enemies\": [0] }");
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(json, "test.json"));
        Assert.Equal("actions[0]", e.Field);
    }

    [Fact]
    public void A_gate_name_that_is_not_an_operation_is_an_error()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(With("\"enemies\": [0]").Replace("Size*2", "Size%2"), "test.json"));
        Assert.Equal("gates[0].prefab", e.Field);
    }
}
