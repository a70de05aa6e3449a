using System.Numerics;

using Longshot.Engine.UI;

namespace Longshot.Engine.Rendering;

/// <summary>
/// A mesh renderer whose mesh is deformed on the CPU by its blend shapes: each shape's vertex deltas
/// are added in proportion to its weight (0 to 100; values outside are clamped). The blended copy is
/// rebuilt once a frame after a weight changed, and the window backend re-uploads only its vertices.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    private float[] _weights = Array.Empty<float>();
    [NonSerialized] private Mesh? _baked;
    [NonSerialized] private Mesh? _bakedFrom;
    [NonSerialized] private bool _dirty = true;
    /// <summary>The copy has been deformed and is what is drawn (the source mesh until then).</summary>
    [NonSerialized] private bool _inUse;

    /// <summary>The source mesh (the same field as <see cref="MeshRenderer.mesh"/>).</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set { mesh = value; _dirty = true; }
    }

    public int BlendShapeCount => mesh?.BlendShapeCount ?? 0;

    /// <summary>Sets a shape's weight, 0 to 100. An index the mesh does not have is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (mesh == null || index < 0 || index >= mesh.BlendShapeCount) return;
        EnsureWeights();
        float w = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == w) return;
        _weights[index] = w;
        _dirty = true;
    }

    /// <summary>A shape's weight; 0 for an index the mesh does not have.</summary>
    public float GetBlendShapeWeight(int index)
    {
        if (mesh == null || index < 0 || index >= mesh.BlendShapeCount || index >= _weights.Length) return 0f;
        return _weights[index];
    }

    public override Mesh? DrawnMesh
    {
        get
        {
            Bake();
            return _inUse ? _baked : mesh;
        }
    }

    /// <summary>The blended mesh as it is drawn now (the source mesh while every weight is 0).</summary>
    public Mesh? BakedMesh => DrawnMesh;

    private void EnsureWeights()
    {
        int n = mesh?.BlendShapeCount ?? 0;
        if (_weights.Length != n) Array.Resize(ref _weights, n);
    }

    /// <summary>Rebuilds the blended vertices if a weight or the mesh changed.</summary>
    internal void Bake()
    {
        var src = mesh;
        if (src == null) { _baked = null; _inUse = false; return; }
        if (src != _bakedFrom) { _baked = null; _inUse = false; _bakedFrom = src; _dirty = true; }
        if (!_dirty) return;
        _dirty = false;
        EnsureWeights();
        bool any = false;
        for (int i = 0; i < _weights.Length; i++) any |= _weights[i] != 0f;
        if (!any)
        {
            // Keep the copy (so that the GPU buffer is reused) but show the rest pose.
            if (_inUse) CopyRest(src, _baked!);
            return;
        }
        if (_baked == null || _baked.VertexCount != src.VertexCount) _baked = src.Clone();
        _inUse = true;
        var v = _baked.Vertices;
        var n = _baked.Normals;
        bool normals = n.Length == v.Length && src.Normals.Length == v.Length;
        Array.Copy(src.Vertices, v, v.Length);
        if (normals) Array.Copy(src.Normals, n, n.Length);
        for (int s = 0; s < _weights.Length; s++)
        {
            float w = _weights[s] * 0.01f;
            if (w == 0f) continue;
            var shape = src.BlendShapes[s];
            var dv = shape.DeltaVertices;
            for (int i = 0; i < v.Length; i++) v[i] += dv[i] * w;
            if (!normals) continue;
            var dn = shape.DeltaNormals;
            for (int i = 0; i < n.Length; i++) n[i] += dn[i] * w;
        }
        if (normals)
            for (int i = 0; i < n.Length; i++)
            {
                float len = n[i].Length();
                if (len > 1e-6f) n[i] /= len;
            }
        _baked.MarkChanged();
    }

    private static void CopyRest(Mesh src, Mesh dst)
    {
        Array.Copy(src.Vertices, dst.Vertices, Math.Min(src.Vertices.Length, dst.Vertices.Length));
        Array.Copy(src.Normals, dst.Normals, Math.Min(src.Normals.Length, dst.Normals.Length));
        dst.MarkChanged();
    }

    private protected override void OnRegistered(RenderWorld? world)
    {
        world?.skinned.Add(this);
        _dirty = true;
        // The copy is made as the renderer enters its scene (while a level or a character is built),
        // not in the frame of the first weight change; it is drawn only once it is deformed.
        var src = mesh;
        if (src != null && src.BlendShapeCount > 0 && (_baked == null || _bakedFrom != src || _baked.VertexCount != src.VertexCount))
        {
            _baked = src.Clone();
            _bakedFrom = src;
            _inUse = false;
        }
    }

    private protected override void OnUnregistered(RenderWorld world) => world.skinned.Remove(this);
}
