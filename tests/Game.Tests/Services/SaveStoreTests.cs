/*
 * Checks the save store against real files: when it writes, what the bytes look like, and what
 * survives a load, a bad file or a failed write. Most tests start the store alone in a scene and
 * step one frame to make it load; those that need shop content or the game screen use the full
 * fixture. The store keeps its record in save and its items in a parameters dictionary, and
 * SaveJson combines the two into one enciphered file. Results are read back from disk with the
 * fixture's key, so they do not rest on the store's own memory.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Longshot.Engine;

namespace Longshot.Game.Tests.Services;

public class SaveStoreTests
{
    /// <summary>A scene holding only the save store, as at start-up.</summary>
    private static (TestHost t, SaveSystem save) StoreOnly(string? dataPath = null)
    {
        // The host is returned before any frame has run, so a test can look at the folder or the
        // store first; loading waits for the caller's Step. The caller also owns the host and must
        // dispose it.
        var t = new TestHost(dataPath: dataPath);
        var go = new SceneObject("SaveSystem");
        var s = go.AddComponent<SaveSystem>();
        // The key arrays are cloned so that nothing done to the store's copies can reach the
        // arrays the fixtures share.
        s.secret = (byte[])GameFixture.Key.Clone();
        s.addSecret = (byte[])GameFixture.Iv.Clone();
        s.save = new SaveData { nameSave = "", level = 1, isHaptic = true, isSound = true };
        t.Scene.Add(go);
        return (t, s);
    }

    private static SaveData ReadFile(string dataPath) =>
        SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(Path.Combine(dataPath, "Save", "Save.save")), GameFixture.Key, GameFixture.Iv));

    [Fact]
    public void A_first_launch_creates_the_folder_and_the_default_file_at_the_end_of_the_first_frame_stamped_with_the_version()
    {
        var (t, s) = StoreOnly();
        using var _ = t;
        // Building the scene must not touch the disk; the folder appears only once the first frame
        // runs.
        Assert.False(Directory.Exists(Path.Combine(t.DataPath, "Save")));
        t.Step();
        // The creating write is the frame's one write, made at its end: by then the version is stamped.
        var first = ReadFile(t.DataPath);
        Assert.Equal(App.Version, first.nameSave);
        Assert.Empty(first.parameters);
        Assert.Equal(1, first.level);
        Assert.Equal(1, s.WriteCount);
        // A leftover .tmp file would mean the write did not finish by replacing the real file.
        Assert.Empty(Directory.GetFiles(Path.Combine(t.DataPath, "Save"), "*.tmp"));
    }

    [Fact]
    public void A_file_of_another_version_loads_unchanged_except_its_version_which_reaches_the_file_with_the_next_save()
    {
        var data = TestHost.NewDataPath();
        GameFixture.WriteSave(data, "{\"nameSave\":\"0.0.9\",\"money\":42,\"level\":5,\"parameters\":[]}");
        var (t, s) = StoreOnly(data);
        using var _ = t;
        t.Step();
        Assert.Equal((App.Version, 42, 5), (s.save.nameSave, s.save.money, s.save.level));
        Assert.True(t.Host.Log.Contains($"Start Refactoring Save 0.0.9 to {App.Version}"));
        Assert.True(t.Host.Log.Contains("Refactoring Save Complete"));
        // Loading stamps the new version in memory only. The file keeps 0.0.9 until SaveJson runs,
        // so opening an old save does not by itself rewrite it.
        Assert.Equal("0.0.9", ReadFile(data).nameSave);
        s.SaveJson();
        Assert.Equal(App.Version, ReadFile(data).nameSave);
    }

    [Fact]
    public void Saved_items_win_over_content_defaults_unknown_items_and_carried_fields_survive()
    {
        var data = TestHost.NewDataPath();
        // The record mixes an item no content claims, an item the shop does have, and an unknown
        // field "extra", which must not make the file unreadable.
        GameFixture.WriteSave(data,
            "{\"nameSave\":\"0.1.0\",\"money\":9,\"coin\":7,\"level\":2,\"levelId\":4,\"isHaptic\":true,\"isSound\":false,\"isRateUs\":true,\"extra\":[1,2]," +
            "\"parameters\":[{\"name\":\"ghost_item\",\"progress\":3,\"isSelect\":true},{\"name\":\"character_3\",\"progress\":1,\"isSelect\":false}]}");
        using var f = new GameFixture(dataPath: data);
        f.T.Step();
        var bought = f.Logic.skinManager!.shopItem[0].items[3].parameter!;
        Assert.Equal((1, false, true), (bought.progress, bought.isSelect, bought.isUnlock));
        f.Save.SaveJson();
        var file = ReadFile(data);
        Assert.Equal((7, 4, true, false), (file.coin, file.levelId, file.isRateUs, file.isSound));
        // The unclaimed item must keep its place as well as its values, so saving follows the
        // loaded order and puts content the file did not list after it.
        Assert.Equal("ghost_item", file.parameters[0].name);
        Assert.Equal((3, true), (file.parameters[0].progress, file.parameters[0].isSelect));
        Assert.Equal("character_3", file.parameters[1].name);
        Assert.Equal(1, file.parameters[1].progress);
    }

    [Fact]
    public void A_repeated_item_takes_its_last_values_in_the_place_of_its_first()
    {
        var data = TestHost.NewDataPath();
        GameFixture.WriteSave(data,
            "{\"nameSave\":\"0.1.0\",\"level\":1,\"parameters\":[{\"name\":\"x\",\"progress\":1,\"isSelect\":false},{\"name\":\"y\",\"progress\":2,\"isSelect\":false},{\"name\":\"x\",\"progress\":5,\"isSelect\":true}]}");
        var (t, s) = StoreOnly(data);
        using var _ = t;
        t.Step();
        // Of x=1, y=2, x=5 the result is x=5, y=2: the later entry replaces the values but not the
        // position, and the next save writes x once.
        Assert.Equal(new[] { "x", "y" }, s.parameters.Keys);
        Assert.Equal((5, true), (s.parameters["x"].progress, s.parameters["x"].isSelect));
        Assert.True(t.Host.Log.Contains("'x' is listed more than once"));
        s.SaveJson();
        Assert.Equal(new[] { "x", "y" }, ReadFile(data).parameters.Select(p => p.name));
    }

    [Fact]
    public void The_file_is_compact_json_in_key_order_as_utf16_des_base64_without_a_line_end()
    {
        var (t, s) = StoreOnly();
        using var _ = t;
        t.Step();
        s.save = new SaveData { nameSave = "1.0", money = 250, level = 3, isHaptic = true, isSound = true };
        // The new record has no items of its own; item1 is put only in the dictionary, yet it
        // appears in the file, so SaveJson builds the item list from the dictionary.
        s.parameters.Clear();
        s.parameters.Add("item1", new SaveParameter("item1", 1, true));
        s.SaveJson();
        var text = File.ReadAllText(Path.Combine(t.DataPath, "Save", "Save.save"));
        Assert.DoesNotContain('\n', text);
        Assert.Equal(
            "{\"nameSave\":\"1.0\",\"money\":250,\"coin\":0,\"level\":3,\"levelId\":0,\"isHaptic\":true,\"isSound\":true,\"isRateUs\":false,\"parameters\":[{\"name\":\"item1\",\"progress\":1,\"isSelect\":true}]}",
            SaveSystem.Decipher(text, GameFixture.Key, GameFixture.Iv));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1.2")]
    [InlineData("1.23")]
    [InlineData("0.1.0-preview")]
    public void Cipher_bytes_are_the_utf16_length_padded_to_the_next_multiple_of_eight(string version)
    {
        var json = SaveSystem.ToJson(new SaveData { nameSave = version });
        int n = json.Length;
        var bytes = Convert.FromBase64String(SaveSystem.Encipher(json, GameFixture.Key, GameFixture.Iv));
        // UTF-16 takes 2 bytes a character, and padding adds from 1 to 8 bytes, so a length
        // already on a block boundary still gains a whole block. With n = 4, 8 bytes become 16;
        // with n = 5, 10 bytes also become 16.
        Assert.Equal(8 * (2 * n / 8 + 1), bytes.Length);
    }

    /// <summary>
    /// Each row breaks a different stage: Base64 decoding, the 8-byte cipher block (12 bytes is not
    /// a multiple), the key, JSON parsing, or the shape of the parsed value. The last two rows are
    /// valid JSON that holds no record.
    /// </summary>
    public static TheoryData<string, string> Unreadable() => new()
    {
        { "not Base64", "@@not base64@@" },
        { "empty", "" },
        { "bad padding", Convert.ToBase64String(new byte[12]) },
        { "wrong key", SaveSystem.Encipher("{\"level\":9}", Convert.FromHexString("0F1E2D3C4B5A6978"), GameFixture.Iv) },
        { "not JSON", SaveSystem.Encipher("level 9, money 100", GameFixture.Key, GameFixture.Iv) },
        { "wrong types", SaveSystem.Encipher("{\"level\":\"nine\",\"money\":100}", GameFixture.Key, GameFixture.Iv) },
        { "not an object", SaveSystem.Encipher("[1,2,3]", GameFixture.Key, GameFixture.Iv) },
        { "null", SaveSystem.Encipher("null", GameFixture.Key, GameFixture.Iv) },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_undecodable_file_is_kept_aside_and_the_game_runs_on_the_default_record(string kind, string content)
    {
        var data = TestHost.NewDataPath();
        Directory.CreateDirectory(Path.Combine(data, "Save"));
        File.WriteAllText(Path.Combine(data, "Save", "Save.save"), content);
        using var f = new GameFixture(dataPath: data);
        f.T.Step();

        var aside = Directory.GetFiles(Path.Combine(data, "Save"), "Save.save.unreadable-*");
        Assert.True(aside.Length == 1, kind);
        // The kept copy must equal the original text exactly, so a player's data is not lost when
        // a new file takes its name.
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.True(f.T.Host.Log.Contains("cannot be decoded"), kind);
        Assert.True(f.T.Host.Log.Contains(Path.GetFileName(aside[0])), kind);
        Assert.Equal(1, f.UI.Level);
        Assert.Equal(0, f.UI.money!.Value);
        Assert.Equal(0, f.BuiltIndex);
        var rewritten = ReadFile(data);
        Assert.Equal(1, rewritten.level);
        // The replacement file already lists character_0, so content has registered its items by
        // the time it is written.
        Assert.Contains(rewritten.parameters, p => p.name == "character_0");
    }

    [Fact]
    public void A_failed_write_leaves_the_old_file_and_the_next_save_writes_everything()
    {
        var (t, s) = StoreOnly();
        using var _ = t;
        t.Step();
        var path = Path.Combine(t.DataPath, "Save", "Save.save");
        var before = File.ReadAllText(path);
        // The failure is injected at the step that puts the new file in place, so the old file
        // must still be whole and SaveJson must not throw.
        s.replaceFile = (_, _) => throw new IOException("No space left on device", 28);
        s.save.money = 77;
        s.SaveJson();
        Assert.Equal(before, File.ReadAllText(path));
        Assert.True(t.Host.Log.Contains("writing"));
        Assert.Equal(77, s.save.money);
        s.replaceFile = DurableFile.Replace;
        s.save.level = 4;
        s.SaveJson();
        // The money from the failed save is written along with the later level, because each save
        // writes the whole record and not just the latest change.
        Assert.Equal((77, 4), (ReadFile(t.DataPath).money, ReadFile(t.DataPath).level));
    }

    /// <summary>
    /// LoadOrRegister copies saved values into a known parameter and adds an unknown one with its
    /// current values. Refresh updates an entry that is already registered and ignores a stranger,
    /// which therefore never reaches the file.
    /// </summary>
    [Fact]
    public void Load_or_register_and_refresh_follow_the_dictionary_protocol()
    {
        var data = TestHost.NewDataPath();
        GameFixture.WriteSave(data, "{\"nameSave\":\"0.1.0\",\"parameters\":[{\"name\":\"known\",\"progress\":4,\"isSelect\":true}]}");
        var (t, s) = StoreOnly(data);
        using var _ = t;
        t.Step();
        var known = t.Scene.CreateObject("known").AddComponent<Parameter>();
        known.id = "known";
        known.maxProgress = 3;
        var fresh = t.Scene.CreateObject("fresh").AddComponent<Parameter>();
        fresh.id = "fresh";
        fresh.progress = 1;
        var stranger = t.Scene.CreateObject("stranger").AddComponent<Parameter>();
        stranger.id = "stranger";
        s.LoadOrRegister(known);
        s.LoadOrRegister(fresh);
        // Saved progress 4 is above maxProgress 3 and is loaded as it stands, not clamped; the
        // item counts as unlocked.
        Assert.Equal((4, true, true), (known.progress, known.isSelect, known.isUnlock));
        fresh.progress = 2;
        s.Refresh(fresh);
        s.Refresh(stranger);
        s.SaveJson();
        Assert.Equal(new[] { ("known", 4), ("fresh", 2) }, ReadFile(data).parameters.Select(p => (p.name, p.progress)));
    }
}
