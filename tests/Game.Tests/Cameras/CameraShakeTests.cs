/*
 * Checks the motion laid over a camera pose: the continuous shake, the single impact kick and the
 * easing curve of pose animations. Shake and impact move the camera's own transform, a child of
 * the pose transform, so its local position is the offset and must come back to zero. Both need an
 * animator attached first.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Cameras;

public class CameraShakeTests
{
    /// <summary>
    /// Steps frame by frame and keeps the largest offset seen, because a shake passes through zero
    /// and a single reading could miss it.
    /// </summary>
    private static float MaxOffset(CameraRig r, float seconds)
    {
        float max = 0f;
        for (float t = 0; t < seconds; t += 0.02f)
        {
            r.StepReal(0.02f);
            max = MathF.Max(max, r.Cam.cameraT!.LocalPosition.Length());
        }
        return max;
    }

    [Fact]
    public void The_shake_follows_its_force_and_settles_when_switched_off()
    {
        using var r = new CameraRig();
        r.Cam.cameraAnim = ScreenAnimations.Attach(r.Cam.cameraT!.SceneObject, ScreenAnimations.CameraShake(), realTime: false);
        Assert.Equal(0f, MaxOffset(r, 0.3f));

        r.Cam.ActiveShake(0.3f);
        float weak = MaxOffset(r, 0.8f);
        r.Cam.ActiveShake(1f);
        float strong = MaxOffset(r, 0.8f);
        // The weak shake must be visible, yet at most 60 percent of the strong one, so the force
        // has to scale the motion.
        Assert.InRange(weak, 0.005f, strong * 0.6f);

        r.Cam.DeactiveShake();
        MaxOffset(r, 0.5f);
        Assert.True(r.Cam.cameraT.LocalPosition.Length() < 1e-4f);
    }

    [Fact]
    public void An_impact_kicks_the_camera_back_once()
    {
        using var r = new CameraRig();
        r.Cam.cameraAnim = ScreenAnimations.Attach(r.Cam.cameraT!.SceneObject, ScreenAnimations.CameraShake(), realTime: false);
        r.StepReal(0.1f);

        r.Cam.Impact();
        Assert.True(MaxOffset(r, 0.12f) > 0.03f);
        MaxOffset(r, 0.4f);
        Assert.True(r.Cam.cameraT.LocalPosition.Length() < 1e-4f);
    }

    [Fact]
    public void Pose_animations_follow_the_easing_curve()
    {
        using var r = new CameraRig();
        // With a straight line, progress equals elapsed time: 0.24 of the way from -4 to 4 is z =
        // -2.08.
        r.Cam.interpolation = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        r.Cam.SetPosition("Run");
        r.Cam.SetPosition("End", 0.5f);
        r.StepReal(0.1f); // the first step at once and 5 more: 0.12 of 0.5 s (a smooth step would give 0.145)
        float expected = CameraRig.Run.position.Z + (CameraRig.End.position.Z - CameraRig.Run.position.Z) * 0.24f;
        Assert.Equal(expected, r.Cam.cameraPoseT!.LocalPosition.Z, 2);
    }
}
