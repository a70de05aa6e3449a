namespace Longshot.Engine;

/// <summary>Layer names and indices (0 to 31), and masks built from names.</summary>
public static class Layers
{
    private static readonly string?[] s_names = new string?[32];

    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    /// <summary>Objects on this layer are never drawn by any camera.</summary>
    public const int NoRenderer = 8;

    static Layers()
    {
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
        s_names[NoRenderer] = "NoRenderer";
    }

    /// <summary>Names a layer (content defines its own from 9 up).</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        lock (s_names) s_names[index] = name;
    }

    /// <summary>The index of the named layer, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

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
