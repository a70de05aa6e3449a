using System.Text.Json.Serialization;

namespace Longshot.Game;

/// <summary>
/// The save record. The fields' order is the key order in the file; keys missing from a file keep
/// these defaults, unknown keys are ignored.
/// </summary>
[Serializable]
public sealed class SaveData
{
    /// <summary>Version string of the build that last wrote the record.</summary>
    [JsonPropertyOrder(0)] public string? nameSave;
    [JsonPropertyOrder(1)] public int money;
    /// <summary>Carried unchanged.</summary>
    [JsonPropertyOrder(2)] public int coin;
    /// <summary>Number of the next level to play; 1 is the first.</summary>
    [JsonPropertyOrder(3)] public int level;
    /// <summary>Carried unchanged (the game controller's own level index is not saved).</summary>
    [JsonPropertyOrder(4)] public int levelId;
    [JsonPropertyOrder(5)] public bool isHaptic;
    [JsonPropertyOrder(6)] public bool isSound;
    /// <summary>Carried unchanged.</summary>
    [JsonPropertyOrder(7)] public bool isRateUs;
    [JsonPropertyOrder(8)] public List<SaveParameter> parameters = new();
}
