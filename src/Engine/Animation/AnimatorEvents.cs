using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// The animation events one animator's states pass in a frame: collected while the layers advance,
/// then called, in order, on the other enabled behaviours of the animator's object.
/// </summary>
internal sealed class AnimatorEvents
{
    /// <summary>Most loops of one clip that fire events in one frame (a very short clip at a long frame).</summary>
    private const int MaxLoopsPerFrame = 16;

    private AnimationEvent?[] _pending = new AnimationEvent?[8];
    private int _pendingCount;
    private HashSet<string>? _reported;

    /// <summary>
    /// Queues the events of the state's clip (the heaviest child of a blend tree) between two
    /// normalised times; a <paramref name="fresh"/> state also fires those at its start time.
    /// </summary>
    public void Collect(IReadOnlyList<AnimationClip> clips, AnimatorState state, float[] weights, double prev, double now, bool fresh)
    {
        var idx = state.clipIndices;
        if (idx.Length == 0) return;
        int pick = 0;
        if (state.motion is BlendTree)
            for (int i = 1; i < idx.Length; i++)
                if (weights[i] > weights[pick]) pick = i;
        var clip = clips[idx[pick]];
        var events = clip.Events;
        if (events.Count == 0 || now < prev) return;
        double length = clip.Length;

        if (!clip.loop)
        {
            double a = Math.Min(prev, 1.0) * length, b = Math.Min(now, 1.0) * length;
            if (!fresh && b <= a) return;
            for (int e = 0; e < events.Count; e++)
            {
                double et = events[e].time;
                if ((et > a || (fresh && et >= a)) && et <= b) Enqueue(events[e]);
            }
            return;
        }

        double firstPass = Math.Floor(prev), lastPass = Math.Floor(now);
        double start = Math.Max(firstPass, lastPass - MaxLoopsPerFrame);
        for (double pass = start; pass <= lastPass; pass++)
        {
            bool first = pass == firstPass;
            double lo = first ? (prev - pass) * length : 0.0;
            bool inclusive = !first || fresh;
            double hi = pass == lastPass ? (now - pass) * length : length;
            for (int e = 0; e < events.Count; e++)
            {
                double et = events[e].time;
                if ((et > lo || (inclusive && et >= lo)) && et <= hi) Enqueue(events[e]);
            }
        }
    }

    private void Enqueue(AnimationEvent e)
    {
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = e;
    }

    /// <summary>Calls the queued events on the animator's object and empties the queue.</summary>
    public void Dispatch(Animator animator)
    {
        int n = _pendingCount;
        _pendingCount = 0;
        for (int i = 0; i < n; i++)
        {
            var e = _pending[i]!;
            _pending[i] = null;
            // A handler may destroy or switch off the object; what remains is dropped with it.
            if (animator.IsDestroyed || !animator.IsLive && animator.SceneObject.Scene != null) { Array.Clear(_pending, i, n - i); return; }
            Fire(animator, e);
        }
    }

    private void Fire(Animator animator, AnimationEvent e)
    {
        var comps = animator.SceneObject.Components;
        bool received = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == animator || !b.Enabled) continue;
            try
            {
                if (Call(b, e)) received = true;
            }
            catch (Exception ex)
            {
                received = true;
                Log.Error($"animation event {e.functionName} on '{animator.Name}' ({b.GetType().Name}): {ex}");
            }
        }
        if (!received && (_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(e.functionName))
            Log.Warning($"animator on '{animator.Name}': animation event '{e.functionName}' has no receiver on the object");
    }

    private static bool Call(Behaviour b, AnimationEvent e)
    {
        var type = b.GetType();
        var name = e.functionName;
        switch (e.argument)
        {
            case AnimationEventArgument.Float:
                if (MethodCache.OneArg<float>(type, name) is { } f) { f(b, e.floatParameter); return true; }
                break;
            case AnimationEventArgument.Int:
                if (MethodCache.OneArg<int>(type, name) is { } i) { i(b, e.intParameter); return true; }
                break;
            case AnimationEventArgument.String:
                if (MethodCache.OneArg<string>(type, name) is { } s) { s(b, e.stringParameter); return true; }
                break;
            case AnimationEventArgument.Bool:
                if (MethodCache.OneArg<bool>(type, name) is { } bo) { bo(b, e.boolParameter); return true; }
                break;
        }
        // An operation without a parameter takes the event whatever argument it carries.
        if (MethodCache.NoArg(type, name) is { } a) { a(b); return true; }
        return false;
    }
}
