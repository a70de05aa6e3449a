using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>Layer indices (0 to 31), and the running host's layer names and masks built from them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>Objects on this layer are never drawn by any camera.</summary>
    public const int NoRenderer = 8;

    private static LayerNames Names => EngineHost.CurrentOrNull?.LayerNames ?? LayerNames.BuiltInOnly;

    /// <summary>Names a layer of the running host (content defines its own from 9 up).</summary>
    public static void Define(int index, string name) => EngineHost.Current.LayerNames.Define(index, name);

    /// <summary>The index of the named layer, or −1.</summary>
    public static int NameToLayer(string name) => Names.NameToLayer(name);

    public static string LayerToName(int layer) => Names.LayerToName(layer);

    /// <summary>A mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = ~0;

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
