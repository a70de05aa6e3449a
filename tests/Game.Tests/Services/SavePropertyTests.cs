using System.Security.Cryptography;
using CsCheck;

namespace Longshot.Game.Tests.Services;

/// <summary>
/// The save file over any record the game can hold, not a table's few: encoded and decoded it is the
/// same record, and what one launch saves is what the next one plays on. A failure prints its
/// CsCheck seed; CsCheck_Seed=… repeats it.
/// </summary>
public class SavePropertyTests
{
    // Text of any script, as whole code points (the game writes no half of a surrogate pair).
    private static readonly Gen<string> Text = Gen.OneOf(
        Gen.Int[0, 0x10FFFF].Where(c => c < 0xD800 || c > 0xDFFF).Select(char.ConvertFromUtf32).Array[0, 12].Select(string.Concat),
        Gen.String[0, 20].Select(s => new string(s.Where(c => !char.IsSurrogate(c)).ToArray())),
        Gen.Const(""), Gen.Const("rifle_0"), Gen.Const("\"quoted\\slashed\"\n"));

    private static readonly Gen<int> AnyInt = Gen.OneOf(Gen.Int, Gen.Int[-3, 3], Gen.Const(int.MinValue), Gen.Const(int.MaxValue));

    private static readonly Gen<string?> MaybeText = Gen.OneOf(Text.Select(t => (string?)t), Gen.Const((string?)null));

    private static readonly Gen<SaveData> AnyRecord =
        Gen.Select(MaybeText, Gen.Select(AnyInt, AnyInt, AnyInt, AnyInt), Gen.Select(Gen.Bool, Gen.Bool, Gen.Bool),
                Gen.Select(MaybeText, AnyInt, Gen.Bool).Array[0, 8])
            .Select((name, counts, switches, items) => new SaveData
            {
                nameSave = name,
                money = counts.Item1,
                coin = counts.Item2,
                level = counts.Item3,
                levelId = counts.Item4,
                isHaptic = switches.Item1,
                isSound = switches.Item2,
                isRateUs = switches.Item3,
                parameters = items.Select(i => new SaveParameter(i.Item1!, i.Item2, i.Item3)).ToList(),
            });

    /// <summary>A record as the game keeps it: a level from 1, money and progress from 0, each item once.</summary>
    private static readonly Gen<SaveData> GameRecord = AnyRecord.Select(r =>
    {
        r.nameSave = App.Version;
        r.level = Math.Max(1, r.level);
        r.money = Math.Max(0, r.money);
        r.parameters = r.parameters.Select((p, i) => new SaveParameter($"item{i}_{p.name}", Math.Max(0, p.progress), p.isSelect)).ToList();
        return r;
    });

    // Any key the setting may hold; DES refuses its handful of weak keys outright.
    private static readonly Gen<byte[]> Key = Gen.Byte.Array[8].Where(k => !DES.IsWeakKey(k) && !DES.IsSemiWeakKey(k));

    private static string Describe(SaveData d) =>
        $"{d.nameSave ?? "<absent>"}|{d.money}|{d.coin}|{d.level}|{d.levelId}|{d.isHaptic}|{d.isSound}|{d.isRateUs}|" +
        string.Join(";", d.parameters.Select(p => $"{p.name ?? "<absent>"}:{p.progress}:{p.isSelect}"));

    [Fact]
    public void Any_record_encoded_and_decoded_is_the_same_record()
    {
        Gen.Select(AnyRecord, Key, Key).Sample((record, key, iv) =>
        {
            var expected = Describe(WithoutAbsentNames(record));
            var file = SaveSystem.Encipher(SaveSystem.ToJson(record), key, iv);
            Assert.True(file.All(c => c < 128), "the file is not plain ASCII");
            Assert.Equal(expected, Describe(SaveSystem.FromJson(SaveSystem.Decipher(file, key, iv))));
        }, iter: 5_000, threads: 1);
    }

    // An absent name is written as an empty one.
    private static SaveData WithoutAbsentNames(SaveData r) => new()
    {
        nameSave = r.nameSave ?? "",
        money = r.money,
        coin = r.coin,
        level = r.level,
        levelId = r.levelId,
        isHaptic = r.isHaptic,
        isSound = r.isSound,
        isRateUs = r.isRateUs,
        parameters = r.parameters.Select(p => new SaveParameter(p.name ?? "", p.progress, p.isSelect)).ToList(),
    };

    [Fact]
    public void What_one_launch_saves_the_next_launch_plays_on()
    {
        GameRecord.Sample(record =>
        {
            var expected = Describe(record);
            var data = TestHost.NewDataPath();
            using (var first = new TestHost(dataPath: data))
                Start(first, record);
            using var second = new TestHost(dataPath: data);
            var store = Start(second, new SaveData { nameSave = "", level = 1 });
            Assert.Null(store.KeptAsidePath);
            Assert.Equal(expected, Describe(store.save));
        }, iter: 150, threads: 1);
    }

    /// <summary>A launch's save store on its host's data folder: a missing file is written from <paramref name="record"/>, a present one read.</summary>
    private static SaveSystem Start(TestHost t, SaveData record)
    {
        var go = new SceneObject("SaveSystem");
        var s = go.AddComponent<SaveSystem>();
        s.secret = (byte[])GameFixture.Key.Clone();
        s.addSecret = (byte[])GameFixture.Iv.Clone();
        s.save = record;
        t.Scene.Add(go);
        t.Step();
        return s;
    }
}
