using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The player's standard bullet: a brass round with a bright trail, whole damage steps on [1, 200],
/// damage 10 at rest, and a muzzle flash that bursts when a fired clone appears in front of the camera.
/// </summary>
public static class PlayerBulletPrefab
{
    private static readonly Color Brass = Color.FromHex("#E0B04A");
    private static readonly Color Tip = Color.FromHex("#B8733A");

    public static Bullet Build()
    {
        var go = new SceneObject("PlayerBullet");
        var bullet = go.AddComponent<Bullet>();
        bullet.go = go;
        bullet.tr = go.Transform;
        bullet.speed = 120f;
        bullet.damageQuality = 1f;
        bullet.damageMin = 1f;
        bullet.damageMax = 200f;
        bullet._damage = 10f;

        var model = new SceneObject("Model", go.Transform);
        bullet.meshRenderer = model.AddComponent<MeshRenderer>();
        bullet.meshRenderer.mesh = Model();
        bullet.meshRenderer.sharedMaterial = new Material(Color.White, "bullet");
        model.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);

        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.25f;
        trail.width = 0.05f;
        trail.endWidth = 0f;
        trail.startColor = Color.FromHex("#FFF3B0E0");
        trail.endColor = Color.FromHex("#FF9F1C00");
        trail.additive = true;

        var flashGo = new SceneObject("MuzzleFlash", go.Transform);
        var flash = flashGo.AddComponent<ParticleSystem>();
        flash.playOnAwake = true;
        flash.looping = false;
        flash.duration = 0.05f;
        flash.burstCount = 14;
        flash.startLifetime = 0.12f;
        flash.startSpeed = 3f;
        flash.startSize = 0.12f;
        flash.endSize = 0.02f;
        flash.shapeAngle = 30f;
        flash.gravityModifier = 0f;
        flash.startColor = Color.FromHex("#FFE8A3FF");
        flash.endColor = Color.FromHex("#FF7B0000");
        flash.additive = true;
        return bullet;
    }

    /// <summary>A round pointing along +Z: a case and a pointed tip, about 0.1 long.</summary>
    public static Mesh Model()
    {
        var b = new MeshBuilder();
        var along = Mathx.Euler(90, 0, 0);
        b.Add(Primitives.Cylinder(0.012f, 0.06f, 10), new Vector3(0, 0, -0.01f), along, Vector3.One, Brass);
        b.Add(Primitives.Cone(0.012f, 0.04f, 10), new Vector3(0, 0, 0.04f), along, Vector3.One, Tip);
        return b.ToMesh("Bullet");
    }
}
