using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Rolls a spline's tube about its axis so that it keeps up with <see cref="followT"/>'s up direction:
/// the roll is the angle of that direction in <see cref="parentT"/>'s x–y plane, measured from +y
/// towards +x, plus <see cref="offest"/>. Does nothing while <see cref="followT"/> is empty.
/// </summary>
public sealed class SplineRotationFollow : Behaviour
{
    /// <summary>The frame the followed direction is measured in; world space when empty.</summary>
    public Transform? parentT;
    public Transform? followT;
    public SplineMeshTiling? meshTiling;
    /// <summary>Degrees added to the measured angle.</summary>
    public float offest;
    [NonSerialized] private Vector3 direction;

    /// <summary>The last measured direction, in <see cref="parentT"/>'s space.</summary>
    public Vector3 Direction => direction;

    /// <summary>The last roll written, degrees.</summary>
    public float Angle { get; private set; }

    protected override void Update()
    {
        if (followT == null) return;
        var up = followT.Up;
        direction = parentT != null ? parentT.InverseTransformDirection(up) : up;
        Angle = MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI) + offest;
        if (meshTiling == null) return;
        var r = meshTiling.rotation;
        meshTiling.rotation = new Vector3(Angle, r.Y, r.Z);
    }
}
