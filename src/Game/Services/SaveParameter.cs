using System.Text.Json.Serialization;

namespace Longshot.Game;

/// <summary>The saved state of one item: its id, its unlock progress and whether it is selected.</summary>
[Serializable]
public struct SaveParameter
{
    /// <summary>The item's id (its <see cref="Parameter.id"/>, not its display name).</summary>
    [JsonPropertyOrder(0)] public string name;
    [JsonPropertyOrder(1)] public int progress;
    [JsonPropertyOrder(2)] public bool isSelect;

    public SaveParameter(string name, int progress, bool isSelect)
    {
        this.name = name;
        this.progress = progress;
        this.isSelect = isSelect;
    }

    public SaveParameter(Parameter parameter) : this(parameter.id, parameter.progress, parameter.isSelect) { }

    public SaveParameter(SaveParameter other) : this(other.name, other.progress, other.isSelect) { }
}
