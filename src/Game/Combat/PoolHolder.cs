using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// What the bullet and effect pools share: the inactive object their resting clones wait under (one
/// per pool and scene, made again in a new scene), and putting a clone taken again where a new clone
/// of its template would be.
/// </summary>
internal struct PoolHolder
{
    private readonly string _name;
    private SceneObject? _holder;

    public PoolHolder(string name) => _name = name;

    /// <summary>The holder in <paramref name="scene"/>, made (switched off) when there is none there.</summary>
    public SceneObject In(Scene scene)
    {
        if (_holder == null || _holder.IsDestroyed || _holder.Scene != scene)
        {
            _holder = new SceneObject(_name);
            _holder.SetActive(false);
            scene.Add(_holder);
        }
        return _holder;
    }

    /// <summary>Moves a resting clone under the holder of its scene (nothing when it is in none).</summary>
    public void Park(SceneObject clone)
    {
        var scene = clone.Scene;
        if (scene == null) return;
        clone.Transform.SetParent(In(scene).Transform, false);
    }

    /// <summary>Where a new clone goes: last under <paramref name="parent"/>, as active as its template.</summary>
    public static void PlaceAsNew(SceneObject clone, Transform? parent, bool active)
    {
        var t = clone.Transform;
        t.SetParent(parent, false);
        t.SetAsLastSibling();
        clone.SetActive(active);
    }
}
