using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Runs a slider joint's motor back and forth on its own, for the machines that stand in levels: out
/// for half the period, back for the other half, in game time (so slow motion slows it). It leaves
/// the scene's solver settings alone: a single driven slider needs none of the demonstration's.
/// </summary>
public sealed class MachineCycle : Behaviour
{
    public SliderJoint? joint;
    /// <summary>Seconds of a full cycle, out and back.</summary>
    public float period = 3f;
    /// <summary>Where in the cycle it starts, 0–1 (so neighbours do not move in step).</summary>
    public float phase;
    public float velocity = 1f;
    public float force = 2000f;

    [NonSerialized] private float _time;
    [NonSerialized] private int _direction;

    protected override void Start() => _time = phase * period;

    protected override void FixedUpdate()
    {
        if (period <= 0f) return;
        _time = (_time + Time.FixedDeltaTime) % period;
        int direction = _time < period * 0.5f ? 1 : -1;
        if (direction == _direction) return;
        _direction = direction;
        JointDemoPhysics.Drive(joint, velocity * direction, force);
    }
}
