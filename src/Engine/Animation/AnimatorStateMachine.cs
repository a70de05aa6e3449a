namespace Longshot.Engine.Animation;

/// <summary>
/// Advances the layers of one animator: the playing states move on by the frame time, the events
/// they pass are collected, and at most one transition fires per layer and frame (from any state
/// first, then from the current state unless a cross-fade is under way), using up its triggers.
/// </summary>
internal sealed class AnimatorStateMachine
{
    private readonly AnimatorParameters _parameters;
    private readonly AnimatorPose _pose;
    private readonly AnimatorEvents _events;
    private IReadOnlyList<AnimationClip> _clips = Array.Empty<AnimationClip>();

    public AnimatorStateMachine(AnimatorParameters parameters, AnimatorPose pose, AnimatorEvents events)
    {
        _parameters = parameters;
        _pose = pose;
        _events = events;
    }

    public void Attach(IReadOnlyList<AnimationClip> clips) => _clips = clips;

    public void Step(LayerPlayback lp, float dt)
    {
        var cur = lp.current;
        if (cur == null) return;
        double prev = lp.currentTime;
        if (!lp.frozen)
        {
            lp.currentLength = PrepareState(cur, lp.currentWeights);
            lp.currentTime += dt * StateSpeed(cur) / lp.currentLength;
            _events.Collect(_clips, cur, lp.currentWeights, prev, lp.currentTime, lp.currentFresh);
            lp.currentFresh = false;
        }
        if (lp.fading && lp.next != null)
        {
            double prevNext = lp.nextTime;
            lp.nextLength = PrepareState(lp.next, lp.nextWeights);
            lp.nextTime += dt * StateSpeed(lp.next) / lp.nextLength;
            _events.Collect(_clips, lp.next, lp.nextWeights, prevNext, lp.nextTime, lp.nextFresh);
            lp.nextFresh = false;
            lp.fadeElapsed += dt;
            if (lp.fadeElapsed >= lp.fadeDuration)
            {
                lp.FinishFade();
                prev = prevNext;
            }
        }

        var t = ChooseTransition(lp, prev);
        if (t == null) return;
        _parameters.ConsumeTriggers(t);
        StartFade(lp, t.destination, t.duration, t.offset);
    }

    /// <summary>Cross-fades to <paramref name="destination"/>; a fade that interrupts another starts from the pose as it stands.</summary>
    public void StartFade(LayerPlayback lp, AnimatorState destination, float seconds, float offset)
    {
        if (float.IsNaN(seconds) || seconds <= 0f)
        {
            lp.Enter(destination, offset);
            return;
        }
        if (lp.fading)
        {
            _pose.Freeze(lp);
            if (lp.next != null)
            {
                lp.current = lp.next;
                lp.currentTime = lp.nextTime;
                lp.currentLength = lp.nextLength;
            }
        }
        lp.next = destination;
        lp.nextTime = offset;
        lp.nextFresh = true;
        lp.fading = true;
        lp.fadeElapsed = 0f;
        lp.fadeDuration = seconds;
    }

    /// <summary>Whether the state's motion loops (a blend tree loops as its first child does).</summary>
    public static bool Loops(AnimatorState s) => s.motion switch
    {
        AnimationClip c => c.loop,
        BlendTree t => t.Children.Count > 0 && t.Children[0].clip.loop,
        _ => false,
    };

    private static float StateSpeed(AnimatorState s) => float.IsNaN(s.speed) || s.speed < 0f ? 0f : s.speed;

    /// <summary>Blend weights for this frame and the state's length in seconds.</summary>
    private float PrepareState(AnimatorState state, float[] weights)
    {
        var idx = state.clipIndices;
        if (idx.Length == 0) return 1f;
        if (state.motion is not BlendTree tree) return _clips[idx[0]].Length;
        float x = state.paramX >= 0 ? _parameters.Number(state.paramX) : 0f;
        float y = state.paramY >= 0 ? _parameters.Number(state.paramY) : 0f;
        tree.ComputeWeights(x, y, weights);
        float length = 0f;
        for (int i = 0; i < idx.Length; i++) length += weights[i] * _clips[idx[i]].Length;
        return length < 1e-4f ? 1e-4f : length;
    }

    private AnimatorStateTransition? ChooseTransition(LayerPlayback lp, double prev)
    {
        var any = lp.layer.AnyStateTransitions;
        var playing = lp.fading ? lp.next : lp.current;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.destination == playing && !t.canTransitionToSelf) continue;
            if (_parameters.Holds(t) && (!t.hasExitTime || ExitReached(lp.current!, prev, lp.currentTime, t.exitTime))) return t;
        }
        if (lp.fading || lp.current == null) return null;
        var own = lp.current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (_parameters.Holds(t) && (!t.hasExitTime || ExitReached(lp.current, prev, lp.currentTime, t.exitTime))) return t;
        }
        return null;
    }

    private static bool ExitReached(AnimatorState state, double prev, double now, float exitTime)
    {
        if (Loops(state) && exitTime < 1f) return Math.Floor(now - exitTime) > Math.Floor(prev - exitTime);
        return now >= exitTime;
    }
}
