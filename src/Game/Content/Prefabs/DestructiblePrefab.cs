using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Props that bullets smash: a crate and a barrel. The intact prop is a solid hit zone with a little
/// health; its death breaks it (<see cref="DOManager"/>) into planks or staves, each a body with a
/// kinematic rigid body, a hit zone tagged "DynamicObject" and its own push strength, hidden until then.
/// The pieces burst upwards, so the faster low ones knock the others aside, hurt a body they strike
/// fast enough, and dissolve and vanish a few seconds later. Both kinds of bullet stop at them.
/// </summary>
public static class DestructiblePrefab
{
    /// <summary>One piece: where it sits, its size and colour, and its push strength.</summary>
    private readonly record struct Piece(Vector3 Centre, Vector3 Size, Quaternion Rotation, Color Colour, float Push);

    private static readonly Material s_props = new(Color.White, "props");
    private static readonly Lazy<AudioClip> s_breakAc = new(SoundRecipes.Hit);

    private static readonly Color Wood = Color.FromHex("#B07A45");
    private static readonly Color DarkWood = Color.FromHex("#7A5230");
    private static readonly Color Red = Color.FromHex("#C0392B");
    private static readonly Color Steel = Color.FromHex("#5D6D7E");

    /// <summary>Health of an intact prop: one bullet of the starting damage breaks it.</summary>
    public const int Health = 10;
    /// <summary>The throw, world units: mostly up.</summary>
    public static readonly Vector3 Throw = new(0f, 10f, 0f);

    private static readonly Lazy<Piece[]> s_cratePieces = new(() =>
    {
        var list = new List<Piece>();
        // Bottom and top boards, two side planks on each face; the low ones are thrown hardest.
        list.Add(new(new(0, 0.05f, 0), new(1f, 0.1f, 1f), Quaternion.Identity, DarkWood, 1.6f));
        list.Add(new(new(0, 0.95f, 0), new(1f, 0.1f, 1f), Quaternion.Identity, DarkWood, 0.7f));
        for (int face = 0; face < 4; face++)
        {
            var rot = Mathx.Euler(0, 90f * face, 0);
            for (int plank = 0; plank < 2; plank++)
            {
                var centre = Vector3.Transform(new Vector3(plank == 0 ? -0.24f : 0.24f, 0.5f, 0.45f), rot);
                list.Add(new(centre, new(0.48f, 0.78f, 0.1f), rot, plank == 0 ? Wood : DarkWood, 1.0f + 0.15f * ((face + plank) % 3)));
            }
        }
        return list.ToArray();
    });

    private static readonly Lazy<Piece[]> s_barrelPieces = new(() =>
    {
        var list = new List<Piece>();
        list.Add(new(new(0, 0.05f, 0), new(0.7f, 0.1f, 0.7f), Quaternion.Identity, Steel, 1.6f));
        list.Add(new(new(0, 1.05f, 0), new(0.7f, 0.1f, 0.7f), Quaternion.Identity, Steel, 0.7f));
        for (int i = 0; i < 6; i++)
        {
            var rot = Mathx.Euler(0, 60f * i, 0);
            var centre = Vector3.Transform(new Vector3(0, 0.55f, 0.34f), rot);
            list.Add(new(centre, new(0.4f, 0.9f, 0.09f), rot, i % 2 == 0 ? Red : Color.FromHex("#A93226"), 0.9f + 0.2f * (i % 3)));
        }
        return list.ToArray();
    });

