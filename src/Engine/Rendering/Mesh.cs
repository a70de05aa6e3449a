using System.Numerics;

using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals and vertex colours (in the object's left-handed local space,
/// triangles wound clockwise seen from the front). Shared by the renderers that draw it; the window
/// backend uploads it and re-uploads vertex data when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; set; } = Array.Empty<Vector3>();
    /// <summary>Per-vertex colours multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = Array.Empty<Color>();
    /// <summary>Texture coordinates; empty when the mesh has none.</summary>
    public Vector2[] UVs { get; set; } = Array.Empty<Vector2>();
    /// <summary>Three indices per triangle.</summary>
    public int[] Triangles { get; set; } = Array.Empty<int>();

    /// <summary>Increases whenever vertex data changes in place (blend shapes, skinning).</summary>
    public int Version { get; private set; }

    public int VertexCount => Vertices.Length;

    /// <summary>Named shapes whose vertex deltas skinned mesh renderers blend by weight.</summary>
    public List<BlendShape> BlendShapes { get; } = new();

    public int BlendShapeCount => BlendShapes.Count;

    /// <summary>Adds a named shape; its deltas must match the vertex count.</summary>
    public int AddBlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        if (deltaVertices.Length != Vertices.Length) throw new ArgumentException($"blend shape '{name}' has {deltaVertices.Length} deltas for {Vertices.Length} vertices", nameof(deltaVertices));
        BlendShapes.Add(new BlendShape(name, deltaVertices, deltaNormals));
        return BlendShapes.Count - 1;
    }

    /// <summary>The index of the named shape, or −1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (int i = 0; i < BlendShapes.Count; i++)
            if (BlendShapes[i].Name == name) return i;
        return -1;
    }

    /// <summary>A deep copy of the vertex data (blend shapes are shared: they never change).</summary>
    public Mesh Clone()
    {
        var m = new Mesh
        {
            Name = Name,
            Vertices = (Vector3[])Vertices.Clone(),
            Normals = (Vector3[])Normals.Clone(),
            Colors = (Color[])Colors.Clone(),
            UVs = (Vector2[])UVs.Clone(),
            Triangles = (int[])Triangles.Clone(),
        };
        m.BlendShapes.AddRange(BlendShapes);
        return m;
    }

    /// <summary>Marks vertex data as changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Local-space bounds of the vertices.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        return (min, max);
    }
}
