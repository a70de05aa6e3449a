/*
 * Forwards drawing calls to Raylib and rlgl and can capture them for replay. Each wrapper makes
 * the real call first, then, if a recording is set, appends an opcode and its operands to it. The
 * recording keeps opcodes in one stream and operands in separate streams by type, with no lengths
 * or tags, so writer and replay must agree on how much each opcode consumes. A recording is
 * filled, then sealed into arrays, then replayed any number of times. Replay calls Raylib directly
 * rather than these wrappers, so it is never recorded itself.
 */
using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.Rendering;
using Raylib_cs;

namespace Longshot.Engine.RaylibSide;

/// <summary>
/// The drawing calls the window backend makes each frame, passed straight to Raylib and, while a
/// <see cref="DrawRecording"/> is set, also written into it: the render benchmark replays a frame's
/// calls through bare Raylib to see what the engine's own work costs on top of them.
/// </summary>
internal static class Gl
{
    /// <summary>Where calls are written while set (one frame, by the benchmark); null otherwise.</summary>
    public static DrawRecording? Recording;

    public static void BeginDrawing() { Raylib.BeginDrawing(); Recording?.Op(GlOp.BeginDrawing); }
    public static void EndDrawing() { Raylib.EndDrawing(); Recording?.Op(GlOp.EndDrawing); }
    /// <summary>
    /// With no recording set, the ?. operator skips evaluating the arguments too, so the operand
    /// array for this four-value call is allocated only while recording.
    /// </summary>
    public static void ClearBackground(Raylib_cs.Color c) { Raylib.ClearBackground(c); Recording?.Op(GlOp.ClearBackground, c.R, c.G, c.B, c.A); }
    public static void BeginMode3D(Camera3D c) { Raylib.BeginMode3D(c); Recording?.Camera(c); }
    public static void EndMode3D() { Raylib.EndMode3D(); Recording?.Op(GlOp.EndMode3D); }
    public static void BeginTextureMode(RenderTexture2D t) { Raylib.BeginTextureMode(t); Recording?.Target(t); }
    public static void EndTextureMode() { Raylib.EndTextureMode(); Recording?.Op(GlOp.EndTextureMode); }
    public static void BeginBlendMode(BlendMode m) { Raylib.BeginBlendMode(m); Recording?.Op(GlOp.BeginBlendMode, (int)m); }
    public static void EndBlendMode() { Raylib.EndBlendMode(); Recording?.Op(GlOp.EndBlendMode); }

    /// <summary>
    /// The six factors are stored in parameter order, and the replay passes them back in that same
    /// order.
    /// </summary>
    public static void SetBlendFactorsSeparate(int a, int b, int c, int d, int e, int f)
    {
        Rlgl.SetBlendFactorsSeparate(a, b, c, d, e, f);
        Recording?.Op(GlOp.BlendFactors, a, b, c, d, e, f);
    }

    public static void SetMatrixProjection(Matrix4x4 m) { Rlgl.SetMatrixProjection(m); Recording?.Matrix(GlOp.Projection, m); }
    public static void SetMatrixModelView(Matrix4x4 m) { Rlgl.SetMatrixModelView(m); Recording?.Matrix(GlOp.ModelView, m); }

