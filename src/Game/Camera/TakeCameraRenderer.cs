using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A camera that draws into textures rather than the screen: one picture into a UI image
/// (<see cref="OneShot"/>, the finish picture), or continuously into a render texture. The camera's
/// object is active only while it is needed. Each picture is a new texture and sprite; the picture it
/// replaces in the image is left to the collector.
/// </summary>
public sealed class TakeCameraRenderer : Behaviour
{
    public SceneObject? go;
    public Camera? camera;
    /// <summary>Pictures keep their alpha channel (transparent background) instead of being opaque.</summary>
    public bool isTransparent;
    [NonSerialized] public Vector2 size;
    [NonSerialized] public UIImage? imageIm;

    /// <summary>Takes one picture the size of <paramref name="image"/>'s rectangle into it at the end of this frame.</summary>
    public void OneShot(UIImage image)
    {
        size = image.RectTransform.SizeDelta;
        imageIm = image;
        go?.SetActive(true);
        StartRoutine(TakeSpriteScreenShot());
    }

    private IEnumerator TakeSpriteScreenShot()
    {
        yield return WaitForEndOfFrame.Instance;
        if (imageIm != null) imageIm.Sprite = TakeSpriteShot((int)size.X, (int)size.Y);
        go?.SetActive(false);
    }

    /// <summary>Renders the camera once into a temporary texture and reads it back into a sprite.</summary>
    private Sprite? TakeSpriteShot(int width, int height)
    {
        if (camera == null) return null;
        // A picture needs at least one pixel each way.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var target = new RenderTexture(width, height, 16) { Name = "finish picture target" };
        camera.targetTexture = target;
        camera.Render();
        var texture = target.ReadPixels(keepAlpha: isTransparent);
        texture.Name = isTransparent ? "picture (RGBA)" : "picture (RGB)";
        camera.targetTexture = null;
        // The temporary target serves this capture only.
        target.Release();
        return Sprite.Create(texture, new RectF(0f, 0f, size.X, size.Y), new Vector2(0.5f, 0.5f));
    }

    /// <summary>The camera draws into <paramref name="texture"/> while <paramref name="isActive"/>, and to no texture otherwise; its object is active exactly then.</summary>
    public void ActiveCameraRenderTexture(bool isActive, RenderTexture? texture)
    {
        if (camera != null) camera.targetTexture = isActive ? texture : null;
        go?.SetActive(isActive);
    }

    /// <summary>A new texture of <paramref name="size"/> pixels (truncated, at least 1) with a 24-bit depth buffer, made active or not as asked.</summary>
    public RenderTexture ActiveCameraRenderTexture(bool isActive, Vector2 size)
    {
        var texture = new RenderTexture(Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), 24);
        ActiveCameraRenderTexture(isActive, texture);
        return texture;
    }
}
