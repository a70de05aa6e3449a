/*
 * Checks the components that steer a spline from other objects: one pins nodes to transforms, one
 * moves them between two sets of transforms, and one rolls the tube mesh to match a followed
 * object. Each test creates its own TestHost, builds the spline and its points through SplineRig,
 * and wires the component's fields by hand. Stepping the host then lets the components write into
 * the spline or the tiling, which the test reads back. Expected blend values count a default step
 * as 1/60 of a second, so 15 steps are a quarter of a second.
 */
using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Tests.Curves.SplineRig;

namespace Longshot.Game.Tests.Curves;

public class SplineFollowerTests
{
    [Fact]
    public void Nodes_are_pinned_to_their_transforms_in_the_parents_space()
    {
        // The spline is moved to x = 10 and turned by 90 degrees so that world and local
        // coordinates differ. Positions copied over without conversion would fail here, whereas a
        // spline at the origin would hide the mistake.
        using var t = new TestHost();
        var s = Spline(t, Vector3.Zero, Vector3.Zero);
        s.Transform.Position = new Vector3(10, 0, 0);
        s.Transform.Rotation = Mathx.Euler(0, 90, 0);
        var follow = s.SceneObject.AddComponent<SplineNodeFollow>();
        follow.parentT = s.Transform;
        follow.spline = s;
        follow.nodesT.Add(Point(t, "a", new(10, 0, 0)));
        follow.nodesT.Add(Point(t, "b", new(12, 1, 0)));
        // One transform more than the spline has nodes: it is left out.
        follow.nodesT.Add(Point(t, "c", new(50, 0, 0)));

        t.Step();

        Near(Vector3.Zero, s.nodes[0].Position);
        Near(s.Transform.InverseTransformPoint(new(12, 1, 0)), s.nodes[1].Position);
        // A quarter turn right: the world's +x is the spline's forward.
        Near(new(0, 1, 2), s.nodes[1].Position);
        Assert.Equal(2, s.nodes.Count);

        // The second point now stands three units straight above the spline's origin, so the turn
        // has no effect on it and the local result is (0, 3, 0). This shows that the nodes are
        // followed frame by frame and not placed just once.
        follow.nodesT[1].Position = new Vector3(10, 3, 0);
        t.Step();
        Near(new(0, 3, 0), s.nodes[1].Position);
    }

    /// <summary>
    /// The two sets agree on the first node and differ on the second only in x, from 0 to 4. The x
    /// of node 1 is therefore four times the blend, so a blend of 0.5 puts it at (2, 2, 0).
    /// </summary>
    private static SplineNodeBlendFollow Blend(TestHost t, out Spline s)
    {
        s = Spline(t, Vector3.Zero, Vector3.Zero);
        var blend = s.SceneObject.AddComponent<SplineNodeBlendFollow>();
        blend.parentT = s.Transform;
        blend.spline = s;
        blend.nodesT.Add(Point(t, "a0", new(0, 0, 0)));
        blend.nodesT.Add(Point(t, "b0", new(0, 2, 0)));
        blend.nodesT2.Add(Point(t, "a1", new(0, 0, 0)));
        blend.nodesT2.Add(Point(t, "b1", new(4, 2, 0)));
        return blend;
    }

    [Fact]
    public void A_blend_animates_to_its_target_and_back_from_where_it_is()
    {
        using var t = new TestHost();
        var blend = Blend(t, out var s);
        t.Step();
        Assert.Equal(0f, blend.blend);

        // Fifteen frames are 0.25 of the 0.5 seconds, hence a blend of 0.5. The ten frames after
        // the end check that the value rests on exactly 1 and does not run past it.
        blend.SetBlend(1f, 0.5f);
        t.Step(15);
        Assert.Equal(0.5f, blend.blend, 3);
        Near(new(2, 2, 0), s.nodes[1].Position, 1e-3f);
        t.Step(15);
        Assert.Equal(1f, blend.blend, 4);
        t.Step(10);
        Assert.Equal(1f, blend.blend);
        Near(new(4, 2, 0), s.nodes[1].Position);

        blend.SetBlend(0f, 0.5f);
        t.Step(6);
        Assert.Equal(0.8f, blend.blend, 3);
        // Turned round half-way: the way back starts from the blend reached.
        blend.SetBlend(1f, 0.5f);
        // The duration covers whatever distance is left: from 0.8 to 1 in 0.5 seconds, half the
        // time adds half of 0.2 and gives 0.9. A restart from 0 would show 0.5 instead.
        t.Step(15);
        Assert.Equal(0.9f, blend.blend, 3);
    }

