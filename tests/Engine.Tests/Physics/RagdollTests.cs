/*
 * Builds a jointed ragdoll and checks that it falls, settles, freezes and falls again without its
 * joints tearing or its speed blowing up. BuildRagdoll calls Part for each limb, and Part appends
 * to a shared list, parents before their children. The tests step the scene and judge that list
 * through AssertSettled and MaxJointGap. Other physics tests reuse the ragdoll as a demanding
 * load.
 */
using System.Numerics;

namespace Longshot.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>An 11-part ragdoll in a hierarchy: pelvis, chest, head, upper and lower arms, thighs, shins.</summary>
    internal static List<Rigidbody> BuildRagdoll(Scene scene, Vector3 at)
    {
        var bodies = new List<Rigidbody>();
        // The pelvis has no parent, so its joint offset goes unused; it becomes the list's first
        // entry, which the tests spin and lift.
        var pelvis = Part(null, "Pelvis", at, Shape.Box, new Vector3(0.35f, 0.2f, 0.2f), 0.5f, bodies);
        var chest = Part(pelvis, "Chest", at + new Vector3(0, 0.35f, 0), Shape.Box, new Vector3(0.4f, 0.4f, 0.22f), 0.25f, bodies);
        Part(chest, "Head", at + new Vector3(0, 0.75f, 0), Shape.Sphere, new Vector3(0.12f, 0, 0), 0.2f, bodies);
        for (int side = -1; side <= 1; side += 2)
        {
            // Multiplying by side mirrors the arm. On the right the joint is at 0.38 - 0.15 = 0.23
            // and on the left at -0.23; the lower arm's joint at 0.68 - 0.15 = 0.53 meets the
            // upper arm's outer end.
            var upper = Part(chest, side < 0 ? "UpperArmL" : "UpperArmR", at + new Vector3(side * 0.38f, 0.45f, 0), Shape.CapsuleX, new Vector3(0.06f, 0.3f, 0), 0.15f * side, bodies);
            Part(upper, side < 0 ? "LowerArmL" : "LowerArmR", at + new Vector3(side * 0.68f, 0.45f, 0), Shape.CapsuleX, new Vector3(0.05f, 0.3f, 0), 0.15f * side, bodies);
            var thigh = Part(pelvis, side < 0 ? "ThighL" : "ThighR", at + new Vector3(side * 0.1f, -0.3f, 0), Shape.CapsuleY, new Vector3(0.08f, 0.4f, 0), -0.2f, bodies);
            Part(thigh, side < 0 ? "ShinL" : "ShinR", at + new Vector3(side * 0.1f, -0.72f, 0), Shape.CapsuleY, new Vector3(0.07f, 0.4f, 0), -0.2f, bodies);
        }
        // Adding the pelvis brings in the whole hierarchy, with joints and connected bodies
        // already in place.
        scene.Add(pelvis.SceneObject);
        return bodies;
    }

    /// <summary>
    /// The shape decides how Part reads its size: full edge lengths for a box, X as the radius for
    /// a sphere, and X as radius with Y as height for a capsule.
    /// </summary>
    private enum Shape { Box, Sphere, CapsuleX, CapsuleY }

    /// <param name="jointOffset">where the joint to the parent sits, along the part's own axis (its upper end for legs, inner end for arms).</param>
    private static Rigidbody Part(Rigidbody? parent, string name, Vector3 position, Shape shape, Vector3 size, float jointOffset, List<Rigidbody> bodies)
    {
        var o = new SceneObject(name, parent?.Transform);
        // A world position, set after parenting, so callers need not work out offsets from the
        // parent.
        o.Transform.Position = position;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = shape == Shape.Box ? 8f : 3f;
        switch (shape)
        {
            case Shape.Box: o.AddComponent<BoxCollider>().Size = size; break;
            case Shape.Sphere: o.AddComponent<SphereCollider>().Radius = size.X; break;
            default:
                var c = o.AddComponent<CapsuleCollider>();
                c.Radius = size.X;
                c.Height = size.Y;
                // The number picks the capsule's long axis: 0 for X, used by arms, and 1 for Y,
                // used by legs.
                c.Direction = shape == Shape.CapsuleX ? 0 : 1;
                break;
        }
        if (parent != null)
        {
            var j = o.AddComponent<CharacterJoint>();
            j.ConnectedBody = parent;
            bool arm = shape == Shape.CapsuleX;
            // The sign is flipped, so a thigh's -0.2 puts the anchor 0.2 above its centre, at its
            // upper end.
            j.Anchor = arm ? new Vector3(-jointOffset, 0, 0) : new Vector3(0, -jointOffset, 0);
            // The joint's axis follows the part's own length: X for arms, Y for the rest.
            j.Axis = arm ? Vector3.UnitX : Vector3.UnitY;
        }
        bodies.Add(rb);
        return rb;
    }

    /// <summary>
    /// The largest distance between a joint's two anchor points, which coincide while the joint
    /// holds. Bodies without a joint, such as the pelvis, are skipped, and a list with no joints
    /// gives 0.
    /// </summary>
    private static float MaxJointGap(List<Rigidbody> bodies)
    {
        float gap = 0f;
        foreach (var rb in bodies)
            if (rb.GetComponent<CharacterJoint>() is { } j)
                gap = MathF.Max(gap, Vector3.Distance(j.WorldAnchor, j.WorldConnectedAnchor));
        return gap;
    }

    [Fact]
    public void DroppedRagdollSettlesWithoutExplodingAndSwitchesKinematicAndBack()
    {
        using var t = new TestHost();
        PhysicsScene.Ground(t.Scene);
        var bodies = BuildRagdoll(t.Scene, new Vector3(0f, 2f, 0f));
        t.Step(2);
        // The spin makes it land tumbling rather than in a symmetric upright fall. It is applied
        // after two frames, once the bodies are in the simulation.
        bodies[0].AngularVelocity = new Vector3(1.5f, 0.5f, 2f);
        Assert.Equal(11, bodies.Count);
        Assert.All(bodies, rb => Assert.True(rb.IsInSimulation));

        float maxSpeed = 0f;
        for (int f = 0; f < 300; f++)
        {
            t.Step(1);
            foreach (var rb in bodies) maxSpeed = MathF.Max(maxSpeed, rb.Velocity.Length());
        }
        // Free fall from 2 m is about 6 m/s; an exploding ragdoll is far faster.
        Assert.True(maxSpeed < 12f, $"max speed {maxSpeed}");
        AssertSettled(bodies, new Vector3(0f, 2f, 0f));

        // Kinematic: held where they lie, gravity ignored, joints intact.
        var lying = bodies.Select(b => b.Transform.Position).ToArray();
        foreach (var rb in bodies) rb.IsKinematic = true;
        // The other parts are descendants of the pelvis, so moving it alone must lift them all by
        // exactly one metre, and the kinematic bodies must keep that pose.
        bodies[0].Transform.Position += new Vector3(0f, 1f, 0f);
        t.Step(60);
        for (int i = 0; i < bodies.Count; i++)
            Assert.True(Vector3.Distance(lying[i] + Vector3.UnitY, bodies[i].Transform.Position) < 1e-3f, $"{bodies[i].Name} moved while kinematic");

        // Dynamic again: falls the metre back and settles.
        foreach (var rb in bodies) rb.IsKinematic = false;
        // Restarted, so the peak of the first fall cannot satisfy the lower bound. A one-metre
        // fall reaches about 4.4 m/s.
        maxSpeed = 0f;
        for (int f = 0; f < 240; f++)
        {
            t.Step(1);
            foreach (var rb in bodies) maxSpeed = MathF.Max(maxSpeed, rb.Velocity.Length());
        }
        Assert.True(maxSpeed > 2f, "it fell again");
        Assert.True(maxSpeed < 12f, $"max speed {maxSpeed}");
        AssertSettled(bodies, new Vector3(0f, 2f, 0f));
    }

    /// <summary>
    /// Settled means finite positions, each part near the ground, less than 3 m of sideways drift,
    /// almost no speed and closed joints. The finite check comes first so that NaN is named as such
    /// and not as a wrong height.
    /// </summary>
    private static void AssertSettled(List<Rigidbody> bodies, Vector3 start)
    {
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            Assert.True(PhysicsScene.Finite(p), $"{rb.Name} at {p}");
            Assert.True(p.Y > -0.05f && p.Y < 0.6f, $"{rb.Name} at height {p.Y}");
            Assert.True(new Vector2(p.X - start.X, p.Z - start.Z).Length() < 3f, $"{rb.Name} drifted to {p}");
            Assert.True(rb.Velocity.Length() < 0.3f, $"{rb.Name} still moving at {rb.Velocity}");
        }
        Assert.True(MaxJointGap(bodies) < 0.05f, $"joint gap {MaxJointGap(bodies)}");
    }

    /// <summary>
    /// All four limits are zero, leaving the joint no angular range at all. That extreme must
    /// neither make a step fail nor let the two parts separate.
    /// </summary>
    [Fact]
    public void A_joint_with_no_swing_or_twist_room_holds_its_part_without_failing_the_step()
    {
        using var t = new TestHost();
        var ground = t.Scene.CreateObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var bodies = new List<Rigidbody>();
        var root = Part(null, "Root", new Vector3(0, 2, 0), Shape.Box, new Vector3(0.4f, 0.4f, 0.4f), 0f, bodies);
        var limb = Part(root, "Limb", new Vector3(0, 1.5f, 0), Shape.CapsuleY, new Vector3(0.08f, 0.4f, 0), -0.25f, bodies);
        var j = limb.GetComponent<CharacterJoint>()!;
        // The limits are set before the root joins the scene, so the joint starts out locked.
        j.Swing1Limit = new SoftJointLimit { limit = 0f };
        j.Swing2Limit = new SoftJointLimit { limit = 0f };
        j.LowTwistLimit = new SoftJointLimit { limit = 0f };
        j.HighTwistLimit = new SoftJointLimit { limit = 0f };
        t.Scene.Add(root.SceneObject);
        t.Step(120, 0.02f);
        // A step failure is looked for in the host's log, as it might not surface as an exception
        // here.
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Contains("failed"));
        Assert.True(MaxJointGap(bodies) < 0.1f, "the locked joint came apart");
        // Lying on its side the 0.4 m box has its centre near 0.2; balanced on the stiff limb it
        // would be near 0.7. Both outcomes are accepted.
        Assert.InRange(root.Transform.Position.Y, 0.1f, 1.0f); // resting on the ground, not flying off
    }
}
