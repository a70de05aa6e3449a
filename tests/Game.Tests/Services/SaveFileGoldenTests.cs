using Longshot.Engine;

namespace Longshot.Game.Tests.Services;

/// <summary>
/// The save file byte for byte: a fixed record encodes to a fixed file, and that file loads back to
/// the record. Files players already have must keep loading, and a build must keep writing what
/// older builds read, whatever the encoder does inside.
/// </summary>
public class SaveFileGoldenTests
{
    // Escapes, a character outside ASCII, one outside the basic plane (a surrogate pair in UTF-16)
    // and HTML-sensitive characters, which the file keeps as they are.
    private const string OddId = "été \"q\" \\ <a&b> 😀\t";

    /// <summary>The file the store writes for <see cref="Record"/> with the test key and vector.</summary>
    private const string Golden =
        "NqFQMPpdUVxmq4i+AqdRlYWzN/sh27uH67GBcwSAw0yCVn0jOlUUMRLxZ/emO2BUoDdM6VXP7+JPP9JpiGrF2Yc+E79pfBJs" +
        "liySO0jraq8MAz+/I9DQVHxJ+QMOd0ugwyErspVOM1BU2PXNNZWIDbJoq/RNxhMs5O32qnB6b+Bdvjpg6dKtyybQHpvGftm0" +
        "adBON79Zw1Z4XevntpyMAXuvIDuDGnkMWPMEfAd+DQ38BcKL8oIFebCyhULUKbnFRZrw+fCoNqXmAHW7J87fU2GtcAx1JNX2" +
        "ceVpHvN3qidN136X70n1tu1+TBvvyWHzp650E4gdvDD2behe6uY6bGUF5/Yy5tBd+kivWwFM6jF6OVdZ+V+luRqNIYLtMG7z" +
        "EV5lXBesB4jP9TFHBsuYtwrj3ePr2u2Sy8QVFnZKRAa6UxUvLfOd6YXp9vOIvvcxKl8W6AeJ3EWOalZBVJ5gLzEGSuRe7NKi" +
        "TI316fnJaexdbEVWc+XogYtBal8tiuPNyBY4v6jMVyaM22bfY9WaIKl9LtXKXe7iYJSGtPJErEezDsB1wYG9NX6pCVQbjyPr" +
        "+8RojziJ6xaQeuvvEBVxfS/vs3fE9TufDLcK+f3QuzRnXdoI6YVbpO6W2Nh0f7CqderwigCKN0xDlR2S18/tzA==";

    /// <summary>What <see cref="Golden"/> holds inside its cipher.</summary>
    private const string GoldenJson =
        "{\"nameSave\":\"1.0\",\"money\":250,\"coin\":7,\"level\":3,\"levelId\":2,\"isHaptic\":true,\"isSound\":false,\"isRateUs\":true," +
        "\"parameters\":[{\"name\":\"item1\",\"progress\":1,\"isSelect\":true}," +
        "{\"name\":\"été \\\"q\\\" \\\\ <a&b> \\uD83D\\uDE00\\t\",\"progress\":40,\"isSelect\":false}]}";

    private static SaveData Record() => new()
    {
        nameSave = "1.0",
        money = 250,
        coin = 7,
        level = 3,
        levelId = 2,
        isHaptic = true,
        isSound = false,
        isRateUs = true,
    };

    private static (TestHost t, SaveSystem s) Store(string? dataPath = null)
    {
        var t = new TestHost(dataPath: dataPath);
        var go = new SceneObject("SaveSystem");
        var s = go.AddComponent<SaveSystem>();
        s.secret = (byte[])GameFixture.Key.Clone();
        s.addSecret = (byte[])GameFixture.Iv.Clone();
        s.save = new SaveData { nameSave = "", level = 1 };
        t.Scene.Add(go);
        return (t, s);
    }

    [Fact]
    public void A_fixed_record_is_written_as_a_fixed_file_and_every_write_after_it_is_the_same()
    {
        var (t, s) = Store();
        using var _ = t;
        t.Step();
        s.save = Record();
        s.parameters.Clear();
        s.parameters.Add("item1", new SaveParameter("item1", 1, true));
        s.parameters.Add(OddId, new SaveParameter(OddId, 40, false));
        var path = Path.Combine(t.DataPath, "Save", "Save.save");
        // Twice, and again after a longer and a shorter record, so that reused buffers leave nothing behind.
        for (int i = 0; i < 2; i++)
        {
            s.SaveJson();
            Assert.Equal(Golden, File.ReadAllText(path));
            s.parameters.Add("long", new SaveParameter(new string('x', 300), 1, false));
            s.SaveJson();
            s.parameters.Remove("long");
            s.save.nameSave = "";
            s.SaveJson();
            s.save.nameSave = "1.0";
        }
        s.SaveJson();
        Assert.Equal(Golden, File.ReadAllText(path));
        Assert.Equal(GoldenJson, SaveSystem.Decipher(Golden, GameFixture.Key, GameFixture.Iv));
    }

    [Fact]
    public void The_fixed_file_loads_back_to_the_record()
    {
        var data = TestHost.NewDataPath();
        Directory.CreateDirectory(Path.Combine(data, "Save"));
        File.WriteAllText(Path.Combine(data, "Save", "Save.save"), Golden);
        var (t, s) = Store(data);
        using var _ = t;
        t.Step();
        var r = s.save;
        Assert.Equal((250, 7, 3, 2, true, false, true), (r.money, r.coin, r.level, r.levelId, r.isHaptic, r.isSound, r.isRateUs));
        Assert.Equal(new[] { "item1", OddId }, s.parameters.Keys.ToArray());
        Assert.Equal((1, true), (s.parameters["item1"].progress, s.parameters["item1"].isSelect));
        Assert.Equal((40, false), (s.parameters[OddId].progress, s.parameters[OddId].isSelect));
    }

    [Fact]
    public void The_store_s_kept_buffers_give_the_bytes_of_the_text_form_for_records_small_and_large()
    {
        using var encoder = new SaveFileEncoder();
        var records = new List<SaveData> { new(), Record(), new() { nameSave = null, level = 1 } };
        var big = Record();
        for (int i = 0; i < 400; i++) big.parameters.Add(new SaveParameter("item_" + i + OddId, i, i % 3 == 0));
        records.Add(big);
        records.Add(Record());
        foreach (var r in records)
        {
            var expected = System.Text.Encoding.ASCII.GetBytes(SaveSystem.Encipher(SaveSystem.ToJson(r), GameFixture.Key, GameFixture.Iv));
            Assert.Equal(expected, encoder.Encode(r, GameFixture.Key, GameFixture.Iv).ToArray());
        }
        var otherKey = Convert.FromHexString("0F1E2D3C4B5A6978");
        Assert.Equal(SaveSystem.Encipher(SaveSystem.ToJson(Record()), otherKey, GameFixture.Iv),
            System.Text.Encoding.ASCII.GetString(encoder.Encode(Record(), otherKey, GameFixture.Iv)));
    }
}
