using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Cameras;

/// <summary>A headless host with a camera rig (root, pose transform, camera) and three poses.</summary>
public sealed class CameraRig : IDisposable
{
    public static readonly CameraPose Run = new("Run", new Vector3(0, 2, -4), Mathx.Euler(10, 0, 0), 60);
    public static readonly CameraPose End = new("End", new Vector3(0, 2, 4), Mathx.Euler(10, 180, 0), 50);
    public static readonly CameraPose Finish = new("Finish", new Vector3(2, 1, 3), Mathx.Euler(5, 200, 0), 40);

    private readonly TestHost _host;
    public EngineHost Host => _host.Host;
    public CameraManager Cam { get; }
    public Transform Root => Cam.cameraParentT!;
    public Transform Pose => Cam.cameraPoseT!;

    public CameraRig()
    {
        _host = new TestHost(scene: "camera");
        var scene = _host.Scene;
        var rig = new SceneObject("Rig");
        Cam = rig.AddComponent<CameraManager>();
        Cam.cameraParentT = rig.Transform;
        Cam.cameraPoseT = new SceneObject("Pose", rig.Transform).Transform;
        Cam.cameraT = new SceneObject("Camera", Cam.cameraPoseT).Transform;
        Cam.camera = Cam.cameraT.SceneObject.AddComponent<Engine.Rendering.Camera>();
        Cam.cameraPose.AddRange(new[] { new CameraPose(Run), new CameraPose(End), new CameraPose(Finish) });
        scene.Add(rig);
        // A whole step, so that no game time is left over to be stepped at another time scale.
        Host.Step(1, 0.02f);
    }

    /// <summary>Sets the time scale with the physics step following it, as the game controller does.</summary>
    public void SetTimeScale(float scale)
    {
        Host.Clock.TimeScale = scale;
        Host.Clock.FixedDeltaTime = 0.02f * scale;
    }

    /// <summary>Steps frames of 0.02 real seconds: one physics step each.</summary>
    public void StepReal(float seconds)
    {
        int frames = (int)MathF.Round(seconds / 0.02f);
        Host.Step(frames, 0.02f);
    }

    public void Dispose() => _host.Dispose();
}
