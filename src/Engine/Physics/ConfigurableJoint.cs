using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Longshot.Engine.Core;
using Longshot.Engine.UI;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Longshot.Engine;

/// <summary>
/// A joint whose axes can be locked, limited or free. This build frees one degree at most, about or
/// along the joint's x axis (<see cref="Joint.Axis"/>); everything else is locked (other settings are
/// reported once and treated as locked).
/// <list type="bullet">
/// <item>A slider: <see cref="XMotion"/> limited to ±<see cref="LinearLimit"/> around the connected
/// anchor, or free. The x drive pulls the joint's x position (the own anchor's offset from the
/// connected anchor along the axis) towards −<see cref="TargetPosition"/>.x and its velocity towards
/// −<see cref="TargetVelocity"/>.x.</item>
/// <item>A hinge: <see cref="XMotion"/> locked and <see cref="AngularXMotion"/> limited to
/// <see cref="LowAngularXLimit"/> … <see cref="HighAngularXLimit"/> degrees, or free, turning about
/// the axis through the anchor. The angular x drive pulls the joint's angle (the own body's turn
/// about the axis since the joint was made) towards the negated turn of <see cref="TargetRotation"/>
/// about x, and its angular velocity towards −<see cref="TargetAngularVelocity"/>.x (radians per second).</item>
/// </list>
/// The targets follow the sign convention of common engines' configurable joints. Drive and target
/// changes act at once; other changes remake the joint.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    private ConfigurableJointMotion _xMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion _yMotion = ConfigurableJointMotion.Locked;
    private ConfigurableJointMotion _zMotion = ConfigurableJointMotion.Locked;
    private ConfigurableJointMotion _angularXMotion = ConfigurableJointMotion.Locked;
    private ConfigurableJointMotion _angularYMotion = ConfigurableJointMotion.Locked;
    private ConfigurableJointMotion _angularZMotion = ConfigurableJointMotion.Locked;
    private SoftJointLimit _linearLimit;
    private JointDrive _xDrive = new(0f, 0f, float.PositiveInfinity);
    private Vector3 _targetPosition;
    private Vector3 _targetVelocity;
    private SoftJointLimit _lowAngularXLimit;
    private SoftJointLimit _highAngularXLimit;
    private JointDrive _angularXDrive = new(0f, 0f, float.PositiveInfinity);
    private Quaternion _targetRotation = Quaternion.Identity;
    private Vector3 _targetAngularVelocity;

    [NonSerialized] private PointOnLine? _line;
    [NonSerialized] private FixedAngle? _angle;
    [NonSerialized] private LinearAxisServo? _servo;
    [NonSerialized] private LinearMotor? _motor;
    [NonSerialized] private BallSocket? _ball;
    [NonSerialized] private HingeAngle? _hinge;
    [NonSerialized] private TwistServo? _twistServo;
    [NonSerialized] private AngularMotor? _angularMotor;

    public ConfigurableJointMotion XMotion { get => _xMotion; set { _xMotion = value; Remake(); } }
    public ConfigurableJointMotion YMotion { get => _yMotion; set { _yMotion = value; Remake(); } }
    public ConfigurableJointMotion ZMotion { get => _zMotion; set { _zMotion = value; Remake(); } }
    public ConfigurableJointMotion AngularXMotion { get => _angularXMotion; set { _angularXMotion = value; Remake(); } }
    public ConfigurableJointMotion AngularYMotion { get => _angularYMotion; set { _angularYMotion = value; Remake(); } }
    public ConfigurableJointMotion AngularZMotion { get => _angularZMotion; set { _angularZMotion = value; Remake(); } }

    /// <summary>Half the travel of a limited x motion: the own anchor stays within ±limit of the connected anchor along the axis.</summary>
    public SoftJointLimit LinearLimit
    {
        get => _linearLimit;
        set { _linearLimit = value; Remake(); }
    }

    public JointDrive XDrive
    {
        get => _xDrive;
        set { _xDrive = value; DriveChanged(); }
    }

    /// <summary>The drive's position goal, negated, in joint space (only x is used).</summary>
    public Vector3 TargetPosition
    {
        get => _targetPosition;
        set { _targetPosition = value; DriveChanged(); }
    }

    /// <summary>The drive's velocity goal, negated, in joint space (only x is used).</summary>
    public Vector3 TargetVelocity
    {
        get => _targetVelocity;
        set { _targetVelocity = value; DriveChanged(); }
    }

    /// <summary>The lower end of a limited hinge, degrees (at most 0 is the usual content).</summary>
    public SoftJointLimit LowAngularXLimit
    {
        get => _lowAngularXLimit;
        set { _lowAngularXLimit = value; Remake(); }
    }

    /// <summary>The upper end of a limited hinge, degrees.</summary>
    public SoftJointLimit HighAngularXLimit
    {
        get => _highAngularXLimit;
        set { _highAngularXLimit = value; Remake(); }
    }

    /// <summary>The hinge's drive: spring and damper per radian, maximum torque.</summary>
    public JointDrive AngularXDrive
    {
        get => _angularXDrive;
        set { _angularXDrive = value; DriveChanged(); }
    }

    /// <summary>The hinge drive's goal in joint space: its turn about x, negated, is the target angle.</summary>
    public Quaternion TargetRotation
    {
        get => _targetRotation;
        set { _targetRotation = value; DriveChanged(); }
    }

    /// <summary>The hinge drive's angular velocity goal, negated, in joint space, radians per second (only x is used).</summary>
    public Vector3 TargetAngularVelocity
    {
        get => _targetAngularVelocity;
        set { _targetAngularVelocity = value; DriveChanged(); }
    }

    /// <summary>A hinge: the x motion is locked and the x rotation is not.</summary>
    public bool IsHinge => _xMotion == ConfigurableJointMotion.Locked && _angularXMotion != ConfigurableJointMotion.Locked;

    /// <summary>The hinge's angle in degrees: the own body's turn about the axis since the joint was made (0 for a slider).</summary>
    public float Angle => _twistServo != null && _twistServo.IsValid ? (float)_twistServo.Angle.Degree : 0f;

    /// <summary>The joint's x position: the own anchor's offset from the connected anchor along the axis.</summary>
    public float Position => _servo != null && _servo.IsValid ? _servo.Position : Vector3.Dot(WorldAnchor - WorldConnectedAnchor, WorldAxis());

    private void DriveChanged()
    {
        if (!built || world == null) return;
        ApplyDrive(world.SubstepLength);
        world.WakeJointBodies(this);
    }

    internal override void Build(Jitter2.World w, JRigidBody connected, JRigidBody own)
    {
        bool angularX = _angularXMotion != ConfigurableJointMotion.Locked;
        if (!warned && (_yMotion != ConfigurableJointMotion.Locked || _zMotion != ConfigurableJointMotion.Locked ||
            (angularX && _xMotion != ConfigurableJointMotion.Locked) ||
            _angularYMotion != ConfigurableJointMotion.Locked || _angularZMotion != ConfigurableJointMotion.Locked))
        {
            warned = true;
            Log.Warning($"ConfigurableJoint on '{Name}': only the x motion, or with it locked the x rotation, can be free or limited; the other axes are locked");
        }
        if (IsHinge)
        {
            BuildHinge(w, connected, own);
            return;
        }
        var c = ResolveConnectedAnchor().ToJ();
        var a = WorldAnchor.ToJ();
        var axis = WorldAxis().ToJ();
        float half = MathF.Max(0f, float.IsFinite(_linearLimit.limit) ? _linearLimit.limit : 0f);
        var limit = _xMotion switch
        {
            ConfigurableJointMotion.Free => Jitter2.Dynamics.Constraints.LinearLimit.Full,
            ConfigurableJointMotion.Limited => Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-half, half),
            _ => Jitter2.Dynamics.Constraints.LinearLimit.Fixed,
        };
        // The drives go first and the line with its limit after them: constraints are solved in the
        // order they were made, so the limit has the last word over any drive, however strong.
        _line = w.CreateConstraint<PointOnLine>(connected, own);
        _line.Initialize(axis, c, a, limit);
        _line.LimitSoftness = 0f;
        _servo = w.CreateConstraint<LinearAxisServo>(connected, own);
        _servo.Initialize(axis, c, a, 0f);
        _motor = w.CreateConstraint<LinearMotor>(connected, own);
        _motor.Initialize(axis, axis);
        _angle = w.CreateConstraint<FixedAngle>(connected, own);
        _angle.Initialize();
    }

    private void BuildHinge(Jitter2.World w, JRigidBody connected, JRigidBody own)
    {
        ResolveConnectedAnchor();
        var a = WorldAnchor.ToJ();
        var axis = WorldAxis().ToJ();
        var limit = AngularLimit.Full;
        if (_angularXMotion == ConfigurableJointMotion.Limited)
            limit = AngularRange(Finite(MathF.Min(_lowAngularXLimit.limit, _highAngularXLimit.limit)),
                Finite(MathF.Max(_lowAngularXLimit.limit, _highAngularXLimit.limit)));
        // Drives first, then the hinge with stiff end stops: the limit has the last word (see above).
        _twistServo = w.CreateConstraint<TwistServo>(connected, own);
        _twistServo.Initialize(axis, Jitter2.LinearMath.JAngle.FromRadian(0f));
        _angularMotor = w.CreateConstraint<AngularMotor>(connected, own);
        _angularMotor.Initialize(axis);
        _ball = w.CreateConstraint<BallSocket>(connected, own);
        _ball.Initialize(a);
        _hinge = w.CreateConstraint<HingeAngle>(connected, own);
        _hinge.Initialize(axis, limit);
        _hinge.LimitSoftness = 0f;
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;

    /// <summary>The turn of a rotation about the x axis, radians in [−π, π].</summary>
    internal static float TwistAboutX(Quaternion q)
    {
        if (q.X == 0f && q.W == 0f) return 0f;
        float angle = 2f * MathF.Atan2(q.X, q.W);
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }

    private void ApplyHingeDrive(float substep)
    {
        if (_twistServo == null || _angularMotor == null || !_twistServo.IsValid || !_angularMotor.IsValid) return;
        float k = Sanitize(_angularXDrive.positionSpring);
        float c = Sanitize(_angularXDrive.positionDamper);
        float tmax = Sanitize(_angularXDrive.maximumForce);
        if (k > 0f && tmax > 0f)
        {
            SoftSpring(k, c, substep, out float softness, out float bias);
            _twistServo.Softness = softness;
            _twistServo.Bias = bias;
            float target = float.IsNaN(_targetRotation.X) ? 0f : Math.Clamp(-TwistAboutX(_targetRotation), -MathF.PI, MathF.PI);
            _twistServo.TargetAngle = Jitter2.LinearMath.JAngle.FromRadian(target);
            _twistServo.MaximumTorque = tmax;
        }
        else
        {
            _twistServo.MaximumTorque = 0f;
        }
        float wx = _targetAngularVelocity.X;
        if (c > 0f && tmax > 0f && float.IsFinite(wx) && (k <= 0f || wx != 0f))
        {
            _angularMotor.TargetVelocity = -wx;
            _angularMotor.MaximumTorque = MotorLimit(tmax);
        }
        else
        {
            _angularMotor.TargetVelocity = 0f;
            _angularMotor.MaximumTorque = 0f;
        }
    }

    /// <summary>
    /// An implicit spring and damper as a soft constraint: with h the substep, softness 1 / (k h + c)
    /// and bias k h / (k h + c); an infinite spring is a hard one.
    /// </summary>
    private static void SoftSpring(float k, float c, float substep, out float softness, out float bias)
    {
        if (float.IsPositiveInfinity(k))
        {
            softness = 0f;
            bias = 1f;
            return;
        }
        float kh = k * substep;
        float denom = kh + c;
        softness = 1f / denom;
        bias = kh / denom;
    }

    internal override void ApplyDrive(float substep)
    {
        if (IsHinge)
        {
            ApplyHingeDrive(substep);
            return;
        }
        if (_servo == null || _motor == null || !_servo.IsValid || !_motor.IsValid) return;
        float k = Sanitize(_xDrive.positionSpring);
        float c = Sanitize(_xDrive.positionDamper);
        float fmax = Sanitize(_xDrive.maximumForce);
        if (k > 0f && fmax > 0f)
        {
            SoftSpring(k, c, substep, out float softness, out float bias);
            _servo.Softness = softness;
            _servo.Bias = bias;
            _servo.TargetPosition = -_targetPosition.X;
            _servo.MaximumForce = fmax;
        }
        else
        {
            _servo.MaximumForce = 0f;
        }
        // Without a spring the damper drives the velocity; with one, it only adds the target velocity.
        if (c > 0f && fmax > 0f && (k <= 0f || _targetVelocity.X != 0f))
        {
            _motor.TargetVelocity = -_targetVelocity.X;
            _motor.MaximumForce = MotorLimit(fmax);
        }
        else
        {
            _motor.TargetVelocity = 0f;
            _motor.MaximumForce = 0f;
        }
    }

    /// <summary>
    /// Jitter2's motors refuse an infinite limit, and one far above what the bodies need lets the impulses
    /// carried from step to step swamp the joint's limit in single precision (a 1 kg slider at 1e7 N, a
    /// hinged 1 kg plank at 1e6 N·m, ran through their end stops). An unlimited drive gets
    /// <see cref="UnlimitedPerKilogram"/> per kilogram of the joined bodies: no game motion needs more.
    /// </summary>
    private float MotorLimit(float v)
    {
        if (v < float.MaxValue) return v;
        float mass = (ownBody?.Mass ?? 1f) + (otherBody != null && !otherBody.IsKinematic ? otherBody.Mass : 0f);
        return UnlimitedPerKilogram * MathF.Max(mass, 0.001f);
    }

    private const float UnlimitedPerKilogram = 1e4f;

    private static float Sanitize(float v) => float.IsNaN(v) || v < 0f ? 0f : v;

    internal override void Unbuild(Jitter2.World w)
    {
        Remove(w, _line);
        Remove(w, _angle);
        Remove(w, _servo);
        Remove(w, _motor);
        Remove(w, _ball);
        Remove(w, _hinge);
        Remove(w, _twistServo);
        Remove(w, _angularMotor);
        _line = null;
        _angle = null;
        _servo = null;
        _motor = null;
        _ball = null;
        _hinge = null;
        _twistServo = null;
        _angularMotor = null;
    }

    internal override void Measure(float substep, out float force, out float torque)
    {
        float sq = 0f;
        if (_line != null && _line.IsValid) sq += _line.Impulse.ToV().LengthSquared();
        if (_servo != null && _servo.IsValid) sq += _servo.Impulse * _servo.Impulse;
        if (_motor != null && _motor.IsValid) sq += _motor.Impulse * _motor.Impulse;
        if (_ball != null && _ball.IsValid) sq += _ball.Impulse.ToV().LengthSquared();
        force = MathF.Sqrt(sq) / substep;
        float t = 0f;
        if (_angle != null && _angle.IsValid) t += _angle.Impulse.ToV().LengthSquared();
        if (_hinge != null && _hinge.IsValid) t += _hinge.Impulse.ToV().LengthSquared();
        if (_twistServo != null && _twistServo.IsValid) t += _twistServo.Impulse * _twistServo.Impulse;
        torque = MathF.Sqrt(t) / substep;
    }
}
