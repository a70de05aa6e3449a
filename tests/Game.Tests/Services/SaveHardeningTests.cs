/*
 * Checks when the save store writes its file and how it repairs values that are out of range. The
 * tests change the record through a running game, compare the write counter with a baseline, and
 * decipher the file on disk to see what really reached it. Other tests plant a damaged save or
 * leftover temporary files before the fixture is built, because loading and cleaning happen at
 * start-up. Saves asked for during a frame are held until its end, and disposing the fixture
 * stands for an exit and writes what is still pending.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Services;

/// <summary>Fewer writes (at most one a frame, a count-up once, the exit writes what is pending) and saved values kept in range.</summary>
public class SaveHardeningTests
{
    /// <summary>
    /// Deciphers and parses the file on disk, so a test sees what was stored and not the live
    /// record.
    /// </summary>
    private static SaveData ReadFile(string path) =>
        SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(path), GameFixture.Key, GameFixture.Iv));

    /// <summary>Changes the record several times in one frame, each time asking for a save.</summary>
    private sealed class SavesThreeTimes : Behaviour
    {
        public int frames;

        protected override void Update()
        {
            // Counts down one active frame per update. Each adds 1 + 10 to the money and flips
            // isRateUs once, with a save request after each change.
            if (frames-- <= 0) return;
            var s = SaveSystem.ins;
            s.save.money += 1; s.SaveJson();
            s.save.money += 10; s.SaveJson();
            s.save.isRateUs = !s.save.isRateUs; s.SaveJson();
        }
    }

    [Fact]
    public void Changes_within_a_frame_are_written_once_at_its_end_with_all_of_them()
    {
        using var f = new GameFixture();
        f.T.Step(2);
        var saver = f.T.Scene.CreateObject("saver").AddComponent<SavesThreeTimes>();
        int before = f.Save.WriteCount, money = f.Save.save.money;
        saver.frames = 4;
        // Six frames for four that save: the two idle ones must add no write. Twelve requests
        // become four writes, and the money grows by 4 × 11 = 44.
        f.T.Step(6);
        Assert.Equal(before + 4, f.Save.WriteCount);
        var file = ReadFile(f.SavePath);
        Assert.Equal(money + 44, file.money);
        Assert.False(file.isRateUs); // flipped an even number of times
        Assert.False(f.Save.HasPendingWrite);
    }

    [Fact]
    public void A_money_count_up_writes_once_when_it_ends_and_an_exit_mid_count_up_writes_what_was_paid()
    {
        using (var f = new GameFixture())
        {
            f.T.Step(2);
            var wallet = f.UI.money!;
            int before = f.Save.WriteCount, money = wallet.Value, ends = 0;
            wallet.onEndAddMoney.AddListener(() => ends++);
            wallet.AddMoneyAnim(800);
            Assert.True(f.T.Host.StepUntil(() => ends == 1, 240), "the coin animation did not end within 4 s");
            Assert.Equal(money + 800, wallet.Value);
            // The coins raise the value in several steps, yet only the end of the count-up may
            // write.
            Assert.Equal(before + 1, f.Save.WriteCount);
            Assert.Equal(money + 800, ReadFile(f.SavePath).money);
        }

        var data = TestHost.NewDataPath();
        int paid;
        using (var f = new GameFixture(dataPath: data))
        {
            f.T.Step(2);
            var wallet = f.UI.money!;
            int money = wallet.Value;
            wallet.AddMoneyAnim(800);
            // Stops strictly between the two amounts, when some coins have been paid and others
            // are still on their way.
            Assert.True(f.T.Host.StepUntil(() => wallet.Value > money && wallet.Value < money + 800, 240), "no coin landed within 4 s");
            paid = wallet.Value;
            Assert.True(f.Save.HasPendingWrite);
            // The paid coins are only in memory at this point, so the check after the using block
            // proves that the exit wrote them.
            Assert.NotEqual(paid, ReadFile(f.SavePath).money);
        }
        Assert.Equal(paid, ReadFile(Path.Combine(data, "Save", "Save.save")).money);
    }

    [Fact]
    public void The_level_counter_at_the_integer_limit_stays_there_after_a_win()
    {
        var data = TestHost.NewDataPath();
        // One more win would overflow the counter to a negative number, which the next load would
        // treat as out of range.
        GameFixture.WriteSave(data, $"{{\"nameSave\":\"\",\"money\":5,\"level\":{int.MaxValue},\"isHaptic\":true,\"isSound\":true,\"parameters\":[]}}");
        using var f = new GameFixture(dataPath: data);
        f.T.Step(2);
        f.PlayLevel(win: true);
        f.Logic.NextGame();
        f.T.Step();
        Assert.Equal(int.MaxValue, f.UI.Level);
        Assert.Equal(int.MaxValue, ReadFile(f.SavePath).level);
    }

    /// <summary>
    /// Each row gives a name, the JSON fields to plant, a fragment of the expected log line and a
    /// check on the loaded game. Level is raised to 1, money and progress to 0. A locked item loses
    /// its selection, and of two selected items in one tab the first listed keeps it: rifle_0
    /// stays, rifle_2 is cleared.
    /// </summary>
    public static TheoryData<string, string, string, Func<GameFixture, bool>> OutOfRange() => new()
    {
        { "level 0", "\"level\":0", "'level' holds 0", f => f.UI.Level == 1 && f.BuiltIndex == 0 },
        { "level below 0", "\"level\":-2147483648", "'level' holds -2147483648", f => f.UI.Level == 1 },
        { "negative money", "\"money\":-50,\"level\":3", "'money' holds -50", f => f.UI.money!.Value == 0 && f.UI.Level == 3 },
        { "negative progress", "\"level\":2,\"parameters\":[{\"name\":\"rifle_1\",\"progress\":-7,\"isSelect\":false}]", "'parameters[0].progress' of 'rifle_1' holds -7",
            f => f.Save.parameters["rifle_1"].progress == 0 },
        { "a locked item selected", "\"level\":2,\"parameters\":[{\"name\":\"rifle_0\",\"progress\":1,\"isSelect\":false},{\"name\":\"rifle_3\",\"progress\":0,\"isSelect\":true}]",
            "'isSelect' of 'rifle_3' is true but it is locked", f => !f.Save.parameters["rifle_3"].isSelect },
        { "two items of a tab selected", "\"level\":2,\"parameters\":[{\"name\":\"rifle_0\",\"progress\":1,\"isSelect\":true},{\"name\":\"rifle_2\",\"progress\":9999,\"isSelect\":true}]",
            "'isSelect' of 'rifle_2' is true but another item", f => f.Save.parameters["rifle_0"].isSelect && !f.Save.parameters["rifle_2"].isSelect },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_saved_value_out_of_range_is_brought_into_range_with_one_line_naming_it_and_every_other_field_is_kept(
        string kind, string fields, string logLine, Func<GameFixture, bool> inRange)
    {
        var data = TestHost.NewDataPath();
        // The negative coin and levelId are planted on purpose: they are not among the repaired
        // fields and must come back unchanged.
        GameFixture.WriteSave(data, "{\"nameSave\":\"0.0.1\",\"coin\":-12,\"levelId\":-3,\"isHaptic\":false,\"isSound\":true,\"isRateUs\":true," + fields + "}");
        using var f = new GameFixture(dataPath: data);
        f.T.Step(2);
        // Exactly one log line may name the value; on failure the message lists the warnings that
        // were logged.
        Assert.True(1 == f.T.Host.Log.Lines.Count(l => l.Contains(logLine, StringComparison.Ordinal)), string.Join("\n", f.T.Host.Log.Lines.Where(l => l.StartsWith("warning", StringComparison.Ordinal))));
        Assert.True(inRange(f), kind);
        // Called between frames, so the file is written at once and can be read without a step.
        f.Save.SaveJson();
        var file = ReadFile(f.SavePath);
        // Fields the game never touches, and settings, are written back as they were.
        Assert.Equal((-12, -3, false, true), (file.coin, file.levelId, file.isHaptic, file.isRateUs));
        Assert.True(file.level >= 1 && file.money >= 0 && file.parameters.All(p => p.progress >= 0), kind);
    }

    [Fact]
    public void Temporary_files_a_killed_writer_left_are_removed_at_start_up_and_no_write_leaves_one()
    {
        var data = TestHost.NewDataPath();
        GameFixture.WriteSave(data, "{\"level\":2}");
        var folder = Path.Combine(data, "Save");
        // Two shapes of temporary name, a plain suffix and one with an extra part in the middle;
        // the cleaning has to match both without touching Save.save.
        File.WriteAllText(Path.Combine(folder, "Save.save.tmp"), "half");
        File.WriteAllText(Path.Combine(folder, "Save.save.4242-0f.tmp"), "half");
        using var f = new GameFixture(dataPath: data);
        f.T.Step(2);
        // Forces a write after the start-up cleaning, so the listing below covers both the old
        // leftovers and the file this write goes through.
        f.UI.money!.AddMoney(5);
        f.T.Step();
        Assert.Equal(new[] { "Save.save" }, Directory.GetFiles(folder).Select(Path.GetFileName).ToArray());
        // The real save has survived the cleaning with its level intact.
        Assert.Equal(2, ReadFile(f.SavePath).level);
    }
}
