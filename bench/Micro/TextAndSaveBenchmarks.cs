using System.Globalization;
using BenchmarkDotNet.Attributes;
using Longshot.Game;

namespace Longshot.Bench;

/// <summary>The money's short number form, and the save file's encoding and decoding of a record with a full shop.</summary>
public class TextAndSaveBenchmarks : IDisposable
{
    private static readonly float[] s_numbers = { 7f, 950f, 1234f, 56789f, 1.5e6f, 2.75e9f, 8.1e12f, 123456789f };
    private static readonly byte[] s_key = Convert.FromHexString("0123456789ABCDEF");
    private static readonly byte[] s_iv = Convert.FromHexString("1122334455667788");
    private SaveData _record = null!;
    private string _file = "";
    private readonly SaveFileEncoder _encoder = new();

    [GlobalSetup]
    public void Setup()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _record = new SaveData { nameSave = "1.0.0", money = 123456, level = 14, isHaptic = true, isSound = true };
        // The shop's items, as the store keeps them: four tabs of a dozen items.
        for (int i = 0; i < 48; i++) _record.parameters.Add(new SaveParameter("item_" + i.ToString(CultureInfo.InvariantCulture), i % 5 * 20, i % 12 == 0));
        _file = SaveSystem.Encipher(SaveSystem.ToJson(_record), s_key, s_iv);
    }

    /// <summary>Eight amounts from units to trillions.</summary>
    [Benchmark(OperationsPerInvoke = 8)]
    public int NumberFormat()
    {
        int n = 0;
        foreach (var x in s_numbers) n += ConvertFormat.Number(x).Length;
        return n;
    }

    /// <summary>What a save write encodes: the record to the file's bytes, in the store's kept buffers.</summary>
    [Benchmark]
    public int SaveEncode() => _encoder.Encode(_record, s_key, s_iv).Length;

    /// <summary>The same through text: the JSON string, its cipher as a Base64 string.</summary>
    [Benchmark]
    public string SaveEncodeText() => SaveSystem.Encipher(SaveSystem.ToJson(_record), s_key, s_iv);

    [GlobalCleanup]
    public void Dispose()
    {
        _encoder.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public SaveData SaveDecode() => SaveSystem.FromJson(SaveSystem.Decipher(_file, s_key, s_iv));
}
