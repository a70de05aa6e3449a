using System.Numerics;

namespace Longshot.Game;

/// <summary>
/// A point of a <see cref="Spline"/>: its position in the spline object's local space and the
/// thickness of the mesh built through it (x across, y up the profile). Writing either marks the
/// node changed, so the spline measures again and its mesh is rebuilt only when something moved.
/// Copied by value when its spline is cloned.
/// </summary>
[Serializable]
public sealed class SplineNode
{
    private Vector3 _position;
    private Vector2 _scale = Vector2.One;
    [NonSerialized] internal int version;

    public SplineNode() { }

    public SplineNode(Vector3 position)
    {
        _position = position;
    }

    /// <summary>The position in the local space of the spline's object.</summary>
    public Vector3 Position
    {
        get => _position;
        set
        {
            if (_position == value) return;
            _position = value;
            version++;
        }
    }

    /// <summary>The profile's scale at this node; (1, 1) is the mesh's own radius.</summary>
    public Vector2 Scale
    {
        get => _scale;
        set
        {
            if (_scale == value) return;
            _scale = value;
            version++;
        }
    }
}
