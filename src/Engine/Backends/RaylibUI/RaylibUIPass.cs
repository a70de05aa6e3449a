using System.Numerics;
using Longshot.Engine.Backends;
using Longshot.Engine.Core;
using Longshot.Engine.RaylibSide;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;
using Raylib_cs;
using Color = Longshot.Engine.Core.Color;

namespace Longshot.Engine.Backends.RaylibUI;

/// <summary>
/// Draws the canvases of every loaded scene on top of the 3D view: each image's triangles and each
/// text's glyph quads are transformed by the element's own-to-screen matrix (so scale and rotation
/// animations draw as laid out) and sent to Raylib's batch, which merges runs of one texture.
/// Allocates nothing per frame.
/// </summary>
internal static class RaylibUIPass
{
    /// <summary>Where the UI sits among the window's screen passes: above the 3D view, below debug overlays.</summary>
    public const int PassOrder = 100;

    private static bool s_registered;
    private static RaylibBackend? s_backend;
    private static readonly UIMesh s_mesh = new();

    public static void EnsureRegistered()
    {
        if (s_registered) return;
        s_registered = true;
        var passes = RaylibBackend.ScreenPasses;
        int at = 0;
        while (at < passes.Count && passes[at].order <= PassOrder) at++;
        passes.Insert(at, (PassOrder, Draw));
        // World text is drawn inside each camera's 3D mode, where the renderer's model-view already
        // takes world coordinates: no further conversion.
        RaylibBackend.WorldPasses.Add((PassOrder, s_drawWorldText));
    }

    private static readonly Action<EngineHost, Camera> s_drawWorldText = static (host, cam) =>
        RaylibText3D.DrawAll(host, Matrix4x4.Identity, cam.Transform.Position, cam.Transform.Up, cam.cullingMask);

