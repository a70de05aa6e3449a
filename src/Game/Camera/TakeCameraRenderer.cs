using System.Collections;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A camera that draws into textures rather than the screen: one picture into a UI image
/// (<see cref="OneShot"/>, the finish picture), or continuously into a render texture. The camera's
/// object is active only while it is needed. A picture that replaces this renderer's own last picture
/// in the same image, at the same size, is painted into that picture's texture (a new sprite over it),
/// and so is one that replaces a destroyed renderer's picture in the image showing it (each level has
/// its own finish camera): the finish picture of every level would otherwise be a new half-megabyte texture. A picture the
/// image no longer shows because another took its place is never painted over (the next one gets a new
/// texture); one the image let go (it shows nothing) is, since no one else was given it.
/// </summary>
public sealed class TakeCameraRenderer : Behaviour
{
    public SceneObject? go;
    public Camera? camera;
    /// <summary>Pictures keep their alpha channel (transparent background) instead of being opaque.</summary>
    public bool isTransparent;
    [NonSerialized] public Vector2 size;
    [NonSerialized] public UIImage? imageIm;
    /// <summary>The render target pictures are drawn into, kept between pictures of the same size.</summary>
    private RenderTexture? _target;
    /// <summary>The texture of the last picture, painted over by the next one into the image that still shows it.</summary>
    private Texture? _picture;
    /// <summary>
    /// What a destroyed renderer leaves behind (per thread, like the engine's current host): a new game
    /// scene's renderer takes its target and its texture once the image that showed the texture is
    /// destroyed too, so that no one can still be showing it.
    /// </summary>
    /// <summary>True while <see cref="_picture"/> came from a destroyed renderer whose image is gone: no one shows it.</summary>
    private bool _pictureFree;
    [ThreadStatic] private static (RenderTexture? target, Texture? picture, UIImage? image) s_left;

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
        if (imageIm != null) imageIm.Sprite = TakeSpriteShot(imageIm, (int)size.X, (int)size.Y);
        go?.SetActive(false);
    }

    /// <summary>Renders the camera once into the render target and reads it back into a sprite for <paramref name="image"/>.</summary>
    private Sprite? TakeSpriteShot(UIImage image, int width, int height)
    {
        if (camera == null) return null;
        // A picture needs at least one pixel each way.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_target == null && _picture == null) TakeWhatWasLeft(image);
        var target = _target;
        if (target == null || target.Released || target.Width != width || target.Height != height)
        {
            target?.Release();
            target = _target = new RenderTexture(width, height, 16) { Name = "finish picture target" };
        }
        camera.targetTexture = target;
        camera.Render();
        var texture = _picture;
        // An image that shows nothing has let its picture go (the end screen empties it as it closes).
        if (texture == null || texture.Width != width || texture.Height != height || (!_pictureFree && image.Sprite != null && image.Sprite.Texture != texture))
            texture = _picture = new Texture(width, height);
        _pictureFree = false;
        target.ReadPixels(texture, keepAlpha: isTransparent);
        texture.Name = isTransparent ? "picture (RGBA)" : "picture (RGB)";
        camera.targetTexture = null;
        return Sprite.Create(texture, new RectF(0f, 0f, size.X, size.Y), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// Takes what a destroyed renderer left once no one can be showing its picture: its image is gone,
    /// or it is <paramref name="forImage"/> itself, which this picture replaces (the next level's
    /// finish picture in the same end screen), so it is painted over as its own renderer would have.
    /// </summary>
    private void TakeWhatWasLeft(UIImage forImage)
    {
        var (target, picture, image) = s_left;
        if (target == null && picture == null) return;
        bool gone = image == null || image.IsDestroyed || image.SceneObject.IsDestroyed;
        if (!gone && image != forImage) return;
        s_left = default;
        _target = target;
        _picture = picture;
        _pictureFree = gone && picture != null;
    }

    protected override void OnDestroy()
    {
        if (_target == null && _picture == null) return;
        s_left.target?.Release();
        s_left = (_target, _picture, imageIm);
        _target = null;
        _picture = null;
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
