/*
 * Checks how a picture camera renders once into a UI image, and when a texture may be reused.
 * OneShot switches the camera on and leaves the image alone; the picture arrives at the end of the
 * frame, as a new sprite over a plain texture, and the camera is switched off again. A texture may
 * be painted over if the target image still shows it or no image does, but not while another image
 * shows it. The last tests cover the raw image's texture rectangle and a real window.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Cameras;

/// <summary>
/// One test here opens the Raylib window, and test classes of one collection do not run at the same
/// time.
/// </summary>
[Collection(WindowCollection.Name)]
public class RenderShotTests
{
    /// <summary>A picture camera as content builds it: the renderer on an active holder, the camera on an inactive child.</summary>
    private static TakeCameraRenderer PictureCamera(Scene scene, Color background, bool transparent)
    {
        var holder = scene.CreateObject("PictureCamera");
        var shot = holder.AddComponent<TakeCameraRenderer>();
        shot.go = new SceneObject("Camera", holder.Transform);
        shot.camera = shot.go.AddComponent<Longshot.Engine.Rendering.Camera>();
        shot.camera.backgroundColor = background;
        shot.camera.depth = -1f;
        shot.isTransparent = transparent;
        shot.go.SetActive(false);
        return shot;
    }

    /// <summary>
    /// Each image gets a canvas of its own, so destroying the image's parent removes that image and
    /// no other.
    /// </summary>
    private static UIImage Image(Scene scene, Vector2 size)
    {
        var canvas = UIFactory.CreateCanvas(scene, "Canvas");
        var image = UIFactory.CreateImage(canvas.Transform, "Picture", Color.White);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        return image;
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 255)]
    public void OneShotFillsTheImageWithAPictureOfItsSizeAtTheEndOfTheFrameAndPutsTheCameraAway(bool transparent, int alpha)
    {
        using var t = new TestHost();
        // The background's alpha is 0, so a transparent picture must keep 0 and an opaque one must
        // come out at 255.
        var shot = PictureCamera(t.Scene, new Color(0.2f, 0.4f, 0.6f, 0f), transparent);
        var image = Image(t.Scene, new Vector2(512, 256));
        t.Step();
        // Counted after a first frame, so the differences below are the pictures' renders alone:
        // one each, with none in later frames.
        int renders = t.Backend.CameraRenders;

        shot.OneShot(image);
        Assert.True(shot.go!.ActiveSelf, "the camera is live for the frame of the picture");
        // The picture is not ready when the call returns; code that needs the sprite has to wait
        // for the end of the frame.
        Assert.Null(image.Sprite);
        t.Step();

        var sprite = image.Sprite!;
        Assert.Equal((512, 256), (sprite.Texture.Width, sprite.Texture.Height));
        Assert.Equal(new RectF(0, 0, 512, 256), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        // The pixels end up in an ordinary texture, so the picture does not depend on the camera's
        // render target, which is released below.
        Assert.IsNotType<RenderTexture>(sprite.Texture);
        Assert.Equal(renders + 1, t.Backend.CameraRenders);
        Assert.False(shot.go.ActiveSelf);
        Assert.Null(shot.camera!.targetTexture);
        // Headless nothing is drawn: the picture is the camera's background, with or without its alpha.
        var pixel = sprite.Texture.GetPixel(100, 100);
        Assert.Equal(alpha, (int)MathF.Round(pixel.a * 255f));
        Assert.Equal(0.4f, pixel.g, 2);

        // A second picture into the same image is the new render, painted over the picture it replaces.
        shot.camera.backgroundColor = new Color(0.2f, 0.8f, 0.6f, 0f);
        shot.OneShot(image);
        t.Step();
        Assert.NotSame(sprite, image.Sprite);
        // The sprite is new but its texture is the old one: repeated pictures of one size need no
        // further texture.
        Assert.Same(sprite.Texture, image.Sprite!.Texture);
        Assert.Equal(0.8f, image.Sprite.Texture.GetPixel(100, 100).g, 2);
        Assert.Equal(renders + 2, t.Backend.CameraRenders);
    }

    [Fact]
    public void APictureTheImageNoLongerShowsIsNeverPaintedOver()
    {
        using var t = new TestHost();
        var shot = PictureCamera(t.Scene, new Color(0.2f, 0.4f, 0.6f, 1f), transparent: false);
        var image = Image(t.Scene, new Vector2(64, 32));
        shot.OneShot(image);
        t.Step();
        var kept = image.Sprite!;
        // Someone else shows the first picture now, and the image got another sprite.
        var elsewhere = Image(t.Scene, new Vector2(64, 32));
        elsewhere.Sprite = kept;
        // The image has moved on while another still shows the first picture, so the renderer's
        // last texture is in use elsewhere and a new one is needed. Painting over it would turn
        // the other image's red from 0.2 to 0.9.
        image.Sprite = Sprite.Create(new Texture(64, 32), new RectF(0f, 0f, 64f, 32f), new Vector2(0.5f, 0.5f));

        shot.camera!.backgroundColor = new Color(0.9f, 0.1f, 0.6f, 1f);
        shot.OneShot(image);
        t.Step();

        Assert.NotSame(kept.Texture, image.Sprite!.Texture);
        Assert.Equal(0.9f, image.Sprite.Texture.GetPixel(10, 10).r, 2);
        Assert.Equal(0.2f, kept.Texture.GetPixel(10, 10).r, 2);
    }

    [Fact]
    public void APictureTheImageLetGoIsPaintedOverByTheNext()
    {
        using var t = new TestHost();
        var shot = PictureCamera(t.Scene, new Color(0.2f, 0.4f, 0.6f, 1f), transparent: false);
        var image = Image(t.Scene, new Vector2(64, 32));
        shot.OneShot(image);
        t.Step();
        var first = image.Sprite!;
        // Now no image shows the first picture, so its texture is free and the next picture of the
        // same size takes it.
        image.Sprite = null; // its screen closed

        shot.camera!.backgroundColor = new Color(0.9f, 0.1f, 0.6f, 1f);
        shot.OneShot(image);
        t.Step();

        Assert.Same(first.Texture, image.Sprite!.Texture);
        Assert.Equal(0.9f, image.Sprite.Texture.GetPixel(10, 10).r, 2);
    }

    [Fact]
    public void ANewRendererPaintsOverTheLastOnesPictureInTheImageThatShowsIt()
    {
        using var t = new TestHost();
        var first = PictureCamera(t.Scene, new Color(0.2f, 0.4f, 0.6f, 1f), transparent: false);
        var image = Image(t.Scene, new Vector2(64, 32));
        first.OneShot(image);
        t.Step();
        var old = image.Sprite!;
        // The renderer goes but the image and its picture stay, as when a level is replaced under
        // a lasting interface. The new renderer has no picture of its own and must find the
        // texture by way of the image.
        SceneObject.Destroy(first.SceneObject);
        t.Step();

        // The next level's camera, into the same end-screen image.
        var second = PictureCamera(t.Scene, new Color(0.7f, 0.4f, 0.6f, 1f), transparent: false);
        second.OneShot(image);
        t.Step();

        Assert.NotSame(old, image.Sprite);
        Assert.Same(old.Texture, image.Sprite!.Texture);
        Assert.Equal(0.7f, image.Sprite.Texture.GetPixel(10, 10).r, 2);
    }

    /// <summary>
    /// The second picture goes into a different image of the same size. The old texture may be
    /// taken over if the first image is destroyed; if it still stands, its picture must keep its
    /// red of 0.2.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewRendererPaintsIntoTheLastOnesPictureOnlyOnceItsImageIsGone(bool imageGone)
    {
        using var t = new TestHost();
        var first = PictureCamera(t.Scene, new Color(0.2f, 0.4f, 0.6f, 1f), transparent: false);
        var firstImage = Image(t.Scene, new Vector2(64, 32));
        first.OneShot(firstImage);
        t.Step();
        var old = firstImage.Sprite!;
        SceneObject.Destroy(first.SceneObject);
        // The parent is the canvas, so the whole screen goes, image included. The step that
        // follows lets the destruction take effect before the next picture is asked for.
        if (imageGone) SceneObject.Destroy(firstImage.SceneObject.Transform.Parent!.SceneObject);
        t.Step();

        var second = PictureCamera(t.Scene, new Color(0.7f, 0.4f, 0.6f, 1f), transparent: false);
        var image = Image(t.Scene, new Vector2(64, 32));
        second.OneShot(image);
        t.Step();

        Assert.Equal(0.7f, image.Sprite!.Texture.GetPixel(10, 10).r, 2);
        if (imageGone) Assert.Same(old.Texture, image.Sprite.Texture);
        else
        {
            Assert.NotSame(old.Texture, image.Sprite.Texture);
            Assert.Equal(0.2f, old.Texture.GetPixel(10, 10).r, 2);
        }
    }

    [Fact]
    public void APictureOfAnotherSizeGetsATextureOfItsSize()
    {
        using var t = new TestHost();
        var shot = PictureCamera(t.Scene, Color.Black, false);
        var image = Image(t.Scene, new Vector2(64, 32));
        shot.OneShot(image);
        t.Step();
        var first = image.Sprite!.Texture;

        // The same image shrinks from 64 × 32 to 40 × 20. Reuse requires an equal size, so the old
        // texture cannot serve even though this image shows it.
        image.RectTransform.SizeDelta = new Vector2(40, 20);
        shot.OneShot(image);
        t.Step();

        Assert.NotSame(first, image.Sprite!.Texture);
        Assert.Equal((40, 20), (image.Sprite.Texture.Width, image.Sprite.Texture.Height));
    }

    [Fact]
    public void AnImageWithoutAreaStillGetsAOnePixelPicture()
    {
        using var t = new TestHost();
        var shot = PictureCamera(t.Scene, Color.Black, false);
        // Cut to whole pixels, 0.5 by 0 would be 0 by 0, which is no valid texture; each side is
        // raised to at least 1.
        var image = Image(t.Scene, new Vector2(0.5f, 0f));
        shot.OneShot(image);
        t.Step();
        Assert.Equal((1, 1), (image.Sprite!.Texture.Width, image.Sprite.Texture.Height));
        Assert.False(shot.go!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRenderTextureFormMakesANewTextureEitherWayAndRendersIntoItOnlyWhenActive(bool isActive)
    {
        using var t = new TestHost();
        var shot = PictureCamera(t.Scene, Color.Black, false);
        // Fractions are cut, not rounded: 300.9 by 200.2 gives 300 by 200. The texture is made
        // even for an inactive call, but then it is not set as the camera's target.
        var texture = shot.ActiveCameraRenderTexture(isActive, new Vector2(300.9f, 200.2f));

        Assert.Equal((300, 200, 24), (texture.Width, texture.Height, texture.DepthBits));
        Assert.Equal(isActive, shot.go!.ActiveSelf);
        Assert.Same(isActive ? texture : null, shot.camera!.targetTexture);

        // The overload that takes an existing texture ends the use: with false it switches the
        // camera off and clears its target, whichever state the first call left.
        shot.ActiveCameraRenderTexture(false, texture);
        Assert.False(shot.go.ActiveSelf);
        Assert.Null(shot.camera.targetTexture);
    }

    /// <summary>
    /// The rectangle's height is the screen width divided by the image's height: 1080 / 540 = 2 and
    /// 720 / 1440 = 0.5. The image's own width of 300 does not enter into it.
    /// </summary>
    [Theory]
    [InlineData(1080, 540f, 2f)]
    [InlineData(1080, 1080f, 1f)]
    [InlineData(720, 1440f, 0.5f)]
    public void TheRawImageShowsTheScreenWidthOverItsHeight(int screenWidth, float height, float uvHeight)
    {
        using var t = new TestHost();
        t.Backend.ScreenWidth = screenWidth;
        var canvas = UIFactory.CreateCanvas(t.Scene, "Canvas");
        var raw = new SceneObject("Raw", canvas.Transform).AddComponent<RawImage>();
        raw.RectTransform.SizeDelta = new Vector2(300f, height);
        raw.SceneObject.AddComponent<RawImageAcpectRatio>().rawImage = raw;

        t.Step();

        Assert.Equal(new RectF(0f, 0f, 1f, uvHeight), raw.UvRect);
    }

    [Fact]
    public void ARawImageWithoutHeightKeepsItsTextureRectangle()
    {
        using var t = new TestHost();
        var canvas = UIFactory.CreateCanvas(t.Scene, "Canvas");
        var raw = new SceneObject("Raw", canvas.Transform).AddComponent<RawImage>();
        // A height of zero would make the quotient infinite, so the full default rectangle has to
        // stay.
        raw.RectTransform.SizeDelta = new Vector2(300f, 0f);
        raw.SceneObject.AddComponent<RawImageAcpectRatio>().rawImage = raw;
        t.Step();
        Assert.Equal(new RectF(0f, 0f, 1f, 1f), raw.UvRect);
    }

    /// <summary>
    /// Headless runs draw no meshes, so a real backend is needed to show that scene content reaches
    /// the picture.
    /// </summary>
    [WindowFact]
    public void InAWindowThePictureShowsWhatTheCameraSeesOnItsBackground()
    {
        var backend = new RaylibBackend(256, 256, "picture test", msaa: false);
        using var host = new EngineHost(TestHost.Options(backend));
        var scene = host.Scenes.CreateEmpty("window");
        var shot = PictureCamera(scene, new Color(0f, 0f, 0f, 0f), transparent: true);
        var box = scene.CreateObject("Box");
        var r = box.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box();
        // Unlit, so that no lighting changes the red that the centre pixel is compared with.
        r.sharedMaterial = new Material(Color.Red) { Unlit = true };
        box.Transform.Position = new Vector3(0f, 0f, 5f);
        var image = Image(scene, new Vector2(120, 80));
        host.Step();

        shot.OneShot(image);
        host.Step();

        var picture = image.Sprite!.Texture;
        Assert.Equal((120, 80), (picture.Width, picture.Height));
        // The box stands straight ahead of the camera and covers the middle of the 120 × 80
        // picture; the pixel at (2, 2) lies near a corner, beyond the box, and shows the
        // background.
        var centre = picture.GetPixel(60, 40);
        Assert.True(centre.r > 0.9f && centre.g < 0.1f && centre.a > 0.9f, $"centre {centre}");
        Assert.True(picture.GetPixel(2, 2).a < 0.05f, "the background stays transparent");
        Assert.False(shot.go!.ActiveSelf);
    }
}
