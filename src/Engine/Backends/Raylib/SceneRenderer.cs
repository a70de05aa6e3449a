/*
 * Turns the loaded scenes, or a given list of them, into draw calls for one camera at a time. Draw
 * sets up matrices and blending, works out the frustum numbers, then walks the scenes' RenderWorld
 * systems pass by pass; opaque and transparent meshes both end in DrawRenderer, which culls, fills
 * the one shared material and draws. Meshes go to the GPU at once, while quads and lines collect
 * in Rlgl's batch, so the batch is flushed around state changes that batched geometry depends on.
 * The caller binds the target first, and each pass puts depth writes and culling back for the
 * next.
 */
using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Raylib_cs;
using Color = Longshot.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// Draws what one camera sees of the loaded scenes: clear; opaque meshes; blob shadows; the world
/// passes (3D text); transparent meshes back to front; trails and particles; debug lines.
/// Everything is drawn with the camera's own near and far planes. Nothing here allocates per frame.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Primitive modes as Rlgl.Begin numbers them.
    /// </summary>
    private const int RlLines = 0x0001, RlQuads = 0x0007;
    /// <summary>
    /// OpenGL's own values for blend factors and the add equation, passed through unchanged.
    /// </summary>
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    private readonly GpuCache _gpu;
    private readonly LitShader _lit;
    /// <summary>
    /// One material serves every mesh. DrawRenderer overwrites its shader and first map before each
    /// draw, so nothing may be stored in it for later.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly Texture2D _white;
    private readonly Texture2D _soft;
    /// <summary>
    /// Keys and items are parallel arrays and must be resized together; they only grow.
    /// </summary>
    private float[] _sortKeys = new float[64];
    private int[] _sortItems = new int[64];
    private readonly List<MeshRenderer> _transparent = new();

    public int DrawCalls { get; private set; }

    /// <summary>The lit shader's form for meshes without texture or dissolve.</summary>
    public Shader Shader => _lit.Shader;

    /// <summary>
    /// Loads a shader and textures, so it needs the open window's GL context: the backend
    /// constructs it after InitWindow. The cache stays the caller's to dispose.
    /// </summary>
    public SceneRenderer(GpuCache gpu)
    {
        _gpu = gpu;
        _lit = new LitShader();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        // Wraps Rlgl's built-in white texture by its id. It is not owned here, which is why
        // Dispose leaves it alone.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _soft = MakeSoftDisc(64);
    }

    /// <summary>A white disc whose alpha falls off smoothly to the rim: blob shadows and particles.</summary>
    private static Texture2D MakeSoftDisc(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples at pixel centres, mapped to -1..1: with size 64, x = 0 gives -0.984 and
                // x = 63 gives +0.984, so the disc is symmetrical.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Mathx.Clamp01(1f - d);
                // Smoothstep flattens the slope at the centre and the rim: at distance 0.75, a =
                // 0.25 becomes 0.156, stored as 39.
                a = a * a * (3f - 2f * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f);
            }
        // The array must stay pinned while Raylib uploads it. The image only borrows managed
        // memory, so it must not be passed to UnloadImage.
        fixed (byte* p = px)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    /// <summary>Draws one camera's view into the currently bound target of the given size; <paramref name="only"/> draws those scenes instead of the loaded ones.</summary>
    public void Draw(EngineHost host, Camera cam, int width, int height, bool intoTexture, List<(int order, Action<EngineHost, Camera> draw)> worldPasses, IReadOnlyList<Scene>? only = null)
    {
        // Counts this camera's meshes only; the backend adds the value up after each call, before
        // the next one resets it.
        DrawCalls = 0;
        var bg = cam.backgroundColor;
        // Any flag other than these two leaves the target's colour and depth as they are, so the
        // view is drawn over what is there.
        if (cam.clearFlags == CameraClearFlags.SolidColor) Gl.ClearBackground(ToRl(bg));
        else if (cam.clearFlags == CameraClearFlags.Depth)
        {
            // Clearing with colour writes off clears depth only.
            Gl.DrawRenderBatchActive();
            Gl.ColorMask(false, false, false, false);
            Gl.ClearScreenBuffers();
            Gl.ColorMask(true, true, true, true);
        }

        // The divisor is at least 1, so a zero height cannot divide by zero. A 540 × 960 view
        // gives 0.5625.
        float aspect = (float)width / Math.Max(1, height);
        var view = Handedness.ViewMatrix(cam);
        var proj = Handedness.Projection(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
        // This camera is only a placeholder: BeginMode3D turns on depth testing and saves the
        // matrices, and the next two lines replace the ones it set. They must therefore come after
        // it.
        Gl.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Gl.SetMatrixProjection(Handedness.ToRaylib(proj));
        Gl.SetMatrixModelView(Handedness.ToRaylib(view));
        // Example: alpha 0.5 over an empty texel gives 0.5 × 1 + 0 × 0.5 = 0.5. Ordinary alpha
        // blending would multiply the source alpha by itself and store 0.25.
        if (intoTexture)
        {
            // Keep the alpha of transparent pictures right: colour blends, alpha accumulates.
            Gl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Gl.BeginBlendMode(BlendMode.CustomSeparate);
        }

        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;
        var camRight = Vector3.Transform(Vector3.UnitX, camRot);
        var camUp = Vector3.Transform(Vector3.UnitY, camRot);
        var worldToCam = cam.WorldToCameraMatrix;
        // Half-angle tangents give the view's half extents at distance 1: 60 degrees gives tanY
        // 0.577, and at aspect 0.5625 tanX is 0.325. The secants (1 / cosine) below convert a
        // sphere's radius into the margin needed against a slanted side plane.
        float tanY = MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179f) * 0.5f * Mathx.Deg2Rad);
        float tanX = tanY * aspect;
        float secX = MathF.Sqrt(1 + tanX * tanX), secY = MathF.Sqrt(1 + tanY * tanY);

        var scenes = only ?? host.Scenes.Loaded;
        // The first scene with a RenderWorld decides ambient, fog and ground height for all the
        // scenes drawn. The main light is looked up separately and may come from another scene.
        RenderWorld? lookWorld = null;
        for (int s = 0; s < scenes.Count && lookWorld == null; s++) lookWorld = scenes[s].FindSystem<RenderWorld>();
        SetSceneUniforms(scenes, lookWorld, camPos);

        // Opaque meshes, and the transparent ones put aside.
        _transparent.Clear();
        for (int s = 0; s < scenes.Count; s++)
        {
            var w = scenes[s].FindSystem<RenderWorld>();
            if (w == null) continue;
            var list = w.renderers;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!cam.DrawsLayer(r.SceneObject.Layer)) continue;
                var mat = r.DrawnMaterial;
                // Set aside before any culling; DrawRenderer culls it later. A renderer without a
                // material counts as opaque.
                if (mat != null && mat.Transparent) { _transparent.Add(r); continue; }
                DrawRenderer(r, mat, worldToCam, cam, tanX, tanY, secX, secY, out _);
            }
        }

        // Blob shadows lie on the ground: blended over it, never hiding each other.
        if (lookWorld != null) DrawBlobShadows(scenes, cam, lookWorld);

        DrawTransparent(worldToCam, cam, tanX, tanY, secX, secY);

        // World passes (3D text) come after the see-through meshes and write no depth: a glyph's quad
        // is mostly transparent, and its depth would cut a hole of the quad's shape into a panel
        // drawn behind it later. Opaque meshes in front still hide them through the depth test.
        Gl.DrawRenderBatchActive();
        Gl.DisableBackfaceCulling();
        Gl.DisableDepthMask();
        // Runs in list order; the backend sorts the list before calling Draw.
        for (int i = 0; i < worldPasses.Count; i++) worldPasses[i].draw(host, cam);
        // Flush before restoring state, or quads still in the batch would be drawn with depth
        // writes and culling back on.
        Gl.DrawRenderBatchActive();
        Gl.EnableDepthMask();
        Gl.EnableBackfaceCulling();

        // Trails and particles are still hidden by nearer opaque meshes, but write no depth, so
        // they cannot cut holes in each other.
        Gl.DisableDepthMask();
        Gl.DisableBackfaceCulling();
        for (int s = 0; s < scenes.Count; s++)
        {
            var w = scenes[s].FindSystem<RenderWorld>();
            if (w == null) continue;
            for (int i = 0; i < w.trails.Count; i++)
                if (cam.DrawsLayer(w.trails[i].SceneObject.Layer)) DrawTrail(w.trails[i], camPos);
            for (int i = 0; i < w.particles.Count; i++)
                if (cam.DrawsLayer(w.particles[i].SceneObject.Layer)) DrawParticles(w.particles[i], camRight, camUp);
        }
        Gl.DrawRenderBatchActive();
        Gl.EnableDepthMask();
        Gl.EnableBackfaceCulling();

        // Only screen views show debug lines; render textures and the preparing draw pass
        // intoTexture as true.
        if (host.DebugLines.Enabled && !intoTexture) DrawDebugLines(host.DebugLines);

        if (intoTexture) Gl.EndBlendMode();
        Gl.EndMode3D();
    }

    private void SetSceneUniforms(IReadOnlyList<Scene> scenes, RenderWorld? look, Vector3 camPos)
    {
        Light? light = null;
        // The first main light found wins. With none, a fixed slanting downward light at 0.85
        // white is used.
        for (int s = 0; s < scenes.Count && light == null; s++) light = scenes[s].FindSystem<RenderWorld>()?.MainLight;
        var dir = light != null ? light.Direction : Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var lc = light != null ? light.color * light.intensity : Color.White * 0.85f;
        var sky = look?.ambientSky ?? Color.FromBytes(112, 124, 148);
        var ground = look?.ambientGround ?? Color.FromBytes(78, 70, 66);
        var fog = look?.fogColor ?? Color.White;
        _lit.SetScene(dir, lc, sky, ground, camPos, fog, look?.fogStart ?? 0f, look?.fogEnd ?? 0f);
    }

    /// <summary>
    /// Returns false when nothing was drawn: no mesh, no GPU mesh, or outside the frustum. The
    /// depth is the bounding sphere centre's distance along the view axis, set even for a culled
    /// mesh, and 0 if there was no mesh to measure.
    /// </summary>
    private bool DrawRenderer(MeshRenderer r, Rendering.Material? mat, Matrix4x4 worldToCam, Camera cam, float tanX, float tanY, float secX, float secY, out float depth)
    {
        depth = 0f;
        var mesh = r.DrawnMesh;
        if (mesh == null) return false;
        var g = _gpu.Mesh(mesh);
        if (g == null) return false;
        var model = r.Transform.LocalToWorldMatrix;
        // Sphere against the view frustum.
        var centre = Vector3.Transform(Vector3.Transform(g.centre, model), worldToCam);
        var s = r.Transform.LossyScale;
        // The largest axis scale keeps the sphere around the whole mesh: radius 0.5 at scale (1,
        // -3, 2) becomes 1.5. Too large only costs a draw; too small would make visible meshes
        // vanish.
        float radius = g.radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        depth = centre.Z;
        if (centre.Z + radius < cam.nearClipPlane || centre.Z - radius > cam.farClipPlane) return false;
        // Tests left and right at once through the absolute value. At 90 degrees and aspect 1
        // (tangent 1, secant 1.414), a sphere of radius 1 at Z = 5 is kept at X = 6 (4.59 ≤ 5) and
        // culled at X = 7 (5.59 > 5).
        if (MathF.Abs(centre.X) - radius * secX > centre.Z * tanX) return false;
        if (MathF.Abs(centre.Y) - radius * secY > centre.Z * tanY) return false;

        float cutoff = mat?.GetFloat("_Cutoff") ?? 0f;
        _material.Shader = _lit.Select(mat?.MainTexture != null, cutoff > 0f);
        if (mat == null) _lit.SetMaterial(Color.White, Color.Clear, 0f, 0f, false);
        else _lit.SetMaterial(mat.Color, mat.GetColor("_AnimColor"), mat.GetFloat("_SetAnimColor"), cutoff, mat.Unlit);
        // Untextured meshes get white. The map's tint stays white too, because the material's
        // colour has already gone to the shader through SetMaterial.
        _material.Maps[0].Texture = mat?.MainTexture != null ? _gpu.Texture(mat.MainTexture) : _white;
        _material.Maps[0].Color = RlColor.White;
        // A mirroring scale turns the winding inside out.
        bool mirrored = model.GetDeterminant() < 0;
        // Rlgl's 0 culls front faces and 1 back faces. Scale (-1, 1, 1) has a negative determinant
        // and needs the swap; (-1, -1, 1) does not. It must be undone right after the draw, since
        // the next mesh expects back-face culling.
        if (mirrored) { Gl.DrawRenderBatchActive(); Gl.SetCullFace(0); }
        Gl.DrawMesh(g.mesh, _material, Handedness.ToRaylib(model));
        if (mirrored) Gl.SetCullFace(1);
        DrawCalls++;
        return true;
    }

    /// <summary>
    /// Draws and empties the list that Draw filled. Objects are ordered as wholes, by their
    /// transform position rather than their bounds.
    /// </summary>
    private void DrawTransparent(Matrix4x4 worldToCam, Camera cam, float tanX, float tanY, float secX, float secY)
    {
        int n = _transparent.Count;
        if (n == 0) return;
        // Growing to twice the need spares later frames a resize: 65 meshes give room for 130.
        if (_sortKeys.Length < n)
        {
            Array.Resize(ref _sortKeys, n * 2);
            Array.Resize(ref _sortItems, n * 2);
        }
        for (int i = 0; i < n; i++)
        {
            var p = Vector3.Transform(_transparent[i].Transform.Position, worldToCam);
            // Negated so that the ascending sort puts the farthest first: depths 3 and 10 become
            // -3 and -10, and -10 leads.
            _sortKeys[i] = -p.Z;
            _sortItems[i] = i;
        }
        // Only the first n entries belong to this view; the rest are stale. The sort is not
        // stable, so meshes at equal depth have no fixed order.
        Array.Sort(_sortKeys, _sortItems, 0, n);
        Gl.DisableDepthMask();
        for (int k = 0; k < n; k++)
        {
            var r = _transparent[_sortItems[k]];
            DrawRenderer(r, r.DrawnMaterial, worldToCam, cam, tanX, tanY, secX, secY, out _);
        }
        Gl.EnableDepthMask();
        // Also lets go of the renderers, so the list does not keep removed ones alive until the
        // next draw.
        _transparent.Clear();
    }

    /// <summary>
    /// One flat, soft quad per renderer that asks for it, see-through ones included, all in a
    /// single Begin/End. Ground height and fade distance come from the one look world, whichever
    /// scene the renderer is in.
    /// </summary>
    private void DrawBlobShadows(IReadOnlyList<Scene> scenes, Camera cam, RenderWorld look)
    {
        bool begun = false;
        for (int s = 0; s < scenes.Count; s++)
        {
            var w = scenes[s].FindSystem<RenderWorld>();
            if (w == null) continue;
            var list = w.renderers;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.blobShadow || !cam.DrawsLayer(r.SceneObject.Layer)) continue;
                var mesh = r.DrawnMesh;
                if (mesh == null) continue;
                var g = _gpu.Mesh(mesh);
                if (g == null) continue;
                var pos = Vector3.Transform(g.centre, r.Transform.LocalToWorldMatrix);
                float ground = look.groundHeight(pos);
                var scale = r.Transform.LossyScale;
                // Used as a half-width below. Height is left out, so a tall, thin scale does not
                // widen the shadow.
                float size = g.radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 0.75f;
                float bottom = pos.Y - g.radius * MathF.Abs(scale.Y);
                // A mesh touching or sunk into the ground counts as height 0 and gets the full
                // shadow.
                float height = MathF.Max(0f, bottom - ground);
                // With a fade height of 4, a mesh 1 above the ground has fade 0.75 and alpha 112;
                // from 4 upwards it is skipped. The 0.01 floor prevents a division by zero.
                float fade = 1f - Mathx.Clamp01(height / MathF.Max(0.01f, look.shadowFadeHeight));
                if (fade <= 0f) continue;
                // State changes wait for the first visible shadow, so a view without shadows costs
                // no flush; the matching restore below is skipped in that case.
                if (!begun)
                {
                    Gl.DrawRenderBatchActive();
                    Gl.DisableDepthMask();
                    Gl.DisableBackfaceCulling();
                    Gl.SetTexture(_soft.Id);
                    Gl.Begin(RlQuads);
                    begun = true;
                }
                // The shadow spreads as the mesh rises: a quarter wider at height 1.
                float half = size * (1f + height * 0.25f);
                // Lifted slightly so that it does not flicker against ground at the same depth.
                float y = ground + 0.03f;
                Gl.Color4ub(0, 0, 0, (byte)(150 * fade));
                Gl.TexCoord2f(0, 0); Gl.Vertex3f(pos.X - half, y, pos.Z - half);
                Gl.TexCoord2f(0, 1); Gl.Vertex3f(pos.X - half, y, pos.Z + half);
                Gl.TexCoord2f(1, 1); Gl.Vertex3f(pos.X + half, y, pos.Z + half);
                Gl.TexCoord2f(1, 0); Gl.Vertex3f(pos.X + half, y, pos.Z - half);
            }
        }
        if (!begun) return;
        Gl.End();
        Gl.SetTexture(0);
        Gl.DrawRenderBatchActive();
        Gl.EnableDepthMask();
        Gl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Builds a ribbon turned towards the camera, one quad per pair of neighbouring points, with
    /// width and colour taken from each point's age.
    /// </summary>
    private void DrawTrail(TrailRenderer t, Vector3 camPos)
    {
        int n = t.positionCount;
        bool head = t.emitting;
        int total = n + (head ? 1 : 0);
        // A ribbon needs two points; while emitting, the object's own position counts as one.
        if (total < 2) return;
        if (t.additive) { Gl.DrawRenderBatchActive(); Gl.BeginBlendMode(BlendMode.Additive); }
        Gl.SetTexture(_white.Id);
        Gl.Begin(RlQuads);
        // Point k from the head (0) to the tail; the head is the object itself while emitting.
        Vector3 prev = head ? t.Transform.Position : t.GetPosition(0, out _);
        // Kept above zero because ages are divided by it.
        float maxAge = MathF.Max(1e-4f, t.time);
        float prevAge = head ? 0f : AgeOf(t, 0);
        Vector3 prevSide = default;
        bool havePrevSide = false;
        for (int k = 1; k < total; k++)
        {
            // While emitting, the head takes place 0, so k = 1 reads stored point 0. Otherwise
            // stored point 0 is already prev and k = 1 reads point 1.
            int idx = head ? k - 1 : k;
            var p = t.GetPosition(idx, out float age);
            var seg = prev - p;
            // Points closer than about a millionth of a unit give no usable direction. prev is
            // left unchanged, so the next quad starts at the last drawn point and no gap opens.
            if (seg.LengthSquared() < 1e-12f) continue;
            // Perpendicular to both the segment and the line to the camera, which keeps the
            // ribbon's flat side in view.
            var side = Mathx.Normalized(Vector3.Cross(seg, camPos - p));
            // The first quad has no earlier side and uses its own. Later ones reuse the previous
            // end's side, so neighbouring quads share an edge through bends.
            if (!havePrevSide) { prevSide = side; havePrevSide = true; }
            float a0 = Mathx.Clamp01(prevAge / maxAge), a1 = Mathx.Clamp01(age / maxAge);
            float w0 = t.WidthAt(a0) * 0.5f, w1 = t.WidthAt(a1) * 0.5f;
            var c0 = t.ColorAt(a0);
            var c1 = t.ColorAt(a1);
            Vertex(prev - prevSide * w0, c0);
            Vertex(p - side * w1, c1);
            Vertex(p + side * w1, c1);
            Vertex(prev + prevSide * w0, c0);
            prev = p;
            prevAge = age;
            prevSide = side;
        }
        Gl.End();
        Gl.SetTexture(0);
        // The additive quads must be flushed before the blend mode ends.
        if (t.additive) { Gl.DrawRenderBatchActive(); Gl.EndBlendMode(); }
    }

    private static float AgeOf(TrailRenderer t, int i)
    {
        t.GetPosition(i, out float age);
        return age;
    }

    /// <summary>
    /// Draws each particle as a square spanned by the camera's right and up axes, so it faces the
    /// view.
    /// </summary>
    private void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        int n = ps.particleCount;
        if (n == 0 || ps.particles == null) return;
        if (ps.additive) { Gl.DrawRenderBatchActive(); Gl.BeginBlendMode(BlendMode.Additive); }
        Gl.SetTexture(_soft.Id);
        Gl.Begin(RlQuads);
        var arr = ps.particles;
        for (int i = 0; i < n; i++)
        {
            ps.Look(in arr[i], out var p, out var c, out float size);
            // Half the size each way from the centre: size 0.4 reaches 0.2 to either side.
            var r = right * (size * 0.5f);
            var u = up * (size * 0.5f);
            Gl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
            Gl.TexCoord2f(0, 1); Gl.Vertex3f(p.X - r.X - u.X, p.Y - r.Y - u.Y, p.Z - r.Z - u.Z);
            Gl.TexCoord2f(1, 1); Gl.Vertex3f(p.X + r.X - u.X, p.Y + r.Y - u.Y, p.Z + r.Z - u.Z);
            Gl.TexCoord2f(1, 0); Gl.Vertex3f(p.X + r.X + u.X, p.Y + r.Y + u.Y, p.Z + r.Z + u.Z);
            Gl.TexCoord2f(0, 0); Gl.Vertex3f(p.X - r.X + u.X, p.Y - r.Y + u.Y, p.Z - r.Z + u.Z);
        }
        Gl.End();
        Gl.SetTexture(0);
        if (ps.additive) { Gl.DrawRenderBatchActive(); Gl.EndBlendMode(); }
    }

    /// <summary>
    /// Colour and texture coordinate must be set before the position, since Rlgl stores a vertex
    /// with whatever is current at that moment. The fixed coordinate suits the plain white texture
    /// of trails.
    /// </summary>
    private static void Vertex(Vector3 p, Color c)
    {
        Gl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
        Gl.TexCoord2f(0.5f, 0.5f);
        Gl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void DrawDebugLines(DebugLines lines)
    {
        int n = lines.Count;
        if (n == 0) return;
        // Earlier geometry must be drawn while the depth test is still on, and the lines flushed
        // before it returns; the lines themselves show through everything.
        Gl.DrawRenderBatchActive();
        Gl.DisableDepthTest();
        Gl.Begin(RlLines);
        for (int i = 0; i < n; i++)
        {
            ref readonly var l = ref lines.Get(i);
            Gl.Color4ub(ToByte(l.color.r), ToByte(l.color.g), ToByte(l.color.b), ToByte(l.color.a));
            Gl.Vertex3f(l.a.X, l.a.Y, l.a.Z);
            Gl.Vertex3f(l.b.X, l.b.Y, l.b.Z);
        }
        Gl.End();
        Gl.DrawRenderBatchActive();
        Gl.EnableDepthTest();
    }

    public static RlColor ToRl(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, 1.2 gives 255 and -0.1 gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Call while the window is still open, since it frees GPU objects; the backend does so before
    /// CloseWindow.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadTexture(_soft);
        _lit.Dispose();
        // The material's shader is the lit shader (unloaded above) and its maps are Raylib's: free only the maps.
        Raylib.MemFree(_material.Maps);
    }
}
