using System.Numerics;

namespace Longshot.Game;

/// <summary>A named camera pose: the pose transform's local position and rotation and the field of view.</summary>
[Serializable]
public sealed class CameraPose
{
    public string? typeCameraPose;
    public Vector3 position;
    public Quaternion rotation;
    public float fieldOfView;

    public CameraPose() { }

    public CameraPose(string? typeCameraPose, Vector3 position, Quaternion rotation, float fieldOfView)
    {
        this.typeCameraPose = typeCameraPose;
        this.position = position;
        this.rotation = rotation;
        this.fieldOfView = fieldOfView;
    }

    public CameraPose(CameraPose other) : this(other.typeCameraPose, other.position, other.rotation, other.fieldOfView) { }
}
