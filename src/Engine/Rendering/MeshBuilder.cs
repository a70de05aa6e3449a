using System.Numerics;

using Longshot.Engine.Core;
using Longshot.Engine.Desktop;
using Longshot.Engine.Replay;
using Longshot.Engine.Services;

namespace Longshot.Engine.Rendering;

/// <summary>
/// Merges parts (meshes with their own position, rotation, scale and colour) into one mesh with
/// vertex colours, so that characters, weapons and props are modelled from primitives and drawn in
/// one call. A part can also be given a pose for a named blend shape: at full weight of that shape
/// its vertices sit where that pose puts them.
/// <code>
/// var b = new MeshBuilder();
/// b.Add(Primitives.Box(), new Vector3(0, 1, 0), Quaternion.Identity, new Vector3(0.6f, 0.8f, 0.3f), Color.Blue);
/// int barrel = b.Add(Primitives.Cylinder(), pos, rot, scale, Color.Gray);
/// b.SetShapePose(barrel, "zoom", longerPos, rot, longerScale);
/// Mesh mesh = b.ToMesh("Rifle");
/// </code>
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Color> _c = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();
    private readonly List<Part> _parts = new();
    private readonly List<string> _shapeNames = new();
    private readonly List<(int part, int shape, Matrix4x4 pose)> _shapePoses = new();

    private readonly record struct Part(Mesh Mesh, int FirstVertex, Matrix4x4 Pose);

    public int VertexCount => _v.Count;
    public int PartCount => _parts.Count;

    /// <summary>Adds a part; returns its index (for <see cref="SetShapePose"/>).</summary>
    public int Add(Mesh part, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Add(part, Pose(position, rotation, scale), color);

    /// <summary>Adds a part at a position with no rotation and unit scale.</summary>
    public int Add(Mesh part, Vector3 position, Color color) => Add(part, Pose(position, Quaternion.Identity, Vector3.One), color);

    /// <summary>Adds a part transformed by a local-to-model matrix (row vectors, as <see cref="Transform"/> uses).</summary>
    public int Add(Mesh part, Matrix4x4 pose, Color color)
    {
        int first = _v.Count;
        var normalMatrix = NormalMatrix(pose);
        bool hasColors = part.Colors.Length == part.Vertices.Length;
        bool hasNormals = part.Normals.Length == part.Vertices.Length;
        bool hasUv = part.UVs.Length == part.Vertices.Length;
        for (int i = 0; i < part.Vertices.Length; i++)
        {
            _v.Add(Vector3.Transform(part.Vertices[i], pose));
            _n.Add(hasNormals ? Mathx.Normalized(Vector3.TransformNormal(part.Normals[i], normalMatrix)) : Vector3.UnitY);
            _c.Add(hasColors ? part.Colors[i] * color : color);
            _uv.Add(hasUv ? part.UVs[i] : Vector2.Zero);
        }
        // A mirroring scale turns the winding inside out; swap to keep the fronts outside.
        bool mirrored = pose.GetDeterminant() < 0;
        var tris = part.Triangles;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            _t.Add(first + tris[i]);
            _t.Add(first + (mirrored ? tris[i + 2] : tris[i + 1]));
            _t.Add(first + (mirrored ? tris[i + 1] : tris[i + 2]));
        }
        _parts.Add(new Part(part, first, pose));
        return _parts.Count - 1;
    }

    /// <summary>Adds a part at a position and rotation with unit scale.</summary>
    public int Add(Mesh part, Vector3 position, Quaternion rotation, Color color) => Add(part, position, rotation, Vector3.One, color);

    /// <summary>
    /// At full weight of the blend shape <paramref name="shape"/>, part <paramref name="part"/> sits at
    /// this pose instead of its own. Parts without a pose for a shape do not move with it.
    /// </summary>
    public void SetShapePose(int part, string shape, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (part < 0 || part >= _parts.Count) throw new ArgumentOutOfRangeException(nameof(part), $"part {part} does not exist");
        int s = _shapeNames.IndexOf(shape);
        if (s < 0) { _shapeNames.Add(shape); s = _shapeNames.Count - 1; }
        _shapePoses.Add((part, s, Pose(position, rotation, scale)));
    }

    /// <summary>Declares a blend shape (shapes are numbered in the order they are first named).</summary>
    public int DeclareShape(string shape)
    {
        int s = _shapeNames.IndexOf(shape);
        if (s >= 0) return s;
        _shapeNames.Add(shape);
        return _shapeNames.Count - 1;
    }

    /// <summary>The merged mesh (with its blend shapes); the builder can go on and build more.</summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = _v.ToArray(),
            Normals = _n.ToArray(),
            Colors = _c.ToArray(),
            UVs = _uv.ToArray(),
            Triangles = _t.ToArray(),
        };
        for (int s = 0; s < _shapeNames.Count; s++)
        {
            var dv = new Vector3[_v.Count];
            var dn = new Vector3[_v.Count];
            for (int k = 0; k < _shapePoses.Count; k++)
            {
                var (p, shape, pose) = _shapePoses[k];
                if (shape != s) continue;
                var part = _parts[p];
                var nm = NormalMatrix(pose);
                bool hasNormals = part.Mesh.Normals.Length == part.Mesh.Vertices.Length;
                for (int i = 0; i < part.Mesh.Vertices.Length; i++)
                {
                    int vi = part.FirstVertex + i;
                    dv[vi] = Vector3.Transform(part.Mesh.Vertices[i], pose) - _v[vi];
                    if (hasNormals) dn[vi] = Mathx.Normalized(Vector3.TransformNormal(part.Mesh.Normals[i], nm)) - _n[vi];
                }
            }
            mesh.AddBlendShape(_shapeNames[s], dv, dn);
        }
        return mesh;
    }

    public void Clear()
    {
        _v.Clear(); _n.Clear(); _c.Clear(); _uv.Clear(); _t.Clear();
        _parts.Clear(); _shapeNames.Clear(); _shapePoses.Clear();
    }

    private static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);

    /// <summary>Inverse transpose, so that normals stay perpendicular under non-uniform scale.</summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }
}
