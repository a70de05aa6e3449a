using System.Numerics;
using Longshot.Content.Figures;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The enemy soldier. Its root carries the health, the enemy component and the animator, which
/// plays the enemy clips on an invisible humanoid skeleton (the shooting clip's firing moment calls
/// <see cref="Enemy.ShotAction"/>). The figure that is seen is a dressed copy of that skeleton below
/// "Ragdoll": eleven of its bones carry rigid bodies, colliders, ragdoll joints and hit zones (the
/// head counts most), and every bone copies its animated twin until the body falls. A rifle with the
/// enemy's own bullet sits in the right hand, a health bar floats above the head.
/// </summary>
public static class EnemyPrefab
{
    /// <summary>Kinds of hit, which pick the hit reaction ("TypeImpact"): torso (and arms), head, legs.</summary>
    public const int HitBody = 0, HitHead = 1, HitLegs = 2;

    private enum Shape { Box, Sphere, Capsule }

    /// <summary>A bone with a body: its collider (centre; box size, or radius and full length along the limb), mass, zone factor and kind, joint limits.</summary>
    private readonly record struct BodySpec(string Path, Shape Shape, Vector3 Centre, Vector3 Size, float Mass, float Kof, int Type, float Swing, float Twist);

    // The hips come first: they are the reference bone the figure gets up at. Parents come before children.
    private static readonly BodySpec[] s_bodies =
    {
        new(HumanoidBones.Hips, Shape.Box, new Vector3(0, -0.02f, 0), new Vector3(0.36f, 0.22f, 0.24f), 10f, 1f, HitBody, 0f, 0f),
        new(HumanoidBones.Chest, Shape.Box, new Vector3(0, 0.05f, 0), new Vector3(0.44f, 0.5f, 0.26f), 14f, 1f, HitBody, 25f, 15f),
        new(HumanoidBones.Head, Shape.Sphere, new Vector3(0, 0.13f, 0), new Vector3(0.16f, 0, 0), 4f, 2.5f, HitHead, 35f, 30f),
        new(HumanoidBones.LeftUpperArm, Shape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.07f, 0.32f, 0), 2.5f, 0.7f, HitBody, 80f, 30f),
        new(HumanoidBones.LeftLowerArm, Shape.Capsule, new Vector3(0, -0.17f, 0), new Vector3(0.06f, 0.4f, 0), 2f, 0.6f, HitBody, 70f, 10f),
        new(HumanoidBones.RightUpperArm, Shape.Capsule, new Vector3(0, -0.13f, 0), new Vector3(0.07f, 0.32f, 0), 2.5f, 0.7f, HitBody, 80f, 30f),
        new(HumanoidBones.RightLowerArm, Shape.Capsule, new Vector3(0, -0.17f, 0), new Vector3(0.06f, 0.4f, 0), 2f, 0.6f, HitBody, 70f, 10f),
        new(HumanoidBones.LeftUpperLeg, Shape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.085f, 0.46f, 0), 7f, 0.7f, HitLegs, 50f, 15f),
        new(HumanoidBones.LeftLowerLeg, Shape.Capsule, new Vector3(0, -0.23f, 0), new Vector3(0.075f, 0.5f, 0), 4f, 0.6f, HitLegs, 60f, 5f),
        new(HumanoidBones.RightUpperLeg, Shape.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.085f, 0.46f, 0), 7f, 0.7f, HitLegs, 50f, 15f),
        new(HumanoidBones.RightLowerLeg, Shape.Capsule, new Vector3(0, -0.23f, 0), new Vector3(0.075f, 0.5f, 0), 4f, 0.6f, HitLegs, 60f, 5f),
    };

    // Low friction keeps limbs resting against their limits from trembling.
    private static readonly PhysicMaterial s_ragdollMaterial = new("ragdoll", 0.3f, 0f);

    /// <summary>Bones with a rigid body and a hit zone.</summary>
    public static int BodyCount => s_bodies.Length;

    /// <summary>
    /// A gentler soldier for the first minute of play: <paramref name="live"/> health, and once woken
    /// it turns slowly and fires seldom and weakly, so that a player who hesitates still wins.
    /// </summary>
    public static Enemy Recruit(Transform? parent, string name, int live)
    {
        var enemy = Build(parent, name);
        enemy.mobParameter!._live = live;
        enemy.speedRotate = 0.35f;
        enemy.timeReload = 4f;
        enemy.damage = 3f;
        return enemy;
    }

    /// <summary>
    /// Builds an enemy of a kind that level files name: the soldier's build in the kind's dress and
    /// size, with the kind's health, reload, aim spread, bullet damage and hit-zone factors.
    /// </summary>
    public static Enemy Build(Transform? parent, string name, EnemyKind kind)
    {
        var enemy = Build(parent, name, kind.Outfit());
        var health = enemy.mobParameter!;
        health._live = kind.Health;
        enemy.timeReload = kind.TimeReload;
        enemy.randomOffset = kind.RandomOffset;
        enemy.damage = kind.Damage;
        for (int i = 0; i < health.aimMarkers.Count; i++)
        {
            var zone = health.aimMarkers[i];
            zone.damageKof = zone.typeDamage == HitHead ? kind.HeadKof : zone.damageKof * kind.ZoneKof;
        }
        return enemy;
    }

    /// <summary>Builds an enemy under <paramref name="parent"/> (a level's enemies, or none for a template).</summary>
    public static Enemy Build(Transform? parent, string name = "Enemy") => Build(parent, name, HumanoidOutfit.Enemy());

    /// <summary>
    /// Builds an enemy of a kind: the kind's outfit dresses the figure, and its size scales the whole
    /// enemy (stand, ragdoll and hit zones with it).
    /// </summary>
    public static Enemy Build(Transform? parent, string name, HumanoidOutfit outfit)
    {
        CombatLayers.Setup();
        var go = HumanoidFigure.BuildSkeleton(name, HumanoidControllers.Enemy);
        go.Tag = AimMarker.EnemyTag;
        go.Layer = CombatLayers.Enemy;
        if (parent != null) go.Transform.SetParent(parent, false);

        var health = go.AddComponent<MobParameter>();
        health._live = 100;
        health.isSlowMoOnDead = true;
        health.damageForce = 4f;
        health.velocityDamage = 6f;
        health.damage = 15f;
        health.impactGo = Effects.Hit(null);
        health.soundAs = Effects.Source(go);
        health.damageAc.Add(GameSounds.HitAc.Value);
        health.deadAc = GameSounds.DeathAc.Value;

        var enemy = go.AddComponent<Enemy>();
        enemy.enemyGo = go;
        enemy.enemyT = go.Transform;
        enemy.enemyAnim = go.GetComponent<Animator>();
        enemy.mobParameter = health;
        enemy.speedRotate = 0.6f;
        enemy.delayTime = 2f;
        enemy.timeReload = 2.5f;
        enemy.randomOffset = 2;
        enemy.damage = 7f;
        enemy.speedBlend = 2.5f;
        enemy.enemyRb = go.AddComponent<Rigidbody>();
        enemy.enemyRb.IsKinematic = true;
        enemy.enemyRb.Mass = 70f;
        enemy.enemyRb.Constraints = RigidbodyConstraints.FreezeRotation;
        // The root's capsule stands the figure on the ground while it is not a ragdoll; it sits on a
        // layer of its own so that bullets and the figure's own bones never meet it.
        var stand = new SceneObject("Stand", go.Transform) { Layer = CombatLayers.EnemyRoot };
        var capsule = stand.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.85f;
        capsule.Center = new Vector3(0, 0.925f, 0);
        enemy.enemyCol = capsule;

        // The figure that is seen, bone for bone like the animated skeleton.
        var figure = HumanoidFigure.BuildEnemy(outfit);
        // The seen copy follows the animated skeleton (which holds the rifle in both hands) or falls as a ragdoll: nothing poses it itself.
        SceneObject.Destroy(figure.GetComponent<Animator>());
        SceneObject.Destroy(figure.GetComponent<TwoHandGrip>());
        figure.Transform.LocalScale = Vector3.One;
        go.Transform.LocalScale = new Vector3(outfit.size, outfit.size, outfit.size);
        figure.Name = "Ragdoll";
        figure.Transform.SetParent(go.Transform, false);

        var creator = go.AddComponent<EnemyCreator>();
        creator.mobParameter = health;
        for (int i = 0; i < HumanoidBones.All.Length; i++)
        {
            var path = HumanoidBones.All[i];
            var ragdollT = figure.Transform.Find(path)!;
            ragdollT.SceneObject.Layer = CombatLayers.Enemy;
            creator.bones.Add(ragdollT.SceneObject.AddComponent<Bone>());
            creator.boneAnim.Add(go.Transform.Find(path)!);
        }
        for (int i = 0; i < s_bodies.Length; i++) AddBody(figure.Transform, s_bodies[i], creator, health);
        creator.SetBone();
        creator.SetAimMarker();
        enemy.bones.AddRange(creator.bones);

        enemy.spawnBullet = EnemyWeaponPrefab.Build(figure.Transform.Find(HumanoidBones.WeaponMount)!);
        enemy.bullet = BulletPrefab.Enemy();
        health.liveParameterUi = HealthBarPrefab.Build(go.Transform, figure.Transform.Find(HumanoidBones.Head)!);
        health.deadPs = Effects.Death(figure.Transform.Find(HumanoidBones.Hips)!);

        health.onDead.Bind(enemy, nameof(Enemy.Dead));
        health.onDead.Bind(health, nameof(MobParameter.SoundDead));
        health.onTypeDamage.Bind(enemy, nameof(Enemy.SetImpact));
        health.onRagdol.Bind(enemy, nameof(Enemy.ActiveRagdol));
        return enemy;
    }

    private static void AddBody(Transform figure, BodySpec part, EnemyCreator creator, MobParameter health)
    {
        var bone = figure.Find(part.Path)!.SceneObject;
        bone.Tag = AimMarker.EnemyTag;
        var rb = bone.AddComponent<Rigidbody>();
        rb.Mass = part.Mass;
        rb.IsKinematic = true;
        rb.AngularDrag = 0.5f;
        Collider collider;
        switch (part.Shape)
        {
            case Shape.Box:
                var box = bone.AddComponent<BoxCollider>();
                box.Size = part.Size;
                box.Center = part.Centre;
                collider = box;
                break;
            case Shape.Sphere:
                var sphere = bone.AddComponent<SphereCollider>();
                sphere.Radius = part.Size.X;
                sphere.Center = part.Centre;
                collider = sphere;
                break;
            default:
                var c = bone.AddComponent<CapsuleCollider>();
                c.Radius = part.Size.X;
                c.Height = part.Size.Y;
                c.Center = part.Centre;
                c.Direction = 1;
                collider = c;
                break;
        }
        collider.Material = s_ragdollMaterial;

        var parentBody = ParentBody(bone.Transform, figure);
        if (parentBody != null)
        {
            var joint = bone.AddComponent<CharacterJoint>();
            joint.ConnectedBody = parentBody;
            joint.Anchor = Vector3.Zero;
            joint.Axis = Vector3.UnitY;
            joint.LowTwistLimit = new SoftJointLimit(-part.Twist);
            joint.HighTwistLimit = new SoftJointLimit(part.Twist);
            joint.Swing1Limit = new SoftJointLimit(part.Swing);
            joint.Swing2Limit = new SoftJointLimit(part.Swing);
        }

        var zone = bone.AddComponent<AimMarker>();
        zone.damageKof = part.Kof;
        zone.typeDamage = part.Type;
        creator.aimMarkers.Add(zone);
        health.aimMarkers.Add(zone);
    }

    /// <summary>The nearest body above the bone within the figure (the hips have none: the ragdoll is not tied to the root).</summary>
    private static Rigidbody? ParentBody(Transform bone, Transform figure)
    {
        for (var t = bone.Parent; t != null && t != figure; t = t.Parent)
            if (t.SceneObject.TryGetComponent<Rigidbody>(out var rb)) return rb;
        return null;
    }
}
