using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A one-axis slider: the body on this object moves only along <see cref="Axis"/> relative to
/// <see cref="ConnectedBody"/> (or the world), with optional travel limits around the start position,
/// a velocity motor and a position spring. The component owns a configurable joint on its own object,
/// made when it is created, and keeps it in line with its properties: every change reconfigures it at
/// once. The engine joint sits at the middle of the travel with a symmetric limit, so the slider's
/// positions are shifted by the middle before they are handed over.
/// </summary>
public sealed class SliderJoint : Behaviour
{
    public const float MinimumBreakValue = 0.001f;
    public const float MinimumMassScaleValue = 0.00001f;

    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Mathx.Forward;
    private bool useSpring;
    private JointSpring spring;
    private bool useMotor;
    private JointMotor motor;
    private bool useLimits;
    private JointLimits limits;
    private float breakForce = float.PositiveInfinity;
    private float breakTorque = float.PositiveInfinity;
    private bool enableCollision;
    private bool enablePreprocessing = true;
    private float massScale = 1f;
    private float connectedMassScale = 1f;
    [NonSerialized] private ConfigurableJoint? configurableJoint;
    [NonSerialized] private Vector3 connectedAnchor;
    [NonSerialized] private Vector3 lowerPosition;
    [NonSerialized] private Vector3 upperPosition;
    [NonSerialized] private Vector3 jointDirection;
    [NonSerialized] private JointDrive jointDrive;
    [NonSerialized] private SoftJointLimit linearLimit;
    [NonSerialized] private Vector3 targetPosition;
    [NonSerialized] private Vector3 targetVelocity;