    /// <summary>
    /// The overloads differ in the uniform type they send. The recording pads the value to four
    /// floats and keeps the component count: 0.5 at location 3 becomes ints 3, 1 and floats 0.5, 0,
    /// 0, 0.
    /// </summary>
    public static void ShaderValue(Shader s, int loc, float v) { Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Float); Recording?.Uniform(s, loc, 1, new Vector4(v, 0, 0, 0)); }
    public static void ShaderValue(Shader s, int loc, Vector2 v) { Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec2); Recording?.Uniform(s, loc, 2, new Vector4(v, 0, 0)); }
    public static void ShaderValue(Shader s, int loc, Vector3 v) { Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3); Recording?.Uniform(s, loc, 3, new Vector4(v, 0)); }
    public static void ShaderValue(Shader s, int loc, Vector4 v) { Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4); Recording?.Uniform(s, loc, 4, v); }

    /// <summary>A mesh with the material's shader and first map's texture (the only map the lit shader reads).</summary>
    public static unsafe void DrawMesh(Raylib_cs.Mesh mesh, Raylib_cs.Material material, Matrix4x4 transform)
    {
        Raylib.DrawMesh(mesh, material, transform);
        // The texture is read out of the map at the time of the draw, because the map is reached
        // through a pointer and may hold another texture by the next draw.
        Recording?.Mesh(mesh, material.Shader, material.Maps[0].Texture, transform);
    }

    public static void DrawRenderBatchActive() { Rlgl.DrawRenderBatchActive(); Recording?.Op(GlOp.Flush); }
    /// <summary>
    /// Paired enable and disable calls share one opcode, with 1 or 0 as its operand.
    /// </summary>
    public static void EnableDepthMask() { Rlgl.EnableDepthMask(); Recording?.Op(GlOp.DepthMask, 1); }
    public static void DisableDepthMask() { Rlgl.DisableDepthMask(); Recording?.Op(GlOp.DepthMask, 0); }
    public static void EnableDepthTest() { Rlgl.EnableDepthTest(); Recording?.Op(GlOp.DepthTest, 1); }
    public static void DisableDepthTest() { Rlgl.DisableDepthTest(); Recording?.Op(GlOp.DepthTest, 0); }
    public static void EnableBackfaceCulling() { Rlgl.EnableBackfaceCulling(); Recording?.Op(GlOp.Culling, 1); }
    public static void DisableBackfaceCulling() { Rlgl.DisableBackfaceCulling(); Recording?.Op(GlOp.Culling, 0); }
    public static void SetCullFace(int face) { Rlgl.SetCullFace(face); Recording?.Op(GlOp.CullFace, face); }
    public static void ColorMask(bool r, bool g, bool b, bool a) { Rlgl.ColorMask(r, g, b, a); Recording?.Op(GlOp.ColorMask, r ? 1 : 0, g ? 1 : 0, b ? 1 : 0, a ? 1 : 0); }
    public static void ClearScreenBuffers() { Rlgl.ClearScreenBuffers(); Recording?.Op(GlOp.ClearBuffers); }
    /// <summary>
    /// The cast to int keeps the id's bits, and the replay casts back to uint, so the id survives
    /// the round trip.
    /// </summary>
    public static void SetTexture(uint id) { Rlgl.SetTexture(id); Recording?.Op(GlOp.SetTexture, (int)id); }
    public static void Begin(int mode) { Rlgl.Begin(mode); Recording?.Op(GlOp.Begin, mode); }
    /// <summary>
    /// Goes through the int overload, which does the recording, so the call is written once.
    /// </summary>
    public static void Begin(DrawMode mode) => Begin((int)mode);
    public static void End() { Rlgl.End(); Recording?.Op(GlOp.End); }
    public static void CheckRenderBatchLimit(int vertices) { Rlgl.CheckRenderBatchLimit(vertices); Recording?.Op(GlOp.BatchLimit, vertices); }
    public static void Color4ub(byte r, byte g, byte b, byte a) { Rlgl.Color4ub(r, g, b, a); Recording?.Op(GlOp.Color, r, g, b, a); }
    public static void TexCoord2f(float u, float v) { Rlgl.TexCoord2f(u, v); Recording?.Floats(GlOp.TexCoord, u, v, 0); }
    public static void Vertex2f(float x, float y) { Rlgl.Vertex2f(x, y); Recording?.Floats(GlOp.Vertex2, x, y, 0); }
    public static void Vertex3f(float x, float y, float z) { Rlgl.Vertex3f(x, y, z); Recording?.Floats(GlOp.Vertex3, x, y, z); }
}

