using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>The names of one host's layers (0 to 31): the engine's own, and those the content defines from 9 up.</summary>
public sealed class LayerNames
{
    private static readonly string?[] s_builtIn = BuiltIn();
    private readonly string?[] _names = (string?[])s_builtIn.Clone();

    private static string?[] BuiltIn()
    {
        var n = new string?[32];
        n[Layers.Default] = "Default";
        n[1] = "TransparentFX";
        n[Layers.IgnoreRaycast] = "Ignore Raycast";
        n[4] = "Water";
        n[Layers.UI] = "UI";
        n[Layers.NoRenderer] = "NoRenderer";
        return n;
    }

    /// <summary>The engine's own names, for when no host runs.</summary>
    internal static LayerNames BuiltInOnly { get; } = new();

    public void Define(int index, string name)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        _names[index] = name;
    }

    /// <summary>The index of the named layer, or −1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";
}
