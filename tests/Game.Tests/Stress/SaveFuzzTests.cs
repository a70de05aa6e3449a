using System.Text;
using CsCheck;
using Longshot.Engine;

namespace Longshot.Game.Tests.Stress;

/// <summary>
/// Save files as a careless disk or a hostile hand leaves them: mutated and cut-short files, and
/// correctly enciphered files of malformed or hostile JSON. Whatever the file, the store starts
/// without an exception escaping; an unreadable file is kept aside byte for byte and the game runs
/// on the default record; a readable one keeps every known field (in range) through the next save.
/// </summary>
public class SaveFuzzTests
{
    private static readonly string ValidJson =
        "{\"nameSave\":\"0.0.9\",\"money\":250,\"coin\":7,\"level\":3,\"levelId\":11,\"isHaptic\":false,\"isSound\":true,\"isRateUs\":true," +
        "\"parameters\":[{\"name\":\"rifle_0\",\"progress\":1,\"isSelect\":true},{\"name\":\"old_item\",\"progress\":4,\"isSelect\":false}]}";

    private static readonly byte[] ValidFile = Encoding.ASCII.GetBytes(SaveSystem.Encipher(ValidJson, GameFixture.Key, GameFixture.Iv));

    private static int s_readable, s_keptAside;

    /// <summary>Starts a save store on <paramref name="file"/>, saves once more, and checks what the store did.</summary>
    private static void Check(byte[] file)
    {
        var data = TestHost.NewDataPath();
        var folder = Path.Combine(data, "Save");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "Save.save"), file);

        // What the file says, read independently of the store's start-up.
        SaveData? expected;
        try { expected = SaveSystem.FromJson(SaveSystem.Decipher(Encoding.Latin1.GetString(file), GameFixture.Key, GameFixture.Iv)); }
        catch (Exception) { expected = null; }

        using var t = new TestHost(dataPath: data);
        var go = new SceneObject("SaveSystem");
        var s = go.AddComponent<SaveSystem>();
        s.secret = (byte[])GameFixture.Key.Clone();
        s.addSecret = (byte[])GameFixture.Iv.Clone();
        s.save = new SaveData { nameSave = "", level = 1, isHaptic = true, isSound = true };
        t.Scene.Add(go);
        t.Step();
        Assert.False(t.Host.Log.Contains("failed"), "a lifecycle call failed: " + string.Join("\n", t.Host.Log.Lines));

        if (expected == null || s.KeptAsidePath != null)
        {
            Assert.NotNull(s.KeptAsidePath);
            Assert.Equal(file, File.ReadAllBytes(s.KeptAsidePath!));
            Assert.Equal((0, 1), (s.save.money, s.save.level));
            s_keptAside++;
            return;
        }
        s_readable++;
        s.SaveJson();
        var back = SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(Path.Combine(folder, "Save.save")), GameFixture.Key, GameFixture.Iv));
        Assert.Equal(App.Version, back.nameSave);
        Assert.Equal((Math.Max(0, expected.money), Math.Max(1, expected.level)), (back.money, back.level));
        Assert.Equal((expected.coin, expected.levelId, expected.isHaptic, expected.isSound, expected.isRateUs),
            (back.coin, back.levelId, back.isHaptic, back.isSound, back.isRateUs));
        // Every item is kept, the last of a repeated id winning, with its progress in range.
        var items = new Dictionary<string, SaveParameter>();
        foreach (var p in expected.parameters) items[p.name ?? ""] = p;
        Assert.Equal(items.Count, back.parameters.Count);
        foreach (var p in back.parameters)
            Assert.Equal((Math.Max(0, items[p.name].progress), items[p.name].isSelect), (p.progress, p.isSelect));
    }

    private static long Iterations => Stress.Pick(150, 10_000);

    [Fact]
    public void Mutated_and_cut_short_files_are_read_or_kept_aside_whole()
    {
        var mutation = Gen.Select(Gen.Int[0, 3], Gen.Int[0, ValidFile.Length - 1], Gen.Byte, Gen.Int[1, 8]);
        var files = mutation.Array[1, 6].Select(ms =>
        {
            var bytes = new List<byte>(ValidFile);
            foreach (var (kind, at0, b, n) in ms)
            {
                int at = Math.Min(at0, Math.Max(0, bytes.Count - 1));
                switch (kind)
                {
                    case 0: if (bytes.Count > 0) bytes[at] = b; break;                                // a byte changed
                    case 1: bytes.Insert(at, b); break;                                                // a byte too many
                    case 2: bytes.RemoveRange(at, Math.Min(n, bytes.Count - at)); break;               // bytes lost
                    default: bytes.RemoveRange(at, bytes.Count - at); break;                           // cut short
                }
            }
            return bytes.ToArray();
        });
        s_readable = s_keptAside = 0;
        files.Sample(Check, iter: Iterations, threads: 1);
        Stress.Report($"save fuzz: {Iterations} mutated files, {s_readable} read, {s_keptAside} kept aside");
        Assert.Equal(Iterations, s_readable + s_keptAside);
        Assert.True(s_keptAside > 0, "no mutation made the file unreadable");
    }

    private static readonly Gen<string> HostileValue = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        Gen.Const("-2147483648"), Gen.Const("2147483648"), Gen.Const("1e400"), Gen.Const("-0"), Gen.Const("1.5"),
        Gen.Const("null"), Gen.Const("true"), Gen.Const("\"text\""), Gen.Const("\"\\ud800\""), Gen.Const("[]"), Gen.Const("{}"),
        Gen.Int[1, 300].Select(n => new string('[', n) + new string(']', n)),
        Gen.String[0, 40].Select(s => System.Text.Json.JsonSerializer.Serialize(s)));

    private static readonly string[] Keys = { "nameSave", "money", "coin", "level", "levelId", "isHaptic", "isSound", "isRateUs", "parameters", "isMsaa", "unknown", "" };

    private static readonly Gen<string> HostileItem =
        Gen.Select(Gen.OneOf(Gen.Const("rifle_0"), Gen.Const("rifle_1"), Gen.Const("x"), Gen.Const("")), Gen.Int, Gen.Bool, HostileValue, Gen.Int[0, 4])
            .Select((name, progress, select, odd, mode) => mode switch
            {
                0 => $"{{\"name\":\"{name}\",\"progress\":{odd},\"isSelect\":{(select ? "true" : "false")}}}",
                1 => $"{{\"progress\":{progress}}}",
                2 => odd,
                _ => $"{{\"name\":\"{name}\",\"progress\":{progress},\"isSelect\":{(select ? "true" : "false")}}}",
            });

    private static readonly Gen<int> AnyInt = Gen.OneOf(Gen.Int, Gen.Int[-3, 3], Gen.Const(int.MinValue), Gen.Const(int.MaxValue));

    /// <summary>A record of the right shape whose values are anything an int or a bool can hold, items repeated.</summary>
    private static readonly Gen<string> TypedRecord =
        Gen.Select(AnyInt, AnyInt, AnyInt, AnyInt, Gen.Bool, Gen.Bool, Gen.Bool,
                Gen.Select(Gen.Int[0, 3], AnyInt, Gen.Bool).Array[0, 6])
            .Select((money, coin, level, levelId, haptic, sound, rate, items) =>
                $"{{\"nameSave\":\"x\",\"money\":{money},\"coin\":{coin},\"level\":{level},\"levelId\":{levelId},\"isHaptic\":{B(haptic)},\"isSound\":{B(sound)},\"isRateUs\":{B(rate)},\"parameters\":[" +
                string.Join(",", items.Select(i => $"{{\"name\":\"item{i.Item1}\",\"progress\":{i.Item2},\"isSelect\":{B(i.Item3)}}}")) + "]}");

    private static string B(bool b) => b ? "true" : "false";

    /// <summary>The valid document with a few characters changed, added or lost.</summary>
    private static readonly Gen<string> MutatedJson =
        Gen.Select(Gen.Int[0, 2], Gen.Int[0, ValidJson.Length - 1], Gen.Char["{}[]\",:0123456789-aetrunl"]).Array[1, 4].Select(ms =>
        {
            var t = new StringBuilder(ValidJson);
            foreach (var (kind, at0, c) in ms)
            {
                int at = Math.Min(at0, Math.Max(0, t.Length - 1));
                if (kind == 0 && t.Length > 0) t[at] = c;
                else if (kind == 1) t.Insert(at, c);
                else if (t.Length > 0) t.Remove(at, 1);
            }
            return t.ToString();
        });

    private static readonly Gen<string> HostileJson = Gen.OneOf(
        TypedRecord,
        MutatedJson,
        // An object of known and unknown keys in any order, repeated or missing, with values of any kind.
        Gen.Select(Gen.Int[0, Keys.Length - 1], HostileValue, HostileItem.Array[0, 5], Gen.Bool).Array[0, 12].Select(fields =>
            "{" + string.Join(",", fields.Select(f => f.Item1 == 8 && f.Item4
                ? $"\"parameters\":[{string.Join(",", f.Item3)}]"
                : $"{System.Text.Json.JsonSerializer.Serialize(Keys[f.Item1])}:{f.Item2}")) + "}"),
        HostileValue,
        Gen.String[0, 200]);

    [Fact]
    public void Correctly_enciphered_malformed_or_hostile_json_is_read_into_range_or_kept_aside_whole()
    {
        s_readable = s_keptAside = 0;
        HostileJson.Select(json => Encoding.ASCII.GetBytes(Encipher(json))).Sample(Check, iter: Iterations, threads: 1);
        Stress.Report($"save fuzz: {Iterations} hostile documents, {s_readable} read, {s_keptAside} kept aside");
        Assert.Equal(Iterations, s_readable + s_keptAside);
        Assert.True(s_readable > 0 && s_keptAside > 0, "the documents were all read or all refused");
    }

    /// <summary>The store's own chain, except that text no UTF-16 encoder would write (a lone surrogate) is enciphered as its raw code units.</summary>
    private static string Encipher(string json)
    {
        var bytes = new byte[json.Length * 2];
        for (int i = 0; i < json.Length; i++) { bytes[2 * i] = (byte)json[i]; bytes[2 * i + 1] = (byte)(json[i] >> 8); }
        using var des = System.Security.Cryptography.DES.Create();
        des.Key = GameFixture.Key;
        return Convert.ToBase64String(des.EncryptCbc(bytes, GameFixture.Iv, System.Security.Cryptography.PaddingMode.PKCS7));
    }
}
