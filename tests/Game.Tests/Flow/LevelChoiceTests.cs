namespace Longshot.Game.Tests.Flow;

public class LevelChoiceTests
{
    private const int N = 3;

    [Fact]
    public void Wins_play_the_list_in_order_then_random_other_levels_and_a_loss_repeats_the_level()
    {
        using var f = new GameFixture(levels: N, seed: 7);
        f.T.Step();
        int prev = -1;
        for (int counter = 1; counter <= N + 3; counter++)
        {
            Assert.Equal(counter, f.UI.Level);
            int built = f.BuiltIndex;
            if (counter <= N) Assert.Equal(counter - 1, built);
            else Assert.NotEqual(prev, built);
            Assert.Equal("MISSION " + counter, f.UI.levelTitle);

            f.PlayLevel(win: true);
            Assert.StartsWith($"design stage_id_{built + 1}:complete:time:", f.Analytics.Texts()[^2]);
            f.Logic.NextGame();
            prev = built;
        }

        // Above the list, a loss builds the same (random) level again and keeps the counter.
        int current = f.BuiltIndex;
        f.PlayLevel(win: false);
        f.Logic.NextGame();
        Assert.Equal(current, f.BuiltIndex);
        Assert.Equal(N + 4, f.UI.Level);
    }

    [Theory]
    // counter in the save file, result of the first level (null: none played), index built next (-1: any but the first level's)
    [InlineData(1, null, 0)]
    [InlineData(3, null, 2)]
    [InlineData(N + 2, null, 0)]   // a new launch above the list starts at the first level
    [InlineData(N + 2, false, 0)]  // lost above the list: the same level
    [InlineData(2, false, 1)]
    [InlineData(2, true, 2)]
    [InlineData(N, true, -1)]      // the last level won: a random other one
    [InlineData(N + 2, true, -1)]
    [InlineData(0, null, 0)]       // a hand-edited counter below 1 plays the first level
    public void Level_choice_after_a_launch(int counter, bool? firstWon, int expected)
    {
        var data = TestHost.NewDataPath();
        GameFixture.WriteSave(data, $"{{\"nameSave\":\"0.1.0\",\"level\":{counter},\"isHaptic\":true,\"parameters\":[]}}");
        using var f = new GameFixture(levels: N, dataPath: data);
        f.T.Step();
        int first = f.BuiltIndex;
        if (firstWon is bool won)
        {
            f.PlayLevel(won);
            f.Logic.NextGame();
        }
        if (expected >= 0) Assert.Equal(expected, f.BuiltIndex);
        else Assert.NotEqual(first, f.BuiltIndex);
    }

    [Fact]
    public void A_list_of_one_level_rebuilds_it_after_every_win()
    {
        using var f = new GameFixture(levels: 1);
        f.T.Step();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(0, f.BuiltIndex);
            f.PlayLevel(win: true);
            f.Logic.NextGame();
        }
        Assert.Equal(5, f.UI.Level);
        Assert.Equal(0, f.BuiltIndex);
    }

    [Fact]
    public void The_previous_level_is_destroyed_when_the_next_is_built()
    {
        using var f = new GameFixture();
        f.T.Step();
        var first = f.Logic.gameLevel!;
        var firstPlayer = f.Logic.gamePlayer!;
        f.PlayLevel(win: true);
        f.Logic.NextGame();
        f.T.Step();
        Assert.True(first.IsDestroyed);
        Assert.True(firstPlayer.IsDestroyed);
        Assert.False(f.Logic.gameLevel!.IsDestroyed);
        Assert.Equal(1f, f.Logic.gamePlayer!.weapon!.aim!.Zoom);
        Assert.Equal(10f, f.Logic.gamePlayer.weapon.bullet!.Damage);
        Assert.Equal(f.Logic.gameLevel.targetZoom, f.Logic.gamePlayer.targetZoom);
    }

    [Fact]
    public void Past_the_end_of_the_list_most_levels_come_from_its_later_half_and_none_repeats()
    {
        const int levels = 10;
        using var f = new GameFixture(levels: levels, seed: 3);
        f.T.Step();
        for (int counter = 1; counter <= levels; counter++)
        {
            f.PlayLevel(win: true);
            f.Logic.NextGame();
        }
        int later = 0, earlier = 0, prev = f.BuiltIndex;
        for (int i = 0; i < 200; i++)
        {
            f.PlayLevel(win: true);
            f.Logic.NextGame();
            int built = f.BuiltIndex;
            Assert.NotEqual(prev, built);
            if (built >= levels / 2) later++; else earlier++;
            prev = built;
        }
        // Three draws in four from the later half, a quarter from the whole list: about 7 in 8.
        Assert.InRange(later, 150, 195);
        Assert.True(earlier > 0, "the earlier half was never drawn");
    }
}