    private static void Draw(EngineHost host)
    {
        s_backend = (RaylibBackend)host.Backend;
        RaylibFontAtlas.BeginFrame(host.Backend);
        // Mirrored scales and radial sweeps wind either way: draw both faces. Culling applies when the
        // batch is flushed, so flush around the switch.
        Gl.DrawRenderBatchActive();
        Gl.DisableBackfaceCulling();
        var scenes = host.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var ui = scenes[s].FindSystem<UISystem>();
            if (ui == null) continue;
            var list = ui.DrawList;
            for (int i = 0; i < list.Count; i++)
            {
                switch (list[i])
                {
                    case UIImage image:
                        image.BuildMesh(s_mesh);
                        DrawMesh(s_mesh, image.RectTransform.toScreen, image.DrawColor);
                        break;
                    case RawImage raw:
                        raw.BuildMesh(s_mesh);
                        DrawMesh(s_mesh, raw.RectTransform.toScreen, raw.DrawColor);
                        break;
                    case UIText text:
                        DrawText(text);
                        break;
                }
            }
        }
        Gl.DrawRenderBatchActive();
        Gl.EnableBackfaceCulling();
    }

    private static void DrawMesh(UIMesh mesh, in Matrix3x2 toScreen, Color color)
    {
        if (mesh.VertexCount == 0 || color.a <= 0 || mesh.Texture == null) return;
        // The renderer's GPU cache uploads, refreshes and frees textures for every pass alike.
        uint id = s_backend!.GpuTexture(mesh.Texture).Id;
        bool flipY = RaylibBackend.IsStoredUpsideDown(mesh.Texture);
        var pos = mesh.Positions;
        var uv = mesh.Uvs;
        for (int start = 0; start < pos.Length; start += Chunk)
        {
            int end = Math.Min(pos.Length, start + Chunk);
            Begin((end - start) / 3 * 4, id);
            SetColor(color);
            for (int v = start; v + 2 < end; v += 3)
            {
                // Each triangle goes in as a quad with its last corner doubled, Raylib's own way.
                var a = Vector2.Transform(pos[v], toScreen);
                var b = Vector2.Transform(pos[v + 1], toScreen);
                var c = Vector2.Transform(pos[v + 2], toScreen);
                float va = flipY ? 1f - uv[v].Y : uv[v].Y, vb = flipY ? 1f - uv[v + 1].Y : uv[v + 1].Y, vc = flipY ? 1f - uv[v + 2].Y : uv[v + 2].Y;
                Vertex(a, uv[v].X, va);
                Vertex(b, uv[v + 1].X, vb);
                Vertex(c, uv[v + 2].X, vc);
                Vertex(c, uv[v + 2].X, vc);
            }
            Gl.End();
        }
        Gl.SetTexture(0);
    }

    // Vertices of triangles per run: a multiple of three, well inside one Raylib batch.
    private const int Chunk = 3 * 1024;

    private static void DrawText(UIText text)
    {
        var layout = text.Layout;
        if (layout.GlyphCount == 0) return;
        var rt = text.RectTransform;
        var m = rt.toScreen;
        float pixelsPerUnit = new Vector2(m.M21, m.M22).Length();
        var atlas = RaylibFontAtlas.Get(text.Face, text.Bold, layout.FontSize * pixelsPerUnit);
        if (atlas == null) return;
        var origin = new Vector2(rt.rect.X, rt.rect.YMax);
        var shadow = text.ShadowColor * text.tint;
        if (shadow.a > 0) DrawGlyphs(layout, atlas, m, origin + text.ShadowOffset, shadow);
        DrawGlyphs(layout, atlas, m, origin, text.DrawColor);
    }

    /// <summary>Draws laid-out glyphs whose box's top-left is <paramref name="origin"/> in the element's own space (+Y up).</summary>
    private static unsafe void DrawGlyphs(TextLayout layout, RaylibFontAtlas.Atlas atlas, in Matrix3x2 toScreen, Vector2 origin, Color color)
    {
        if (color.a <= 0) return;
        var font = atlas.Font;
        float k = layout.FontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        var glyphs = layout.Glyphs;
        for (int start = 0; start < glyphs.Length; start += Chunk / 6)
        {
            int end = Math.Min(glyphs.Length, start + Chunk / 6);
            Begin((end - start) * 4, font.Texture.Id);
            SetColor(color);
            for (int i = start; i < end; i++)
            {
                var g = glyphs[i];
                int ci = FontCharset.IndexOf(g.Codepoint);
                int index = ci >= 0 ? atlas.GlyphOf[ci] : atlas.Fallback;
                var rec = font.Recs[index];
                var info = font.Glyphs[index];
                float x0 = origin.X + g.X + (info.OffsetX - pad) * k;
                float y0 = origin.Y - g.Y - (info.OffsetY - pad) * k;
                float x1 = x0 + (rec.Width + 2 * pad) * k;
                float y1 = y0 - (rec.Height + 2 * pad) * k;
                float u0 = (rec.X - pad) / atlas.Width, v0 = (rec.Y - pad) / atlas.Height;
                float u1 = (rec.X + rec.Width + pad) / atlas.Width, v1 = (rec.Y + rec.Height + pad) / atlas.Height;
                var a = Vector2.Transform(new Vector2(x0, y0), toScreen);
                var b = Vector2.Transform(new Vector2(x1, y0), toScreen);
                var c = Vector2.Transform(new Vector2(x1, y1), toScreen);
                var d = Vector2.Transform(new Vector2(x0, y1), toScreen);
                Vertex(a, u0, v0); Vertex(d, u0, v1); Vertex(c, u1, v1); Vertex(b, u1, v0);
            }
            Gl.End();
        }
        Gl.SetTexture(0);
    }

    /// <summary>
    /// Opens a run of quads with a texture, as Raylib's own shapes do: texture first, then Begin in
    /// quad mode (the batch's usual mode, so runs of one texture merge with Raylib's own drawing).
    /// </summary>
    private static void Begin(int vertices, uint textureId)
    {
        Gl.CheckRenderBatchLimit(vertices);
        Gl.SetTexture(textureId);
        Gl.Begin(DrawMode.Quads);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Gl.TexCoord2f(u, v);
        Gl.Vertex2f(p.X, p.Y);
    }

    private static void SetColor(Color c) =>
        Gl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
