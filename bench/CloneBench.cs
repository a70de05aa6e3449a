using System.Globalization;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Bench;

/// <summary>Cloning a six-object template shaped like a fired bullet (body, trail, effects, with cross references).</summary>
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
        foreach (var o in new[] { model, trail, muzzle, spark })
        {
            var p = o.AddComponent<Part>();
            p.ownerT = root.Transform;
        }
        b.modelT = model.Transform;
        b.trailGo = trail;
        b.effects.Add(muzzle.Transform);
        b.effects.Add(spark.Transform);
        b.onHit.Bind(b, nameof(BulletLike.Hit));
        return root;
    }

    public static int Run()
    {
        using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = Path.Combine(Path.GetTempPath(), "longshot-bench"), LogToConsole = false, LogToFile = false });
        var scene = host.Scenes.CreateEmpty("bench");
        var parent = scene.CreateObject("Level");
        var template = BuildTemplate();
        // Clones go to a template parent (no lifecycle) and are dropped at once: the cost is the copy itself.
        var holder = new SceneObject("holder");
        var (us, bytes) = Measure.Run(() =>
        {
            var c = SceneObject.Instantiate(template, holder.Transform);
            SceneObject.Destroy(c);
        });
        var (usLive, bytesLive) = Measure.Run(() =>
        {
            var c = SceneObject.Instantiate(template, parent.Transform);
            c.SetActive(false);
            c.Transform.SetParent(holder.Transform, false);
            SceneObject.Destroy(c);
        }, warmup: 500, samples: 101, batch: 20);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clone.bullet median_us={us:0.00} alloc_bytes={bytes:0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clone.bullet_into_scene median_us={usLive:0.00} alloc_bytes={bytesLive:0}"));
        return 0;
    }
}
