using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// Turns an eye (or any part) smoothly towards a target: <see cref="followT"/> when set, else the
/// tip of a spline follower (its last node's blended point). The target's offset, seen from
/// <see cref="parentT"/> (the head), bends the view away from the head's forward axis by
/// <see cref="loockKof"/>; the eye turns at most <see cref="speedDirection"/> degrees per second of
/// game time and snaps on once it is within about 0.16° of the view.
/// </summary>
public sealed class EyeLoockFollow : Behaviour
{
    /// <summary>The eye's frame of reference (the head); world axes when empty.</summary>
    public Transform? parentT;
    public Transform? eyeT;
    /// <summary>The object looked at; it has priority over the spline follower.</summary>
    public Transform? followT;
    public SplineNodeBlendFollow? splineNodeBlendFollow;
    /// <summary>Degrees per second.</summary>
    public float speedDirection = 360f;
    /// <summary>How strongly the target's offset bends the view away from the head's forward axis.</summary>
    public float loockKof = 1f;
    /// <summary>The world direction the eye turns towards.</summary>
    [NonSerialized] public Vector3 nextDirection;

    public void SetFollow(Transform? follow) => followT = follow;

    protected override void Update()
    {
        var eye = eyeT;
        if (eye == null) return;
        Vector3 target;
        if (followT != null) target = followT.Position;
        else
        {
            var spline = splineNodeBlendFollow;
            int n = spline != null ? Math.Min(spline.nodesT.Count, spline.nodesT2.Count) : 0;
            if (n == 0) return;
            target = spline!.GetBlendPosition(n - 1);
        }

        var offset = target - eye.Position;
        var local = parentT != null ? parentT.InverseTransformDirection(offset) : offset;
        var view = new Vector3(local.X * loockKof, local.Y * loockKof, 1f);
        nextDirection = parentT != null ? parentT.TransformDirection(view) : view;

        var goal = Mathx.LookRotation(nextDirection, Mathx.Up);
        eye.Rotation = Mathx.RotateTowards(eye.Rotation, goal, speedDirection * Time.DeltaTime);
    }
}
