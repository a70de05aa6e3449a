using System.Collections;
using Longshot.Engine.UI;

namespace Longshot.Engine.Core;

/// <summary>
/// A component that can be switched off and that the frame loop calls. Per frame, in this order:
/// <see cref="Start"/> once before its first step or frame; <see cref="FixedUpdate"/> on each physics
/// step (zero or more per frame), each followed by the physics step itself and its contact callbacks;
/// <see cref="Update"/>; routines waiting a frame; delayed calls; animation; <see cref="LateUpdate"/>;
/// drawing; routines waiting for the end of the frame; deferred destruction. Disabled behaviours and
/// behaviours of inactive objects get none of these calls.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    [NonSerialized] internal bool started;
    [NonSerialized] internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    [NonSerialized] internal List<Routine>? routines;

    /// <summary>Switches the behaviour on or off; a live change calls <see cref="Component.OnEnable"/> or <see cref="Component.OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            owner?.RefreshLive(this);
        }
    }

    /// <summary>True when enabled and the object is active in hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && owner != null && owner.ActiveInHierarchy;

    internal override bool EnabledFlag => _enabled;

    /// <summary>Called once, before the behaviour's first physics step or frame.</summary>
    protected virtual void Start() { }
    /// <summary>Called once per frame.</summary>
    protected virtual void Update() { }
    /// <summary>Called once per physics step, before the step is simulated.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Called once per frame after animation.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Raised when this object's collider begins touching another.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Raised when this object's collider stops touching another.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }
    /// <summary>Raised when another collider enters a trigger volume of this object, or this object enters one.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Raised when that overlap ends.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallCollisionExit(Collision c) => OnCollisionExit(c);
    internal void CallTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallTriggerExit(Collider c) => OnTriggerExit(c);

    internal Scene? ActiveScene => owner?.Scene;

    /// <summary>
    /// Starts a timed routine; its first step runs at once. The routine ends when it finishes, is
    /// stopped, or its object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var scene = owner?.Scene ?? throw new InvalidOperationException($"{this}: routines need an object in a scene");
        var routine = new Routine(this, steps);
        (routines ??= new List<Routine>()).Add(routine);
        scene.Routines.Start(routine);
        return routine;
    }

    /// <summary>Stops one routine of this behaviour; a stopped or finished routine is left alone.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.Owner != this) return;
        routine.Stop();
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = 0; i < routines.Count; i++) routines[i].Stop();
        routines.Clear();
    }

    internal void ForgetRoutine(Routine r) => routines?.Remove(r);

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void Invoke(string methodName, float seconds)
    {
        var scene = owner?.Scene;
        if (scene == null) return;
        scene.Invokes.Schedule(this, methodName, seconds);
    }

    /// <summary>Cancels pending delayed calls of <paramref name="methodName"/>, or all of them when null.</summary>
    public void CancelInvoke(string? methodName = null) => owner?.Scene?.Invokes.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => owner?.Scene?.Invokes.IsPending(this, methodName) ?? false;
}
