using System.Numerics;
using System.Text.Json.Nodes;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Tools;

namespace Longshot.Game.Tests.Levels;

/// <summary>F5 with the debug overlay on rebuilds the level from its file; a broken file is shown, not thrown.</summary>
public sealed class LevelHotReloadTests
{
    private static void PressF5(GameFixture f)
    {
        f.T.Backend.Enqueue(input => input.KeysPressed.Add(LevelHotReload.ReloadKey));
        f.T.Step(2);
    }

    [Fact]
    public void F5_rebuilds_the_level_from_its_edited_file_and_shows_a_broken_one_instead_of_failing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "reload-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "level.json");
        File.Copy(LevelLoader.FilesOf(LevelLoader.DefaultFolder)[1], path);
        var original = LevelBuilder.Build(LevelLoader.Load(path));
        using var f = new GameFixture(levelTemplates: new[] { original });
        f.T.Step(5);
        var reload = f.T.Scene.FindComponent<LevelHotReload>()!;
        var before = f.Logic.gameLevel!;

        var node = JsonNode.Parse(File.ReadAllText(path))!;
        node["enemies"]![0]!["position"] = new JsonArray(-9, 0, 60);
        File.WriteAllText(path, node.ToJsonString());

        // Without the overlay the key does nothing.
        PressF5(f);
        Assert.Same(before, f.Logic.gameLevel);

        DebugDraw.Enabled = true;
        try
        {
            PressF5(f);
            var rebuilt = f.Logic.gameLevel!;
            Assert.NotSame(before, rebuilt);
            var moved = rebuilt.enemies[0].Transform.LocalPosition;
            Assert.Equal((-9f, 60f), (moved.X, moved.Z));
            Assert.NotSame(original, f.Logic.levelsOrigin[0]);
            Assert.Equal(path, f.Logic.levelsOrigin[0].GetComponent<LevelSource>()!.path);
            Assert.StartsWith("F5: reloaded level.json", reload.messageText!.Text);
            Assert.False(f.Logic.isGame);

            // A broken file leaves the level as it is and says why, as the check would.
            File.WriteAllText(path, "{ \"name\": ");
            PressF5(f);
            Assert.Same(rebuilt, f.Logic.gameLevel);
            Assert.True(reload.messageGo!.ActiveSelf);
            Assert.Contains($"{path}: not valid JSON", reload.messageText.Text);

            // So does one that cannot be won: its enemy far off the road.
            node["enemies"]![0]!["position"] = new JsonArray(400, 0, 60);
            File.WriteAllText(path, node.ToJsonString());
            PressF5(f);
            Assert.Same(rebuilt, f.Logic.gameLevel);
            Assert.Contains($"{path}: enemies[0].position: ", reload.messageText.Text);
        }
        finally
        {
            DebugDraw.Enabled = false;
        }
    }
}
