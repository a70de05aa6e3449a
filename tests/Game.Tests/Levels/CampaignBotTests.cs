using Longshot.Content;

namespace Longshot.Game.Tests.Levels;

/// <summary>
/// The bot wins every shipped level on a fixed seed. A level takes seconds, and the cases of one
/// class run one after another, so the levels are dealt to three classes that run alongside.
/// </summary>
public static class CampaignBotTests
{
    private const int Parts = 3;

    /// <summary>Every <see cref="Parts"/>th shipped regular level from <paramref name="part"/>, by file name (levelNN.json).</summary>
    private static TheoryData<string> ShippedLevels(int part)
    {
        var data = new TheoryData<string>();
        var files = LevelList.LoadFiles();
        for (int i = part; i < files.Length; i += Parts) data.Add(Path.GetFileName(files[i].Source));
        return data;
    }

    private static void BotWins(string fileName)
    {
        // About 40 to 90 game seconds a level; the bound leaves room for a slow firing position.
        const int maxFrames = 60 * 240;
        using var t = new TestHost(seed: 7);
        var lines = new List<string>();
        t.Host.Services.Set(new AutoplayRequest(1, lines.Add));
        var logic = GameScene.Build(t.Scene, new GameSceneSetup
        {
            Settings = new GameSettings(GameFixture.Key, GameFixture.Iv),
            Levels = new[] { LevelBuilder.Build(LevelLoader.Load(Path.Combine(LevelLoader.DefaultFolder, fileName))) },
            Tutorials = Array.Empty<LevelFile>(),
        });
        int frames = 0;
        while (lines.Count == 0 && frames < maxFrames)
        {
            t.Step();
            frames++;
        }
        Assert.True(lines.Count == 1, $"{fileName}: the bot did not finish the level within {maxFrames} frames (playing: {logic.isGame})");
        Assert.Matches(@"^autoplay: levels=1 won=1 lost=0 ", lines[0]);
    }

    public sealed class First
    {
        public static TheoryData<string> Levels() => ShippedLevels(0);

        [Theory]
        [MemberData(nameof(Levels))]
        public void The_bot_wins_the_level_on_a_fixed_seed(string fileName) => BotWins(fileName);
    }

    public sealed class Second
    {
        public static TheoryData<string> Levels() => ShippedLevels(1);

        [Theory]
        [MemberData(nameof(Levels))]
        public void The_bot_wins_the_level_on_a_fixed_seed(string fileName) => BotWins(fileName);
    }

    public sealed class Third
    {
        public static TheoryData<string> Levels() => ShippedLevels(2);

        [Theory]
        [MemberData(nameof(Levels))]
        public void The_bot_wins_the_level_on_a_fixed_seed(string fileName) => BotWins(fileName);
    }
}
