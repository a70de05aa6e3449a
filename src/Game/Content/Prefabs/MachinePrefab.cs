/*
 * Builds two self-running machines under a given parent: a fixed root carries the still mesh, and
 * a child carries the moving one. Piston and SlidingGate both go through Part for the visuals,
 * then Slide for the body, collider and limited joint, and last hand that joint to a MachineCycle
 * on the root, which reverses the motor every half period. Meshes are built on first use and
 * shared, with one material, by all machines, so a change to one shows on the rest.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// Slider-joint machines that work beside the road: a pumping piston and a sliding gate whose panel
/// runs along its rail. Each moving part is a body on a <see cref="SliderJoint"/> to the world, run
/// by a <see cref="MachineCycle"/>. They stand off the road, where no shot needs to pass.
/// </summary>
public static class MachinePrefab
{
    /// <summary>
    /// White, so that the colours given to each piece in the mesh builders can come through one
    /// shared material.
    /// </summary>
    private static readonly Material s_paint = new(Color.White, "machine");

    private static readonly Lazy<Mesh> s_housing = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(), new Vector3(0, 0.06f, 0), Quaternion.Identity, new Vector3(1.1f, 0.12f, 1.1f), Color.FromHex("#2B2D42"));
        b.Add(Primitives.Cylinder(0.36f, 1.6f), new Vector3(0, 0.8f, 0), Color.FromHex("#8D99AE"));
        b.Add(Primitives.Cylinder(0.4f, 0.12f), new Vector3(0, 1.55f, 0), Color.FromHex("#FFB703"));
        return b.ToMesh("PistonHousing");
    });

    private static readonly Lazy<Mesh> s_rod = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Cylinder(0.16f, 1.8f), Vector3.Zero, Color.FromHex("#D9DEE5"));
        b.Add(Primitives.Box(), new Vector3(0, 0.95f, 0), Quaternion.Identity, new Vector3(0.75f, 0.16f, 0.75f), Color.FromHex("#FB8500"));
        return b.ToMesh("PistonRod");
    });

    /// <summary>
    /// Leaves room for the panel: the posts' inner faces are at x ±1.81, and the opening runs from
    /// y 0.08 to 2.38.
    /// </summary>
    private static readonly Lazy<Mesh> s_frame = new(() =>
    {
        var b = new MeshBuilder();
        var dark = Color.FromHex("#2B2D42");
        b.Add(Primitives.Box(), new Vector3(-1.9f, 1.2f, 0), Quaternion.Identity, new Vector3(0.18f, 2.4f, 0.3f), dark);
        b.Add(Primitives.Box(), new Vector3(1.9f, 1.2f, 0), Quaternion.Identity, new Vector3(0.18f, 2.4f, 0.3f), dark);
        b.Add(Primitives.Box(), new Vector3(0, 2.45f, 0), Quaternion.Identity, new Vector3(4f, 0.14f, 0.3f), dark);
        b.Add(Primitives.Box(), new Vector3(0, 0.04f, 0), Quaternion.Identity, new Vector3(4f, 0.08f, 0.3f), Color.FromHex("#FFB703"));
        return b.ToMesh("GateFrame");
    });

    private static readonly Lazy<Mesh> s_panel = new(() =>
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(), Vector3.Zero, Quaternion.Identity, new Vector3(1.8f, 2.1f, 0.1f), Color.FromHex("#E63946"));
        // The stripes lie on the panel's -Z face. Turned 45°, each reaches (1.2 + 0.07) × 0.707 ≈
        // 0.898 sideways, just inside the panel's half width of 0.9.
        b.Add(Primitives.Box(), new Vector3(0, 0, -0.06f), Mathx.Euler(0, 0, 45), new Vector3(0.14f, 2.4f, 0.02f), Color.FromHex("#F1FAEE"));
        b.Add(Primitives.Box(), new Vector3(0, 0, -0.06f), Mathx.Euler(0, 0, -45), new Vector3(0.14f, 2.4f, 0.02f), Color.FromHex("#F1FAEE"));
        return b.ToMesh("GatePanel");
    });

    /// <summary>A rod that pumps out of its housing and back, 0.9 up and 0.6 down from its rest.</summary>
    public static SceneObject Piston(Transform parent)
    {
        var go = Part("Piston", parent, s_housing.Value, Vector3.Zero);
        var rod = Part("Rod", go.Transform, s_rod.Value, new Vector3(0, 2.0f, 0));
        var slider = Slide(rod, new Vector3(0.32f, 1.8f, 0.32f), 2f, Vector3.UnitY, -0.6f, 0.9f);
        var cycle = go.AddComponent<MachineCycle>();
        cycle.joint = slider;
        // Half a period at 1.2 per second is 1.44 of travel, a little under the 1.5 between the
        // limits.
        cycle.period = 2.4f;
        cycle.velocity = 1.2f;
        cycle.force = 400f;
        return go;
    }

    /// <summary>A gate whose panel slides along its rail to one side and back.</summary>
    public static SceneObject SlidingGate(Transform parent)
    {
        var go = Part("SlidingGate", parent, s_frame.Value, Vector3.Zero);
        // At rest the panel fills x 0 to 1.8; at the lower limit it fills -1.8 to 0.
        var panel = Part("Panel", go.Transform, s_panel.Value, new Vector3(0.9f, 1.2f, 0));
        var slider = Slide(panel, new Vector3(1.8f, 2.1f, 0.1f), 10f, Vector3.UnitX, -1.8f, 0f);
        var cycle = go.AddComponent<MachineCycle>();
        cycle.joint = slider;
        cycle.period = 5f;
        // Starts in the return half, since the panel rests at its upper limit and can only move
        // towards -X. The 2.5 s stroke outlasts the 1.8 of travel, so the panel waits at each end.
        cycle.phase = 0.5f;
        cycle.velocity = 1f;
        cycle.force = 2000f;
        return go;
    }

    private static SceneObject Part(string name, Transform parent, Mesh mesh, Vector3 local)
    {
        var go = new SceneObject(name, parent);
        go.Transform.LocalPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = s_paint;
        return go;
    }

    /// <summary>
    /// Call it once the part is in place, as the limits are offsets along the axis from that rest
    /// position. The motor is left to the MachineCycle.
    /// </summary>
    private static SliderJoint Slide(SceneObject part, Vector3 size, float mass, Vector3 axis, float lower, float upper)
    {
        var rb = part.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // The only collider on a machine; the housing and frame are visual only.
        part.AddComponent<BoxCollider>().Size = size;
        var slider = part.AddComponent<SliderJoint>();
        slider.Axis = axis;
        slider.Limits = new JointLimits(lower, upper, 0f, 0f);
        slider.UseLimits = true;
        return slider;
    }
}
