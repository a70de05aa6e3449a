using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.RaylibSide;
using Longshot.Engine.Rendering;
using Longshot.Engine.UI;
using Raylib_cs;

namespace Longshot.Engine.Backends.RaylibUI;

/// <summary>
/// Draws the scenes' <see cref="TextMesh3D"/> texts inside a camera's 3D mode: glyph quads from the
/// same atlases as UI text, placed by the object's transform (or turned to the camera), then taken
/// into the backend's space by the renderer's world-to-backend matrix. Call it from a world pass,
/// once per camera.
/// </summary>
internal static class RaylibText3D
{
    /// <summary>Atlas pixel size for world text: sharp at the sizes gate labels take on screen.</summary>
    private const float AtlasPixels = 96;

    /// <param name="worldToBackend">The renderer's conversion from the engine's world to Raylib's space (row vectors).</param>
    /// <param name="cameraPosition">The camera's position in the engine's world.</param>
    /// <param name="cameraUp">The camera's up direction in the engine's world.</param>
    /// <param name="cullingMask">Layer mask of the camera; texts on other layers are skipped.</param>
    public static void DrawAll(EngineHost host, in Matrix4x4 worldToBackend, Vector3 cameraPosition, Vector3 cameraUp, int cullingMask = -1)
    {
        RaylibFontAtlas.BeginFrame(host.Backend);
        var scenes = host.Scenes.Loaded;
        bool any = false;
        for (int s = 0; s < scenes.Count; s++)
        {
            var ui = scenes[s].FindSystem<UISystem>();
            if (ui == null) continue;
            var texts = ui.Texts3D;
            for (int i = 0; i < texts.Count; i++)
            {
                var t = texts[i];
                if (!t.IsLive || (cullingMask & (1 << t.SceneObject.Layer)) == 0 || t.Color.a <= 0) continue;
                if (!any)
                {
                    Gl.DrawRenderBatchActive();
                    Gl.DisableBackfaceCulling();
                    any = true;
                }
                Draw(t, worldToBackend, cameraPosition, cameraUp);
            }
        }
        if (!any) return;
        Gl.DrawRenderBatchActive();
        Gl.EnableBackfaceCulling();
    }

    private static unsafe void Draw(TextMesh3D text, in Matrix4x4 worldToBackend, Vector3 cameraPosition, Vector3 cameraUp)
    {
        var layout = text.Layout;
        if (layout.GlyphCount == 0) return;
        var atlas = RaylibFontAtlas.Get(Fonts.Get(text.Bold), text.Bold, AtlasPixels);
        if (atlas == null) return;

        var tr = text.Transform;
        Matrix4x4 model;
        if (text.Facing == TextFacing.Camera)
        {
            var pos = tr.Position;
            var toText = pos - cameraPosition;
            var rot = toText.LengthSquared() > 1e-10f ? Mathx.LookRotation(toText, cameraUp) : tr.Rotation;
            model = Matrix4x4.CreateScale(tr.LossyScale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(pos);
        }
        else model = tr.LocalToWorldMatrix;
        var m = model * worldToBackend;

        var font = atlas.Font;
        float k = layout.FontSize / font.BaseSize;
        float pad = font.GlyphPadding;
        float ox = text.OriginOffsetX;
        var c = text.Color;
        var glyphs = layout.Glyphs;
        for (int start = 0; start < glyphs.Length; start += 512)
        {
            int end = Math.Min(glyphs.Length, start + 512);
            Gl.CheckRenderBatchLimit((end - start) * 4);
            Gl.SetTexture(font.Texture.Id);
            Gl.Begin(DrawMode.Quads);
            Gl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
            for (int i = start; i < end; i++)
            {
                var g = glyphs[i];
                int ci = FontCharset.IndexOf(g.Codepoint);
                int index = ci >= 0 ? atlas.GlyphOf[ci] : atlas.Fallback;
                var rec = font.Recs[index];
                var info = font.Glyphs[index];
                // The text's plane: X right, Y up; the layout's Y runs down from the first line's top.
                float x0 = ox + g.X + (info.OffsetX - pad) * k;
                float y0 = -(g.Y + (info.OffsetY - pad) * k);
                float x1 = x0 + (rec.Width + 2 * pad) * k;
                float y1 = y0 - (rec.Height + 2 * pad) * k;
                float u0 = (rec.X - pad) / atlas.Width, v0 = (rec.Y - pad) / atlas.Height;
                float u1 = (rec.X + rec.Width + pad) / atlas.Width, v1 = (rec.Y + rec.Height + pad) / atlas.Height;
                Vertex(new Vector3(x0, y0, 0), m, u0, v0);
                Vertex(new Vector3(x0, y1, 0), m, u0, v1);
                Vertex(new Vector3(x1, y1, 0), m, u1, v1);
                Vertex(new Vector3(x1, y0, 0), m, u1, v0);
            }
            Gl.End();
        }
        Gl.SetTexture(0);
    }

    private static void Vertex(Vector3 local, in Matrix4x4 m, float u, float v)
    {
        var p = Vector3.Transform(local, m);
        Gl.TexCoord2f(u, v);
        Gl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