    // ---- properties ----

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { connectedBody = value; Reconfigure(); }
    }

    /// <summary>The slider's point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { anchor = value; Reconfigure(); }
    }

    /// <summary>The slide direction in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set { axis = value; Reconfigure(); }
    }

    public bool UseSpring
    {
        get => useSpring;
        set { useSpring = value; Reconfigure(); }
    }

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; Reconfigure(); }
    }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; Reconfigure(); }
    }

    /// <summary>Spring and damper below 0 are stored as 0.</summary>
    public JointSpring Spring
    {
        get => spring;
        set { spring = Clamped(value); Reconfigure(); }
    }

    /// <summary>A force below 0 is stored as 0.</summary>
    public JointMotor Motor
    {
        get => motor;
        set { motor = Clamped(value); Reconfigure(); }
    }

    /// <summary>Lower is stored at most 0, upper at least 0, bounciness in [0, 1], contact distance at least 0.</summary>
    public JointLimits Limits
    {
        get => limits;
        set { limits = Clamped(value); Reconfigure(); }
    }

    public float BreakForce
    {
        get => breakForce;
        set
        {
            breakForce = AtLeast(value, MinimumBreakValue);
            if (HasJoint) configurableJoint!.BreakForce = breakForce;
        }
    }

    public float BreakTorque
    {
        get => breakTorque;
        set
        {
            breakTorque = AtLeast(value, MinimumBreakValue);
            if (HasJoint) configurableJoint!.BreakTorque = breakTorque;
        }
    }

    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (HasJoint && configurableJoint!.EnableCollision != value) configurableJoint.EnableCollision = value;
        }
    }

    public bool EnablePreprocessing
    {
        get => enablePreprocessing;
        set
        {
            enablePreprocessing = value;
            if (HasJoint) configurableJoint!.EnablePreprocessing = value;
        }
    }

    public float MassScale
    {
        get => massScale;
        set
        {
            massScale = AtLeast(value, MinimumMassScaleValue);
            if (HasJoint) configurableJoint!.MassScale = massScale;
        }
    }

    public float ConnectedMassScale
    {
        get => connectedMassScale;
        set
        {
            connectedMassScale = AtLeast(value, MinimumMassScaleValue);
            if (HasJoint) configurableJoint!.ConnectedMassScale = connectedMassScale;
        }
    }

    /// <summary>The start position, in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor => connectedAnchor;

    /// <summary>The engine joint this slider owns (none before creation and after its break or destruction).</summary>
    public ConfigurableJoint? Joint => HasJoint ? configurableJoint : null;

    public Vector3 WorldAnchor => Transform.TransformPoint(anchor);

    /// <summary>The start position in world space; before the slider is created, <see cref="WorldAnchor"/>.</summary>
    public Vector3 WorldConnectedAnchor
    {
        get
        {
            if (!IsRunning) return WorldAnchor;
            return connectedBody != null ? connectedBody.Transform.TransformPoint(connectedAnchor) : connectedAnchor;
        }
    }

    public Vector3 WorldAxisDirection => axis.Length() < float.Epsilon ? Transform.Forward : Transform.TransformDirection(axis);

    public Quaternion WorldAxisRotation => axis.Length() < float.Epsilon ? Transform.Rotation : Mathx.LookRotation(WorldAxisDirection);

    public Vector3 LowerLimitWorldPosition => LimitWorldPosition(lowerPosition, limits.Lower);

    public Vector3 UpperLimitWorldPosition => LimitWorldPosition(upperPosition, limits.Upper);

    /// <summary>The travel from the start position along the axis; 0 before the slider is created.</summary>
    public float CurrentPosition
    {
        get
        {
            if (!IsRunning) return 0f;
            var local = Vector3.Transform(WorldAnchor - WorldConnectedAnchor, Quaternion.Inverse(WorldAxisRotation));
            return local.Z;
        }
    }

    /// <summary>The slider has made its joint: it is in a running scene.</summary>
    private bool IsRunning => configurableJoint != null;

    private bool HasJoint => Alive(configurableJoint);

    private Vector3 LimitWorldPosition(Vector3 running, float travel)
    {
        if (IsRunning) return connectedBody != null ? connectedBody.Transform.TransformPoint(running) : running;
        var scale = Transform.LossyScale;
        return Transform.TransformPoint(anchor + Divide(Mathx.Normalized(axis), scale) * travel);
    }

    // ---- lifecycle ----

    protected override void Awake()
    {
        configurableJoint = SceneObject.AddComponent<ConfigurableJoint>();
        configurableJoint.hideFlags = HideFlags.HideAndDontSave;
        jointDrive = new JointDrive(0f, 0f, 0f);
        linearLimit = new SoftJointLimit(0f);
        ConfigureJoint(true);
    }

    protected override void OnDestroy()
    {
        if (HasJoint) Destroy(configurableJoint);
        configurableJoint = null;
    }

    private static void Destroy(Component? c) => Longshot.Engine.Core.SceneObject.Destroy(c);

    private void Reconfigure()
    {
        if (HasJoint) ConfigureJoint(false);
    }

    // ---- configuration ----

    private void ConfigureJoint(bool initialState)
    {
        var j = configurableJoint!;
        var slideAxis = axis.Length() < float.Epsilon ? Mathx.Forward : axis;
        var jointAxis = -slideAxis;
        if (initialState)
        {
            j.AutoConfigureConnectedAnchor = false;
            j.YMotion = ConfigurableJointMotion.Locked;
            j.ZMotion = ConfigurableJointMotion.Locked;
            j.AngularXMotion = ConfigurableJointMotion.Locked;
            j.AngularYMotion = ConfigurableJointMotion.Locked;
            j.AngularZMotion = ConfigurableJointMotion.Locked;
            j.Anchor = anchor;
            j.Axis = jointAxis;
            j.ConnectedBody = connectedBody;
            connectedAnchor = WorldAnchor;
            if (connectedBody != null) connectedAnchor = connectedBody.Transform.InverseTransformPoint(connectedAnchor);
            jointDirection = StartDirection();
        }
        else
        {
            var previous = j.ConnectedBody;
            if (connectedBody != previous)
            {
                if (previous == null)
                {
                    connectedAnchor = connectedBody!.Transform.InverseTransformPoint(connectedAnchor);
                    jointDirection = connectedBody.Transform.InverseTransformDirection(jointDirection);
                }
                else if (connectedBody == null)
                {
                    connectedAnchor = previous.Transform.TransformPoint(connectedAnchor);
                    jointDirection = previous.Transform.TransformDirection(jointDirection);
                }
                j.ConnectedBody = connectedBody;
            }
            if (!EqualityHelper.Equals(j.Anchor, anchor, EqualityHelper.DefaultThreshold)) j.Anchor = anchor;
            if (!EqualityHelper.Equals(j.Axis, jointAxis, EqualityHelper.DefaultThreshold))
            {
                j.Axis = jointAxis;
                jointDirection = StartDirection();
            }
        }

        j.BreakForce = breakForce;
        j.BreakTorque = breakTorque;
        if (j.EnableCollision != enableCollision) j.EnableCollision = enableCollision;
        j.EnablePreprocessing = enablePreprocessing;
        j.MassScale = massScale;
        j.ConnectedMassScale = connectedMassScale;
        linearLimit.bounciness = limits.Bounciness;
        linearLimit.contactDistance = limits.ContactDistance;

        Vector3 middle;
        var motion = ConfigurableJointMotion.Free;
        if (useLimits)
        {
            linearLimit.limit = (limits.Upper - limits.Lower) * 0.5f;
            motion = ConfigurableJointMotion.Limited;
            var d = jointDirection;
            if (connectedBody != null) d = Divide(d, connectedBody.Transform.LossyScale);
            lowerPosition = connectedAnchor + d * limits.Lower;
            upperPosition = connectedAnchor + d * limits.Upper;
            middle = (lowerPosition + upperPosition) * 0.5f;
        }
        else
        {
            linearLimit.limit = 0f;
            lowerPosition = Vector3.Zero;
            upperPosition = Vector3.Zero;
            middle = connectedAnchor;
        }
        // Structural settings remake the engine joint: they are handed over only when they change.
        if (j.XMotion != motion) j.XMotion = motion;
        if (initialState || !EqualityHelper.Equals(j.ConnectedAnchor, middle, EqualityHelper.DefaultThreshold)) j.ConnectedAnchor = middle;
        if (!j.LinearLimit.Equals(linearLimit)) j.LinearLimit = linearLimit;

        if (useMotor)
        {
            targetVelocity.X = motor.TargetVelocity;
            jointDrive.positionSpring = 0f;
            jointDrive.positionDamper = motor.Force;
            jointDrive.maximumForce = motor.Force;
        }
        else
        {
            targetVelocity.X = 0f;
            jointDrive.positionSpring = 0f;
            jointDrive.positionDamper = 0f;
            jointDrive.maximumForce = 0f;
        }
        if (useSpring)
        {
            // The engine joint measures from the middle of the travel.
            targetPosition.X = spring.TargetPosition - (useLimits ? limits.Upper - linearLimit.limit : 0f);
            jointDrive.positionSpring = MathF.Max(jointDrive.positionSpring, spring.Spring);
            jointDrive.positionDamper = MathF.Max(jointDrive.positionDamper, spring.Damper);
            jointDrive.maximumForce = jointDrive.positionSpring;
        }
        else
        {
            targetPosition.X = 0f;
        }
        j.TargetVelocity = targetVelocity;
        j.TargetPosition = targetPosition;
        j.XDrive = jointDrive;
    }

    /// <summary>The unit slide direction at the start, in the connected body's local space (world space without one).</summary>
    private Vector3 StartDirection()
    {
        var d = Transform.TransformDirection(Mathx.Normalized(axis));
        return connectedBody != null ? connectedBody.Transform.InverseTransformDirection(d) : d;
    }

    // ---- clamps ----

    private static JointSpring Clamped(JointSpring s) => s with
    {
        Spring = s.Spring <= 0f ? 0f : s.Spring,
        Damper = s.Damper <= 0f ? 0f : s.Damper,
    };

    private static JointMotor Clamped(JointMotor m) => m with { Force = m.Force <= 0f ? 0f : m.Force };

    private static JointLimits Clamped(JointLimits l) => new(
        MathF.Min(l.Lower, 0f),
        MathF.Max(l.Upper, 0f),
        Math.Clamp(l.Bounciness, 0f, 1f),
        l.ContactDistance <= 0f ? 0f : l.ContactDistance);

    private static float AtLeast(float value, float minimum) => value < minimum ? minimum : value;

    private static Vector3 Divide(Vector3 v, Vector3 scale) => new(v.X / scale.X, v.Y / scale.Y, v.Z / scale.Z);
}
