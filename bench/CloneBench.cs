/*
 * Builds a small object tree whose behaviours point at one another through plain fields, a list
 * and an event, so that copying it exercises more than flat values. The tree is assembled in one
 * call and handed back by its root, without being added to a scene here.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>The template the clone benchmarks copy: six objects shaped like a fired bullet (body, trail, effects, with cross references).</summary>
public static class CloneBench
{
    private sealed class BulletLike : Behaviour
    {
        public float speed = 120f;
        public float damage = 10f;
        public Transform? modelT;
        public SceneObject? trailGo;
        public List<Transform> effects = new();
        public Event onHit = new();
        public Vector3 direction = Vector3.UnitZ;
        public void Hit() { }
    }

    private sealed class Part : Behaviour
    {
        public Color color = Color.White;
        public Transform? ownerT;
        public float size = 1f;
    }

    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject("Bullet") { Tag = "Bullet" };
        var b = root.AddComponent<BulletLike>();
        var model = new SceneObject("Model", root.Transform);
        var trail = new SceneObject("Trail", root.Transform);
        var fx = new SceneObject("Effects", root.Transform);
        var muzzle = new SceneObject("Muzzle", fx.Transform);
        var spark = new SceneObject("Spark", fx.Transform);
        // Effects is left out: it only groups Muzzle and Spark. The four others each refer back up
        // to the root.
        foreach (var o in new[] { model, trail, muzzle, spark })
        {
            var p = o.AddComponent<Part>();
            p.ownerT = root.Transform;
        }
        b.modelT = model.Transform;
        b.trailGo = trail;
        b.effects.Add(muzzle.Transform);
        b.effects.Add(spark.Transform);
        // The target is the root's own behaviour, so the event also holds a reference into the
        // tree.
        b.onHit.Bind(b, nameof(BulletLike.Hit));
        return root;
    }
}
