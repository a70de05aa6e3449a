/*
 * Checks the shipped level files as data and as built scenes. Shipped loads a file, LevelBuilder
 * turns it into a template, and GameFixture runs a game holding just that template, so the level
 * under test is the one shown. The scene tests step the game once before reading it, because they
 * look at what the running game has put in place. The enemy test needs no game: it builds each
 * kind from its prefab and compares the result with the kind's own table. Numbers written here
 * mirror the shipped files and must change with them.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Levels;

/// <summary>
/// The shipped campaign: each level is dressed in the world its file names, and the enemy kinds
/// differ where the player can see and feel it (the bot's wins are in <see cref="CampaignBotTests"/>).
/// </summary>
public sealed class CampaignTests
{
    /// <summary>
    /// Goes through the same loader as the game's files, so a level that does not parse fails here
    /// with the loader's exception.
    /// </summary>
    private static LevelFile Shipped(string fileName) => LevelLoader.Load(Path.Combine(LevelLoader.DefaultFolder, fileName));

    [Fact]
    public void The_campaign_has_thirty_named_levels_in_three_worlds_of_ten()
    {
        var files = LevelList.LoadFiles();
        // More than thirty levels are allowed. Names and purposes are checked for all of them,
        // worlds only for the first thirty.
        Assert.True(files.Length >= 30, $"{files.Length} levels");
        var names = new HashSet<string>();
        for (int i = 0; i < files.Length; i++)
        {
            Assert.False(string.IsNullOrWhiteSpace(files[i].Purpose), $"{files[i].Source} has no purpose");
            Assert.True(names.Add(files[i].Name), $"{files[i].Source}: the name \"{files[i].Name}\" is taken");
        }
        // Integer division picks the world: indices 0 to 9 give world 0, 10 to 19 world 1, 20 to
        // 29 world 2. The order of the list therefore matters, not only its content.
        for (int i = 0; i < 30; i++)
            Assert.Equal(Worlds.All[i / 10].Name, files[i].World);
        // A boss closes every world.
        foreach (int boss in new[] { 9, 19, 29 })
            Assert.Contains(files[boss].Enemies, e => e.Prefab == "Boss");
    }

    [Theory]
    [InlineData("level01.json", "countryside", "HayBale")]
    [InlineData("level11.json", "desert", "Cactus")]
    [InlineData("level21.json", "snow", "SnowPine")]
    public void A_shown_level_puts_its_world_on_the_scene(string fileName, string worldName, string worldProp)
    {
        var world = Worlds.Find(worldName)!;
        using var f = new GameFixture(levelTemplates: new[] { LevelBuilder.Build(Shipped(fileName)) });
        f.T.Step();
        var render = f.T.Scene.GetSystem<RenderWorld>();
        Assert.Equal(world.Sky, f.Logic.cameraManager!.camera!.backgroundColor);
        // The finish camera has a background of its own and must match too, or the sky would
        // change colour when the view switches.
        Assert.Equal(world.Sky, f.Logic.cameraManager.cameraFinish!.camera!.backgroundColor);
        Assert.Equal(world.Fog, render.fogColor);
        Assert.Equal(world.FogEnd, render.fogEnd);
        Assert.Equal(world.SunColor, render.MainLight!.color);

        var level = f.Logic.gameLevel!.Transform;
        Assert.Equal(world.Road, level.Find("Road")!.SceneObject.GetComponent<MeshRenderer>()!.sharedMaterial!.Color);
        var scenery = level.Find("Scenery")!;
        var props = new HashSet<string>();
        // The set folds repeated props into one name, so each kind of prop is looked up once
        // below.
        for (int i = 0; i < scenery.ChildCount; i++) props.Add(scenery.GetChild(i).SceneObject.Name);
        Assert.Contains(worldProp, props);
        // Only the world's own set stands beside the road.
        foreach (var name in props)
            Assert.True(Array.Exists(world.Scenery, s => s.Prop == name) || Array.Exists(world.Backdrop, s => s.Prop == name), $"{name} is not of the {worldName} world");
    }

    [Fact]
    public void A_level_naming_an_unknown_world_is_refused_with_the_field()
    {
        // Replace leaves the text as it is when the spacing differs, so reformatting level04.json
        // would make this test fail for want of an exception.
        var text = File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, "level04.json")).Replace("\"world\": \"countryside\"", "\"world\": \"moon\"");
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(text, "moon.json"));
        Assert.Contains("world", e.Message);
        Assert.Contains("moon", e.Message);
    }

    [Fact]
    public void Each_enemy_kind_has_its_own_values_dress_and_size()
    {
        var shirts = new HashSet<Color>();
        foreach (var kind in EnemyKind.All)
        {
            // The prefab is called directly with a bare parent object, so the values read are
            // those set at building, before any frame has run.
            var enemy = LevelPrefabs.Enemies[kind.Name](new LevelPlacement { Prefab = kind.Name, Position = default }, new SceneObject("Parent").Transform).GetComponent<Enemy>()!;
            Assert.Equal(kind.Health, enemy.mobParameter!.live);
            Assert.Equal(kind.TimeReload, enemy.timeReload);
            Assert.Equal(kind.Damage, enemy.damage);
            Assert.Equal(kind.RandomOffset, enemy.randomOffset);
            Assert.Equal(kind.Outfit().size, enemy.Transform.LocalScale.X, 3);
            // The head marker must carry this kind's own damage factor, not one shared by all
            // kinds.
            Assert.Contains(enemy.mobParameter.aimMarkers, z => z.typeDamage == EnemyPrefab.HitHead && z.damageKof == kind.HeadKof);
            // The figure tests show that a dress is drawn as it says; here each kind has its own.
            Assert.True(shirts.Add(kind.Outfit().shirt), $"{kind.Name} wears another kind's shirt");
        }
        // These lines hold the ranking between kinds, so single values can be tuned as long as the
        // order stays: a boss needs at least three times a soldier's health.
        Assert.True(EnemyKind.Heavy.Health > EnemyKind.Soldier.Health);
        Assert.True(EnemyKind.Marksman.TimeReload < EnemyKind.Soldier.TimeReload && EnemyKind.Marksman.RandomOffset < EnemyKind.Soldier.RandomOffset);
        Assert.True(EnemyKind.Boss.Health >= 3 * EnemyKind.Soldier.Health && EnemyKind.Boss.Outfit().size > EnemyKind.Heavy.Outfit().size);
    }

    [Fact]
    public void A_piston_beside_the_road_pumps_within_its_limits_on_its_own()
    {
        using var f = new GameFixture(levelTemplates: new[] { LevelBuilder.Build(Shipped("level25.json")) });
        f.T.Step();
        var rod = f.Logic.gameLevel!.Transform.FindDeep("Rod")!;
        // The rod's height after one step is the reference, and both extremes start there.
        float rest = rod.LocalPosition.Y, low = rest, high = rest;
        // Runs 300 steps with no input and no level start, so the piston has to move by itself.
        for (int i = 0; i < 60 * 5; i++)
        {
            f.T.Step();
            low = MathF.Min(low, rod.LocalPosition.Y);
            high = MathF.Max(high, rod.LocalPosition.Y);
        }
        Assert.True(high - rest > 0.5f, $"the rod rose only to {high} from {rest}");
        // The upper limit allows a rise of at most 0.95, so a span above 1 also proves that the
        // rod sank below its rest height.
        Assert.True(high - low > 1f, $"the rod moved between {low} and {high}");
        // The rod may sink 0.6 and rise 0.9 from rest, with 0.05 to spare at each end.
        Assert.InRange(low, rest - 0.6f - 0.05f, rest);
        Assert.InRange(high, rest, rest + 0.9f + 0.05f);
    }
}
