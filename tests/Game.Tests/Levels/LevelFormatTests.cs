/*
 * Keeps the level format's documents, shipped files and loader in agreement, and checks how enemy
 * ids resolve. The schema and the field reference are generated from the loader's model and
 * compared with the text on disk; with the update variable set, they are written first and then
 * compared. The remaining tests parse the documented example and a small text with ids, and look
 * at the indexes the loader puts in place of those ids. Paths start from the repository root,
 * found by walking up from the test binaries.
 */
using System.Text.Json;
using Longshot.Content;
using Longshot.Tools;

namespace Longshot.Game.Tests.Levels;

/// <summary>
/// The format's schema and reference are made from the loader's model and kept in step with the
/// committed docs; the shipped files point editors at the schema; enemies by id resolve.
/// </summary>
public sealed class LevelFormatTests
{
    /// <summary>
    /// Climbs from the folder the tests run in until a parent holds the solution file. The parent
    /// of the drive's root is null, which ends the loop and leads to the exception, so running the
    /// binaries outside the repository fails with a clear reason.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root (Longshot.slnx) is not above the test's folder");
    }

    // UPDATE_LEVEL_FORMAT=1 writes the generated files instead of comparing them.
    private static bool Update => Environment.GetEnvironmentVariable("UPDATE_LEVEL_FORMAT") == "1";

    [Fact]
    public void The_committed_schema_is_the_one_the_loader_s_model_makes()
    {
        var path = Path.Combine(RepoRoot(), "docs", "level.schema.json");
        var schema = LevelSchema.Generate();
        // Writing comes before the comparison, so an update run passes the equality check and
        // still goes through the field check below.
        if (Update) File.WriteAllText(path, schema);
        Assert.True(File.Exists(path) && File.ReadAllText(path) == schema,
            "docs/level.schema.json is not what the level model makes; run UPDATE_LEVEL_FORMAT=1 dotnet test --filter LevelFormat");
        // It is JSON, and names every field of every shape.
        using var doc = JsonDocument.Parse(schema);
        foreach (var shape in LevelShape.All())
        {
            // The level itself is the schema's root object, so its fields sit directly under
            // properties; every other shape is looked up by name under definitions.
            var props = shape == LevelShape.Level ? doc.RootElement.GetProperty("properties") : doc.RootElement.GetProperty("definitions").GetProperty(shape.Name).GetProperty("properties");
            foreach (var f in shape.Fields) Assert.True(props.TryGetProperty(f.Name, out _), $"{shape.Name}.{f.Name} is missing from the schema");
        }
    }

    [Fact]
    public void The_reference_in_docs_levels_md_is_the_one_the_loader_s_model_makes()
    {
        var path = Path.Combine(RepoRoot(), "docs", "levels.md");
        var text = File.ReadAllText(path);
        if (Update)
        {
            // A document that already has the begin marker gets its generated part refreshed; one
            // without it gets the reference appended to the end.
            text = text.Contains(LevelReference.Begin, StringComparison.Ordinal) ? LevelReference.Refresh(text) : text + LevelReference.Generate();
            File.WriteAllText(path, text);
        }
        Assert.True(text.Contains(LevelReference.Generate(), StringComparison.Ordinal),
            "docs/levels.md's field reference is not what the level model makes; run UPDATE_LEVEL_FORMAT=1 dotnet test --filter LevelFormat");
        // Each prefab name allowed for props must also appear in backticks somewhere in the
        // document.
        foreach (var name in LevelField.Known(LevelShape.Level.Find("props")!.OneOf!)) Assert.Contains($"`{name}`", text);
    }

    [Fact]
    public void Every_shipped_file_names_the_schema()
    {
        var root = RepoRoot();
        var schema = Path.Combine(root, "docs", "level.schema.json");
        var files = Directory.GetFiles(Path.Combine(root, "src", "Game", "Content", "Levels"), "*.json", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Level files may hold comments and trailing commas, both of which JsonDocument
            // refuses by default.
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Assert.True(doc.RootElement.TryGetProperty("$schema", out var s), $"{file} has no \"$schema\"");
            // The schema reference is relative to the level file's own folder. Both sides are made
            // into full paths, so parent steps are resolved before comparing.
            Assert.Equal(Path.GetFullPath(schema), Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, s.GetString()!)));
        }
    }

    [Fact]
    public void The_example_in_docs_levels_md_loads_and_passes_the_check()
    {
        var text = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "levels.md"));
        // Moves past the opening fence, so the slice starts at the first line of JSON and stops
        // just before the next fence.
        int from = text.IndexOf("```jsonc\n", StringComparison.Ordinal) + "```jsonc\n".Length;
        var json = text[from..text.IndexOf("```", from, StringComparison.Ordinal)];
        var file = LevelLoader.Parse(json, "example");
        // Parsing only proves that the file is well formed; the check looks for further problems
        // and must return none.
        Assert.Empty(LevelCheck.Problems(file));
        Assert.Equal(new[] { 0, 1 }, file.Actions[1].Enemies);
    }

    /// <summary>
    /// The aim action mixes ids with a plain index, and the middle enemy has no id. Each enemy has
    /// its own z (25, 28, 40), which tells them apart after a reorder.
    /// </summary>
    private const string ByIds = """
    {
      "name": "Ids", "targetZoom": 2, "targetPower": 20,
      "runPath": [[0,0,0],[0,0,20],[0,0,40]],
      "startAction": "run", "endAction": "end",
      "actions": [
        { "name": "run", "type": "Run", "path": [[0,0,0],[0,0,10],[0,0,20]] },
        { "name": "aim", "type": "Aim", "trigger": { "position": [0,1.5,15], "size": [12,3,1] }, "enemies": ["near", 1, "far"], "killShot": ["far"] },
        { "name": "end", "type": "End" }
      ],
      "enemies": [
        { "prefab": "Soldier", "id": "near", "position": [0,0,25] },
        { "prefab": "Soldier", "position": [1,0,28] },
        { "prefab": "Soldier", "id": "far", "position": [-1,0,40] }
      ],
      "gates": [], "props": [], "coins": [], "track": { "width": 6 }
    }
    """;

    [Fact]
    public void Enemies_named_by_id_keep_their_firing_position_when_the_list_is_reordered()
    {
        var file = LevelLoader.Parse(ByIds, "ids.json");
        // Ids are turned into list indexes during parsing: near becomes 0, the plain 1 stays, and
        // far becomes 2.
        Assert.Equal(new[] { 0, 1, 2 }, file.Actions[1].Enemies);
        Assert.Equal(new[] { 2 }, file.Actions[1].KillShot);

        // "near" and "far" swap places in the list; the unnamed one (by index 1) stays.
        var near = """{ "prefab": "Soldier", "id": "near", "position": [0,0,25] }""";
        // Both strings must equal the enemy entries in the text character for character, or the
        // swap does nothing.
        var far = """{ "prefab": "Soldier", "id": "far", "position": [-1,0,40] }""";
        // The swap needs a placeholder: replacing near with far directly would leave two equal
        // entries, and the next replacement would change both. The hash sign occurs nowhere else
        // in the text.
        var reordered = LevelLoader.Parse(ByIds.Replace(near, "#").Replace(far, near).Replace("#", far), "ids.json");
        var killed = reordered.Enemies[reordered.Actions[1].KillShot[0]];
        Assert.Equal(("far", new System.Numerics.Vector3(-1, 0, 40)), (killed.Id, killed.Position));
        // After the swap the indexes are 2, 1, 0, yet they lead to the same enemies in the same
        // order, so the z values still read 25, 28, 40.
        var listed = Array.ConvertAll(reordered.Actions[1].Enemies, i => reordered.Enemies[i].Position.Z);
        Assert.Equal(new[] { 25f, 28f, 40f }, listed);

        // The built level's slow-motion mark follows the id too.
        var level = LevelBuilder.Build(reordered);
        // Far now stands first in the list and near last, so the mark must be on index 0 and not
        // on index 2.
        Assert.True(level.enemies[0].mobParameter!.isSlowMoOnDead);
        Assert.False(level.enemies[2].mobParameter!.isSlowMoOnDead);
    }

    /// <summary>
    /// Each row gives the old text, the new text, the field and the start of the problem. A
    /// duplicate id is reported on the later enemy, with the earlier one named in the problem.
    /// </summary>
    [Theory]
    [InlineData("\"enemies\": [\"near\", 1, \"far\"]", "\"enemies\": [\"near\", 1, \"fat\"]", "actions[1].enemies[2]", "no enemy has the id \"fat\"")]
    [InlineData("\"id\": \"far\"", "\"id\": \"near\"", "enemies[2].id", "\"near\" is already the id of enemies[0]")]
    [InlineData("\"killShot\": [\"far\"]", "\"killShot\": [\"\"]", "actions[1].killShot[0]", "must be the index")]
    [InlineData("\"killShot\": [\"far\"]", "\"killShot\": [\"near\"], \"next\": \"nowhere\"", "actions[1].next", "no action is named")]
    public void A_wrong_id_is_refused_with_the_field(string from, string to, string field, string problem)
    {
        Assert.Contains(from, ByIds);
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(ByIds.Replace(from, to), "ids.json"));
        Assert.Equal(field, e.Field);
        Assert.StartsWith(problem, e.Problem);
    }
}
