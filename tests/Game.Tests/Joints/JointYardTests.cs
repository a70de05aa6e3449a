/*
 * Runs the demo scene on a headless backend and checks that the joint yard's camera draws into the
 * overlay's picture and that three of its sliders obey the input axes. The host is configured
 * first, then the scene is loaded and stepped, and only then are objects looked up by name. The
 * sliders are measured at rest before the keys are set, so the later movement is due to the keys.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Joints;

public class JointYardTests
{
    [Fact]
    public void TheDemoShowsTheJointMachinesInAPictureAndTheKeysDriveThem()
    {
        using var host = new EngineHost(TestHost.Options(new HeadlessBackend()));
        GameBootstrap.Configure(host);
        host.Scenes.LoadNow(DemoScene.BuildIndex);
        host.Step(30);
        var scene = host.Scenes.Loaded[0];
        var yard = scene.Find("Demo")!.Transform.Find("JointYard")!;
        var picture = yard.SceneObject.Scene!.Find("DemoOverlay")!.Transform.FindDeep("JointsPicture")!.GetComponent<RawImage>()!;
        var camera = yard.Find("YardCamera/Camera")!.GetComponent<Camera>()!;
        Assert.IsType<RenderTexture>(picture.Texture);
        // It has to be the same texture object, or the picture would not show what the camera
        // draws.
        Assert.Same(picture.Texture, camera.targetTexture);
        Assert.True(camera.IsLive);

        var piston = yard.Find("Rod")!.GetComponent<SliderJoint>()!;
        var fork = yard.Find("Fork")!.GetComponent<SliderJoint>()!;
        var door = yard.Find("Door")!.GetComponent<SliderJoint>()!;
        Assert.True(MathF.Abs(piston.CurrentPosition) < 0.02f && MathF.Abs(fork.CurrentPosition) < 0.02f && MathF.Abs(door.CurrentPosition) < 0.02f,
            $"at rest they hold: {piston.CurrentPosition} {fork.CurrentPosition} {door.CurrentPosition}");

        host.Input.Vertical = 1f;
        // The axes get opposite signs to tell the machines apart: rod and fork must go up with the
        // vertical axis while the door goes negative with the horizontal one.
        host.Input.Horizontal = -1f;
        host.Step(60);
        Assert.True(piston.CurrentPosition > 0.5f, $"piston at {piston.CurrentPosition}");
        Assert.True(fork.CurrentPosition > 0.5f, $"fork at {fork.CurrentPosition}");
        Assert.True(door.CurrentPosition < -0.5f, $"door at {door.CurrentPosition}");
    }
}
