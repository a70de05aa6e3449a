using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// A move to <see cref="destination"/> when every condition holds (and, with an exit time, once the
/// source state reaches it), cross-fading over <see cref="duration"/> seconds. Triggers among the
/// conditions are cleared when the transition fires. Built fluently:
/// <code>
/// idle.AddTransition(run, 0.15f).If("isWalk");
/// shoot.AddTransition(aim, 0.1f).AtExitTime(0.9f);
/// controller.AddAnyStateTransition(dead, 0.1f).If("Dead");
/// </code>
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination, float duration)
    {
        _controller = controller;
        this.destination = destination;
        this.duration = duration;
    }

    public readonly AnimatorState destination;
    /// <summary>Cross-fade length in seconds of the animator's time; 0 switches at once.</summary>
    public float duration;
    /// <summary>Normalized time at which the destination starts.</summary>
    public float offset;
    /// <summary>The transition waits for the source state to reach <see cref="exitTime"/>.</summary>
    public bool hasExitTime;
    /// <summary>Normalized time of the source state. Below 1 in a looping state: tested on every pass at that point.</summary>
    public float exitTime = 1f;
    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool canTransitionToSelf;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        _controller.Touch();
        return this;
    }

    /// <summary>When the bool is true or the trigger is set.</summary>
    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, parameter);
    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, parameter);
    public AnimatorStateTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorStateTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorStateTransition Equal(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, parameter, value);
    public AnimatorStateTransition NotEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, parameter, value);

    public AnimatorStateTransition AtExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    public AnimatorStateTransition ToSelf(bool allowed = true)
    {
        canTransitionToSelf = allowed;
        return this;
    }

    public override string ToString() => $"→ {destination.name} ({string.Join(", ", _conditions)})";
}
