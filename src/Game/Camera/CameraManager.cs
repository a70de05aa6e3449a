using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The camera rig: a root that follows a target, a pose transform below it that takes named poses.</summary>
public sealed class CameraManager : Behaviour
{
    public SceneObject? cameraGo;
    public Transform? cameraParentT;
    public Transform? cameraPoseT;
    public Transform? cameraT;
    public string typeCurrentCamPose = "";
    public List<CameraPose> cameraPose = new();
    [NonSerialized] public int idPose = -1;
    [NonSerialized] public Transform? followT;
    [NonSerialized] public Vector3 followNextPosition;
    [NonSerialized] public Transform? followRotationT;
    [NonSerialized] public Vector3 followNextRotation;
    public float speedPosition = 5f;
    public float speedRotation = 5f;
    public float speedMoveFollow = 5f;
    public float speedRotateFollow = 5f;
    [NonSerialized] public float fieldOfView = 60f;

    private int IdPose(string type)
    {
        for (int i = 0; i < cameraPose.Count; i++)
            if (string.Equals(cameraPose[i].typeCameraPose, type, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Applies a named pose at once; an unknown name changes nothing.</summary>
    public void SetPosition(string type)
    {
        idPose = IdPose(type);
        if (idPose < 0) return;
        Apply(cameraPose[idPose]);
        typeCurrentCamPose = type;
    }

    /// <summary>Moves to a named pose over <paramref name="time"/> real seconds (applied at once for now).</summary>
    public void SetPosition(string type, float time) => SetPosition(type);

    public void SetFollow(Transform? t) => followT = t;

    public void SetFollowRotation(Transform? t) => followRotationT = t;

    /// <summary>Puts the rig onto its position target at once.</summary>
    public void SetCurrentPositionToFollow()
    {
        if (cameraParentT == null) return;
        cameraParentT.Position = followT != null ? followT.Position : followNextPosition;
    }

    /// <summary>Turns the rig onto its rotation target at once.</summary>
    public void SetCurrentRotationToFollow()
    {
        if (cameraParentT == null) return;
        var forward = followRotationT != null ? followRotationT.Forward : followNextRotation;
        if (forward.LengthSquared() > 1e-10f) cameraParentT.Rotation = Mathx.LookRotation(forward, Vector3.UnitY);
    }

    private void Apply(CameraPose pose)
    {
        if (cameraPoseT != null)
        {
            cameraPoseT.LocalPosition = pose.position;
            cameraPoseT.LocalRotation = pose.rotation;
        }
        fieldOfView = pose.fieldOfView;
    }
}
