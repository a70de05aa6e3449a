using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>A state of a layer's state machine: a motion played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(AnimatorControllerLayer layer, string name, Motion? motion)
    {
        Layer = layer;
        this.name = name;
        this.motion = motion;
    }

    public readonly string name;
    public readonly Motion? motion;
    /// <summary>Playback rate of this state, multiplied with the animator's speed.</summary>
    public float speed = 1f;

    public AnimatorControllerLayer Layer { get; }
    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>Adds a transition to <paramref name="destination"/> with a cross-fade of <paramref name="duration"/> seconds.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination, float duration = 0.25f)
    {
        if (destination.Layer != Layer) throw new ArgumentException("a transition stays inside its layer");
        var t = new AnimatorStateTransition(Layer.Controller, destination, duration);
        _transitions.Add(t);
        Layer.Controller.Touch();
        return t;
    }

    /// <summary>Compiled: indices of the clips this state plays in the controller's clip list (one, or one per blend child).</summary>
    internal int[] clipIndices = Array.Empty<int>();
    internal int paramX = -1, paramY = -1;

    public override string ToString() => name;
}
