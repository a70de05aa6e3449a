using Longshot.Engine.Core;

namespace Longshot.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are evaluated in order; a later layer overrides, by its
/// weight, the values its playing clips animate and leaves the others to the layers below.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight)
    {
        Controller = controller;
        this.name = name;
        defaultWeight = weight;
    }

    public readonly string name;
    /// <summary>The layer's weight when an animator starts (animators may change theirs).</summary>
    public float defaultWeight;

    public AnimatorController Controller { get; }
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Motion? motion)
    {
        if (FindState(name) != null) throw new ArgumentException($"layer '{this.name}' already has a state '{name}'");
        var s = new AnimatorState(this, name, motion);
        _states.Add(s);
        DefaultState ??= s;
        Controller.Touch();
        return s;
    }

    /// <summary>A transition that may fire from whichever state plays, also during a cross-fade.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.25f)
    {
        if (destination.Layer != this) throw new ArgumentException("a transition stays inside its layer");
        var t = new AnimatorStateTransition(Controller, destination, duration);
        _anyState.Add(t);
        Controller.Touch();
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == name) return _states[i];
        return null;
    }

    public override string ToString() => name;
}
