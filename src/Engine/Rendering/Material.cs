using Longshot.Engine.Animation;
using Longshot.Engine.Core;

namespace Longshot.Engine.Rendering;

/// <summary>
/// Named shader values for the one lit shader: "_Color" (base colour), "_AnimColor" (flash colour)
/// blended by "_SetAnimColor" (0 to 1), "_Cutoff" (dissolve, 0 shows all). Materials are shared
/// assets; a renderer's <see cref="MeshRenderer.Material"/> is its own copy.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, float> _floats = new();

    public Material(Color color, string name = "material")
    {
        Name = name;
        _colors["_Color"] = color;
    }

    public string Name { get; set; }

    /// <summary>Drawn with alpha blending, after opaque objects.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn without light (UI-like colours in the world, effects).</summary>
    public bool Unlit { get; set; }

    public Texture? MainTexture { get; set; }

    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.Clear;
    public bool HasColor(string name) => _colors.ContainsKey(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>A copy with the same values.</summary>
    public Material Copy()
    {
        var m = new Material(Color, Name + " (copy)") { Transparent = Transparent, Unlit = Unlit, MainTexture = MainTexture };
        foreach (var kv in _colors) m._colors[kv.Key] = kv.Value;
        foreach (var kv in _floats) m._floats[kv.Key] = kv.Value;
        return m;
    }
}
