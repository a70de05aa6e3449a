using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Longshot.Engine;

/// <summary>
/// A ragdoll joint: ball and socket at <see cref="Joint.Anchor"/>, twisting about
/// <see cref="Joint.Axis"/> between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>
/// (degrees), swinging away from that axis by at most the larger of <see cref="Swing1Limit"/> and
/// <see cref="Swing2Limit"/> (a round cone). Limits are measured from the pose in which the joint
/// is made.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _swingAxis = Vector3.UnitY;
    private SoftJointLimit _lowTwistLimit = new(-20f);
    private SoftJointLimit _highTwistLimit = new(70f);
    private SoftJointLimit _swing1Limit = new(40f);
    private SoftJointLimit _swing2Limit = new(40f);

    [NonSerialized] private BallSocket? _ball;
    [NonSerialized] private ConeLimit? _cone;
    [NonSerialized] private TwistAngle? _twist;

    /// <summary>Kept for content: the cone is round, so its orientation about the twist axis does not matter.</summary>
    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set => _swingAxis = value;
    }

    public SoftJointLimit LowTwistLimit
    {
        get => _lowTwistLimit;
        set { _lowTwistLimit = value; Remake(); }
    }

    public SoftJointLimit HighTwistLimit
    {
        get => _highTwistLimit;
        set { _highTwistLimit = value; Remake(); }
    }

    public SoftJointLimit Swing1Limit
    {
        get => _swing1Limit;
        set { _swing1Limit = value; Remake(); }
    }

    public SoftJointLimit Swing2Limit
    {
        get => _swing2Limit;
        set { _swing2Limit = value; Remake(); }
    }

    internal override void Build(Jitter2.World w, JRigidBody connected, JRigidBody own)
    {
        ResolveConnectedAnchor();
        var anchor = WorldAnchor.ToJ();
        var axis = WorldAxis().ToJ();
        // Jitter2's limits fail inside the step on an empty range: a locked axis keeps a sliver of play.
        float swing = Math.Clamp(MathF.Max(_swing1Limit.limit, _swing2Limit.limit), MinAngularRange, 180f);
        var twist = AngularRange(MathF.Min(_lowTwistLimit.limit, _highTwistLimit.limit), MathF.Max(_lowTwistLimit.limit, _highTwistLimit.limit));
        _ball = w.CreateConstraint<BallSocket>(connected, own);
        _ball.Initialize(anchor);
        _cone = w.CreateConstraint<ConeLimit>(connected, own);
        _cone.Initialize(axis, AngularLimit.FromDegree(0f, swing));
        _twist = w.CreateConstraint<TwistAngle>(connected, own);
        _twist.Initialize(axis, axis, twist);
    }

    internal override void Unbuild(Jitter2.World w)
    {
        Remove(w, _ball);
        Remove(w, _cone);
        Remove(w, _twist);
        _ball = null;
        _cone = null;
        _twist = null;
    }

    internal override void Measure(float substep, out float force, out float torque)
    {
        force = _ball != null && _ball.IsValid ? _ball.Impulse.ToV().Length() / substep : 0f;
        float t = 0f;
        if (_cone != null && _cone.IsValid) t += MathF.Abs(_cone.Impulse);
        if (_twist != null && _twist.IsValid) t += MathF.Abs(_twist.Impulse);
        torque = t / substep;
    }
}
