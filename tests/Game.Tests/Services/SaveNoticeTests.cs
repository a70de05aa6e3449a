/*
 * Runs the game on prepared data folders and checks what the player is told through the save
 * notice and what the log records. The folder is set up before the fixture is built, since
 * start-up reads the save and makes its first write. Each game test then steps the host, finds the
 * notice and works it with pointer taps aimed at on-screen rectangles. Swapping the store's
 * replaceFile delegate makes later writes fail on demand, and a last theory checks the wording of
 * failure reasons without running a game.
 */
using System.Numerics;
using System.Security.Cryptography;
using Longshot.Engine;

namespace Longshot.Game.Tests.Services;

/// <summary>The notice about the saved game on the game scene, and the quiet log of failing writes.</summary>
public class SaveNoticeTests
{
    private const string WriteFailedLine = "save: writing";

    private static SaveNotice Notice(GameFixture f) => f.UI.SceneObject.GetComponentInChildren<SaveNotice>(true)!;

    /// <summary>
    /// Needs a shown notice, as it dereferences noticeGo and its "Close" child; the tap goes
    /// through the pointer input, so it also proves the button can be hit.
    /// </summary>
    private static void TapOk(GameFixture f, SaveNotice notice)
    {
        f.T.Step(20); // the card has popped in
        Tap(f, Centre(notice.noticeGo!.Transform.FindDeep("Close")!.SceneObject));
    }

    private static Vector2 Centre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static void Tap(GameFixture f, Vector2 p)
    {
        f.T.Backend.PointerDown(p);
        f.T.Backend.PointerUp(p);
        f.T.Step(3);
    }

    /// <summary>
    /// Counts log lines, not occurrences, over the whole run so far; expected counts therefore add
    /// up across a test instead of starting again after each phase.
    /// </summary>
    private static int LinesWith(GameFixture f, string fragment)
    {
        int n = 0;
        var lines = f.T.Host.Log.Lines;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// The readable and missing files are the controls: both must start without a notice, and
    /// neither may leave a kept-aside path. The damaged file must be moved under a suffixed name,
    /// which the message quotes.
    /// </summary>
    [Theory]
    [InlineData("unreadable", true)]
    [InlineData("readable", false)]
    [InlineData("missing", false)]
    public void The_unreadable_notice_shows_once_at_start_up_and_closes_on_its_button(string file, bool shown)
    {
        var data = TestHost.NewDataPath();
        if (file == "readable") GameFixture.WriteSave(data, "{\"nameSave\":\"0.1.0\",\"money\":5,\"level\":2,\"parameters\":[]}");
        if (file == "unreadable")
        {
            Directory.CreateDirectory(Path.Combine(data, "Save"));
            File.WriteAllText(Path.Combine(data, "Save", "Save.save"), "@@not base64@@");
        }
        using var f = new GameFixture(dataPath: data);
        f.T.Step(2);
        var notice = Notice(f);

        Assert.Equal(shown, notice.IsShown);
        if (!shown)
        {
            Assert.Null(f.Save.KeptAsidePath);
            return;
        }
        var aside = Path.GetFileName(Directory.GetFiles(Path.Combine(data, "Save"), "Save.save.unreadable-*").Single());
        Assert.Equal($"Your saved game could not be read. It was kept as {aside} and a new game was started.", notice.message);
        Assert.Equal(notice.message, notice.messageTextUi!.Text);

        TapOk(f, notice);
        Assert.False(notice.IsShown);
        Assert.False(f.Logic.isGame); // the tap closed the notice and did not start the level
        // Playing a level after the notice is closed shows that later activity in the same run
        // does not bring it back.
        f.PlayLevel(win: true);
        f.T.Step(30);
        Assert.False(notice.IsShown);
    }

    [Fact]
    public void A_failing_write_is_told_and_logged_once_until_saving_works_again()
    {
        var data = TestHost.NewDataPath();
        Directory.CreateDirectory(data);
        // A plain file named Save occupies the folder's path, so the folder cannot be created and
        // writes fail until the file is deleted below.
        File.WriteAllText(Path.Combine(data, "Save"), "a file where the save folder belongs");
        using var f = new GameFixture(dataPath: data);
        f.T.Step(2);
        var notice = Notice(f);

        Assert.True(notice.IsShown);
        Assert.Equal("Your progress cannot be saved right now (the save file cannot be written). The game goes on; it will keep trying.", notice.message);
        Assert.True(f.Save.WriteFailing);
        f.T.Step(20);
        Tap(f, Centre(notice.messageTextUi!.SceneObject)); // a tap on the card, off its button, reaches the game
        Assert.True(f.Logic.isGame);
        Assert.True(notice.IsShown);
        TapOk(f, notice);
        Assert.False(notice.IsShown);

        f.PlayLevel(win: true); // many more writes, all failing
        f.UI.money!.AddMoney(10);
        f.T.Step(30);
        Assert.False(notice.IsShown);
        Assert.Equal(1, LinesWith(f, WriteFailedLine));
        Assert.Equal(0, LinesWith(f, "saving works again"));

        // Removing the blocking file lets the next write succeed without a restart. Two additions
        // follow, yet one recovery line is expected, so recovery is logged on the change of state
        // and not per write.
        File.Delete(Path.Combine(data, "Save"));
        f.UI.money.AddMoney(10);
        f.UI.money.AddMoney(10);
        Assert.False(f.Save.WriteFailing);
        Assert.Equal(1, LinesWith(f, "saving works again"));
        Assert.Equal(f.UI.money.Value, SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(f.SavePath), GameFixture.Key, GameFixture.Iv)).money);
        Assert.False(notice.IsShown);