    private static readonly Lazy<Mesh> s_crate = new(() => Whole(s_cratePieces.Value, "CrateWhole"));
    private static readonly Lazy<Mesh> s_barrel = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.4f, 1.1f), new Vector3(0, 0.55f, 0), Red);
        b.Add(Primitives.Cylinder(0.42f, 0.08f), new Vector3(0, 0.3f, 0), Steel);
        b.Add(Primitives.Cylinder(0.42f, 0.08f), new Vector3(0, 0.8f, 0), Steel);
        return b.ToMesh("BarrelWhole");
    });

    private static readonly Dictionary<(Vector3, Color), Mesh> s_pieceMeshes = new();

    /// <summary>A crate of planks, 1 unit on each side, standing on its origin.</summary>
    public static SceneObject Crate(Transform? parent) =>
        Build("BreakableCrate", parent, s_crate.Value, new Vector3(1f, 1f, 1f), s_cratePieces.Value, Wood);

    /// <summary>A red barrel of staves and two lids, 1.1 units tall, standing on its origin.</summary>
    public static SceneObject Barrel(Transform? parent) =>
        Build("BreakableBarrel", parent, s_barrel.Value, new Vector3(0.8f, 1.1f, 0.8f), s_barrelPieces.Value, Red);

    private static SceneObject Build(string name, Transform? parent, Mesh whole, Vector3 size, Piece[] pieces, Color dust)
    {
        CombatLayers.Setup();
        var root = new SceneObject(name, parent);
        var manager = root.AddComponent<DOManager>();

        var live = new SceneObject("Live", root.Transform);
        var renderer = live.AddComponent<MeshRenderer>();
        renderer.mesh = whole;
        renderer.sharedMaterial = s_props;
        var box = live.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2f, 0);
        var health = live.AddComponent<MobParameter>();
        health._live = Health;
        health.impactGo = Effects.Hit(null);
        var zone = live.AddComponent<AimMarker>();
        zone.mobParameter = health;
        health.aimMarkers.Add(zone);

        var deadGo = new SceneObject("Pieces", root.Transform);
        deadGo.SetActive(false);
        var dissolve = root.AddComponent<DisolveAnimation>();
        dissolve.speedAnim = 1.6f;
        for (int i = 0; i < pieces.Length; i++)
        {
            var body = AddPiece(deadGo.Transform, i, pieces[i]);
            manager.objectDeadMobParameters.Add(body);
            dissolve.meshRenderers.Add(body.GetComponent<MeshRenderer>()!);
        }

        var effectGo = new SceneObject("Effect", root.Transform);
        var effect = effectGo.AddComponent<ParticleSystem>();
        effect.playOnAwake = false;
        effect.burstCount = 18;
        effect.maxParticles = 18;
        effect.duration = 0.2f;
        effect.startLifetime = 0.7f;
        effect.startSpeed = 2.2f;
        effect.startSize = 0.2f;
        effect.endSize = 1.2f;
        effect.shape = ParticleShape.Sphere;
        effect.shapeRadius = 0.4f;
        effect.gravityModifier = 0.2f;
        effect.startColor = new Color(dust.r, dust.g, dust.b, 0.9f);
        effect.endColor = new Color(0.85f, 0.82f, 0.76f, 0f);

        manager.objectLiveT = live.Transform;
        manager.objectLiveGo = live;
        manager.objectDeadParentT = deadGo.Transform;
        manager.objectDeadParentGo = deadGo;
        manager.effectParentT = effectGo.Transform;
        manager.effect = effect;
        manager.doSoundAs = Effects.Source(root, 0.7f);
        manager.doSoundAc = s_breakAc.Value;
        manager.objectMobParameter = health;
        manager.directionForce = Throw;

        var fade = root.AddComponent<DebrisFade>();
        fade.dissolve = dissolve;
        fade.piecesGo = deadGo;
        health.onDead.Bind(manager, nameof(DOManager.Dead));
        health.onDead.Bind(fade, nameof(DebrisFade.Begin));
        return root;
    }

    private static MobParameter AddPiece(Transform parent, int index, Piece p)
    {
        var go = new SceneObject("Piece " + (index + 1), parent) { Tag = AimMarker.DynamicObjectTag };
        go.Transform.LocalPosition = p.Centre;
        go.Transform.LocalRotation = p.Rotation;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = PieceMesh(p.Size, p.Colour);
        r.sharedMaterial = s_props;
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.5f;
        rb.AngularDrag = 0.3f;
        // A little smaller than the board, so that neighbours do not start inside each other.
        go.AddComponent<BoxCollider>().Size = p.Size * 0.9f;
        var bone = go.AddComponent<Bone>();
        bone.ragdolT = go.Transform;
        bone.boneRb = rb;
        var body = go.AddComponent<MobParameter>();
        body._live = 1000;
        body.damageForce = p.Push;
        // A board that strikes a body at speed hurts it a little.
        body.velocityDamage = 5f;
        body.damage = 8f;
        var zone = go.AddComponent<AimMarker>();
        zone.mobParameter = body;
        zone.bone = bone;
        body.aimMarkers.Add(zone);
        return body;
    }

    private static Mesh PieceMesh(Vector3 size, Color colour)
    {
        lock (s_pieceMeshes)
        {
            if (s_pieceMeshes.TryGetValue((size, colour), out var mesh)) return mesh;
            var b = new MeshBuilder();
            b.Add(Primitives.Box(), Vector3.Zero, Quaternion.Identity, size, colour);
            mesh = b.ToMesh("Board");
            s_pieceMeshes[(size, colour)] = mesh;
            return mesh;
        }
    }

    private static Mesh Whole(Piece[] pieces, string name)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < pieces.Length; i++) b.Add(Primitives.Box(), pieces[i].Centre, pieces[i].Rotation, pieces[i].Size, pieces[i].Colour);
        return b.ToMesh(name);
    }
}
