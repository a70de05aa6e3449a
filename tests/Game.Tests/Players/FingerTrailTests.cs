using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Players;

public sealed class FingerTrailTests
{
    [Theory]
    // screen point (pixels, top-left origin), depth, world point for a camera at the origin looking along +Z
    [InlineData(540f, 960f, 5f, 0f, 0f, 5f)]
    [InlineData(1080f, 960f, 2f, 1.1547f, 0f, 2f)]
    [InlineData(540f, 0f, 2f, 0f, 1.1547f, 2f)]
    public void The_trail_sits_under_the_finger_at_its_depth(float x, float y, float depth, float wx, float wy, float wz)
    {
        using var t = new TestHost();
        var camGo = t.Scene.CreateObject("Camera");
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        var trailGo = t.Scene.CreateObject("Trail");
        var trail = t.Scene.CreateObject("FingerTrail").AddComponent<FingerTrail>();
        trail.camera = camera;
        trail.trailGo = trailGo;
        trail.trailT = trailGo.Transform;
        trail.distance = depth;
        trail.SetPosition(new Vector2(x, y));
        // The 1080 × 1920 screen: half the height spans tan(30°) × depth, half the width 9/16 of it.
        float aspect = 1080f / 1920f;
        var expected = new Vector3(wx * aspect, wy, wz);
        Assert.True(Vector3.Distance(expected, trailGo.Transform.Position) < 1e-3f, $"{trailGo.Transform.Position}");

        trail.IsActive = false;
        Assert.False(trail.IsActive);
        Assert.False(trailGo.ActiveSelf);
    }
}
