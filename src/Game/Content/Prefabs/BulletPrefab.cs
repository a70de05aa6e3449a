using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>Bullet templates: a model under a spinning parent, a tracer trail and an inactive impact effect child.</summary>
public static class BulletPrefab
{
    private static readonly Lazy<Mesh> s_round = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Capsule(0.02f, 0.12f, 8, 3), Vector3.Zero, Mathx.Euler(90f, 0f, 0f), Color.FromHex("#E8C15A"));
        return b.ToMesh("Round");
    });

    private static readonly Material s_material = new(Color.White, "bullet") { Unlit = true };

    /// <summary>The enemies' bullet: slower than the player's so that it can be seen coming, damage 5 to 30.</summary>
    public static Bullet Enemy()
    {
        var bullet = Build("Enemy bullet", speed: 45f, min: 5f, max: 30f, CombatLayers.EnemyBulletMask);
        bullet.rotationSpeed = 720f;
        // Quieter than the player's own rifle: it is heard from across the road.
        bullet.go!.GetComponent<ShotSound>()!.source!.volume = 0.45f;
        return bullet;
    }

    /// <summary>The player's standard bullet: fast, damage 1 to 200 in whole steps, looking for enemy zones.</summary>
    public static Bullet Player()
    {
        var bullet = Build("Bullet", speed: 120f, min: 1f, max: 200f, CombatLayers.PlayerBulletMask);
        bullet._damage = 10f;
        bullet.rotationSpeed = 1080f;
        return bullet;
    }

    /// <summary>A template outside any scene (inactive until it is fired).</summary>
    public static Bullet Build(string name, float speed, float min, float max, int layerMask)
    {
        CombatLayers.Setup();
        var go = new SceneObject(name) { Layer = CombatLayers.Bullet };
        var bullet = go.AddComponent<Bullet>();
        bullet.go = go;
        bullet.tr = go.Transform;
        bullet.rb = go.AddComponent<Rigidbody>();
        bullet.rb.IsKinematic = true;
        bullet.rb.UseGravity = false;
        go.AddComponent<SphereCollider>().Radius = 0.05f;
        bullet.speed = speed;
        bullet.damageQuality = 1f;
        bullet.damageMin = min;
        bullet.damageMax = max;
        bullet._damage = min;
        bullet.layerMask = layerMask;
        bullet.bulletParentT = new SceneObject("Spin", go.Transform).Transform;
        var model = new SceneObject("Model", bullet.bulletParentT);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = s_round.Value;
        r.sharedMaterial = s_material;
        bullet.meshRenderer = r;
        var trail = new SceneObject("Trail", go.Transform).AddComponent<TrailRenderer>();
        trail.width = 0.5f;
        trail.time = 0.12f;
        trail.startColor = Color.FromHex("#FFE9A8");
        trail.additive = true;
        bullet.trailR = trail;
        var impact = Effects.Impact(go.Transform);
        bullet.impactEffectT = impact.Transform;
        impact.AddComponent<SpentEffect>().bullet = bullet;
        var shot = go.AddComponent<ShotSound>();
        shot.bullet = bullet;
        shot.source = Effects.Source(go, 0.9f);
        shot.clip = GameSounds.ShotAc.Value;
        return bullet;
    }
}
