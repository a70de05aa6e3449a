using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A distance along a path and the pose sampled there by
/// <see cref="InterpolationBezier.GetPosition(FollowPoint)"/>, which also moves the follower.
/// Copied by value when its owner is cloned, so two clones never share one.
/// </summary>
[Serializable]
public sealed class FollowPoint
{
    /// <summary>Distance travelled along the path, in world units.</summary>
    public float distance;
    /// <summary>Moved to every sampled pose when set; may be empty.</summary>
    public Transform? follower;
    /// <summary>The last sampled position.</summary>
    public Vector3 position;
    /// <summary>The last sampled direction of travel: unit length, or zero where it cannot be told.</summary>
    public Vector3 direction;

    private FollowPoint() { }

    public FollowPoint(float distance)
    {
        this.distance = distance;
    }

    public FollowPoint(Transform? follower, float distance)
    {
        this.follower = follower;
        this.distance = distance;
    }
}
