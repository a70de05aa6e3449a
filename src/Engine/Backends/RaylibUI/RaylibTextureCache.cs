using Raylib_cs;

namespace Longshot.Engine;

/// <summary>
/// GPU copies of engine textures for the window: uploaded on first use, re-uploaded when the
/// texture's <see cref="Texture.Version"/> changes, and freed when unused for a few seconds of frames
/// (each render-to-texture picture is a new texture). Textures that live on the GPU only (render
/// targets) are found through <see cref="External"/>, which the renderer sets.
/// </summary>
internal static class RaylibTextureCache
{
    /// <summary>Finds a GPU texture for an engine texture that has no CPU pixels to upload; flipY for render targets.</summary>
    internal delegate bool ExternalResolver(Texture texture, out uint textureId, out bool flipY);

    internal static ExternalResolver? External;

    private struct Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
    }

    private static readonly Dictionary<Texture, Entry> s_entries = new();
    private static object? s_context;
    private static int s_frame;
    private const int EvictAfterFrames = 600;

    /// <summary>Starts a frame for a window; a different window (a new GL context) drops the old entries.</summary>
    public static void BeginFrame(object windowContext)
    {
        if (!ReferenceEquals(windowContext, s_context))
        {
            s_entries.Clear(); // the old context and its textures are gone with its window
            s_context = windowContext;
        }
        s_frame++;
        if (s_frame % 120 != 0) return;
        foreach (var pair in s_entries)
        {
            if (s_frame - pair.Value.LastUsed < EvictAfterFrames) continue;
            Raylib.UnloadTexture(pair.Value.Gpu);
            s_entries.Remove(pair.Key);
        }
    }

    /// <summary>The GL texture id to draw <paramref name="texture"/> with.</summary>
    public static uint Get(Texture texture, out bool flipY)
    {
        flipY = false;
        if (External != null && External(texture, out var id, out flipY)) return id;
        if (s_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height) Raylib.UpdateTexture(e.Gpu, texture.Pixels);
                else
                {
                    Raylib.UnloadTexture(e.Gpu);
                    e.Gpu = Upload(texture);
                }
                e.Version = texture.Version;
            }
            e.LastUsed = s_frame;
            s_entries[texture] = e;
            return e.Gpu.Id;
        }
        var gpu = Upload(texture);
        s_entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = s_frame };
        return gpu.Id;
    }

    private static unsafe Texture2D Upload(Texture t)
    {
        Texture2D gpu;
        fixed (byte* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, t.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return gpu;
    }
}
