using System.Runtime.CompilerServices;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The clones of one effect template (a body's hit effect), used again once they have played out
/// and switched themselves off (<see cref="SpentEffect"/>) instead of a new clone per hit. A clone
/// taken again is made what a new clone of the template would be (<see cref="Cloner.CopyOnto"/>) and
/// goes where the new clone would go, last under the parent, still as inactive as the template, for
/// the caller to place and show. A level's spent clones move to the pool's holder before it goes.
/// </summary>
public sealed class EffectPool
{
    // Keyed by the template, which lives as long as the content that holds it.
    private static readonly ConditionalWeakTable<SceneObject, EffectPool> s_pools = new();
    private readonly List<SceneObject> _clones = new();
    private PoolHolder _holder = new("Effect pool");

    /// <summary>Clones this pool has made and still knows.</summary>
    public int Count => _clones.Count;

    /// <summary>The pool of <paramref name="template"/>'s clones (none before the first).</summary>
    public static EffectPool? Of(SceneObject template) => s_pools.TryGetValue(template, out var pool) ? pool : null;

    /// <summary>What a clone of <paramref name="template"/> under <paramref name="parent"/> would be: a spent one made again, or a new clone.</summary>
    public static SceneObject Take(SceneObject template, Transform? parent) => For(template).TakeFor(template, parent);

    private static EffectPool For(SceneObject template) => s_pools.GetValue(template, static _ => new EffectPool());

    private SceneObject TakeFor(SceneObject template, Transform? parent)
    {
        for (int i = 0; i < _clones.Count; i++)
        {
            var c = _clones[i];
            if (c.IsDestroyed)
            {
                _clones.RemoveAt(i--);
                continue;
            }
            // Shown (playing, or handed out this frame): not free.
            if (c.ActiveSelf) continue;
            if (!Cloner.CopyOnto(template, c))
            {
                _clones.RemoveAt(i--);
                SceneObject.Destroy(c);
                continue;
            }
            PoolHolder.PlaceAsNew(c, parent, template.ActiveSelf);
            return c;
        }
        var clone = SceneObject.Instantiate(template, parent);
        if (clone.TryGetComponent<SpentEffect>(out var spent)) spent.pool = this;
        _clones.Add(clone);
        return clone;
    }

    /// <summary>Moves the spent pooled effects under <paramref name="container"/> (a level's, about to be destroyed) to their pools' holders.</summary>
    public static void Rescue(Transform? container)
    {
        if (container == null) return;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).SceneObject;
            if (child.ActiveSelf || !child.TryGetComponent<SpentEffect>(out var spent) || spent.pool == null) continue;
            spent.pool.Park(child);
        }
    }

    /// <summary>
    /// Makes one spent clone of <paramref name="template"/> ahead of its hits, parked in the pool's
    /// holder in <paramref name="scene"/>, while the pool knows fewer than <paramref name="count"/>;
    /// false when it knows enough. It rests switched off, as a played-out one does.
    /// </summary>
    public static bool Prewarm(SceneObject template, Scene scene, int count)
    {
        var pool = For(template);
        if (pool._clones.Count >= count) return false;
        // Cloned under the inactive holder, it never wakes before its first hit.
        var clone = SceneObject.Instantiate(template, pool._holder.In(scene).Transform);
        clone.SetActive(false);
        if (clone.TryGetComponent<SpentEffect>(out var spent)) spent.pool = pool;
        pool._clones.Add(clone);
        return true;
    }

    private void Park(SceneObject clone) => _holder.Park(clone);
}