/// <summary>
/// Names the recorded calls. Each opcode has a fixed operand layout, set by the method that writes
/// it and repeated in the Replay switch; a new opcode needs both, or every operand after it is read
/// from the wrong place. The numeric values live only in memory, so the order is free.
/// </summary>
internal enum GlOp : byte
{
    BeginDrawing, EndDrawing, ClearBackground, Camera3D, EndMode3D, Target, EndTextureMode, BeginBlendMode, EndBlendMode,
    BlendFactors, Projection, ModelView, Uniform, Mesh, Flush, DepthMask, DepthTest, Culling, CullFace, ColorMask,
    ClearBuffers, SetTexture, Begin, End, BatchLimit, Color, TexCoord, Vertex2, Vertex3,
}

/// <summary>
/// One frame of <see cref="Gl"/> calls, and their replay through bare Raylib. Recording allocates as
/// it grows; a replay allocates nothing.
/// </summary>
internal sealed unsafe class DrawRecording
{
    /// <summary>
    /// The opcodes, in call order. The lists below hold operands by type, each in the order its
    /// opcodes appear, so a position in one says nothing about a position in another.
    /// </summary>
    private readonly List<GlOp> _ops = new();
    private readonly List<int> _ints = new();
    private readonly List<float> _floats = new();
    /// <summary>
    /// Meshes, textures, shaders and targets are stored as small structs of handles and pointers,
    /// not as copies of their contents, so the resources must stay loaded until the last replay.
    /// </summary>
    private readonly List<Raylib_cs.Mesh> _meshes = new();
    private readonly List<Texture2D> _textures = new();
    private readonly List<Shader> _shaders = new();
    /// <summary>
    /// Kept apart from the uniform shaders so that meshes, their textures and their shaders line up
    /// at the same index and one cursor serves all three.
    /// </summary>
    private readonly List<Shader> _meshShaders = new();
    private readonly List<Camera3D> _cameras = new();
    private readonly List<RenderTexture2D> _targets = new();
    /// <summary>
    /// Array copies of the lists, filled by Seal; Replay reads only these.
    /// </summary>
    private GlOp[] _opArray = Array.Empty<GlOp>();
    private int[] _intArray = Array.Empty<int>();
    private float[] _floatArray = Array.Empty<float>();
    private Raylib_cs.Mesh[] _meshArray = Array.Empty<Raylib_cs.Mesh>();
    private Texture2D[] _textureArray = Array.Empty<Texture2D>();
    private Shader[] _shaderArray = Array.Empty<Shader>();
    private Shader[] _meshShaderArray = Array.Empty<Shader>();
    private Camera3D[] _cameraArray = Array.Empty<Camera3D>();
    private RenderTexture2D[] _targetArray = Array.Empty<RenderTexture2D>();
    private Raylib_cs.Material _material;
    private bool _hasMaterial;

    public int Count => _ops.Count;
    public int MeshDraws { get; private set; }
    /// <summary>
    /// Counts immediate-mode vertices only; the vertices inside drawn meshes are not included.
    /// </summary>
    public int Vertices { get; private set; }

    /// <summary>
    /// Takes calls with several operands. The overloads below for none and one are preferred by the
    /// compiler, which spares the common calls an argument array.
    /// </summary>
    public void Op(GlOp op, params int[] args)
    {
        _ops.Add(op);
        _ints.AddRange(args);
    }

    public void Op(GlOp op) => _ops.Add(op);

    public void Op(GlOp op, int a) { _ops.Add(op); _ints.Add(a); }

    public void Floats(GlOp op, float a, float b, float c)
    {
        _ops.Add(op);
        _floats.Add(a); _floats.Add(b); _floats.Add(c);
        // Texture coordinates share this method but are not vertices: a TexCoord followed by a
        // Vertex2 adds six floats and raises the count by one.
        if (op != GlOp.TexCoord) Vertices++;
    }

    public void Matrix(GlOp op, Matrix4x4 m)
    {
        _ops.Add(op);
        AddMatrix(m);
    }

