/*
 * Maps engine objects to their Raylib handles through three dictionaries, one each for meshes,
 * pixel textures and render targets. A lookup stamps the entry with the current frame number,
 * compares versions where the source has one, and uploads only when something is missing or stale.
 * NextFrame advances that number and periodically frees entries whose stamp is too old. Callers
 * should therefore ask again whenever they draw instead of keeping a handle, since only a lookup
 * renews the stamp.
 */
using System.Numerics;
using Longshot.Engine.Animation;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;
using Raylib_cs;
using Color = Longshot.Engine.Core.Color;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// GPU copies of the engine's meshes, textures and render textures, made on first draw and refreshed
/// when their version changes. Copies not drawn for a while are freed, so meshes and pictures that the
/// game dropped do not pile up.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Kept as one object for the life of the entry: a re-upload replaces its fields, so the
    /// dictionary needs no new value.
    /// </summary>
    internal sealed class GpuMesh
    {
        public RlMesh mesh;
        public int version;
        /// <summary>
        /// Vertex count of the engine mesh, which differs from the uploaded count when the mesh is
        /// expanded.
        /// </summary>
        public int sourceVertices;
        public bool dynamic;
        public bool expanded;
        public Vector3 centre;
        public float radius;
        public int lastUsed;
    }

    private sealed class GpuTexture
    {
        public RlTexture texture;
        public int version;
        public bool smooth;
        public int lastUsed;
    }

    private sealed class GpuTarget
    {
        public RenderTexture2D target;
        public int lastUsed;
    }

    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents still get separate copies.
    /// </summary>
    private readonly Dictionary<Rendering.Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, GpuTarget> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _evict = new();
    private int _frame;

    /// <summary>Frames a copy may go undrawn before it is freed.</summary>
    public int KeepFrames { get; set; } = 600;

    /// <summary>
    /// Ages are checked only every 300 frames, so a copy can outlive KeepFrames. With 600, one last
    /// used at frame 10 has age 590 at frame 600 and stays, then age 890 at frame 900 and is freed.
    /// </summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % 300 != 0) return;
        foreach (var kv in _meshes) if (_frame - kv.Value.lastUsed > KeepFrames) _evict.Add(kv.Key);
        foreach (var kv in _textures) if (_frame - kv.Value.lastUsed > KeepFrames) _evict.Add(kv.Key);
        // A released render texture goes at the next sweep whatever its age.
        foreach (var kv in _targets) if (_frame - kv.Value.lastUsed > KeepFrames || kv.Key.Released) _evict.Add(kv.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            switch (_evict[i])
            {
                case Rendering.Mesh m: Raylib.UnloadMesh(_meshes[m].mesh); _meshes.Remove(m); break;
                // This case must precede Texture, because a RenderTexture is also a Texture and
                // its entry lives in _targets, not _textures.
                case RenderTexture rt: Raylib.UnloadRenderTexture(_targets[rt].target); _targets.Remove(rt); break;
                case Texture t: Raylib.UnloadTexture(_textures[t].texture); _textures.Remove(t); break;
            }
        }
        _evict.Clear();
    }

    /// <summary>The GPU mesh for an engine mesh, uploaded or refreshed as needed; null for an empty mesh.</summary>
    public GpuMesh? Mesh(Rendering.Mesh m)
    {
        if (m.Vertices.Length == 0 || m.Triangles.Length < 3) return null;
        if (_meshes.TryGetValue(m, out var g))
        {
            g.lastUsed = _frame;
            if (g.version == m.Version) return g;
            // Writing in place needs the same vertex count, so the data fits the existing buffers,
            // and an unexpanded mesh, so buffer slots match source vertices one to one.
            if (g.dynamic && g.sourceVertices == m.Vertices.Length && !g.expanded)
            {
                UpdateVertices(g, m);
                return g;
            }
            Raylib.UnloadMesh(g.mesh);
            // Changed once: it will change again (blend shapes); keep its buffers dynamic from now on.
            Upload(g, m, dynamic: true);
            return g;
        }
        g = new GpuMesh { lastUsed = _frame };
        Upload(g, m, dynamic: false);
        _meshes[m] = g;
        return g;
    }

    private static void Upload(GpuMesh g, Rendering.Mesh m, bool dynamic)
    {
        int n = m.Vertices.Length;
        // Integer division drops one or two leftover indices; the loops below skip them too.
        int tris = m.Triangles.Length / 3;
        // Raylib indexes with 16 bits; bigger meshes go up unindexed.
        bool expand = n > ushort.MaxValue;
        // Unindexed drawing needs a vertex per triangle corner: 70,000 vertices in 100,000
        // triangles become 300,000.
        int count = expand ? tris * 3 : n;
        var mesh = new RlMesh(count, tris);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        if (!expand) mesh.AllocIndices();
        g.expanded = expand;
        g.sourceVertices = n;
        g.dynamic = dynamic;
        FillVertices(ref mesh, m, expand, colorsToo: true);
        if (!expand)
        {
            var idx = mesh.IndicesAs<ushort>();
            var t = m.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // Reversed winding: see Handedness.
                idx[i] = (ushort)t[i];
                // Swapping the last two corners turns (a, b, c) into (a, c, b).
                idx[i + 1] = (ushort)t[i + 2];
                idx[i + 2] = (ushort)t[i + 1];
            }
        }
        // The upload writes the GL buffer ids into the struct, so it is stored in g only
        // afterwards.
        Raylib.UploadMesh(ref mesh, dynamic);
        g.mesh = mesh;
        g.version = m.Version;
        var (min, max) = m.Bounds();
        // A sphere around the bounding box, with half the diagonal as radius: a 2 × 2 × 1 box has
        // diagonal 3 and radius 1.5.
        g.centre = (min + max) * 0.5f;
        g.radius = (max - min).Length() * 0.5f;
    }

    private static void FillVertices(ref RlMesh mesh, Rendering.Mesh m, bool expand, bool colorsToo)
    {
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var col = mesh.ColorsAs<byte>();
        // An attribute array counts only if it has one entry per vertex; otherwise each vertex
        // gets the default: normal up, UV zero, colour white.
        bool hasN = m.Normals.Length == m.Vertices.Length;
        bool hasUv = m.UVs.Length == m.Vertices.Length;
        bool hasC = m.Colors.Length == m.Vertices.Length;
        int count = expand ? m.Triangles.Length / 3 * 3 : m.Vertices.Length;
        for (int k = 0; k < count; k++)
        {
            int i = k;
            if (expand)
            {
                // For k = 4, tri is 1 and corner is 1, so the vertex comes from Triangles[5], the
                // same swap as in the indexed path.
                int tri = k / 3, corner = k % 3;
                // Reversed winding: see Handedness.
                i = m.Triangles[tri * 3 + (corner == 0 ? 0 : corner == 1 ? 2 : 1)];
            }
            pos[k] = m.Vertices[i];
            nor[k] = hasN ? m.Normals[i] : Vector3.UnitY;
            uv[k] = hasUv ? m.UVs[i] : Vector2.Zero;
            if (!colorsToo) continue;
            var c = hasC ? m.Colors[i] : Color.White;
            col[k * 4] = ToByte(c.r);
            col[k * 4 + 1] = ToByte(c.g);
            col[k * 4 + 2] = ToByte(c.b);
            col[k * 4 + 3] = ToByte(c.a);
        }
    }

    private static void UpdateVertices(GpuMesh g, Rendering.Mesh m)
    {
        // Copies the struct but not the arrays it points to, so filling it rewrites the CPU-side
        // data that is then sent.
        var mesh = g.mesh;
        FillVertices(ref mesh, m, false, colorsToo: false);
        int n = m.Vertices.Length;
        // Buffers 0 and 2 are Raylib's slots for positions and normals; each takes 12 bytes per
        // vertex.
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * 3 * sizeof(float), 0);
        g.version = m.Version;
    }

    /// <summary>The GPU texture for an engine texture (a render texture's colour buffer for a render texture).</summary>
    public RlTexture Texture(Texture t)
    {
        if (t is RenderTexture rt) return Target(rt).Texture;
        if (_textures.TryGetValue(t, out var g))
        {
            g.lastUsed = _frame;
            if (g.version != t.Version)
            {
                // Raylib overwrites the texture at the size it was created with, so Pixels must
                // still hold that many.
                fixed (byte* p = t.Pixels) Raylib.UpdateTexture(g.texture, p);
                g.version = t.Version;
            }
            // Checked apart from the version, so switching Smooth alone does not resend pixels.
            if (g.smooth != t.Smooth) SetFilter(g, t.Smooth);
            return g.texture;
        }
        g = new GpuTexture { lastUsed = _frame, version = t.Version };
        fixed (byte* p = t.Pixels)
        {
            // The image only borrows the pinned managed array for the duration of the load, so it
            // must not be passed to UnloadImage.
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            g.texture = Raylib.LoadTextureFromImage(image);
        }
        SetFilter(g, t.Smooth);
        _textures[t] = g;
        return g.texture;
    }

    private static void SetFilter(GpuTexture g, bool smooth)
    {
        Raylib.SetTextureFilter(g.texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        g.smooth = smooth;
    }

    /// <summary>The GPU render target of a render texture, made (or remade at a new size) on demand.</summary>
    public RenderTexture2D Target(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var g))
        {
            g.lastUsed = _frame;
            return g.target;
        }
        g = new GpuTarget { lastUsed = _frame, target = Raylib.LoadRenderTexture(rt.Width, rt.Height) };
        // Render targets are bilinear whatever their Smooth says; that flag is read only for pixel
        // textures.
        Raylib.SetTextureFilter(g.target.Texture, TextureFilter.Bilinear);
        _targets[rt] = g;
        return g.target;
    }

    /// <summary>
    /// Neither creates the target nor renews its stamp, unlike Target.
    /// </summary>
    public bool HasTarget(RenderTexture rt) => _targets.ContainsKey(rt);

    /// <summary>
    /// Rounds to nearest, then clamps: 0.5 gives 128, and 1.7 gives 255 instead of wrapping.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Unloading makes GL calls, so this must run while the window's context still exists. The
    /// emptied dictionaries make a second call do nothing.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in _meshes.Values) Raylib.UnloadMesh(g.mesh);
        foreach (var g in _textures.Values) Raylib.UnloadTexture(g.texture);
        foreach (var g in _targets.Values) Raylib.UnloadRenderTexture(g.target);
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
    }
}
