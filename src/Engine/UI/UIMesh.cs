using System.Numerics;
using Longshot.Engine.Rendering;

namespace Longshot.Engine.UI;

/// <summary>
/// Triangles of one UI element in its own space (reference units, +Y up), with texture coordinates
/// (0, 0 = the texture's top-left). The canvas refills one shared mesh per element while drawing, so
/// the buffers grow once and are reused.
/// </summary>
public sealed class UIMesh
{
    private Vector2[] _positions = new Vector2[64];
    private Vector2[] _uvs = new Vector2[64];

    /// <summary>Number of vertices; every three make a triangle.</summary>
    public int VertexCount { get; private set; }
    public Texture? Texture { get; set; }
    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        Texture = null;
    }

    public void AddTriangle(Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2)
    {
        if (VertexCount + 3 > _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
        }
        int n = VertexCount;
        _positions[n] = p0; _uvs[n] = t0;
        _positions[n + 1] = p1; _uvs[n + 1] = t1;
        _positions[n + 2] = p2; _uvs[n + 2] = t2;
        VertexCount = n + 3;
    }

    /// <summary>An axis-aligned quad from (x0, y0) to (x1, y1) with texture coordinates (u0, v0) to (u1, v1) at those corners.</summary>
    public void AddQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        var a = new Vector2(x0, y0); var ta = new Vector2(u0, v0);
        var b = new Vector2(x1, y0); var tb = new Vector2(u1, v0);
        var c = new Vector2(x1, y1); var tc = new Vector2(u1, v1);
        var d = new Vector2(x0, y1); var td = new Vector2(u0, v1);
        AddTriangle(a, ta, b, tb, c, tc);
        AddTriangle(a, ta, c, tc, d, td);
    }

    /// <summary>The covered area (sum of the triangles' areas), for checks of fills.</summary>
    public float Area()
    {
        float sum = 0;
        for (int i = 0; i + 2 < VertexCount; i += 3)
        {
            var e1 = _positions[i + 1] - _positions[i];
            var e2 = _positions[i + 2] - _positions[i];
            sum += MathF.Abs(e1.X * e2.Y - e1.Y * e2.X) / 2f;
        }
        return sum;
    }
}
