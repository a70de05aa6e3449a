using System.Numerics;

using Longshot.Engine.UI;

namespace Longshot.Engine.Rendering;

/// <summary>
/// A named shape of a mesh: how far each vertex (and its normal) moves at full weight. Renderers
/// blend shapes on the CPU by weights from 0 to 100.
/// </summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        Name = name;
        DeltaVertices = deltaVertices;
        DeltaNormals = deltaNormals ?? new Vector3[deltaVertices.Length];
        if (DeltaNormals.Length != deltaVertices.Length) throw new ArgumentException("a blend shape needs one normal delta per vertex delta", nameof(deltaNormals));
    }

    public string Name { get; }
    public Vector3[] DeltaVertices { get; }
    public Vector3[] DeltaNormals { get; }
}
