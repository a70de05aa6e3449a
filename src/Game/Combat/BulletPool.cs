using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The fired bullets of one template, used again once their flight and its impact effect are over,
/// instead of a new clone per shot. A bullet taken from the pool is first made what a new clone of
/// the firing source would be (<see cref="Cloner.CopyOnto"/>: every field, pose and active flag a
/// clone copies, by the same rules), gets the runtime state of a new bullet, and goes where the clone
/// would go (last under the parent), so that nothing can tell the two apart. The pool belongs to the
/// template (a mounted round's shots share its template's pool), so it outlives the levels: a level's
/// resting bullets leave it for the pool's holder before it is destroyed.
/// </summary>
public sealed class BulletPool
{
    private readonly List<Bullet> _bullets = new();
    private PoolHolder _holder = new("Bullet pool");

    /// <summary>Bullets this pool has made and still knows (in flight, resting or parked).</summary>
    public int Count => _bullets.Count;

    /// <summary>A bullet as a clone of <paramref name="source"/> under <paramref name="parent"/> would be: a resting one made again, or a new clone.</summary>
    public static Bullet Take(Bullet source, Transform? parent)
    {
        var key = source.origin ?? source;
        var pool = key.shots ??= new BulletPool();
        return pool.TakeFor(source, parent);
    }

    /// <summary>The pool of shots fired from <paramref name="source"/> (none before its first shot).</summary>
    public static BulletPool? Of(Bullet source) => (source.origin ?? source).shots;

    private Bullet TakeFor(Bullet source, Transform? parent)
    {
        for (int i = 0; i < _bullets.Count; i++)
        {
            var b = _bullets[i];
            if (!Component.Alive(b) || b.pool != this)
            {
                _bullets.RemoveAt(i--);
                continue;
            }
            if (!b.IsResting) continue;
            if (Reuse(b, source, parent)) return b;
            // Another shape than the source's (it cannot be made the same): it is let go.
            _bullets.RemoveAt(i--);
            b.pool = null;
            SceneObject.Destroy(b.SceneObject);
        }
        var shot = SceneObject.Instantiate(source, parent);
        shot.pool = this;
        _bullets.Add(shot);
        return shot;
    }

    private static bool Reuse(Bullet b, Bullet source, Transform? parent)
    {
        var go = b.SceneObject;
        if (!Cloner.CopyOnto(source.SceneObject, go)) return false;
        b.ResetRuntime();
        PoolHolder.PlaceAsNew(go, parent, source.SceneObject.ActiveSelf);
        return true;
    }

    /// <summary>
    /// Moves the pooled bullets under <paramref name="container"/> (a level's container for spawned
    /// objects, about to be destroyed) to their pools' holders: the resting ones, and those still
    /// flying (a miss flies on until its level goes), whose flight ends there without an impact, as
    /// it would with the level. Those whose impact effect still plays go with the level.
    /// </summary>
    public static void Rescue(Transform? container)
    {
        if (container == null) return;
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).SceneObject;
            if (!child.TryGetComponent<Bullet>(out var b) || b.pool == null) continue;
            if (b.isFly) b.Withdraw();
            if (b.IsResting) b.pool.Park(b);
        }
    }

    /// <summary>
    /// Makes one resting bullet of <paramref name="template"/>'s pool ahead of its shots, parked in the
    /// pool's holder in <paramref name="scene"/>, while the pool knows fewer than <paramref name="count"/>;
    /// false when it knows enough. It rests as a bullet whose flight is over: inactive (no body, no
    /// sound, no routine), so that its first shot goes through the same taking as a used one.
    /// </summary>
    public static bool Prewarm(Bullet template, Scene scene, int count)
    {
        var key = template.origin ?? template;
        var pool = key.shots ??= new BulletPool();
        if (pool._bullets.Count >= count) return false;
        // Cloned under the inactive holder, it never wakes before its first shot.
        var b = SceneObject.Instantiate(key, pool._holder.In(scene).Transform);
        (b.go ?? b.SceneObject).SetActive(false);
        b.pool = pool;
        pool._bullets.Add(b);
        return true;
    }

    private void Park(Bullet b) => _holder.Park(b.SceneObject);
}
