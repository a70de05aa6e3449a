/*
 * Builds the same pile of ragdolls twice, through the engine and directly in Jitter2, so the cost
 * of the engine layer can be compared with the bare solver. One table of parts and one seeded list
 * of drops feed both builders, which place the bodies, join each part to its parent, take a first
 * step and only then set the pelvis spins. The step methods then advance a prepared world by a
 * fixed number of steps and expect a freshly built one, since stepping changes it. A change to
 * shapes, joints or settings on one side needs its match on the other, or the two timings stop
 * being comparable.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Longshot.Engine;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Longshot.Bench;

/// <summary>
/// 30 eleven-part ragdolls dropped in three layers onto a ground plane, stepped at 0.02 s for the
/// seconds in which they fall, tumble over each other and settle: once through the engine layer
/// (scene objects, colliders, character joints, a frame per step) and once as the same bodies,
/// shapes and joints in a bare Jitter2 world. Both single-threaded.
/// </summary>
internal static class PhysicsBench
{
    private const int Ragdolls = 30;
    /// <summary>
    /// At 0.02 s a step this is 8 s of simulated time. It must stay a constant because the
    /// benchmark attributes use it to report per-step figures.
    /// </summary>
    internal const int Steps = 400;
    private const float Dt = 0.02f;

    private enum Kind { Box, Sphere, CapsuleX, CapsuleY }

    /// <summary>
    /// Parent is an index into the part table, -1 for the pelvis, and must be lower than the part's
    /// own index because parents are built first. Size depends on Kind: full edge lengths for a
    /// box, the radius in X for a sphere, and radius in X with total length in Y for a capsule.
    /// </summary>
    private readonly record struct Part(string Name, int Parent, Vector3 Offset, Kind Kind, Vector3 Size, float Mass, Vector3 JointAnchor, Vector3 JointAxis);

    // Offsets from the pelvis; joint anchors in the part's own frame.
    private static readonly Part[] s_parts =
    {
        new("Pelvis", -1, new(0, 0, 0), Kind.Box, new(0.35f, 0.2f, 0.2f), 8f, default, default),
        new("Chest", 0, new(0, 0.35f, 0), Kind.Box, new(0.4f, 0.4f, 0.22f), 8f, new(0, -0.25f, 0), Vector3.UnitY),
        new("Head", 1, new(0, 0.75f, 0), Kind.Sphere, new(0.12f, 0, 0), 3f, new(0, -0.2f, 0), Vector3.UnitY),
        new("UpperArmL", 1, new(-0.38f, 0.45f, 0), Kind.CapsuleX, new(0.06f, 0.3f, 0), 3f, new(0.15f, 0, 0), Vector3.UnitX),
        new("LowerArmL", 3, new(-0.68f, 0.45f, 0), Kind.CapsuleX, new(0.05f, 0.3f, 0), 3f, new(0.15f, 0, 0), Vector3.UnitX),
        new("UpperArmR", 1, new(0.38f, 0.45f, 0), Kind.CapsuleX, new(0.06f, 0.3f, 0), 3f, new(-0.15f, 0, 0), Vector3.UnitX),
        new("LowerArmR", 5, new(0.68f, 0.45f, 0), Kind.CapsuleX, new(0.05f, 0.3f, 0), 3f, new(-0.15f, 0, 0), Vector3.UnitX),
        new("ThighL", 0, new(-0.1f, -0.3f, 0), Kind.CapsuleY, new(0.08f, 0.4f, 0), 3f, new(0, 0.2f, 0), Vector3.UnitY),
        new("ShinL", 7, new(-0.1f, -0.72f, 0), Kind.CapsuleY, new(0.07f, 0.4f, 0), 3f, new(0, 0.2f, 0), Vector3.UnitY),
        new("ThighR", 0, new(0.1f, -0.3f, 0), Kind.CapsuleY, new(0.08f, 0.4f, 0), 3f, new(0, 0.2f, 0), Vector3.UnitY),
        new("ShinR", 9, new(0.1f, -0.72f, 0), Kind.CapsuleY, new(0.07f, 0.4f, 0), 3f, new(0, 0.2f, 0), Vector3.UnitY),
    };

    /// <summary>
    /// Degrees, used by both builders for every joint.
    /// </summary>
    private const float SwingDeg = 40f, LowTwistDeg = -20f, HighTwistDeg = 70f;

    /// <summary>Pelvis positions and initial spins: ten columns, three layers, close enough to pile up.</summary>
    private static (Vector3 at, Vector3 spin)[] Drops()
    {
        // The fixed seed makes each call return identical drops, which lets the builders call this
        // separately and still agree.
        var rand = new Random(7);
        var drops = new (Vector3, Vector3)[Ragdolls];
        for (int i = 0; i < Ragdolls; i++)
        {
            // Integer division splits the index. For i = 17, column is 7 and layer is 1, giving x
            // = 0 * 0.9 + 0.3 = 0.3, y = 1.2 + 1.6 = 2.8 and z = 0.9 - 0.45 = 0.45.
            int column = i % 10, layer = i / 10;
            var at = new Vector3((column % 5 - 2) * 0.9f + layer * 0.3f, 1.2f + layer * 1.6f, (column / 5) * 0.9f - 0.45f);
            // X and Z fall in [-2, 2) and Y in [-1, 1). The three draws run in this order, so
            // reordering them changes every spin.
            var spin = new Vector3((float)rand.NextDouble() * 4f - 2f, (float)rand.NextDouble() * 2f - 1f, (float)rand.NextDouble() * 4f - 2f);
            drops[i] = (at, spin);
        }
        return drops;
    }

    /// <summary>The engine's ragdolls, made and given their first frame and spins: ready for <see cref="StepEngine"/>.</summary>
    internal static EngineHost BuildEngine()
    {
        var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(), DataPath = Path.Combine(Path.GetTempPath(), "longshot-bench"), LogToConsole = false, LogToFile = false, Seed = 1 });
        // Matches the frame length passed to Frame, so that a frame corresponds to one physics
        // step.
        host.Clock.FixedDeltaTime = Dt;
        var scene = host.Scenes.CreateEmpty("bench");
        var ground = scene.CreateObject("Ground");
        // A box 1 high centred at -0.5 has its top face at y = 0, the level the drop heights are
        // measured from.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var pelvises = new List<Longshot.Engine.Rigidbody>();
        foreach (var (at, _) in Drops()) pelvises.Add(BuildEngineRagdoll(scene, at));
        // The first frame makes the bodies; then the spins, as in the bare run.
        host.Frame(Dt);
        var drops = Drops();
        for (int i = 0; i < Ragdolls; i++) pelvises[i].AngularVelocity = drops[i].spin;
        return host;
    }

    /// <summary>The fall, tumble and settling: <see cref="Steps"/> frames of one physics step each.</summary>
    internal static void StepEngine(EngineHost host)
    {
        for (int s = 0; s < Steps; s++) host.Frame(Dt);
    }

    /// <summary>The same bodies, shapes and joints in a bare Jitter2 world, after its first step and spins.</summary>
    internal static World BuildBare()
    {
        var world = new World { SubstepCount = 2, Gravity = new JVector(0f, -9.81f, 0f), AllowDeactivation = true };
        // Must be in place before the first step, or jointed neighbours that touch or overlap
        // would push against their own joints.
        world.BroadPhaseFilter = new JoinedPairsFilter();
        var drops = Drops();
        var ragdolls = new JRigidBody[Ragdolls][];
        // The order in which the engine makes them: bodies, then static colliders, then joints.
        for (int r = 0; r < Ragdolls; r++) ragdolls[r] = BuildBareBodies(world, r, drops[r].at);
        var ground = world.CreateRigidBody();
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.Friction = Longshot.Engine.Physics.DefaultFriction;
        ground.Restitution = 0f;
        // Preserve skips recomputing mass from the shape, which the ground does not need as it is
        // made static next.
        ground.AddShape(new TransformedShape(new BoxShape(60f, 1f, 60f), JVector.Zero), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        for (int r = 0; r < Ragdolls; r++) BuildBareJoints(world, ragdolls[r], drops[r].at);
        // False keeps the step on the calling thread.
        world.Step(Dt, false);
        // Index 0 is the pelvis; the other parts get their motion from it through the joints.
        for (int r = 0; r < Ragdolls; r++) ragdolls[r][0].AngularVelocity = new JVector(drops[r].spin.X, drops[r].spin.Y, drops[r].spin.Z);
        return world;
    }

    internal static void StepBare(World world)
    {
        for (int s = 0; s < Steps; s++) world.Step(Dt, false);
    }

    // ---- through the engine ----

    private static Longshot.Engine.Rigidbody BuildEngineRagdoll(Scene scene, Vector3 at)
    {
        // Filled in table order, so a part's parent is already here when the part looks it up.
        var rbs = new Longshot.Engine.Rigidbody[s_parts.Length];
        for (int i = 0; i < s_parts.Length; i++)
        {
            var p = s_parts[i];
            var o = new SceneObject(p.Name, p.Parent >= 0 ? rbs[p.Parent].Transform : null);
            // Offsets are measured from the pelvis, not from the parent, so the position is set
            // from the drop point even though the object is a child.
            o.Transform.Position = at + p.Offset;
            var rb = o.AddComponent<Longshot.Engine.Rigidbody>();
            rb.Mass = p.Mass;
            switch (p.Kind)
            {
                case Kind.Box: o.AddComponent<BoxCollider>().Size = p.Size; break;
                case Kind.Sphere: o.AddComponent<SphereCollider>().Radius = p.Size.X; break;
                default:
                    var c = o.AddComponent<CapsuleCollider>();
                    c.Radius = p.Size.X;
                    // This is the whole length, caps included. The bare build subtracts two radii
                    // because CapsuleShape takes only the cylinder's length: for an upper arm, 0.3
                    // - 2 * 0.06 = 0.18.
                    c.Height = p.Size.Y;
                    c.Direction = p.Kind == Kind.CapsuleX ? 0 : 1;
                    break;
            }
            if (p.Parent >= 0)
            {
                var j = o.AddComponent<CharacterJoint>();
                j.ConnectedBody = rbs[p.Parent];
                j.Anchor = p.JointAnchor;
                j.Axis = p.JointAxis;
                j.LowTwistLimit = new SoftJointLimit(LowTwistDeg);
                j.HighTwistLimit = new SoftJointLimit(HighTwistDeg);
                j.Swing1Limit = new SoftJointLimit(SwingDeg);
                j.Swing2Limit = new SoftJointLimit(SwingDeg);
            }
            rbs[i] = rb;
        }
        // The pelvis is the root of the tree, so adding it once, after all parts and joints are
        // set up, brings in the whole ragdoll.
        scene.Add(rbs[0].SceneObject);
        return rbs[0];
    }

    // ---- bare Jitter2 ----

    private sealed class JoinedPairsFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// Returns false only for a part and its direct parent in the same ragdoll; every other
        /// pair goes on to collision.
        /// </summary>
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
            // The ground has no tag, so its pairs leave here and are kept.
            if (sa.RigidBody?.Tag is not int ia || sb.RigidBody?.Tag is not int ib) return true;
            // Tags are ragdoll * 100 + part. 304 and 303 are both in ragdoll 3, and part 4 has
            // parent 3, so that pair is dropped; 307 and 309, the two thighs, share a parent but
            // still collide.
            if (ia / 100 != ib / 100) return true;
            int pa = ia % 100, pb = ib % 100;
            return s_parts[pa].Parent != pb && s_parts[pb].Parent != pa;
        }
    }

    private static JRigidBody[] BuildBareBodies(World world, int index, Vector3 at)
    {
        var bodies = new JRigidBody[s_parts.Length];
        for (int i = 0; i < s_parts.Length; i++)
        {
            var p = s_parts[i];
            var b = world.CreateRigidBody();
            // Read back by the pair filter; the encoding holds only while a ragdoll has at most
            // 100 parts.
            b.Tag = index * 100 + i;
            var pos = at + p.Offset;
            b.Position = new JVector(pos.X, pos.Y, pos.Z);
            b.Friction = Longshot.Engine.Physics.DefaultFriction;
            b.Restitution = 0f;
            RigidBodyShape inner = p.Kind switch
            {
                Kind.Box => new BoxShape(p.Size.X, p.Size.Y, p.Size.Z),
                Kind.Sphere => new SphereShape(p.Size.X),
                _ => new CapsuleShape(p.Size.X, p.Size.Y - 2f * p.Size.X),
            };
            // The engine places every collider in its body's frame the same way.
            var rotation = p.Kind == Kind.CapsuleX ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.Identity;
            // Jitter2 capsules stand along Y, so the quarter turn about Z lays the arms along X.
            b.AddShape(new TransformedShape(inner, JVector.Zero, rotation), MassInertiaUpdateMode.Update);
            // Has to follow AddShape, whose Update mode computes mass from the shape and would
            // overwrite the table's value.
            b.SetMassInertia(p.Mass);
            // No linear damping, and 0.05 * 0.02 = 0.001 angular.
            b.Damping = (0f, 0.05f * Dt);
            bodies[i] = b;
        }
        return bodies;
    }

    /// <summary>
    /// Needs the same drop point as the bodies and must run before any step: anchors and axes are
    /// worked out as if every body were still unrotated at its starting place.
    /// </summary>
    private static void BuildBareJoints(World world, JRigidBody[] bodies, Vector3 at)
    {
        for (int i = 1; i < s_parts.Length; i++)
        {
            var p = s_parts[i];
            // Turns the part-frame anchor into a world point. The chest's is 0.35 - 0.25 = 0.1
            // above the pelvis centre, exactly the top of the pelvis box.
            var anchor = at + p.Offset + p.JointAnchor;
            var ja = new JVector(anchor.X, anchor.Y, anchor.Z);
            var axis = new JVector(p.JointAxis.X, p.JointAxis.Y, p.JointAxis.Z);
            var parent = bodies[p.Parent];
            var b = bodies[i];
            // Three constraints make up one joint: this one pins the shared point, the cone limits
            // swing to 40 degrees, and the last keeps twist between -20 and 70.
            world.CreateConstraint<BallSocket>(parent, b).Initialize(ja);
            world.CreateConstraint<ConeLimit>(parent, b).Initialize(axis, AngularLimit.FromDegree(0f, SwingDeg));
            world.CreateConstraint<TwistAngle>(parent, b).Initialize(axis, axis, AngularLimit.FromDegree(LowTwistDeg, HighTwistDeg));
        }
    }
}