    private void AddMatrix(Matrix4x4 m)
    {
        // Row by row, the order in which the Matrix4x4 constructor takes them back in ReadMatrix.
        _floats.Add(m.M11); _floats.Add(m.M12); _floats.Add(m.M13); _floats.Add(m.M14);
        _floats.Add(m.M21); _floats.Add(m.M22); _floats.Add(m.M23); _floats.Add(m.M24);
        _floats.Add(m.M31); _floats.Add(m.M32); _floats.Add(m.M33); _floats.Add(m.M34);
        _floats.Add(m.M41); _floats.Add(m.M42); _floats.Add(m.M43); _floats.Add(m.M44);
    }

    public void Camera(Camera3D c) { _ops.Add(GlOp.Camera3D); _cameras.Add(c); }
    public void Target(RenderTexture2D t) { _ops.Add(GlOp.Target); _targets.Add(t); }

    public void Uniform(Shader s, int loc, int size, Vector4 v)
    {
        _ops.Add(GlOp.Uniform);
        _shaders.Add(s);
        _ints.Add(loc); _ints.Add(size);
        // Four floats are written whatever the size, so the replay can step by a fixed amount.
        _floats.Add(v.X); _floats.Add(v.Y); _floats.Add(v.Z); _floats.Add(v.W);
    }

    public void Mesh(Raylib_cs.Mesh mesh, Shader shader, Texture2D texture, Matrix4x4 m)
    {
        // Adds exactly one entry to each of the three mesh lists, which keeps their indices
        // aligned, and sixteen floats for the transform.
        _ops.Add(GlOp.Mesh);
        _meshes.Add(mesh);
        _meshShaders.Add(shader);
        _textures.Add(texture);
        AddMatrix(m);
        MeshDraws++;
    }

    /// <summary>Freezes the recording for replays; <paramref name="material"/> is drawn with (its maps as the engine's; each draw's shader as recorded).</summary>
    public void Seal(Raylib_cs.Material material)
    {
        // The lists are copied, not cleared. Calls recorded after this are not replayed until the
        // recording is sealed again, which then covers the old and new calls together.
        _opArray = _ops.ToArray();
        _intArray = _ints.ToArray();
        _floatArray = _floats.ToArray();
        _meshArray = _meshes.ToArray();
        _textureArray = _textures.ToArray();
        _shaderArray = _shaders.ToArray();
        _meshShaderArray = _meshShaders.ToArray();
        _cameraArray = _cameras.ToArray();
        _targetArray = _targets.ToArray();
        _material = material;
        _hasMaterial = true;
    }

    /// <summary>
    /// Reads sixteen floats from the cursor and moves it past them, so the caller's next read
    /// starts at the following operand.
    /// </summary>
    private Matrix4x4 ReadMatrix(ref int f)
    {
        var a = _floatArray;
        var m = new Matrix4x4(a[f], a[f + 1], a[f + 2], a[f + 3], a[f + 4], a[f + 5], a[f + 6], a[f + 7],
            a[f + 8], a[f + 9], a[f + 10], a[f + 11], a[f + 12], a[f + 13], a[f + 14], a[f + 15]);
        f += 16;
        return m;
    }

