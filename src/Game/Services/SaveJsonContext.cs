using System.Text.Json.Serialization;

namespace Longshot.Game;

/// <summary>Compiled JSON reading and writing of the save record (fields, compact).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(SaveData))]
internal partial class SaveJsonContext : JsonSerializerContext
{
}
