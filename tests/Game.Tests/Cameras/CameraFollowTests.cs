/*
 * Checks how the camera rig's root follows a point, an object or a direction. ActiveFollow starts
 * the follow and takes its first step inside the call, while SetFollow just names the target. The
 * eased cases share one sum: speed 5 over a 0.02 s step covers a tenth of the remaining way, so a
 * root at 0 heading for 10 reaches 1 and then 1.9.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Cameras;

public class CameraFollowTests
{
    [Fact]
    public void Following_a_point_after_an_object_drops_the_object()
    {
        using var r = new CameraRig();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5, 0, 0);
        // Set before the follow starts, since the first step runs within ActiveFollow and the next
        // check comes without a frame in between.
        r.Cam.isNoDelay = true;
        r.Cam.ActiveFollow(target.Transform);
        Assert.Equal(new Vector3(5, 0, 0), r.Root.Position);

        // The follow is already running, so a new point is enough to redirect it; the old object
        // must be let go, or it would go on pulling the rig.
        r.Cam.SetFollow(new Vector3(0, 0, 9));
        r.StepReal(0.02f);

        Assert.Null(r.Cam.followT);
        Assert.Equal(new Vector3(0, 0, 9), r.Root.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_delay_the_rig_sits_on_its_targets_after_every_step(bool physicTime)
    {
        using var r = new CameraRig();
        var target = new SceneObject("Target");
        r.Cam.isNoDelay = true;
        r.Cam.isPhysicTime = physicTime;
        r.Cam.ActiveFollow(target.Transform);
        // A direction to look along, not angles: the rig's forward must end up on the X axis.
        r.Cam.ActiveFollowRotation(new Vector3(1, 0, 0));
        for (int i = 0; i < 5; i++)
        {
            target.Transform.Position = new Vector3(i, 2 * i, -i);
            r.StepReal(0.02f);
            Assert.Equal(target.Transform.Position, r.Root.Position);
            Assert.True(Vector3.Distance(Vector3.UnitX, r.Root.Forward) < 1e-5f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void The_follow_eases_in_real_time(float scale)
    {
        using var r = new CameraRig();
        // At scale 0.1 a physics step lasts 0.002 game seconds but still 0.02 real ones, and the
        // expected positions are the same for both scales.
        r.SetTimeScale(scale);
        r.Cam.speedPosition = 5f;
        r.Cam.isPhysicTime = true;
        r.Cam.ActiveFollow(new Vector3(10, 0, 0));
        // The first step runs at once: 5 × 0.02 of the way.
        Assert.Equal(1f, r.Root.Position.X, 3);
        r.StepReal(0.02f);
        Assert.Equal(1.9f, r.Root.Position.X, 3);
    }

    [Fact]
    public void A_frame_stepped_follow_leaves_the_rig_where_it_is_while_time_stands_still()
    {
        using var r = new CameraRig();
        r.Cam.speedPosition = 5f;
        // isPhysicTime is left off here, so the follow advances with frames, and a time scale of
        // zero must hold it still without ending it.
        r.Cam.ActiveFollow(new Vector3(10, 0, 0));
        r.Cam.ActiveFollowRotation(new Vector3(1, 0, 0));
        r.StepReal(0.1f);
        var pos = r.Root.Position;
        var rot = r.Root.Rotation;

        r.SetTimeScale(0f);
        r.StepReal(0.2f);

        Assert.Equal(pos, r.Root.Position);
        Assert.Equal(rot, r.Root.Rotation);
        Assert.True(r.Cam.isFollow);
        r.SetTimeScale(1f);
        r.StepReal(0.1f);
        Assert.True(r.Root.Position.X > pos.X);
    }

    [Fact]
    public void Stopping_and_restarting_in_one_frame_keeps_a_single_follow()
    {
        using var r = new CameraRig();
        r.Cam.speedPosition = 5f;
        r.Cam.isPhysicTime = true;
        r.Cam.ActiveFollow(new Vector3(10, 0, 0));
        // The follow is stopped, put back at zero and started again with no frame between. Had the
        // first routine survived, the next step would move the rig twice, to 2.71 instead of 1.9.
        r.Cam.DeactiveFollow();
        r.Cam.SetCameraPosition(Vector3.Zero);
        r.Cam.ActiveFollow(new Vector3(10, 0, 0));
        Assert.Equal(1f, r.Root.Position.X, 3);

        r.StepReal(0.02f);

        Assert.Equal(1.9f, r.Root.Position.X, 3);
    }

    [Fact]
    public void Placing_the_camera_stops_the_follow_and_snapping_puts_it_on_its_targets()
    {
        using var r = new CameraRig();
        r.Cam.ActiveFollow(new Vector3(10, 0, 0));
        r.Cam.SetCameraPosition(new Vector3(0, 5, 0));
        // Frames pass after the placement to show that no follow routine is left to drag the rig
        // away.
        r.StepReal(0.1f);
        Assert.False(r.Cam.isFollow);
        Assert.Equal(new Vector3(0, 5, 0), r.Root.Position);

        var target = new SceneObject("Target");
        target.Transform.SetPositionAndRotation(new Vector3(1, 2, 3), Mathx.Euler(0, 90, 0));
        // No follow is started here: the targets are named and the two snap calls move the rig at
        // once, without a frame.
        r.Cam.SetFollow(target.Transform);
        r.Cam.SetFollowRotation(target.Transform);
        r.Cam.SetCurrentPositionToFollow();
        r.Cam.SetCurrentRotationToFollow();
        Assert.Equal(new Vector3(1, 2, 3), r.Root.Position);
        Assert.True(Mathx.Angle(target.Transform.Rotation, r.Root.Rotation) < 0.01f);

    }

    [Fact]
    public void The_average_is_the_mean_position_and_an_empty_list_gives_zero_rather_than_nan()
    {
        using var r = new CameraRig();
        Assert.Equal(new Vector3(1, 3.5f, 3), r.Cam.Average(new[] { Moved(new Vector3(1, 2, 3)), Moved(new Vector3(1, 5, 3)) }));
        Assert.Equal(new Vector3(1, 3.5f, 3), r.Cam.averageVector);
        // Dividing the zero sum by a count of zero would give NaN, which would spoil any position
        // computed from it.
        Assert.Equal(Vector3.Zero, r.Cam.Average(Array.Empty<Transform>()));
    }

    private static Transform Moved(Vector3 p)
    {
        var go = new SceneObject("P");
        go.Transform.Position = p;
        return go.Transform;
    }
}
