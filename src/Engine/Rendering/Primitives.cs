using System.Numerics;

namespace Longshot.Engine.Rendering;

/// <summary>
/// Procedural meshes centred on the origin, in the left-handed local space of the engine (front faces
/// wound clockwise). Each call makes a new mesh; share one mesh between renderers where it does not change.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size (default: the unit cube), flat-shaded.</summary>
    public static Mesh Box(Vector3? size = null)
    {
        var h = (size ?? Vector3.One) * 0.5f;
        var g = new Geometry();
        // Each face: its normal and two axes spanning it.
        Face(g, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(g, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(g, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(g, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(g, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        Face(g, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        return g.ToMesh("Box");
    }

    private static void Face(Geometry g, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
    {
        var c = n * h;
        var du = u * h;
        var dv = v * h;
        int i = g.Vertex(c - du - dv, n, new Vector2(0, 1));
        g.Vertex(c + du - dv, n, new Vector2(1, 1));
        g.Vertex(c + du + dv, n, new Vector2(1, 0));
        g.Vertex(c - du + dv, n, new Vector2(0, 0));
        g.Quad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>A smooth sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var g = new Geometry();
        Lathe(g, rings + 1, segments, i =>
        {
            float phi = MathF.PI * i / rings;
            return (MathF.Cos(phi) * radius, MathF.Sin(phi) * radius, MathF.Cos(phi), MathF.Sin(phi), 1f - (float)i / rings);
        });
        return g.ToMesh("Sphere");
    }

    /// <summary>A capsule along Y: a cylinder of <paramref name="height"/> minus the two caps, closed by hemispheres.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 20, int capRings = 8)
    {
        var g = new Geometry();
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = 2 * (capRings + 1);
        Lathe(g, rows, segments, i =>
        {
            // Rows 0..capRings: the top cap down to its equator; then the bottom cap from its equator.
            bool top = i <= capRings;
            int k = top ? i : i - 1;
            float phi = MathF.PI * k / (2 * capRings);
            float y = MathF.Cos(phi) * radius + (top ? half : -half);
            float total = 2 * half + 2 * radius;
            return (y, MathF.Sin(phi) * radius, MathF.Cos(phi), MathF.Sin(phi), total > 0 ? (y + half + radius) / total : 0f);
        });
        return g.ToMesh("Capsule");
    }

    /// <summary>A cylinder along Y with flat caps (smooth sides).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var g = new Geometry();
        float h = height * 0.5f;
        Lathe(g, 2, segments, i => (i == 0 ? h : -h, radius, 0f, 1f, i == 0 ? 1f : 0f));
        Cap(g, h, radius, segments, true);
        Cap(g, -h, radius, segments, false);
        return g.ToMesh("Cylinder");
    }

    /// <summary>A cone along Y: base of <paramref name="radius"/> at −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        var g = new Geometry();
        float h = height * 0.5f;
        // The side normal leans up by the slope; the tip is a ring of zero radius so that each
        // segment keeps its own normal.
        float len = MathF.Sqrt(radius * radius + height * height);
        float ny = radius / len, nr = height / len;
        Lathe(g, 2, segments, i => (i == 0 ? h : -h, i == 0 ? 0f : radius, ny, nr, i == 0 ? 1f : 0f));
        Cap(g, -h, radius, segments, false);
        return g.ToMesh("Cone");
    }

    /// <summary>A flat ground plane facing +Y at y = 0, optionally subdivided.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        int n = Math.Max(1, subdivisions);
        var g = new Geometry();
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float u = (float)x / n, v = (float)z / n;
                g.Vertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, 1 - v));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x;
                g.Quad(a, a + 1, a + n + 2, a + n + 1);
            }
        return g.ToMesh("Plane");
    }

    /// <summary>A unit square in the XY plane facing −Z (towards a camera looking along +Z): billboards, cards.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var g = new Geometry();
        var n = -Vector3.UnitZ;
        float w = width * 0.5f, h = height * 0.5f;
        g.Vertex(new Vector3(-w, -h, 0), n, new Vector2(0, 1));
        g.Vertex(new Vector3(w, -h, 0), n, new Vector2(1, 1));
        g.Vertex(new Vector3(w, h, 0), n, new Vector2(1, 0));
        g.Vertex(new Vector3(-w, h, 0), n, new Vector2(0, 0));
        g.Quad(0, 1, 2, 3);
        return g.ToMesh("Quad");
    }

    /// <summary>
    /// A surface of revolution about Y: <paramref name="rowCount"/> rings from top to bottom, each
    /// given as (y, radius, normal y, normal radial, v).
    /// </summary>
    private static void Lathe(Geometry g, int rowCount, int segments, Func<int, (float y, float r, float ny, float nr, float v)> row)
    {
        segments = Math.Max(3, segments);
        int first = g.Count;
        for (int i = 0; i < rowCount; i++)
        {
            var (y, r, ny, nr, v) = row(i);
            for (int j = 0; j <= segments; j++)
            {
                float t = 2f * MathF.PI * j / segments;
                float s = MathF.Sin(t), c = MathF.Cos(t);
                g.Vertex(new Vector3(s * r, y, c * r), Vector3.Normalize(new Vector3(s * nr, ny, c * nr)), new Vector2((float)j / segments, 1f - v));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i < rowCount - 1; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = first + i * stride + j;
                g.Quad(a, a + 1, a + stride + 1, a + stride);
            }
    }

    private static void Cap(Geometry g, float y, float radius, int segments, bool up)
    {
        segments = Math.Max(3, segments);
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = g.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            float t = 2f * MathF.PI * j / segments;
            g.Vertex(new Vector3(MathF.Sin(t) * radius, y, MathF.Cos(t) * radius), n, new Vector2(0.5f + MathF.Sin(t) * 0.5f, 0.5f - MathF.Cos(t) * 0.5f));
        }
        for (int j = 0; j < segments; j++) g.Triangle(centre, centre + 1 + j, centre + 2 + j);
    }

    /// <summary>Growing vertex and index lists; triangles are turned to face along their vertices' normals.</summary>
    private sealed class Geometry
    {
        private readonly List<Vector3> _v = new();
        private readonly List<Vector3> _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _t = new();

        public int Count => _v.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            // Zero-area triangles (the poles of a lathe) are left out.
            if (cross.LengthSquared() < 1e-14f) return;
            // Clockwise from the front in a left-handed space: the plain cross product points out.
            if (Vector3.Dot(cross, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
            _t.Add(a); _t.Add(b); _t.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh ToMesh(string name) => new()
        {
            Name = name,
            Vertices = _v.ToArray(),
            Normals = _n.ToArray(),
            UVs = _uv.ToArray(),
            Triangles = _t.ToArray(),
        };
    }
}
