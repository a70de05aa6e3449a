/*
 * Checks the geometry that UI images produce by calling BuildMesh directly and inspecting the
 * resulting UIMesh. Most cases compare the mesh's total area with the part of the rectangle that
 * should be covered; others look at vertex positions or texture coordinates. Positions are
 * relative to the centre of a centred image, with Y up, so a 200 × 100 image runs from (-100, -50)
 * to (100, 50). Elements are laid out by a Step before their mesh is built.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.UI;

public class ImageGeometryTests
{
    /// <summary>
    /// Places the image and runs one frame, so its rectangle is laid out before a caller builds a
    /// mesh. Each call creates another canvas, so a test may ask for more than one image.
    /// </summary>
    private static UIImage Image(TestHost t, Vector2 size, Sprite? sprite = null)
    {
        var canvas = UIFactory.CreateCanvas(t.Scene);
        var image = UIFactory.CreateImage(canvas.Transform, "image", Color.White, sprite);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), size);
        t.Step();
        return image;
    }

    // A 200 × 100 image: area 20,000.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.25f, 5000f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true, 0.5f, 10000f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.125f, 1250f)] // 45° from up meets the top edge 50 from the centre
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.25f, 5000f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, false, 0.5f, 10000f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, true, 0.75f, 15000f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 1f, 20000f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 1.5f, 20000f)] // clamped to 1
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, -1f, 0f)]      // clamped to 0
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, float.NaN, 0f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, FillOrigin origin, bool clockwise, float amount, float area)
    {
        // A radial amount is a share of the angle, not of the area. At 0.125 the sweep is 45° and
        // covers the triangle (0, 0), (0, 50), (50, 50), which is 1250, a sixteenth of the image.
        // At quarter turns the two agree: 0.25 is one 100 × 50 quadrant, 5000. NaN must count as
        // empty.
        using var t = new TestHost();
        var image = Image(t, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var mesh = new UIMesh();
        image.BuildMesh(mesh);
        Assert.Equal(area, mesh.Area(), 1);
    }

    /// <summary>
    /// A sign gives the side of the centre on which vertices must lie along that axis, and 0 leaves
    /// the axis unchecked.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 1, 0)]  // kept part lies right of the centre
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0, -1)] // below it
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 1, 1)]    // clockwise from 12 o'clock: the top-right quarter
    public void A_fill_grows_from_its_origin(FillMethod method, FillOrigin origin, int signX, int signY)
    {
        using var t = new TestHost();
        var image = Image(t, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        // A quarter turn fills exactly one quadrant and a linear half stops at the centre line, so
        // in both cases the signs describe the filled part.
        image.FillAmount = method == FillMethod.Radial360 ? 0.25f : 0.5f;
        var mesh = new UIMesh();
        image.BuildMesh(mesh);
        foreach (var p in mesh.Positions)
        {
            // The small tolerance admits vertices that lie on the centre line itself.
            if (signX != 0) Assert.True(p.X * signX >= -1e-3f, $"{p} is on the wrong side");
            if (signY != 0) Assert.True(p.Y * signY >= -1e-3f, $"{p} is on the wrong side");
        }
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_and_a_sliced_bar_fills_to_its_amount()
    {
        using var t = new TestHost();
        var image = Image(t, new Vector2(200, 100), SpriteFactory.RoundedRect(30));
        // Type has not been set by the test, so Sliced must come from creating the image with this
        // sprite.
        Assert.Equal(ImageType.Sliced, image.Type);
        var mesh = new UIMesh();
        image.BuildMesh(mesh);
        // Nine slices of two triangles with three unshared vertices each make 54. The area check
        // that follows requires them to add up to the full 200 × 100.
        Assert.Equal(9 * 6, mesh.VertexCount);
        Assert.Equal(20000, mesh.Area(), 1);
        // The first slice is the bottom-left corner: 30 × 30 units showing the sprite's 30-pixel corner.
        var pos = mesh.Positions;
        Assert.Equal(new Vector2(-100, -50), pos[0]);
        Assert.Equal(new Vector2(-70, -20), pos[2]);

        image.Type = ImageType.Filled;
        image.FillAmount = 0.5f;
        // The same mesh is filled again, so BuildMesh has to clear it first; otherwise the area
        // would be 20000 + 10000.
        image.BuildMesh(mesh);
        Assert.Equal(10000, mesh.Area(), 1);

        // A spriteless rounded panel smaller than twice its radius shrinks the corners to fit.
        var panel = Image(t, new Vector2(40, 40));
        panel.CornerRadius = 64;
        panel.BuildMesh(mesh);
        // Two 64-unit corners cannot fit along a 40-unit side. The quads still cover the full 40 ×
        // 40 square without overlapping, which would raise the area above 1600.
        Assert.Equal(1600, mesh.Area(), 1);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        using var t = new TestHost();
        var image = Image(t, new Vector2(200, 100), SpriteFactory.Circle(64));
        image.PreserveAspect = true;
        var mesh = new UIMesh();
        image.BuildMesh(mesh);
        // The circle sprite is square, so the largest fit in 200 × 100 is 100 × 100; stretching it
        // would give 20000.
        Assert.Equal(10000, mesh.Area(), 1);
    }

    [Fact]
    public void A_raw_image_maps_its_texture_rectangle_with_the_origin_at_the_bottom()
    {
        using var t = new TestHost();
        var canvas = UIFactory.CreateCanvas(t.Scene);
        var raw = UIFactory.CreateRect(canvas.Transform, "raw").SceneObject.AddComponent<RawImage>();
        raw.Texture = new Texture(4, 4);
        raw.UvRect = new RectF(0, 0, 1, 2); // a 540-unit-high image on a 1080-pixel-wide screen shows the texture twice
        t.Step();
        var mesh = new UIMesh();
        raw.BuildMesh(mesh);
        Assert.Same(raw.Texture, mesh.Texture);
        // Bottom-left corner samples the texture's bottom row; top-right is two heights above it.
        Assert.Equal(new Vector2(0, 1), mesh.Uvs[0]);
        // V is flipped as 1 - v: the bottom edge, v 0, becomes 1 and the top edge, v 2, becomes
        // -1. Values outside 0..1 are kept unclamped, so the repeat depends on the texture
        // wrapping.
        Assert.Equal(new Vector2(1, -1), mesh.Uvs[2]);
    }
}
