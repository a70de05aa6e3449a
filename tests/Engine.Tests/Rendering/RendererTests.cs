/*
 * Checks how mesh renderers share or copy materials, when they are listed for drawing, and how
 * blend shape weights deform a baked mesh. Each test builds its own TestHost, so scenes and render
 * lists are not carried from one test to the next. Property changes are asserted directly, while
 * baking and destruction are asserted after Step has run a frame. The blend shape tests compare
 * BakedMesh with the small source triangle from Morphable, whose deltas are chosen so results can
 * be worked out by hand.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Engine.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// Assigns sharedMaterial and never reads Material, because reading Material is what gives a
    /// renderer its own copy. A renderer fresh from here therefore still draws the shared instance.
    /// </summary>
    private static MeshRenderer AddRenderer(Scene scene, string name, Material shared)
    {
        var o = scene.CreateObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box();
        r.sharedMaterial = shared;
        return r;
    }

    [Fact]
    public void Each_renderer_changes_only_its_own_material_copy()
    {
        using var t = new TestHost();
        var shared = new Material(Color.White);
        var a = AddRenderer(t.Scene, "a", shared);
        var b = AddRenderer(t.Scene, "b", shared);

        a.Material.SetColor("_AnimColor", Color.Red);
        a.Material.SetFloat("_SetAnimColor", 0.7f);
        a.Material.SetFloat("_Cutoff", 0.4f);

        Assert.Same(a.Material, a.DrawnMaterial);
        Assert.NotSame(shared, a.DrawnMaterial);
        // Must stay ahead of the b.Material read below: that read may give b its own copy, and
        // this identity check would then fail.
        Assert.Same(shared, b.DrawnMaterial);
        Assert.False(shared.HasColor("_AnimColor"));
        // A property that was never set reads as 0, so 0 here shows that the 0.4 written through a
        // did not reach b.
        Assert.Equal(0f, b.Material.GetFloat("_Cutoff"));
        Assert.Equal(0.7f, a.DrawnMaterial!.GetFloat("_SetAnimColor"));

        // A clone gets its own copy too, not the original's.
        var clone = SceneObject.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        t.Step();
        clone.Material.SetFloat("_Cutoff", 1f);
        Assert.Equal(0.4f, a.Material.GetFloat("_Cutoff"));

        // A new shared material replaces the stale copy.
        var red = new Material(Color.Red);
        // Assigning sharedMaterial drops the copy that held _Cutoff 0.4, so the next Material read
        // starts from red and gives 0 again.
        a.sharedMaterial = red;
        Assert.Equal(Color.Red, a.Material.Color);
        Assert.Equal(0f, a.Material.GetFloat("_Cutoff"));
    }

    [Fact]
    public void Renderers_are_listed_while_live_only()
    {
        using var t = new TestHost();
        var r = AddRenderer(t.Scene, "a", new Material(Color.White));
        var world = t.Scene.GetSystem<RenderWorld>();
        Assert.Contains(r, world.Renderers);
        r.SceneObject.SetActive(false);
        Assert.DoesNotContain(r, world.Renderers);
        r.SceneObject.SetActive(true);
        SceneObject.Destroy(r.SceneObject);
        // Deactivation above is checked with no frame in between, but destruction is given one
        // frame to take effect before the list is read.
        t.Step();
        Assert.DoesNotContain(r, world.Renderers);
        // A template (outside any scene) is never drawn.
        var template = new SceneObject("template").AddComponent<MeshRenderer>();
        Assert.DoesNotContain(template, world.Renderers);
    }

    /// <summary>
    /// Builds one triangle with two shapes whose offsets apply in full at weight 100. Vertex 2 has
    /// a zero offset in both, so it must stay at UnitY whatever the weights are.
    /// </summary>
    private static Mesh Morphable()
    {
        var m = new Mesh
        {
            Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },
            Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ },
            Triangles = new[] { 0, 2, 1 },
        };
        m.AddBlendShape("up", new[] { new Vector3(0, 2, 0), new Vector3(0, 2, 0), Vector3.Zero });
        m.AddBlendShape("out", new[] { new Vector3(4, 0, 0), Vector3.Zero, Vector3.Zero });
        return m;
    }

    /// <summary>
    /// Weights are percentages clamped to 0..100, and the scaled offsets add up on the source
    /// position. For 100 and 25, vertex 0 is (0, 2, 0) + 0.25 × (4, 0, 0) = (1, 2, 0). For 150 and
    /// -20 the weights act as 100 and 0, leaving vertex 0 at (0, 2, 0).
    /// </summary>
    public static TheoryData<float, float, Vector3, Vector3> Weights => new()
    {
        // weight of "up", weight of "out", vertex 0, vertex 1
        { 0, 0, Vector3.Zero, Vector3.UnitX },
        { 50, 0, new Vector3(0, 1, 0), new Vector3(1, 1, 0) },
        { 100, 25, new Vector3(1, 2, 0), new Vector3(1, 2, 0) },
        { 150, -20, new Vector3(0, 2, 0), new Vector3(1, 2, 0) },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void Blend_shape_weights_move_the_vertices(float up, float outward, Vector3 v0, Vector3 v1)
    {
        using var t = new TestHost();
        var o = t.Scene.CreateObject("weapon");
        var r = o.AddComponent<SkinnedMeshRenderer>();
        var source = Morphable();
        r.sharedMesh = source;
        r.sharedMaterial = new Material(Color.White);
        r.SetBlendShapeWeight(0, up);
        r.SetBlendShapeWeight(1, outward);
        // The mesh has shapes 0 and 1, so index 2 is out of range: the call must not throw, and
        // the weight must read back as 0.
        r.SetBlendShapeWeight(2, 80);
        t.Step();

        var drawn = r.BakedMesh!;
        Assert.True(Vector3.Distance(v0, drawn.Vertices[0]) < 1e-5f, $"{drawn.Vertices[0]}");
        Assert.True(Vector3.Distance(v1, drawn.Vertices[1]) < 1e-5f, $"{drawn.Vertices[1]}");
        Assert.Equal(Vector3.UnitY, drawn.Vertices[2]);
        Assert.Equal(Math.Clamp(up, 0, 100), r.GetBlendShapeWeight(0));
        Assert.Equal(0f, r.GetBlendShapeWeight(2));
        // The shared source mesh never changes.
        Assert.Equal(Vector3.Zero, source.Vertices[0]);
        Assert.Equal(Vector3.UnitX, source.Vertices[1]);
    }

    [Fact]
    public void Changing_a_weight_re_blends_once_and_marks_the_mesh_changed()
    {
        using var t = new TestHost();
        var r = t.Scene.CreateObject("w").AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = Morphable();
        r.SetBlendShapeWeight(0, 100);
        t.Step();
        var baked = r.BakedMesh!;
        int version = baked.Version;
        t.Step(3);
        Assert.Equal(version, baked.Version);
        r.SetBlendShapeWeight(0, 0);
        t.Step();
        // The baked Mesh instance is reused, so code holding a reference must compare Version to
        // notice new vertices.
        Assert.Same(baked, r.BakedMesh);
        Assert.NotEqual(version, baked.Version);
        // Returning to the source position shows that blending restarts from the source mesh and
        // does not add to the previous bake.
        Assert.Equal(Vector3.Zero, baked.Vertices[0]);
    }
}