        // The recovery above ended the first run of failures, so this second run must show the
        // notice again and bring the total of failure lines from 1 to 2, although two more
        // additions are made.
        f.Save.replaceFile = (_, _) => throw new IOException("the file cannot be written"); // as a full or broken disk
        f.UI.money.AddMoney(10);
        f.UI.money.AddMoney(10);
        Assert.True(notice.IsShown);
        Assert.Equal(2, LinesWith(f, WriteFailedLine));
    }

    [Fact]
    public void A_write_failing_while_the_unreadable_notice_is_up_is_told_after_it_is_closed()
    {
        var data = TestHost.NewDataPath();
        Directory.CreateDirectory(Path.Combine(data, "Save"));
        File.WriteAllText(Path.Combine(data, "Save", "Save.save"), "");
        using var f = new GameFixture(dataPath: data);
        f.T.Step(2);
        var notice = Notice(f);
        f.Save.replaceFile = (_, _) => throw new IOException("the file cannot be written");

        // The failure happens while the other message is showing, and must not overwrite it.
        // Closing the first notice then brings up the second, which needs a tap of its own.
        f.UI.money!.AddMoney(10);
        Assert.StartsWith("Your saved game could not be read.", notice.message);
        TapOk(f, notice);
        Assert.True(notice.IsShown);
        Assert.StartsWith("Your progress cannot be saved right now", notice.message);
        Assert.Equal(SaveNotice.WriteFailedTitle, notice.titleTextUi!.Text);
        TapOk(f, notice);
        Assert.False(notice.IsShown);
    }

    /// <summary>
    /// DirectoryNotFoundException derives from IOException, so its own wording depends on being
    /// matched before the general case. Disk full is recognised by the exception's HResult in both
    /// the Windows form and the plain errno 28, while an IOException with neither code gets the
    /// general wording.
    /// </summary>
    public static TheoryData<string, Exception, string> Reasons() => new()
    {
        { "access refused", new UnauthorizedAccessException(), "no permission to write the save folder" },
        { "Windows disk full", new IOException("full", unchecked((int)0x80070070)), "the disk is full" },
        { "ENOSPC", new IOException("No space left on device", 28), "the disk is full" },
        { "folder gone", new DirectoryNotFoundException(), "the save folder is missing" },
        { "other IO", new IOException("sharing violation"), "the save file cannot be written" },
        { "cipher", new CryptographicException(), "an unexpected error" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void The_reason_shown_is_a_few_plain_words(string kind, Exception e, string reason) =>
        Assert.True(reason == SaveSystem.ShortReason(e), kind);
}
