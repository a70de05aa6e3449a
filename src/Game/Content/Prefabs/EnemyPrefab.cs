using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The enemy soldier: health and the enemy component bound to each other, an animated rig that its
/// animator drives, a ragdoll skeleton of eleven bones that copies the rig until it falls, a hit zone
/// on every bone (the head counts most), a rifle with its own bullet, and a floating health bar.
/// </summary>
public static class EnemyPrefab
{
    /// <summary>Kinds of hit, which pick the hit reaction: torso (and arms), head, legs.</summary>
    public const int HitBody = 0, HitHead = 1, HitLegs = 2;

    private readonly record struct BoneSpec(string Name, int Parent, Vector3 Local, Vector3 Size, float Kof, int Type, string Colour, float Swing = 0f, float Twist = 0f);

    // Rig of a 1.8-unit figure. Positions are local to the parent bone; sizes are the limb's box, hanging down from the joint
    // (the hips and the spine grow upwards). Hips come first: they are the reference bone the figure gets up at.
    private static readonly BoneSpec[] s_bones =
    {
        new("Hips", -1, new Vector3(0, 0.95f, 0), new Vector3(0.34f, 0.22f, 0.2f), 1f, HitBody, "#4B5A2A"),
        new("Spine", 0, new Vector3(0, 0.12f, 0), new Vector3(0.4f, 0.46f, 0.24f), 1f, HitBody, "#556B2F", 25f, 15f),
        new("Head", 1, new Vector3(0, 0.52f, 0), new Vector3(0.24f, 0.26f, 0.24f), 2.5f, HitHead, "#E0B48A", 35f, 30f),
        new("UpperArm.L", 1, new Vector3(-0.27f, 0.42f, 0), new Vector3(0.12f, 0.3f, 0.12f), 0.7f, HitBody, "#556B2F", 80f, 30f),
        new("Forearm.L", 3, new Vector3(0, -0.3f, 0), new Vector3(0.1f, 0.28f, 0.1f), 0.6f, HitBody, "#E0B48A", 70f, 10f),
        new("UpperArm.R", 1, new Vector3(0.27f, 0.42f, 0), new Vector3(0.12f, 0.3f, 0.12f), 0.7f, HitBody, "#556B2F", 80f, 30f),
        new("Forearm.R", 5, new Vector3(0, -0.3f, 0), new Vector3(0.1f, 0.28f, 0.1f), 0.6f, HitBody, "#E0B48A", 70f, 10f),
        new("Thigh.L", 0, new Vector3(-0.1f, -0.08f, 0), new Vector3(0.15f, 0.42f, 0.15f), 0.7f, HitLegs, "#3B4A24", 50f, 15f),
        new("Shin.L", 7, new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.42f, 0.13f), 0.6f, HitLegs, "#2B2B2B", 60f, 5f),
        new("Thigh.R", 0, new Vector3(0.1f, -0.08f, 0), new Vector3(0.15f, 0.42f, 0.15f), 0.7f, HitLegs, "#3B4A24", 50f, 15f),
        new("Shin.R", 9, new Vector3(0, -0.42f, 0), new Vector3(0.13f, 0.42f, 0.13f), 0.6f, HitLegs, "#2B2B2B", 60f, 5f),
    };

    /// <summary>The rig's aiming pose: both arms raised to hold the rifle forward.</summary>
    private static Quaternion AimPose(string bone) => bone switch
    {
        "UpperArm.R" => Mathx.Euler(-80f, 0f, 0f),
        "UpperArm.L" => Mathx.Euler(-75f, 25f, 0f),
        "Forearm.L" => Mathx.Euler(0f, 0f, -20f),
        _ => Quaternion.Identity,
    };

    // One mesh per bone with its colour baked in, shared by every enemy.
    private static readonly Lazy<Mesh[]> s_meshes = new(() =>
    {
        var meshes = new Mesh[s_bones.Length];
        for (int i = 0; i < s_bones.Length; i++)
        {
            var spec = s_bones[i];
            var b = new MeshBuilder();
            b.Add(Primitives.Box(), new Vector3(0, SkinOffset(spec), 0), Quaternion.Identity, spec.Size, Color.FromHex(spec.Colour));
            meshes[i] = b.ToMesh("Enemy " + spec.Name);
        }
        return meshes;
    });
    private static readonly Material s_skin = new(Color.White, "enemy");
    // Low friction keeps limbs resting against their limits from trembling.
    private static readonly PhysicMaterial s_ragdollMaterial = new("ragdoll", 0.3f, 0f);

    /// <summary>Hips sit on their joint, spine and head grow up from theirs, limbs hang from theirs.</summary>
    private static float SkinOffset(BoneSpec spec) => spec.Name switch
    {
        "Hips" => 0f,
        "Spine" or "Head" => spec.Size.Y * 0.5f,
        _ => -spec.Size.Y * 0.5f,
    };

    /// <summary>Number of ragdoll bones.</summary>
    public static int BoneCount => s_bones.Length;

    /// <summary>Builds an enemy under <paramref name="parent"/> (a level's enemies, or none for a template).</summary>
    public static Enemy Build(Transform? parent, string name = "Enemy")
    {
        CombatLayers.Setup();
        var go = new SceneObject(name, parent) { Tag = AimMarker.EnemyTag, Layer = CombatLayers.Enemy };
        var health = go.AddComponent<MobParameter>();
        health._live = 100;
        health.isSlowMoOnDead = true;
        health.damageForce = 4f;
        health.velocityDamage = 6f;
        health.damage = 15f;
        health.impactGo = Effects.Hit(null);
        health.soundAs = Effects.Source(go);
        health.damageAc.Add(Effects.HitAc.Value);
        health.deadAc = Effects.DeathAc.Value;

        var enemy = go.AddComponent<Enemy>();
        enemy.enemyGo = go;
        enemy.enemyT = go.Transform;
        enemy.enemyRb = go.AddComponent<Rigidbody>();
        enemy.enemyRb.IsKinematic = true;
        enemy.enemyRb.Mass = 70f;
        enemy.enemyRb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The root's capsule stands the figure on the ground while it is not a ragdoll; it sits on a
        // layer of its own so that bullets and the figure's own bones never meet it.
        var capsuleGo = new SceneObject("Stand", go.Transform) { Layer = CombatLayers.EnemyRoot };
        var capsule = capsuleGo.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.85f;
        capsule.Center = new Vector3(0, 0.925f, 0);
        enemy.enemyCol = capsule;
        enemy.enemyAnim = go.AddComponent<Animator>();
        enemy.mobParameter = health;
        enemy.speedRotate = 0.6f;
        enemy.delayTime = 2f;
        enemy.timeReload = 2.5f;
        enemy.randomOffset = 2;
        enemy.damage = 10f;
        enemy.speedBlend = 2.5f;

        var creator = go.AddComponent<EnemyCreator>();
        creator.mobParameter = health;
        var rig = new SceneObject("Rig", go.Transform).Transform;
        var ragdoll = new SceneObject("Ragdoll", go.Transform).Transform;
        var animBones = new Transform[s_bones.Length];
        var bones = new Bone[s_bones.Length];
        for (int i = 0; i < s_bones.Length; i++)
        {
            var spec = s_bones[i];
            var a = new SceneObject(spec.Name, spec.Parent < 0 ? rig : animBones[spec.Parent]).Transform;
            a.LocalPosition = spec.Local;
            a.LocalRotation = AimPose(spec.Name);
            animBones[i] = a;

            var r = new SceneObject(spec.Name, spec.Parent < 0 ? ragdoll : bones[spec.Parent].Transform) { Tag = AimMarker.EnemyTag, Layer = CombatLayers.Enemy };
            r.Transform.LocalPosition = spec.Local;
            r.Transform.LocalRotation = a.LocalRotation;
            var rb = r.AddComponent<Rigidbody>();
            rb.Mass = spec.Size.X * spec.Size.Y * spec.Size.Z * 400f;
            rb.IsKinematic = true;
            rb.AngularDrag = 0.5f;
            var box = r.AddComponent<BoxCollider>();
            box.Size = spec.Size;
            box.Center = new Vector3(0, SkinOffset(spec), 0);
            box.Material = s_ragdollMaterial;
            if (spec.Parent >= 0)
            {
                var joint = r.AddComponent<CharacterJoint>();
                joint.ConnectedBody = bones[spec.Parent].boneRb ?? bones[spec.Parent].GetComponent<Rigidbody>();
                joint.Anchor = Vector3.Zero;
                joint.Axis = Vector3.UnitY;
                joint.LowTwistLimit = new SoftJointLimit(-spec.Twist);
                joint.HighTwistLimit = new SoftJointLimit(spec.Twist);
                joint.Swing1Limit = new SoftJointLimit(spec.Swing);
                joint.Swing2Limit = new SoftJointLimit(spec.Swing);
            }
            bones[i] = r.AddComponent<Bone>();
            var zone = r.AddComponent<AimMarker>();
            zone.damageKof = spec.Kof;
            zone.typeDamage = spec.Type;
            creator.bones.Add(bones[i]);
            creator.boneAnim.Add(a);
            creator.aimMarkers.Add(zone);
            health.aimMarkers.Add(zone);
            Skin(r, i);
        }
        creator.SetBone();
        creator.SetAimMarker();
        enemy.bones.AddRange(creator.bones);

        enemy.spawnBullet = EnemyWeaponPrefab.Build(bones[Index("Forearm.R")].Transform);
        enemy.bullet = BulletPrefab.Enemy();
        go.AddComponent<EnemyShotTiming>().enemy = enemy;

        health.liveParameterUi = HealthBarPrefab.Build(go.Transform, bones[Index("Head")].Transform);

        health.deadPs = Effects.Death(bones[0].Transform);
        health.onDead.Bind(enemy, nameof(Enemy.Dead));
        health.onDead.Bind(health, nameof(MobParameter.SoundDead));
        health.onTypeDamage.Bind(enemy, nameof(Enemy.SetImpact));
        health.onRagdol.Bind(enemy, nameof(Enemy.ActiveRagdol));
        return enemy;
    }

    private static int Index(string bone)
    {
        for (int i = 0; i < s_bones.Length; i++)
            if (s_bones[i].Name == bone) return i;
        throw new ArgumentException(bone);
    }

    private static void Skin(SceneObject bone, int index)
    {
        var r = bone.AddComponent<MeshRenderer>();
        r.mesh = s_meshes.Value[index];
        r.sharedMaterial = s_skin;
        r.blobShadow = index == 0;
    }
}
