using System.Security.Cryptography;
using System.Text.Json;

namespace Longshot.Content;

/// <summary>
/// The content settings in Content/settings.json: the save file's DES key ("saveKey") and
/// initialisation vector ("saveIv"), 16 hex digits each. Files written with one pair can only be read
/// with the same pair, so changing them makes existing saves unreadable.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public byte[] SaveKey { get; }
    public byte[] SaveIv { get; }

    public GameSettings(byte[] saveKey, byte[] saveIv)
    {
        SaveKey = saveKey;
        SaveIv = saveIv;
    }

    /// <summary>The settings file next to the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

    /// <summary>Reads and checks the settings; the error names the file and the field.</summary>
    public static GameSettings Load(string? path = null)
    {
        path ??= DefaultPath;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) { throw new InvalidDataException($"{path}: cannot be read ({e.Message})", e); }
        return Parse(text, path);
    }

    public static GameSettings Parse(string json, string source)
    {
        JsonElement root;
        try { root = JsonDocument.Parse(json).RootElement; }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not JSON ({e.Message})", e); }
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{source}: the settings must be a JSON object");
        var key = Hex8(root, "saveKey", source);
        var iv = Hex8(root, "saveIv", source);
        if (DES.IsWeakKey(key) || DES.IsSemiWeakKey(key)) throw new InvalidDataException($"{source}: \"saveKey\" is a weak DES key; choose another");
        return new GameSettings(key, iv);
    }

    private static byte[] Hex8(JsonElement root, string name, string source)
    {
        if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String)
            throw new InvalidDataException($"{source}: \"{name}\" is missing (16 hex digits)");
        var s = v.GetString()!;
        if (s.Length != 16) throw new InvalidDataException($"{source}: \"{name}\" must be 16 hex digits");
        try { return Convert.FromHexString(s); }
        catch (FormatException) { throw new InvalidDataException($"{source}: \"{name}\" must be 16 hex digits"); }
    }
}
