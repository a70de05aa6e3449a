using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Lethal ground: an electrified floor plate ("ShockFloor" in the level files). Its trigger volume is
/// tagged "EnemyDead", so a living body whose hit zone touches it dies (a knocked-down enemy that
/// falls onto it); the player character's zones meet nothing of the level, so running past is safe.
/// It reads as deadly: a hazard-striped frame, a crackling blue surface, sparks and warning signs.
/// </summary>
public static class ShockFloorPrefab
{
    /// <summary>Size of the electrified surface at scale 1, world units (across, along).</summary>
    public static readonly Vector2 Size = new(4f, 3f);
    /// <summary>Height of the lethal volume above the plate: low enough that a standing body beside it is untouched.</summary>
    public const float VolumeHeight = 0.9f;

    private static readonly Material s_frame = new(Color.White, "shock floor frame");

    private static readonly Lazy<Mesh> s_frameMesh = new(() =>
    {
        var b = new MeshBuilder();
        float w = Size.X, d = Size.Y, rim = 0.3f;
        // The dark steel bed.
        b.Add(Primitives.Box(), new Vector3(0, 0.03f, 0), Quaternion.Identity, new Vector3(w, 0.06f, d), Color.FromHex("#2B2F36"));
        // Yellow and black hazard stripes round the edge.
        Stripes(b, new Vector3(0, 0.08f, -d / 2 - rim / 2), new Vector3(w + 2 * rim, 0.1f, rim), along: true);
        Stripes(b, new Vector3(0, 0.08f, d / 2 + rim / 2), new Vector3(w + 2 * rim, 0.1f, rim), along: true);
        Stripes(b, new Vector3(-w / 2 - rim / 2, 0.08f, 0), new Vector3(rim, 0.1f, d), along: false);
        Stripes(b, new Vector3(w / 2 + rim / 2, 0.08f, 0), new Vector3(rim, 0.1f, d), along: false);
        // Conductor bars across the bed, and the insulator posts at the corners.
        for (int i = 0; i < 5; i++)
            b.Add(Primitives.Box(), new Vector3(0, 0.09f, -d / 2 + d * (i + 0.5f) / 5), Quaternion.Identity, new Vector3(w - 0.2f, 0.05f, 0.08f), Color.FromHex("#B8C2CC"));
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
            {
                var p = new Vector3(sx * (w / 2 + rim / 2), 0, sz * (d / 2 + rim / 2));
                b.Add(Primitives.Cylinder(0.09f, 0.5f), p + new Vector3(0, 0.25f, 0), Color.FromHex("#E8E2D0"));
                b.Add(Primitives.Sphere(0.12f), p + new Vector3(0, 0.55f, 0), Color.FromHex("#F1C40F"));
            }
        return b.ToMesh("ShockFloorFrame");
    });

    private static readonly Lazy<Mesh> s_surface = new(() => Primitives.Plane(Size.X - 0.1f, Size.Y - 0.1f));

    private static readonly Lazy<Mesh> s_sign = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.05f, 1.4f), new Vector3(0, 0.7f, 0), Color.FromHex("#4A4F55"));
        b.Add(Primitives.Box(), new Vector3(0, 1.5f, 0), Quaternion.Identity, new Vector3(1.3f, 0.62f, 0.05f), Color.FromHex("#F1C40F"));
        b.Add(Primitives.Box(), new Vector3(0, 1.5f, 0.01f), Quaternion.Identity, new Vector3(1.38f, 0.7f, 0.04f), Color.FromHex("#1C1C1C"));
        return b.ToMesh("ShockFloorSign");
    });

    /// <summary>Builds the plate under <paramref name="parent"/>; the caller places and scales it.</summary>
    public static SceneObject Build(Transform parent)
    {
        var go = new SceneObject("ShockFloor", parent);
        var frame = go.AddComponent<MeshRenderer>();
        frame.mesh = s_frameMesh.Value;
        frame.sharedMaterial = s_frame;

        // The live surface: unlit, see-through, its glow pulsing like a current.
        var surface = new SceneObject("Current", go.Transform);
        surface.Transform.LocalPosition = new Vector3(0, 0.13f, 0);
        var sr = surface.AddComponent<MeshRenderer>();
        sr.mesh = s_surface.Value;
        var glow = new Material(Color.FromHex("#38C8FF"), "shock floor current") { Unlit = true, Transparent = true };
        sr.sharedMaterial = glow;
        var pulse = surface.AddComponent<ShockFloorGlow>();
        pulse.surface = sr;

        var sparks = new SceneObject("Sparks", go.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        sparks.Transform.LocalRotation = Mathx.Euler(-90f, 0f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.playOnAwake = true;
        ps.burstCount = 0;
        ps.emissionRate = 28f;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 1.6f;
        ps.startSpeed = 1.8f;
        ps.startSize = 0.07f;
        ps.endSize = 0.02f;
        ps.startLifetime = 0.35f;
        ps.gravityModifier = 0.8f;
        ps.startColor = Color.FromHex("#E6FBFF");
        ps.endColor = new Color(0.2f, 0.75f, 1f, 0f);
        ps.additive = true;
        ps.maxParticles = 64;

        for (int side = -1; side <= 1; side += 2)
        {
            var sign = new SceneObject("Sign", go.Transform);
            sign.Transform.LocalPosition = new Vector3(side * (Size.X / 2 + 0.6f), 0, -Size.Y / 2);
            var r = sign.AddComponent<MeshRenderer>();
            r.mesh = s_sign.Value;
            r.sharedMaterial = s_frame;
            var label = new SceneObject("Label", sign.Transform);
            label.Transform.LocalPosition = new Vector3(0, 1.5f, -0.03f);
            var t = label.AddComponent<TextMesh3D>();
            t.Text = "DANGER\nHIGH VOLTAGE";
            t.Size = 0.15f;
            t.Bold = true;
            t.Color = Color.FromHex("#1C1C1C");
            t.Alignment = TextAlignment.MiddleCenter;
            // Printed on the board's face, towards the road the player comes along.
            t.Facing = TextFacing.Transform;
        }

        // The lethal volume over the plate, on the lethal tag's own object.
        var volume = new SceneObject("Lethal", go.Transform) { Tag = AimMarker.EnemyDeadTag };
        volume.Transform.LocalPosition = new Vector3(0, VolumeHeight / 2, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(Size.X, VolumeHeight, Size.Y);
        box.isTrigger = true;
        return go;
    }

    private static void Stripes(MeshBuilder b, Vector3 centre, Vector3 size, bool along)
    {
        float length = along ? size.X : size.Z;
        int n = Math.Max(2, (int)MathF.Round(length / 0.35f));
        float step = length / n;
        for (int i = 0; i < n; i++)
        {
            float o = -length / 2 + step * (i + 0.5f);
            var p = centre + (along ? new Vector3(o, 0, 0) : new Vector3(0, 0, o));
            var s = along ? new Vector3(step, size.Y, size.Z) : new Vector3(size.X, size.Y, step);
            b.Add(Primitives.Box(), p, Quaternion.Identity, s, i % 2 == 0 ? Color.FromHex("#F1C40F") : Color.FromHex("#1C1C1C"));
        }
    }
}
