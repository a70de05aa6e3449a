using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Builds a tube along a <see cref="Spline"/> into the <see cref="MeshRenderer"/> of this object
/// (added when missing). The profile is a ring of <see cref="sides"/> points of radius
/// <see cref="radius"/> times each node's scale, in a frame carried along the curve without twisting;
/// <see cref="rotation"/> turns the profile in that frame, whose x axis runs along the spline, so its
/// x component rolls the tube about its axis. The mesh is rebuilt in place after a frame's updates,
/// only when the spline or the rotation changed; its storage is allocated once per node count.
/// </summary>
public sealed class SplineMeshTiling : Behaviour
{
    public Spline? spline;
    /// <summary>Degrees, applied to the profile in the frame whose x axis runs along the spline.</summary>
    public Vector3 rotation;
    public float radius = 0.1f;
    /// <summary>Points around the profile (at least 3).</summary>
    public int sides = 8;
    /// <summary>Rings per curve (at least 1).</summary>
    public int samplesPerCurve = 8;
    public Color color = Color.White;
    /// <summary>The material given to a renderer this component adds.</summary>
    public Material? material;

    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private int _builtVersion = -1;
    [NonSerialized] private Vector3 _builtRotation;
    [NonSerialized] private int _builtCurves = -1;

    /// <summary>The generated mesh; empty until the first frame with a spline of two or more nodes.</summary>
    public Mesh? Mesh => _mesh;

    protected override void Awake()
    {
        _renderer = SceneObject.GetComponent<MeshRenderer>();
        if (_renderer == null)
        {
            _renderer = SceneObject.AddComponent<MeshRenderer>();
            _renderer.sharedMaterial = material;
        }
        _mesh = new Mesh { Name = "SplineMesh" };
        _renderer.mesh = _mesh;
    }

    protected override void LateUpdate() => Rebuild();

    /// <summary>Brings the mesh up to date with the spline and the rotation (also called every frame).</summary>
    public void Rebuild()
    {
        var s = spline;
        if (s == null || _mesh == null) return;
        var curves = s.curves;
        int version = s.Version;
        if (version == _builtVersion && rotation == _builtRotation && curves.Count == _builtCurves) return;
        _builtVersion = version;
        _builtRotation = rotation;
        _builtCurves = curves.Count;

        int k = Math.Max(3, sides);
        int per = Math.Max(1, samplesPerCurve);
        int rings = curves.Count == 0 ? 0 : curves.Count * per + 1;
        EnsureStorage(rings, k);
        if (rings == 0) { _mesh.MarkChanged(); return; }

        var v = _mesh.Vertices;
        var nrm = _mesh.Normals;
        var profile = Mathx.Euler(rotation);
        // The first normal is any direction across the start; each next one is the last carried by
        // the turn between the two tangents, so the tube does not twist on its own.
        var tangent = curves[0].GetTangent(0f);
        var normal = Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        normal = Vector3.Normalize(Vector3.Cross(normal, tangent));
        for (int r = 0; r < rings; r++)
        {
            int c = r == rings - 1 ? curves.Count - 1 : r / per;
            float t = r == rings - 1 ? 1f : (float)(r % per) / per;
            var curve = curves[c];
            var centre = curve.GetLocation(t);
            var next = curve.GetTangent(t);
            if (r > 0)
            {
                normal = Vector3.Transform(normal, Mathx.FromToRotation(tangent, next));
                normal = Mathx.Normalized(normal - next * Vector3.Dot(normal, next));
                if (normal == Vector3.Zero) normal = Vector3.Normalize(Vector3.Cross(next, Vector3.UnitX));
            }
            tangent = next;
            var binormal = Vector3.Cross(tangent, normal);
            var scale = curve.GetScale(t);
            float sx = radius * scale.X, sy = radius * scale.Y;
            for (int i = 0; i < k; i++)
            {
                float a = MathF.Tau * i / k;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                // The profile in the tile frame (x along the spline), turned by the rotation.
                var p = Vector3.Transform(new Vector3(0f, cos * sx, sin * sy), profile);
                var q = Vector3.Transform(new Vector3(0f, sy == 0f ? 0f : cos * sy, sx == 0f ? 0f : sin * sx), profile);
                v[r * k + i] = centre + tangent * p.X + normal * p.Y + binormal * p.Z;
                nrm[r * k + i] = Mathx.Normalized(tangent * q.X + normal * q.Y + binormal * q.Z);
            }
        }
        _mesh.MarkChanged();
    }

    private void EnsureStorage(int rings, int k)
    {
        var mesh = _mesh!;
        int count = rings * k;
        if (mesh.Vertices.Length == count && mesh.Triangles.Length == Math.Max(0, rings - 1) * k * 6) return;
        mesh.Vertices = new Vector3[count];
        mesh.Normals = new Vector3[count];
        var colours = new Color[count];
        for (int i = 0; i < count; i++) colours[i] = color;
        mesh.Colors = colours;
        var tris = new int[Math.Max(0, rings - 1) * k * 6];
        int w = 0;
        for (int r = 0; r + 1 < rings; r++)
            for (int i = 0; i < k; i++)
            {
                int a = r * k + i, b = (r + 1) * k + i, c = r * k + (i + 1) % k, d = (r + 1) * k + (i + 1) % k;
                // The cross product of the edges points out of the front face, here away from the axis.
                tris[w++] = a; tris[w++] = c; tris[w++] = b;
                tris[w++] = b; tris[w++] = c; tris[w++] = d;
            }
        mesh.Triangles = tris;
    }
}
