using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The player's standard bullet: a brass round with a bright trail, whole damage steps on [1, 200],
/// damage 10 at rest, a muzzle flash that bursts when a fired clone appears in front of the camera,
/// and a shell of light with the dust where its flight ends. It stops at enemy hit zones and the
/// level's solid things.
/// </summary>
public static class PlayerBulletPrefab
{
    private static readonly Color Brass = Color.FromHex("#E0B04A");
    private static readonly Color Tip = Color.FromHex("#B8733A");
    private static Mesh? s_glowMesh;
    private static Material? s_glowMaterial;

    public static Bullet Build()
    {
        var bullet = BulletPrefab.Player();
        // The player's round: brass with a dark tip, larger than the enemies' tracer.
        if (bullet.meshRenderer != null)
        {
            bullet.meshRenderer.mesh = Model();
            bullet.meshRenderer.sharedMaterial = new Material(Color.White, "player bullet");
            bullet.meshRenderer.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        }
        if (bullet.trailR != null)
        {
            var only = bullet.go!.AddComponent<FlightTrail>();
            only.bullet = bullet;
            only.trail = bullet.trailR;
            bullet.trailR.emitting = false;
            // A bold tracer: the flight scales its width by the round's size, and the bullet camera
            // looks along it, so it must be saturated (not additive) to read against the sky.
            bullet.trailR.time = 0.3f;
            bullet.trailR.width = 0.55f;
            bullet.trailR.endWidth = 0.05f;
            bullet.trailR.additive = false;
            bullet.trailR.startColor = Color.FromHex("#FFC23AF0");
            bullet.trailR.endColor = Color.FromHex("#FF5A1F00");
            // A glowing slug round the round while it flies.
            var glowGo = new SceneObject("Glow", bullet.go.Transform);
            glowGo.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.3f);
            glowGo.Transform.LocalPosition = new Vector3(0, 0, -0.06f);
            var glowR = glowGo.AddComponent<MeshRenderer>();
            glowR.mesh = s_glowMesh ??= Primitives.Sphere(0.5f, 12, 8);
            glowR.sharedMaterial = s_glowMaterial ??= new Material(Color.FromHex("#FFD866B0"), "bullet glow") { Transparent = true, Unlit = true };
            glowGo.SetActive(false);
            only.glowGo = glowGo;
        }
        // A shell of light where the flight ends, with the dust of the impact.
        if (bullet.impactEffectT != null)
        {
            var flashGo = new SceneObject("Light", bullet.impactEffectT);
            var glow = flashGo.AddComponent<ParticleSystem>();
            glow.playOnAwake = true;
            glow.looping = false;
            glow.duration = 0.05f;
            glow.burstCount = 1;
            glow.startLifetime = 0.25f;
            glow.startSpeed = 0f;
            glow.startSize = 0.3f;
            glow.endSize = 2.4f;
            glow.gravityModifier = 0f;
            glow.randomness = 0f;
            glow.startColor = Color.FromHex("#FFF6D0FF");
            glow.endColor = Color.FromHex("#FFB34700");
            glow.additive = true;

            var cue = bullet.impactEffectT.SceneObject.AddComponent<HitCue>();
            cue.bullet = bullet;
            cue.soundAs = Effects.Source(bullet.impactEffectT.SceneObject, 0.85f);
            // A body hit already thuds through its health; the head and the kill add their own.
            cue.headshotAc = GameSounds.HeadshotAc.Value;
            cue.killAc = GameSounds.KillAc.Value;
        }

        var flashRoot = new SceneObject("MuzzleFlash", bullet.go!.Transform);
        var flash = flashRoot.AddComponent<ParticleSystem>();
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
