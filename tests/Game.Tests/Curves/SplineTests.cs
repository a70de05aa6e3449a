/*
 * Checks the spline itself and the tube mesh built along it. The spline derives its curves, Length
 * and Version from the node list, so the tests change nodes and read those values back without
 * running a frame. The mesh is different: SplineMeshTiling builds it while the host steps, and a
 * test must step before it reads Mesh. Version numbers on both the spline and the mesh show
 * whether work was done again or skipped.
 */
using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Tests.Curves.SplineRig;

namespace Longshot.Game.Tests.Curves;

public class SplineTests
{
    [Fact]
    public void Curves_join_neighbouring_nodes_in_order_and_pass_through_them()
    {
        using var t = new TestHost();
        var s = Spline(t, new(0, 0, 0), new(1, 0, 0), new(3, 0, 0), new(3, 0, 2));

        var curves = s.curves;

        Assert.Equal(3, curves.Count);
        for (int i = 0; i < 3; i++)
        {
            // Curves hold the node objects themselves, not copies, so identity is compared and not
            // just position.
            Assert.Same(s.nodes[i], curves[i].n1);
            Assert.Same(s.nodes[i + 1], curves[i].n2);
            Near(s.nodes[i].Position, curves[i].GetLocation(0f));
            Near(s.nodes[i + 1].Position, curves[i].GetLocation(1f));
        }
        // Neighbouring curves leave a node in the same direction: the spline has no kinks.
        Near(curves[0].GetTangent(1f), curves[1].GetTangent(0f));
        Near(curves[1].GetTangent(1f), curves[2].GetTangent(0f));
        // No tolerance is given: the total must be the sum of the curves' own lengths, not a
        // separate measurement.
        Assert.Equal(curves[0].Length + curves[1].Length + curves[2].Length, s.Length);
    }

    [Fact]
    public void Nodes_on_a_line_give_straight_curves_of_their_distances()
    {
        using var t = new TestHost();
        // The spacing is uneven on purpose. Curve directions chosen without regard to it could
        // still bend or overshoot between the nodes, which the lengths 1 and 2 would reveal.
        var s = Spline(t, new(0, 0, 0), new(1, 0, 0), new(3, 0, 0));

        Assert.Equal(1f, s.curves[0].Length, 3);
        Assert.Equal(2f, s.curves[1].Length, 3);
        Assert.Equal(3f, s.Length, 3);
        // The step 0.125 is exact in binary, so the loop does reach u = 1 and takes nine samples.
        for (float u = 0; u <= 1f; u += 0.125f) Assert.Equal(0f, s.curves[1].GetLocation(u).Y, 5);
    }

    [Fact]
    public void Moving_a_node_measures_again_and_writing_the_same_point_does_not()
    {
        using var t = new TestHost();
        var s = Spline(t, new(0, 0, 0), new(1, 0, 0), new(2, 0, 0));
        int version = s.Version;

        // Neither write alters the course of the spline, so nothing may be measured again and
        // Version stays.
        s.nodes[2].Position = new Vector3(2, 0, 0);
        s.nodes[1].Scale = Vector2.One;
        Assert.Equal(version, s.Version);

        s.nodes[2].Position = new Vector3(4, 0, 0);
        Assert.Equal(version + 1, s.Version);
        Assert.Equal(4f, s.Length, 3);

        // The node is taken out through the list itself, with no call to the spline, and the next
        // read must already show one curve of length 1.
        s.nodes.RemoveAt(2);
        Assert.Single(s.curves);
        Assert.Equal(1f, s.Length, 3);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_nodes_make_no_curve(int nodes)
    {
        using var t = new TestHost();
        var s = Spline(t);
        for (int i = 0; i < nodes; i++) s.nodes.Add(new SplineNode(Vector3.One));

        Assert.Empty(s.curves);
        Assert.Equal(0f, s.Length);
    }

    [Fact]
    public void The_tube_rings_each_node_at_its_scaled_radius_with_faces_outwards()
    {
        using var t = new TestHost();
        var s = Spline(t, new(0, 0, 0), new(0, 2, 0), new(0, 4, 0));
        s.nodes[2].Scale = new Vector2(2f, 2f);
        var tiling = s.SceneObject.AddComponent<SplineMeshTiling>();
        tiling.spline = s;
        tiling.radius = 0.5f;
        tiling.sides = 6;
        tiling.samplesPerCurve = 4;

        // The tiling builds its mesh during the frame, so Mesh is read only after this step.
        t.Step();

        var mesh = tiling.Mesh!;
        Assert.Same(mesh, s.SceneObject.GetComponent<MeshRenderer>()!.mesh);
        // Two curves of four samples share the ring at the middle node, which makes 2 * 4 + 1 = 9
        // rings of six vertices, 54 in all. The last ring therefore starts at vertex 48.
        Assert.Equal((2 * 4 + 1) * 6, mesh.VertexCount);
        for (int i = 0; i < 6; i++)
        {
            var first = mesh.Vertices[i];
            var last = mesh.Vertices[8 * 6 + i];
            Assert.Equal(0f, first.Y, 4);
            Assert.Equal(0.5f, new Vector2(first.X, first.Z).Length(), 4);
            Assert.Equal(4f, last.Y, 4);
            // Radius 0.5 times the node's scale of 2 gives 1 at the far end, while the first ring
            // keeps 0.5.
            Assert.Equal(1f, new Vector2(last.X, last.Z).Length(), 4);
        }
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            // The order of a triangle's corners decides which side it faces. The spline runs along
            // Y, so a corner's offset in X and Z points away from the axis, and the normal must
            // lean the same way.
            var face = Vector3.Cross(mesh.Vertices[tris[i + 1]] - a, mesh.Vertices[tris[i + 2]] - a);
            var outward = new Vector3(a.X, 0, a.Z);
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} faces the axis");
        }
    }

    [Fact]
    public void Rolling_turns_a_flat_profile_about_the_axis_and_a_still_spline_is_not_rebuilt()
    {
        using var t = new TestHost();
        var s = Spline(t, new(0, 0, 0), new(0, 0, 4));
        // A scale of zero in one direction presses the ring into a line, so a roll is visible in a
        // single vertex; on a round tube it would be hard to tell.
        s.nodes[0].Scale = s.nodes[1].Scale = new Vector2(1f, 0f);
        var tiling = s.SceneObject.AddComponent<SplineMeshTiling>();
        tiling.spline = s;
        tiling.radius = 1f;
        tiling.sides = 4;
        t.Step();
        var mesh = tiling.Mesh!;
        // This is a copy of the vector, so it keeps the old position when the mesh is rebuilt.
        var flat = mesh.Vertices[0];
        int version = mesh.Version;

        t.Step(3);
        Assert.Equal(version, mesh.Version);

        tiling.rotation = new Vector3(90f, 0f, 0f);
        t.Step();

        var rolled = mesh.Vertices[0];
        Assert.Equal(version + 1, mesh.Version);
        Assert.Equal(1f, flat.Length(), 4);
        Assert.Equal(1f, rolled.Length(), 4);
        // After a quarter turn about the spline's Z axis the vertex is at right angles to where it
        // was. Its length stays 1 and its Z stays 0, so it turned without being stretched or
        // shifted.
        Assert.Equal(0f, Vector3.Dot(flat, rolled), 4);
        Assert.Equal(0f, rolled.Z, 4);
    }
}
