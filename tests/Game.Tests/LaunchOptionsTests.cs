/*
 * Pins down what LaunchOptions.Parse accepts and refuses, without starting the game. Parse returns
 * either an options object or null with one error text in its out parameter. The refusal cases
 * compare the whole text, so rewording a message breaks them, while the accepting cases discard it
 * and read the properties. The tests share no state and can run in any order.
 */
using Longshot;

namespace Longshot.Game.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// One message covers a missing, malformed or out-of-range value: --frames alone, with 0 and
    /// with ten all read the same. Two cases break a rule between options instead: --levels without
    /// --autoplay, and --balance without --out.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number of at least 1")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs a whole number")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a file path")]
    [InlineData(new[] { "--levels", "3" }, "--levels only goes with --autoplay")]
    [InlineData(new[] { "--level" }, "--level needs a level number (1, 2...) or a level file")]
    [InlineData(new[] { "--balance" }, "--balance needs --out DIR for its report")]
    [InlineData(new[] { "--balance", "--seeds", "0", "--out", "d" }, "--seeds needs a whole number of at least 1")]
    [InlineData(new[] { "--autoplay", "--bot", "master" }, "--bot needs expert, average or novice")]
    [InlineData(new[] { "--fps", "-1" }, "--fps needs a whole number of at least 0 (0: uncapped)")]
    [InlineData(new[] { "--fps" }, "--fps needs a whole number of at least 0 (0: uncapped)")]
    [InlineData(new[] { "--msaa", "yes" }, "--msaa needs on or off")]
    [InlineData(new[] { "--msaa" }, "--msaa needs on or off")]
    public void Wrong_command_lines_are_refused_with_a_reason(string[] args, string error)
    {
        Assert.Null(LaunchOptions.Parse(args, out var e));
        Assert.Equal(error, e);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The value -4 starts with a dash and must still be read as the seed, not as another
        // option.
        var o = LaunchOptions.Parse(new[] { "--headless", "--frames", "600", "--data-dir", "/tmp/d", "--seed", "-4", "--autoplay", "--levels", "3", "--screenshot", "s.png" }, out _)!;
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal(-4, o.Seed);
        Assert.True(o.Autoplay);
        Assert.Equal(3, o.Levels);
        Assert.Equal("s.png", o.ScreenshotPath);
        // Options that were not given stay null, which keeps them apart from an explicit 0 or off,
        // as read below.
        Assert.Null(o.Fps);
        Assert.Null(o.Msaa);
        Assert.False(o.Stats);

        var pace = LaunchOptions.Parse(new[] { "--fps", "0", "--stats", "--msaa", "off" }, out _)!;
        Assert.Equal((0, true, false), (pace.Fps, pace.Stats, pace.Msaa));
        Assert.Equal(true, LaunchOptions.Parse(new[] { "--msaa", "on" }, out _)!.Msaa);
    }

    [Fact]
    public void A_level_is_chosen_by_number_or_by_file_and_the_check_takes_the_paths_up_to_the_next_option()
    {
        var byNumber = LaunchOptions.Parse(new[] { "--level", "2" }, out _)!;
        Assert.Equal((2, null), (byNumber.LevelNumber, byNumber.LevelPath));
        var byFile = LaunchOptions.Parse(new[] { "--level", "my/level.json" }, out _)!;
        Assert.Equal(((int?)null, "my/level.json"), (byFile.LevelNumber, byFile.LevelPath));
        // The path list ends at the next option: a.json and dir are taken as paths, and --headless
        // still sets its own flag.
        var check = LaunchOptions.Parse(new[] { "--check-levels", "a.json", "dir", "--headless" }, out _)!;
        Assert.True(check.CheckLevels && check.Headless);
        Assert.Equal(new[] { "a.json", "dir" }, check.CheckLevelPaths);
        // No paths at all is accepted and gives an empty list, not null.
        Assert.Empty(LaunchOptions.Parse(new[] { "--check-levels" }, out _)!.CheckLevelPaths);
        var balance = LaunchOptions.Parse(new[] { "--balance", "a.json", "--seeds", "3", "--out", "report", "--bot", "novice" }, out _)!;
        Assert.Equal((true, 3, "report", "novice"), (balance.Balance, balance.Seeds, balance.OutDir, balance.Bot));
        Assert.Equal(new[] { "a.json" }, balance.BalancePaths);
    }
}
