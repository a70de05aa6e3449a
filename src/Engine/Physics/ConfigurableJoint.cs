using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Longshot.Engine;

/// <summary>
/// A joint whose axes can be locked, limited or free. This build moves only along the joint's x
/// axis (<see cref="Joint.Axis"/>): <see cref="XMotion"/> locked, limited to ±<see cref="LinearLimit"/>
/// around the connected anchor, or free; the y and z motions and all rotation are locked (other
/// settings are reported once and treated as locked). The x drive pulls the joint's x position
/// (the own anchor's offset from the connected anchor along the axis) towards −<see cref="TargetPosition"/>.x
/// and its velocity towards −<see cref="TargetVelocity"/>.x, with the sign convention of common engines'
/// configurable joints. Drive and target changes act at once; other changes remake the joint.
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

    [NonSerialized] private PointOnLine? _line;
    [NonSerialized] private FixedAngle? _angle;
    [NonSerialized] private LinearAxisServo? _servo;
    [NonSerialized] private LinearMotor? _motor;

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

    /// <summary>The joint's x position: the own anchor's offset from the connected anchor along the axis.</summary>
    public float Position => _servo != null && _servo.IsValid ? _servo.Position : Vector3.Dot(WorldAnchor - WorldConnectedAnchor, WorldAxis());

    private void DriveChanged()
    {
        if (!built || world == null) return;
        ApplyDrive(world.SubstepLength);
        ownBody?.body?.SetActivationState(true);
    }

    internal override void Build(Jitter2.World w, JRigidBody connected, JRigidBody own)
    {
        if (!warned && (_yMotion != ConfigurableJointMotion.Locked || _zMotion != ConfigurableJointMotion.Locked ||
            _angularXMotion != ConfigurableJointMotion.Locked || _angularYMotion != ConfigurableJointMotion.Locked || _angularZMotion != ConfigurableJointMotion.Locked))
        {
            warned = true;
            Log.Warning($"ConfigurableJoint on '{Name}': only x motion can be free or limited; the other axes are locked");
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
        _line = w.CreateConstraint<PointOnLine>(connected, own);
        _line.Initialize(axis, c, a, limit);
        _angle = w.CreateConstraint<FixedAngle>(connected, own);
        _angle.Initialize();
        _servo = w.CreateConstraint<LinearAxisServo>(connected, own);
        _servo.Initialize(axis, c, a, 0f);
        _motor = w.CreateConstraint<LinearMotor>(connected, own);
        _motor.Initialize(axis, axis);
    }

    internal override void ApplyDrive(float substep)
    {
        if (_servo == null || _motor == null || !_servo.IsValid || !_motor.IsValid) return;
        float k = Sanitize(_xDrive.positionSpring);
        float c = Sanitize(_xDrive.positionDamper);
        float fmax = Sanitize(_xDrive.maximumForce);
        if (k > 0f && fmax > 0f)
        {
            // An implicit spring and damper as a soft constraint: with h the substep,
            // softness 1 / (k h + c) and bias k h / (k h + c); an infinite spring is a hard one.
            if (float.IsPositiveInfinity(k))
            {
                _servo.Softness = 0f;
                _servo.Bias = 1f;
            }
            else
            {
                float kh = k * substep;
                float denom = kh + c;
                _servo.Softness = 1f / denom;
                _servo.Bias = kh / denom;
            }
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
            _motor.MaximumForce = fmax;
        }
        else
        {
            _motor.TargetVelocity = 0f;
            _motor.MaximumForce = 0f;
        }
    }

    private static float Sanitize(float v) => float.IsNaN(v) || v < 0f ? 0f : v;

    internal override void Unbuild(Jitter2.World w)
    {
        Remove(w, _line);
        Remove(w, _angle);
        Remove(w, _servo);
        Remove(w, _motor);
        _line = null;
        _angle = null;
        _servo = null;
        _motor = null;
    }

    internal override void Measure(float substep, out float force, out float torque)
    {
        float sq = 0f;
        if (_line != null && _line.IsValid) sq += _line.Impulse.ToV().LengthSquared();
        if (_servo != null && _servo.IsValid) sq += _servo.Impulse * _servo.Impulse;
        if (_motor != null && _motor.IsValid) sq += _motor.Impulse * _motor.Impulse;
        force = MathF.Sqrt(sq) / substep;
        torque = _angle != null && _angle.IsValid ? _angle.Impulse.ToV().Length() / substep : 0f;
    }
}
