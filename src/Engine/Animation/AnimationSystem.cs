using Longshot.Engine.Core;
using Longshot.Engine.UI;

namespace Longshot.Engine.Animation;

/// <summary>
/// Advances the scene's live animators once per frame, after updates, routines and delayed calls
/// and before late updates: with the scaled frame time, or the real one for animators in
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>.
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly List<Animator?> _animators = new();
    private bool _iterating;
    private int _holes;

    /// <summary>Live animators of the scene.</summary>
    public int Count => _animators.Count - _holes;

    internal void Register(Animator animator)
    {
        if (animator.systemSlot >= 0) return;
        animator.systemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int slot = animator.systemSlot;
        if (slot < 0 || slot >= _animators.Count || _animators[slot] != animator) return;
        animator.systemSlot = -1;
        if (_iterating)
        {
            // Animators may switch each other off from their events; the list is compacted after the pass.
            _animators[slot] = null;
            _holes++;
            return;
        }
        int last = _animators.Count - 1;
        var moved = _animators[last];
        _animators[slot] = moved;
        // The last one leaving moves nothing; giving it its slot back would keep it from registering again.
        if (moved != null && moved != animator) moved.systemSlot = slot;
        _animators.RemoveAt(last);
    }

    public override void Animate(float dt)
    {
        float unscaled = Scene.Host.Clock.UnscaledDeltaTime;
        _iterating = true;
        try
        {
            for (int i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a == null) continue;
                try
                {
                    a.Advance(a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : dt);
                }
                catch (Exception e)
                {
                    Log.Error($"animator on '{a.Name}': {e}");
                }
            }
        }
        finally
        {
            _iterating = false;
            if (_holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.systemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }

    public override void Dispose()
    {
        for (int i = 0; i < _animators.Count; i++)
            if (_animators[i] is { } a) a.systemSlot = -1;
        _animators.Clear();
        _holes = 0;
    }
}
