using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Longshot.Game;

/// <summary>
/// Turns the save record into the file's bytes — compact JSON, UTF-16LE without a byte-order mark,
/// DES-CBC with PKCS#7 padding, Base64 — in buffers it keeps from one write to the next, so a save
/// allocates nothing once the buffers have grown to the record's size. The bytes are those
/// <see cref="SaveSystem.Encipher"/> gives for <see cref="SaveSystem.ToJson"/>'s text.
/// </summary>
internal sealed class SaveFileEncoder : IDisposable
{
    private static readonly UnicodeEncoding s_utf16 = new(bigEndian: false, byteOrderMark: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The writer's options are what count when serialising to a writer: the same relaxed escaping
    // and compact form as the text form of the record.
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    private readonly ArrayBufferWriter<byte> _json = new(4096);
    private Utf8JsonWriter? _writer;
    private char[] _chars = new char[2048];
    private byte[] _plain = new byte[4096];
    private byte[] _cipher = new byte[4096];
    private byte[] _text = new byte[8192];
    private DES? _des;
    private readonly byte[] _key = new byte[8];
    private bool _keySet;

    /// <summary>The file's bytes for <paramref name="data"/>; valid until the next call.</summary>
    public ReadOnlySpan<byte> Encode(SaveData data, byte[] key, byte[] iv)
    {
        SaveSystem.PrepareForJson(data);
        _json.ResetWrittenCount();
        if (_writer == null) _writer = new Utf8JsonWriter(_json, s_writerOptions);
        else _writer.Reset(_json);
        Write(_writer, data);
        _writer.Flush();
        var utf8 = _json.WrittenSpan;

        int chars = s_utf8.GetCharCount(utf8);
        Grow(ref _chars, chars);
        s_utf8.GetChars(utf8, _chars);
        int plain = s_utf16.GetByteCount(_chars, 0, chars);
        Grow(ref _plain, plain);
        s_utf16.GetBytes(_chars.AsSpan(0, chars), _plain);

        var des = Cipher(key);
        Grow(ref _cipher, plain + 8);
        int cipher = des.EncryptCbc(_plain.AsSpan(0, plain), iv, _cipher, PaddingMode.PKCS7);

        Grow(ref _text, Base64.GetMaxEncodedToUtf8Length(cipher));
        // Base64 text is ASCII, so its UTF-8 form is the file's bytes.
        var status = Base64.EncodeToUtf8(_cipher.AsSpan(0, cipher), _text, out _, out int written);
        if (status != OperationStatus.Done) throw new InvalidOperationException($"Base64 encoding stopped: {status}");
        return _text.AsSpan(0, written);
    }

    private static readonly JsonEncodedText NameSave = JsonEncodedText.Encode("nameSave");
    private static readonly JsonEncodedText Money = JsonEncodedText.Encode("money");
    private static readonly JsonEncodedText Coin = JsonEncodedText.Encode("coin");
    private static readonly JsonEncodedText Level = JsonEncodedText.Encode("level");
    private static readonly JsonEncodedText LevelId = JsonEncodedText.Encode("levelId");
    private static readonly JsonEncodedText IsHaptic = JsonEncodedText.Encode("isHaptic");
    private static readonly JsonEncodedText IsSound = JsonEncodedText.Encode("isSound");
    private static readonly JsonEncodedText IsRateUs = JsonEncodedText.Encode("isRateUs");
    private static readonly JsonEncodedText Parameters = JsonEncodedText.Encode("parameters");
    private static readonly JsonEncodedText Name = JsonEncodedText.Encode("name");
    private static readonly JsonEncodedText Progress = JsonEncodedText.Encode("progress");
    private static readonly JsonEncodedText IsSelect = JsonEncodedText.Encode("isSelect");

    /// <summary>
    /// The record token by token, in the key order of <see cref="SaveData"/> and <see cref="SaveParameter"/>:
    /// what the compiled serialiser writes, without the per-item boxing of its general path. A field
    /// added to the record must be added here too (the golden and text-form tests fail until it is).
    /// </summary>
    private static void Write(Utf8JsonWriter w, SaveData data)
    {
        w.WriteStartObject();
        w.WriteString(NameSave, data.nameSave);
        w.WriteNumber(Money, data.money);
        w.WriteNumber(Coin, data.coin);
        w.WriteNumber(Level, data.level);
        w.WriteNumber(LevelId, data.levelId);
        w.WriteBoolean(IsHaptic, data.isHaptic);
        w.WriteBoolean(IsSound, data.isSound);
        w.WriteBoolean(IsRateUs, data.isRateUs);
        w.WriteStartArray(Parameters);
        var list = data.parameters;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            w.WriteStartObject();
            w.WriteString(Name, p.name);
            w.WriteNumber(Progress, p.progress);
            w.WriteBoolean(IsSelect, p.isSelect);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>The cipher, made again only when the key changes (a new key costs a copy; the same key nothing).</summary>
    private DES Cipher(byte[] key)
    {
        if (_des != null && _keySet && key.AsSpan().SequenceEqual(_key)) return _des;
        var des = _des ??= DES.Create();
        _keySet = false;
        des.Key = key;
        key.AsSpan().CopyTo(_key);
        _keySet = true;
        return des;
    }

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size) buffer = new T[Math.Max(size, buffer.Length * 2)];
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _des?.Dispose();
        _writer = null;
        _des = null;
    }
}
