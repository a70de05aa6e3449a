/*
 * Checks the geometry of the built-in shapes and of meshes merged by MeshBuilder. The main tool is
 * the cross product of two triangle edges, which must point out of the shape and agree with the
 * stored normals, since a wrongly wound face would vanish under back-face culling. Make turns a
 * name from Shapes into a mesh for the theory, and the builder tests then combine boxes under
 * different poses, colours and a blend shape.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Capsule and cylinder are 1 wide and 2 high, while the other shapes fit a unit cube.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // name, expected half extent in x, expected half extent in y
        { "box", 0.5f, 0.5f },
        { "sphere", 0.5f, 0.5f },
        { "capsule", 0.5f, 1f },
        { "cylinder", 0.5f, 1f },
        { "cone", 0.5f, 0.5f },
    };

    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(),
        "sphere" => Primitives.Sphere(),
        "capsule" => Primitives.Capsule(),
        "cylinder" => Primitives.Cylinder(),
        "cone" => Primitives.Cone(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Every triangle is wound clockwise seen from outside: its plain cross product points away from the centre.</summary>
    private static void AssertClosedOutward(Mesh m)
    {
        Assert.Equal(0, m.Triangles.Length % 3);
        Assert.True(m.Triangles.Length > 0);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            var a = m.Vertices[m.Triangles[i]];
            var b = m.Vertices[m.Triangles[i + 1]];
            var c = m.Vertices[m.Triangles[i + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            // The centroid serves as the outward direction from the origin. That holds for convex
            // shapes with the origin inside, so a shape built elsewhere would need its centre
            // subtracted first.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(cross, centroid) > 0, $"{m.Name}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(cross, m.Normals[m.Triangles[i]]) > 0, $"{m.Name}: triangle {i / 3} disagrees with its normal");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_are_closed_outward_and_sized(string name, float halfX, float halfY)
    {
        var m = Make(name);
        AssertClosedOutward(m);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.UVs.Length);
        foreach (var n in m.Normals) Assert.Equal(1f, n.Length(), 3);
        var (min, max) = m.Bounds();
        Assert.Equal(halfX, max.X, 3);
        Assert.Equal(-halfX, min.X, 3);
        Assert.Equal(halfY, max.Y, 3);
        Assert.Equal(-halfY, min.Y, 3);
    }

    [Fact]
    public void Plane_faces_up()
    {
        var m = Primitives.Plane(4, 2, 3);
        // Three cells a side need 4 · 4 = 16 vertices, and 9 cells of two triangles give 54
        // indices. The first two arguments are the size in x and z, centred on the origin.
        Assert.Equal(16, m.VertexCount);
        Assert.Equal(3 * 3 * 6, m.Triangles.Length);
        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            // The cross product of the edges points up when the triangle is wound to be seen from
            // above.
            var cross = Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - m.Vertices[m.Triangles[i]], m.Vertices[m.Triangles[i + 2]] - m.Vertices[m.Triangles[i]]);
            Assert.True(cross.Y > 0);
        }
        var (min, max) = m.Bounds();
        Assert.Equal(new Vector3(-2, 0, -1), min);
        Assert.Equal(new Vector3(2, 0, 1), max);
    }

    [Fact]
    public void Builder_merges_parts_with_their_poses_and_colours()
    {
        var box = Primitives.Box();
        var b = new MeshBuilder();
        // The pose is applied as scale, then rotation, then translation. The uneven scale together
        // with a 90 degree turn would expose a different order.
        b.Add(box, new Vector3(0, 1, 0), Mathx.Euler(0, 90, 0), new Vector3(2, 1, 1), Color.Red);
        // A mirrored part must keep its faces outside.
        b.Add(box, new Vector3(5, 0, 0), Quaternion.Identity, new Vector3(-1, 1, 1), Color.Blue);
        var m = b.ToMesh("two");

        Assert.Equal(2 * box.VertexCount, m.VertexCount);
        Assert.Equal(2 * box.Triangles.Length, m.Triangles.Length);
        Assert.All(m.Colors.Take(box.VertexCount), c => Assert.Equal(Color.Red, c));
        Assert.All(m.Colors.Skip(box.VertexCount), c => Assert.Equal(Color.Blue, c));
        // Indices of the second part must be shifted by the vertex count of the first, or its
        // triangles would use the first part's vertices.
        Assert.All(m.Triangles.Skip(box.Triangles.Length), t => Assert.InRange(t, box.VertexCount, m.VertexCount - 1));

        // The first part was stretched along x, then turned 90° about y: long along z.
        var first = m.Vertices.Take(box.VertexCount).ToArray();
        // The half extent of 0.5 in x becomes 1 when doubled and lands on z after the turn. The
        // unstretched depth of 0.5 lands on x, and y reaches 0.5 plus the offset of 1.
        Assert.Equal(1f, first.Max(v => v.Z), 4);
        Assert.Equal(0.5f, first.Max(v => v.X), 4);
        Assert.Equal(1.5f, first.Max(v => v.Y), 4);

        for (int part = 0; part < 2; part++)
        {
            // The parts are away from the origin, so outward is measured from each part's own
            // centre. For a box, a corner of the triangle does as well as its centroid.
            var centre = part == 0 ? new Vector3(0, 1, 0) : new Vector3(5, 0, 0);
            for (int i = part * box.Triangles.Length; i < (part + 1) * box.Triangles.Length; i += 3)
            {
                var a = m.Vertices[m.Triangles[i]];
                var cross = Vector3.Cross(m.Vertices[m.Triangles[i + 1]] - a, m.Vertices[m.Triangles[i + 2]] - a);
                Assert.True(Vector3.Dot(cross, a - centre) > 0, $"part {part} triangle {i / 3} faces inwards");
                Assert.True(Vector3.Dot(cross, m.Normals[m.Triangles[i]]) > 0, $"part {part} normal disagrees with winding");
            }
        }
    }

    [Fact]
    public void Builder_shape_pose_becomes_a_blend_shape_of_that_part_only()
    {
        var b = new MeshBuilder();
        b.Add(Primitives.Box(), Vector3.Zero, Color.White);
        // Add returns an index for the part, which SetShapePose needs to know whose vertices to
        // move.
        int barrel = b.Add(Primitives.Box(), new Vector3(0, 0, 1), Color.Gray);
        b.SetShapePose(barrel, "long", new Vector3(0, 0, 2), Quaternion.Identity, new Vector3(1, 1, 3));
        var m = b.ToMesh();

        Assert.Equal(1, m.BlendShapeCount);
        Assert.Equal(0, m.GetBlendShapeIndex("long"));
        Assert.Equal(-1, m.GetBlendShapeIndex("short"));
        var d = m.BlendShapes[0].DeltaVertices;
        int n = Primitives.Box().VertexCount;
        // The shape has a delta for the vertices of both parts, and those of the first must be
        // zero so that it stays still.
        Assert.All(d.Take(n), v => Assert.Equal(Vector3.Zero, v));
        for (int i = n; i < 2 * n; i++)
        {
            var target = m.Vertices[i] + d[i];
            // The shape's pose replaces the part's own pose and is not applied on top of it.
            // Taking off the offset of 1 gives the box's own z, which is scaled by 3 and moved to
            // 2. A vertex at z = 1.5 goes to 2 + 0.5 · 3 = 3.5, so its delta is 2.
            Assert.Equal(2f + (m.Vertices[i].Z - 1f) * 3f, target.Z, 4);
        }
    }
}
