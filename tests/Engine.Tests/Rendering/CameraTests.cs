/*
 * Checks the camera's projections between world, viewport and screen, and how it is chosen, culled
 * and rendered without a window. MakeCamera places a camera in the host's scene, and most tests
 * then compare projected points with values worked out from the field of view and the 1080 by 1920
 * screen. Screen and viewport points carry the depth in Z, which is what lets them be turned back
 * into world points. The later tests swap the target texture, tag or culling mask and check what
 * the camera makes of it.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(TestHost t, Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = t.Scene.CreateObject("cam");
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = fov;
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return cam;
    }

    /// <summary>
    /// The rows go from a plain view to a pitched, turned and rolled one. The last is a field of
    /// view of 0.8 degrees from 50 units up, looking almost straight down, where small rounding
    /// errors weigh most.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Poses => new()
    {
        // camera position, camera Euler angles, field of view, world point in view
        { Vector3.Zero, Vector3.Zero, 60f, new Vector3(1, 2, 10) },
        { new Vector3(3, 5, -8), new Vector3(25, 10, 0), 40f, new Vector3(4, 1, 3) },
        { new Vector3(-2, 1, 4), new Vector3(-10, 200, 15), 90f, new Vector3(-3, 2, -2) },
        { new Vector3(0, 50, 0), new Vector3(89, 0, 0), 0.8f, new Vector3(0.01f, 0, 0.02f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_screen_and_ray_round_trip(Vector3 camPos, Vector3 euler, float fov, Vector3 world)
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, camPos, euler, fov);

        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0, "the point is in front of the camera");
        var back = cam.ScreenToWorldPoint(screen);
        // The allowed error grows with depth, because a rounding error of a fraction of a pixel
        // moves the point further the farther away it is: 0.011 at depth 10.
        Assert.True(Vector3.Distance(world, back) < 1e-3f * (1 + screen.Z), $"{world} came back as {back}");

        var viewport = cam.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, cam.ViewportToWorldPoint(viewport)) < 1e-3f * (1 + viewport.Z));
        // The route through the viewport has to land on the same pixel as the direct projection.
        var vs = cam.ViewportToScreenPoint(viewport);
        Assert.Equal(screen.X, vs.X, 2);
        Assert.Equal(screen.Y, vs.Y, 2);

        // The ray through the point's pixel passes through the point.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.Origin;
        // Projecting onto the direction gives the distance along the ray to its closest approach.
        // This takes the direction to be of unit length, and a positive value means the point is
        // not behind the origin.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f * (1 + along), "the ray misses the point");
    }

    /// <summary>
    /// The points lie 2 units off axis at depth 10. With a 60 degree view that is 2 / (10·tan 30°),
    /// about 0.35 of the 960 pixel half height, so some 333 pixels from the centre.
    /// </summary>
    public static TheoryData<Vector3, Vector3, string> Sides => new()
    {
        // camera Euler angles, world point (camera at the origin), where it must appear on screen
        { Vector3.Zero, new Vector3(2, 0, 10), "right" },
        { Vector3.Zero, new Vector3(-2, 0, 10), "left" },
        { Vector3.Zero, new Vector3(0, 2, 10), "top" },
        { Vector3.Zero, new Vector3(0, -2, 10), "bottom" },
        // Looking along +X in a left-handed world, −Z is to the right.
        { new Vector3(0, 90, 0), new Vector3(10, 0, -2), "right" },
        // Looking down (pitch +90°), forward is −Y and the camera's up is +Z.
        { new Vector3(90, 0, 0), new Vector3(0, -10, 2), "top" },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void Points_appear_on_the_side_the_left_handed_world_puts_them(Vector3 euler, Vector3 world, string side)
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, Vector3.Zero, euler);
        var s = cam.WorldToScreenPoint(world);
        // A point must be clearly off centre on the named side, by over 10 pixels, and within one
        // pixel of the centre on the other axis. This catches swapped axes as well as flipped
        // signs.
        float cx = cam.pixelWidth / 2f, cy = cam.pixelHeight / 2f;
        switch (side)
        {
            case "right": Assert.True(s.X > cx + 10 && MathF.Abs(s.Y - cy) < 1, $"{s}"); break;
            case "left": Assert.True(s.X < cx - 10 && MathF.Abs(s.Y - cy) < 1, $"{s}"); break;
            // Screen pixels count from the top.
            case "top": Assert.True(s.Y < cy - 10 && MathF.Abs(s.X - cx) < 1, $"{s}"); break;
            case "bottom": Assert.True(s.Y > cy + 10 && MathF.Abs(s.X - cx) < 1, $"{s}"); break;
        }
    }

    [Fact]
    public void Frustum_edges_map_to_screen_edges_and_behind_is_negative_depth()
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, Vector3.Zero, Vector3.Zero, 60f);
        // The field of view is vertical, so half of 60 degrees gives the half height of the view
        // at this depth: tan 30° · 7, about 4.04.
        float z = 7f, half = MathF.Tan(30f * Mathx.Deg2Rad) * z;
        var top = cam.WorldToScreenPoint(new Vector3(0, half, z));
        Assert.Equal(0f, top.Y, 2);
        var rightEdge = cam.WorldToScreenPoint(new Vector3(half * cam.aspect, 0, z));
        // The half width is the half height times the aspect, here 1080 / 1920 = 0.5625, so this
        // point falls on the last column's outer edge.
        Assert.Equal(1080f, rightEdge.X, 1);
        Assert.Equal(new Vector2(540, 960), new Vector2(cam.WorldToScreenPoint(new Vector3(0, 0, 3)).X, cam.WorldToScreenPoint(new Vector3(0, 0, 3)).Y));
        // Depth keeps its sign, so callers can tell a point behind the camera from one in front.
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void A_render_texture_gives_the_camera_its_size()
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        Assert.Equal(1080, cam.pixelWidth);
        Assert.Equal(1920, cam.pixelHeight);
        // Size and aspect now come from the texture: 512 / 256 = 2, and the viewport centre maps
        // to (256, 128). The depth of 4 passes through unchanged.
        cam.targetTexture = new RenderTexture(512, 256);
        Assert.Equal(2f, cam.aspect);
        Assert.Equal(new Vector3(256, 128, 4), cam.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 4)));
    }

    [Fact]
    public void Main_is_the_live_camera_tagged_for_it()
    {
        using var t = new TestHost();
        Assert.Null(Camera.main);
        // An untagged camera serves as main while no tagged one is live.
        var other = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        Assert.Same(other, Camera.main);
        var tagged = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        // The tag wins over the camera that was there first. Disabling the tagged camera below
        // makes the choice fall back to the other, so the result must not be a stale cached one.
        tagged.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);
        tagged.Enabled = false;
        Assert.Same(other, Camera.main);
    }

    [Fact]
    public void No_camera_draws_the_NoRenderer_layer()
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        Assert.True(cam.DrawsLayer(Layers.Default));
        // The camera still has its initial mask here, so this layer is refused without the test
        // having excluded it.
        Assert.False(cam.DrawsLayer(Layers.NoRenderer));
        // The mask has one bit per layer, so setting bit 9 alone also drops the default layer.
        cam.cullingMask = 1 << 9;
        Assert.False(cam.DrawsLayer(Layers.Default));
        Assert.True(cam.DrawsLayer(9));
    }

    [Fact]
    public void A_one_off_render_headless_reads_back_the_clear_colour()
    {
        using var t = new TestHost();
        var cam = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        // With no target texture there is nothing to render into headless, and the call reports
        // that by returning false. The backend's count of 1 further down shows that this attempt
        // was not counted.
        Assert.False(cam.Render());
        cam.backgroundColor = new Color(1, 0, 0, 0);
        cam.targetTexture = new RenderTexture(8, 4);
        Assert.True(cam.Render());
        Assert.Equal(1, t.Backend.CameraRenders);
        var withAlpha = cam.targetTexture.ReadPixels(keepAlpha: true);
        Assert.Equal((8, 4), (withAlpha.Width, withAlpha.Height));
        // Pixel (7, 3) is the last of the 8 by 4 image, so the clear reached the far corner. Its
        // alpha of 0 survives because it was asked for, while the second read forces alpha to 1.
        Assert.Equal(new Color(1, 0, 0, 0), withAlpha.GetPixel(7, 3));
        var opaque = cam.targetTexture.ReadPixels(keepAlpha: false);
        Assert.Equal(new Color(1, 0, 0, 1), opaque.GetPixel(0, 0));
        // A destination of another size, 4 by 4 against 8 by 4, is rejected instead of being
        // resized or partly filled.
        Assert.Throws<ArgumentException>(() => cam.targetTexture.ReadPixels(new Texture(4, 4), true));
    }
}
