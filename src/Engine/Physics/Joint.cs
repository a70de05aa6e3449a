using System.Numerics;
using Longshot.Engine.Core;
using Longshot.Engine.UI;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Longshot.Engine;

/// <summary>
/// Joins the <see cref="Rigidbody"/> on its own object to <see cref="ConnectedBody"/>, or to the
/// world when that is empty. The joint is made when both bodies are in the simulation, from their
/// poses at that moment, and is remade when a body leaves and returns. A joint whose force or torque
/// in a step exceeds <see cref="BreakForce"/> or <see cref="BreakTorque"/> breaks: it leaves the
/// simulation, <see cref="Broken"/> is raised after the step and the component is destroyed.
/// Unless <see cref="EnableCollision"/> is set, the two joined bodies pass through each other.
/// </summary>
public abstract class Joint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _autoConfigureConnectedAnchor = true;
    private Vector3 _connectedAnchor;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;
    private bool _enableCollision;
    private bool _enablePreprocessing = true;
    private float _massScale = 1f;
    private float _connectedMassScale = 1f;

    [NonSerialized] internal PhysicsWorld? world;
    [NonSerialized] internal bool built;
    [NonSerialized] internal bool warned;
    [NonSerialized] internal Rigidbody? ownBody, otherBody;

    /// <summary>Raised after the physics step in which the joint broke, with the force or torque that broke it.</summary>
    public event Action<Joint, float>? Broken;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Remake(); }
    }

    /// <summary>The joint's point in the own object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Remake(); }
    }

    /// <summary>The joint's primary axis in the own object's local space.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set { _axis = value; Remake(); }
    }

    /// <summary>When set, <see cref="ConnectedAnchor"/> is computed so that the joint holds the bodies as they are when it is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Remake(); }
    }

    /// <summary>The joint's point on the connected body, in its local space (in world space without one).</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; if (!_autoConfigureConnectedAnchor) Remake(); }
    }

    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = float.IsNaN(value) ? float.PositiveInfinity : value;
    }

    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = float.IsNaN(value) ? float.PositiveInfinity : value;
    }

    public bool EnableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; Remake(); }
    }

    /// <summary>Kept for content; the solver has no such stage.</summary>
    public bool EnablePreprocessing
    {
        get => _enablePreprocessing;
        set => _enablePreprocessing = value;
    }

    /// <summary>Kept for content; the solver does not scale the bodies' masses in joints.</summary>
    public float MassScale
    {
        get => _massScale;
        set => _massScale = value;
    }

    /// <summary>Kept for content; the solver does not scale the bodies' masses in joints.</summary>
    public float ConnectedMassScale
    {
        get => _connectedMassScale;
        set => _connectedMassScale = value;
    }

    /// <summary>True while the joint acts in the simulation.</summary>
    public bool IsInSimulation => built;

    /// <summary>The linear force the joint applied in the last physics step.</summary>
    public float CurrentForce
    {
        get
        {
            if (!built || world == null) return 0f;
            Measure(world.SubstepLength, out float f, out _);
            return f;
        }
    }

    /// <summary>The torque the joint applied in the last physics step.</summary>
    public float CurrentTorque
    {
        get
        {
            if (!built || world == null) return 0f;
            Measure(world.SubstepLength, out _, out float t);
            return t;
        }
    }

    /// <summary>The anchor in world space.</summary>
    public Vector3 WorldAnchor => Transform.TransformPoint(_anchor);

    /// <summary>The connected anchor in world space.</summary>
    public Vector3 WorldConnectedAnchor => _connectedBody != null ? _connectedBody.Transform.TransformPoint(_connectedAnchor) : _connectedAnchor;

    protected override void OnEnable() => SceneObject.Scene!.GetSystem<PhysicsWorld>().AddJoint(this);

    protected override void OnDisable() => world?.RemoveJoint(this);

    /// <summary>Makes the joint again from the current poses (after a change of its structure).</summary>
    protected void Remake() => world?.RemakeJoint(this);

    /// <summary>Resolves the connected anchor for a joint being made; with automatic configuration it is set from the own anchor.</summary>
    internal Vector3 ResolveConnectedAnchor()
    {
        var worldAnchor = WorldAnchor;
        if (_autoConfigureConnectedAnchor)
            _connectedAnchor = _connectedBody != null ? _connectedBody.Transform.InverseTransformPoint(worldAnchor) : worldAnchor;
        return WorldConnectedAnchor;
    }

    internal Vector3 WorldAxis()
    {
        var a = _axis.LengthSquared() > 1e-12f ? Vector3.Normalize(_axis) : Vector3.UnitX;
        return Transform.TransformDirection(a);
    }

    /// <summary>The narrowest angular range, degrees, that a joint hands to Jitter2.</summary>
    internal const float MinAngularRange = 0.5f;

    /// <summary>
    /// The range from <paramref name="low"/> to <paramref name="high"/> degrees (low at most high), held
    /// to ±180. Jitter2's limits fail inside the step on an empty range, so a closed one keeps a sliver of play.
    /// </summary>
    internal static Jitter2.Dynamics.Constraints.AngularLimit AngularRange(float low, float high)
    {
        low = Math.Clamp(low, -180f, 180f);
        high = Math.Clamp(high, -180f, 180f);
        if (high - low < MinAngularRange) { low -= MinAngularRange / 2f; high += MinAngularRange / 2f; }
        return Jitter2.Dynamics.Constraints.AngularLimit.FromDegree(low, high);
    }

    internal abstract void Build(Jitter2.World w, JRigidBody connected, JRigidBody own);
    internal abstract void Unbuild(Jitter2.World w);
    internal abstract void Measure(float substep, out float force, out float torque);
    internal virtual void ApplyDrive(float substep) { }

    internal void RaiseBroken(float value)
    {
        try { Broken?.Invoke(this, value); }
        catch (Exception e) { owner?.Scene?.LogFailure(this, "joint break handler", e); }
    }

    internal static void Remove(Jitter2.World w, Jitter2.Dynamics.Constraints.Constraint? c)
    {
        if (c != null && c.IsValid) w.Remove(c);
    }
}
