/*
 * Checks the named camera poses: switching at once or over time, end events, recording, and the
 * view and clamp helpers. The rig holds Run, End and Finish at indexes 0, 1 and 2. SetPosition
 * looks a pose up by name and either applies it or starts an animation, which the tests then
 * advance in real steps of 0.02 s. Poses are local to the rig's root, so following does not enter
 * into these results.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Cameras;

public class CameraPoseTests
{
    /// <summary>
    /// Compares the view reached with a pose in all three parts: position, rotation and field of
    /// view, each with a small tolerance for the arithmetic of the blend.
    /// </summary>
    private static void AssertAt(CameraRig r, CameraPose pose)
    {
        Assert.True(Vector3.Distance(pose.position, r.Pose.LocalPosition) < 1e-4f, $"at {r.Pose.LocalPosition}, not {pose.position}");
        Assert.True(Mathx.Angle(pose.rotation, r.Pose.LocalRotation) < 0.05f);
        Assert.Equal(pose.fieldOfView, r.Cam.camera!.fieldOfView, 3);
    }

    [Fact]
    public void A_pose_without_time_applies_at_once()
    {
        using var r = new CameraRig();
        r.Cam.SetPosition("End", 0f);
        AssertAt(r, CameraRig.End);
        Assert.Equal(("End", 1, false), (r.Cam.typeCurrentCamPose, r.Cam.idPose, r.Cam.isAnimCamPose));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void An_animated_pose_takes_its_time_in_real_seconds_at_any_time_scale(float scale)
    {
        using var r = new CameraRig();
        r.Cam.SetPosition("Run");
        // The scale is changed before the animation starts, so all of its 0.25 s run at that
        // scale.
        r.SetTimeScale(scale);
        int ended = 0;
        var onEnd = new Event();
        onEnd.AddListener(() => ended++);

        r.Cam.SetPosition("End", 0.25f, onEnd);
        r.StepReal(0.12f);
        float z = r.Pose.LocalPosition.Z;
        // About half way: z runs from -4 to 4 and the field of view from 60 to 50, and the bounds
        // leave out both ends.
        Assert.InRange(z, -3.5f, 3.5f);
        Assert.True(r.Cam.isAnimCamPose);
        Assert.InRange(r.Cam.camera!.fieldOfView, 50.5f, 59.5f);

        // With the 0.12 s before, 0.28 s have passed, more than the 0.25 s asked for. The later
        // extra step shows that the event is not raised again.
        r.StepReal(0.16f);
        AssertAt(r, CameraRig.End);
        Assert.False(r.Cam.isAnimCamPose);
        Assert.Equal(1, ended);
        r.StepReal(0.1f);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Re_targeting_mid_way_starts_from_the_view_reached_and_keeps_one_animation()
    {
        using var r = new CameraRig();
        r.Cam.SetPosition("Run");
        r.Cam.SetPosition("End", 1f);
        r.StepReal(0.5f);
        var reached = r.Pose.LocalPosition;
        Assert.InRange(reached.Z, -3f, 3f);

        r.Cam.SetPosition("Finish", 0.25f);
        // The blend starts from a buffered pose holding the view reached, so the camera does not
        // jump back to Run or ahead to End.
        Assert.Equal("Default", r.Cam.bufCamPos.typeCameraPose);
        Assert.Equal(reached, r.Cam.bufCamPos.position);
        r.StepReal(0.04f);
        // One routine: a second one would have stepped the clock twice per physics step.
        Assert.InRange(r.Cam.currentTimeCamPose, 0.039f, 0.061f);
        r.StepReal(0.24f);
        AssertAt(r, CameraRig.Finish);
        Assert.False(r.Cam.isAnimCamPose);
        // Longer than the half second the abandoned animation had left; if it were still running,
        // it would pull the camera towards End.
        r.StepReal(0.6f);
        AssertAt(r, CameraRig.Finish);
    }

    [Fact]
    public void A_missing_name_changes_nothing_and_keeps_a_running_animation()
    {
        using var r = new CameraRig();
        r.Cam.SetPosition("Run");
        r.Cam.SetPosition("End", 0.25f);
        r.StepReal(0.1f);
        var pos = r.Pose.LocalPosition;

        // The failed lookup shows in idPose as -1, while the current name, the view and the
        // running animation stay as they were.
        r.Cam.SetPosition("Nowhere");
        Assert.Equal((-1, "End", pos), (r.Cam.idPose, r.Cam.typeCurrentCamPose, r.Pose.LocalPosition));
        int ended = 0;
        var onEnd = new Event();
        onEnd.AddListener(() => ended++);
        // Names are case-sensitive, so "run" is missing too. Its end event is stored all the same
        // and fires when the animation towards End finishes.
        r.Cam.SetPosition("run", 0.25f, onEnd);
        Assert.Equal((-1, "End"), (r.Cam.idPose, r.Cam.typeCurrentCamPose));

        r.StepReal(0.2f);
        AssertAt(r, CameraRig.End);
        // The stored end event belongs to whatever animation ends next.
        Assert.Equal(1, ended);

        var missing = r.Cam.GetCameraPose("Nowhere");
        Assert.Equal((null, 0f, Vector3.Zero), (missing.typeCameraPose, missing.fieldOfView, missing.position));
        // The lookup hands out a copy: changing it must leave the list's own Finish at 40.
        var copy = r.Cam.GetCameraPose("Finish");
        copy.fieldOfView = 10;
        Assert.Equal(40f, r.Cam.cameraPose[2].fieldOfView);
    }

    [Fact]
    public void An_end_event_may_chain_the_next_animation_with_its_own_end_event()
    {
        using var r = new CameraRig();
        r.Cam.SetPosition("Run");
        int second = 0;
        var onSecond = new Event();
        onSecond.AddListener(() => second++);
        var onFirst = new Event();
        // The handler starts a new animation while the first is still ending. Were the running
        // flag or the stored event cleared after the handler returns, the chained animation would
        // lose them.
        onFirst.AddListener(() => r.Cam.SetPosition("Finish", 0.1f, onSecond));

        r.Cam.SetPosition("End", 0.1f, onFirst);
        r.StepReal(0.14f);
        Assert.True(r.Cam.isAnimCamPose);
        r.StepReal(0.14f);

        AssertAt(r, CameraRig.Finish);
        Assert.Equal(1, second);
        Assert.False(r.Cam.isAnimCamPose);
    }

    [Fact]
    public void The_next_pose_after_the_last_is_the_first()
    {
        using var r = new CameraRig();
        r.Cam.SetPosition("Finish");
        // Finish is at index 2, the last of three, so the next index wraps to 0.
        r.Cam.SetNextPose();
        AssertAt(r, CameraRig.Run);
        Assert.Equal("Run", r.Cam.typeCurrentCamPose);
    }

    [Fact]
    public void Recording_the_view_replaces_the_named_pose_or_appends_a_new_one()
    {
        using var r = new CameraRig();
        r.Cam.SetPosition("End");
        r.Pose.LocalPosition = new Vector3(1, 2, 3);
        // The view is stored under the current pose name. "End" exists, so index 1 is overwritten
        // and the count stays 3.
        r.Cam.SetCameraPose();
        Assert.Equal((3, new Vector3(1, 2, 3)), (r.Cam.cameraPose.Count, r.Cam.cameraPose[1].position));

        // An unknown name is appended at index 3. The lookup that failed leaves idPose at -1, so
        // the new pose is not selected by being recorded.
        r.Cam.typeCurrentCamPose = "Extra";
        r.Cam.SetCameraPose();
        Assert.Equal((4, "Extra", -1), (r.Cam.cameraPose.Count, r.Cam.cameraPose[3].typeCameraPose, r.Cam.idPose));
    }

    [Theory]
    [InlineData(0f, 0f, -5f, true)]     // ahead
    [InlineData(0f, 0f, 5f, false)]     // straight behind: viewport x and y are inside, depth is not
    [InlineData(1f, 1f, 10f, false)]    // behind, off centre
    [InlineData(50f, 0f, -5f, false)]   // ahead, far to the side
    public void Only_points_in_front_and_inside_the_viewport_are_in_view(float x, float y, float behind, bool expected)
    {
        using var r = new CameraRig();
        r.Cam.SetPosition("Run");
        var cam = r.Cam.cameraT!;
        // The third value counts backwards along the camera's forward axis: -5 lies five units
        // ahead, 5 lies five units behind.
        var p = cam.Position + cam.Right * x + cam.Up * y - cam.Forward * behind;
        if (behind > 0)
        {
            var v = r.Cam.ViewPosition(p);
            // Shows why the depth test is needed: a point straight behind projects inside the
            // viewport, so x and y alone would accept it.
            if (x == 0f) Assert.True(v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f);
        }
        Assert.Equal(expected, r.Cam.isView(p));
    }

    /// <summary>
    /// The bounds are degrees and hold for both signs: 90 with a bound of 30 gives 30, -90 gives
    /// -30, and 20 is already inside.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 30f)]
    [InlineData(90f, 90f, 90f)]
    [InlineData(-90f, 30f, -30f)]
    [InlineData(20f, 30f, 20f)]
    public void Clamping_a_rotation_about_x_limits_its_angle(float angle, float bound, float expected)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
        var clamped = CameraManager.ClampRotation(q, new Vector3(bound, 30f, 30f));
        var want = Quaternion.CreateFromAxisAngle(Vector3.UnitX, expected * MathF.PI / 180f);
        Assert.True(Mathx.Angle(want, clamped) < 0.01f, $"got {clamped}");
    }

    [Fact]
    public void Clamping_limits_each_axis_on_its_own()
    {
        // A component divided by w is the tangent of half the axis angle. Here x stands for 45
        // degrees, from tan 22.5, and y for 36, from tan 18; x must be cut to 10 while y, within
        // its 90, stays.
        var q = Quaternion.Normalize(new Quaternion(MathF.Tan(MathF.PI / 8), MathF.Tan(MathF.PI / 4 * 0.4f), 0, 1));
        var clamped = CameraManager.ClampRotation(q, new Vector3(10f, 90f, 0f));
        // Dividing by w cancels the length of the quaternion, so the angles can be read back
        // whatever its scale.
        float x = clamped.X / clamped.W, y = clamped.Y / clamped.W;
        Assert.Equal(10f, 2f * MathF.Atan(x) * 180f / MathF.PI, 2);
        Assert.Equal(36f, 2f * MathF.Atan(y) * 180f / MathF.PI, 2);
    }
}