    /// <summary>Issues the recorded frame again through Raylib itself.</summary>
    public void Replay()
    {
        if (!_hasMaterial) throw new InvalidOperationException("seal the recording first");
        // One cursor per operand stream, each starting at zero on every replay. They advance only
        // as opcodes consume operands: a ClearBackground followed by a CullFace moves i from 0 to
        // 4, then to 5.
        int i = 0, f = 0, mesh = 0, shader = 0, cam = 0, target = 0;
        var ints = _intArray;
        var fl = _floatArray;
        // A struct copy: setting its shader below stays local, but Maps is a pointer, so setting a
        // texture writes to the map array of the material given to Seal.
        var material = _material;
        foreach (var op in _opArray)
        {
            switch (op)
            {
                case GlOp.BeginDrawing: Raylib.BeginDrawing(); break;
                case GlOp.EndDrawing: Raylib.EndDrawing(); break;
                case GlOp.ClearBackground: Raylib.ClearBackground(new Raylib_cs.Color((byte)ints[i], (byte)ints[i + 1], (byte)ints[i + 2], (byte)ints[i + 3])); i += 4; break;
                case GlOp.Camera3D: Raylib.BeginMode3D(_cameraArray[cam++]); break;
                case GlOp.EndMode3D: Raylib.EndMode3D(); break;
                case GlOp.Target: Raylib.BeginTextureMode(_targetArray[target++]); break;
                case GlOp.EndTextureMode: Raylib.EndTextureMode(); break;
                case GlOp.BeginBlendMode: Raylib.BeginBlendMode((BlendMode)ints[i++]); break;
                case GlOp.EndBlendMode: Raylib.EndBlendMode(); break;
                case GlOp.BlendFactors: Rlgl.SetBlendFactorsSeparate(ints[i], ints[i + 1], ints[i + 2], ints[i + 3], ints[i + 4], ints[i + 5]); i += 6; break;
                case GlOp.Projection: Rlgl.SetMatrixProjection(ReadMatrix(ref f)); break;
                case GlOp.ModelView: Rlgl.SetMatrixModelView(ReadMatrix(ref f)); break;
                case GlOp.Uniform:
                {
                    var s = _shaderArray[shader++];
                    int loc = ints[i], size = ints[i + 1];
                    i += 2;
                    var v = new Vector4(fl[f], fl[f + 1], fl[f + 2], fl[f + 3]);
                    f += 4;
                    // The stored size picks the uniform type, since the four padded floats alone
                    // do not show how many components the shader expects.
                    switch (size)
                    {
                        case 1: Raylib.SetShaderValue(s, loc, v.X, ShaderUniformDataType.Float); break;
                        case 2: Raylib.SetShaderValue(s, loc, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2); break;
                        case 3: Raylib.SetShaderValue(s, loc, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3); break;
                        default: Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec4); break;
                    }
                    break;
                }
                case GlOp.Mesh:
                    material.Maps[0].Texture = _textureArray[mesh];
                    material.Shader = _meshShaderArray[mesh];
                    // The mesh cursor moves here, on its last use, after the texture and shader at
                    // the same index have been taken.
                    Raylib.DrawMesh(_meshArray[mesh++], material, ReadMatrix(ref f));
                    break;
                case GlOp.Flush: Rlgl.DrawRenderBatchActive(); break;
                case GlOp.DepthMask: if (ints[i++] != 0) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask(); break;
                case GlOp.DepthTest: if (ints[i++] != 0) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest(); break;
                case GlOp.Culling: if (ints[i++] != 0) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling(); break;
                case GlOp.CullFace: Rlgl.SetCullFace(ints[i++]); break;
                case GlOp.ColorMask: Rlgl.ColorMask(ints[i] != 0, ints[i + 1] != 0, ints[i + 2] != 0, ints[i + 3] != 0); i += 4; break;
                case GlOp.ClearBuffers: Rlgl.ClearScreenBuffers(); break;
                case GlOp.SetTexture: Rlgl.SetTexture((uint)ints[i++]); break;
                case GlOp.Begin: Rlgl.Begin(ints[i++]); break;
                case GlOp.End: Rlgl.End(); break;
                case GlOp.BatchLimit: Rlgl.CheckRenderBatchLimit(ints[i++]); break;
                case GlOp.Color: Rlgl.Color4ub((byte)ints[i], (byte)ints[i + 1], (byte)ints[i + 2], (byte)ints[i + 3]); i += 4; break;
                // Steps over three floats although two are used, because Floats always stores
                // three; Vertex2 does the same.
                case GlOp.TexCoord: Rlgl.TexCoord2f(fl[f], fl[f + 1]); f += 3; break;
                case GlOp.Vertex2: Rlgl.Vertex2f(fl[f], fl[f + 1]); f += 3; break;
                case GlOp.Vertex3: Rlgl.Vertex3f(fl[f], fl[f + 1], fl[f + 2]); f += 3; break;
            }
        }
    }
}