    [Theory]
    [InlineData(1.5f, 4f)]
    [InlineData(-0.5f, 0f)]
    public void A_blend_outside_zero_to_one_is_held_at_the_ends(float value, float x)
    {
        using var t = new TestHost();
        var blend = Blend(t, out _);
        blend.blend = value;

        // The position is asked for directly, with no frame run, so the limit has to hold inside
        // the lookup itself. Unlimited, a blend of 1.5 would put x at 6.
        Near(new(x, 2, 0), blend.GetBlendPosition(1));
    }

    [Fact]
    public void A_jump_to_a_blend_on_a_frame_without_time_lands_on_it()
    {
        using var t = new TestHost();
        var blend = Blend(t, out var s);
        blend.SetBlend(1f, 0f);

        // Both the duration and the frame time are zero, so a plain elapsed-over-duration ratio
        // would be 0/0. The blend must still come out as exactly 1.
        t.Step(2, 0f);

        Assert.Equal(1f, blend.blend);
        Near(new(4, 2, 0), s.nodes[1].Position);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 15f)]
    [InlineData(20f, 90f, 30f, 15f)]
    public void The_tube_rolls_to_the_followed_up_direction_in_the_parents_frame(float parentRoll, float followRoll, float parentYaw, float offest)
    {
        // The follow object hangs under a parent that is itself rolled and turned, and its roll is
        // set as a local rotation. The expected roll is followRoll plus offest alone: the last row
        // gives 90 + 15 = 105, with the parent's 20 and 30 degrees left out.
        using var t = new TestHost();
        var s = Spline(t, Vector3.Zero, new(0, 0, 2));
        var tiling = s.SceneObject.AddComponent<SplineMeshTiling>();
        tiling.spline = s;
        tiling.rotation = new Vector3(0, 5, 7);
        var parent = t.Scene.CreateObject("parent").Transform;
        parent.Rotation = Mathx.Euler(0, parentYaw, parentRoll);
        var follow = new SceneObject("follow", parent).Transform;
        // A roll about −z tips the up direction towards +x.
        follow.LocalRotation = Mathx.Euler(0, 0, -followRoll);
        var rotation = s.SceneObject.AddComponent<SplineRotationFollow>();
        rotation.parentT = parent;
        rotation.followT = follow;
        rotation.meshTiling = tiling;
        rotation.offest = offest;

        t.Step();

        Assert.Equal(followRoll + offest, tiling.rotation.X, 3);
        // Only X may be written; the 5 and 7 set beforehand in Y and Z must survive the update.
        Assert.Equal(new Vector3(0, 5, 7) with { X = tiling.rotation.X }, tiling.rotation);
        Near(Vector3.Transform(Mathx.Up, Mathx.Euler(0, 0, -followRoll)), rotation.Direction);
    }

    [Fact]
    public void Without_an_object_to_follow_the_roll_is_left_alone()
    {
        // With followT unset the component must not even add its offset: the roll stays at 33 and
        // does not become 43.
        using var t = new TestHost();
        var s = Spline(t, Vector3.Zero, new(0, 0, 2));
        var tiling = s.SceneObject.AddComponent<SplineMeshTiling>();
        tiling.rotation = new Vector3(33, 0, 0);
        var rotation = s.SceneObject.AddComponent<SplineRotationFollow>();
        rotation.meshTiling = tiling;
        rotation.offest = 10f;

        t.Step(3);

        Assert.Equal(33f, tiling.rotation.X);
    }
}
