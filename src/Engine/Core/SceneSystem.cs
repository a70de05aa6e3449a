namespace Longshot.Engine.Core;

/// <summary>
/// A per-scene service that the frame loop calls at fixed points (physics, animation, pointer input,
/// drawing lists). Components find their system with <see cref="Scene.GetSystem{T}"/> and register
/// themselves on enable.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    /// <summary>How many of this system's calls have failed, per frame point.</summary>
    internal readonly int[] failures = new int[4];

    /// <summary>Order among systems at the same frame point; lower runs first.</summary>
    public virtual int Order => 0;

    /// <summary>Called at the start of the frame, after input is polled and before any physics step.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Called on each physics step after the behaviours' fixed updates, with the step length.</summary>
    public virtual void PhysicsStep(float dt) { }

    /// <summary>Called once per frame after updates, routines and delayed calls, with the scaled frame time.</summary>
    public virtual void Animate(float dt) { }

    /// <summary>Called once per frame after late updates, just before drawing.</summary>
    public virtual void LateFrame() { }

    /// <summary>Called once when the system joins its scene (<see cref="Scene"/> is set).</summary>
    protected internal virtual void Attached() { }

    /// <summary>Called when the scene is unloaded.</summary>
    public virtual void Dispose() { }
}
