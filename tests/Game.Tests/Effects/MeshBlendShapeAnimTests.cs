/*
 * Checks the pulse that MeshBlendShapeAnim plays on one blend shape: its weight climbs to 100 at
 * half time and falls back to 0 at the end. Lid builds a one-triangle mesh with two shapes, and
 * the tests step frames of 1/60 s and read the weights. isAnim is the guard that turns calls away
 * during a pulse, so it must clear when the pulse ends or is cut off.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Effects;

public class MeshBlendShapeAnimTests
{
    private static MeshBlendShapeAnim Lid(TestHost t)
    {
        var mesh = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        // "Open" takes index 0 so that "Blink" sits at 1; a lookup that fell back to the first
        // shape would be caught.
        mesh.AddBlendShape("Open", new Vector3[3]);
        mesh.AddBlendShape("Blink", new[] { Vector3.Zero, Vector3.Zero, -Vector3.UnitY });
        var go = t.Scene.CreateObject("eye");
        var skinned = go.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = mesh;
        var anim = go.AddComponent<MeshBlendShapeAnim>();
        anim.skinnedMesh = skinned;
        anim.blendShapeName = "Blink";
        anim.timeAnim = 0.5f;
        return anim;
    }

    [Fact]
    public void A_pulse_closes_and_opens_the_named_shape_over_its_time_and_ignores_calls_meanwhile()
    {
        using var t = new TestHost();
        var anim = Lid(t);
        var skinned = anim.skinnedMesh!;

        anim.SetBlendShapeAnim("Blink", 0.5f);
        Assert.True(anim.isAnim);
        // 15 frames are 0.25 s, half of the 0.5 s pulse and so its peak.
        t.Step(15);
        Assert.Equal(100f, skinned.GetBlendShapeWeight(1), 0);
        Assert.Equal(0f, skinned.GetBlendShapeWeight(0));

        // Had this call been taken up, shape 0 would start to move and the blink would stop
        // closing.
        anim.SetBlendShapeAnim("Open", 5f);
        t.Step(8);
        Assert.InRange(skinned.GetBlendShapeWeight(1), 40f, 80f);
        Assert.Equal(0f, skinned.GetBlendShapeWeight(0));

        // 33 frames in all, 0.55 s, is past the end of the pulse.
        t.Step(10);
        Assert.False(anim.isAnim);
        Assert.Equal(0f, skinned.GetBlendShapeWeight(1));

        anim.PlayShape();
        Assert.True(anim.isAnim);
    }

    [Fact]
    public void Hiding_mid_pulse_reopens_the_shape_and_the_next_call_plays()
    {
        using var t = new TestHost();
        var anim = Lid(t);
        anim.PlayShape();
        t.Step(10);

        // After 10 of 30 frames the lid is partly closed; hiding must reset both the weight and
        // the guard, or the object would return stuck.
        anim.SceneObject.SetActive(false);
        Assert.False(anim.isAnim);
        Assert.Equal(0f, anim.skinnedMesh!.GetBlendShapeWeight(1));

        anim.SceneObject.SetActive(true);
        anim.SetBlendShapeAnim("Blink", 0.5f);
        t.Step(15);
        Assert.Equal(100f, anim.skinnedMesh.GetBlendShapeWeight(1), 0);
    }

    [Fact]
    public void A_name_the_mesh_lacks_changes_nothing()
    {
        using var t = new TestHost();
        var anim = Lid(t);

        anim.SetBlendShapeAnim("Frown", 0.2f);
        t.Step(5);

        Assert.Equal(0f, anim.skinnedMesh!.GetBlendShapeWeight(0));
        Assert.Equal(0f, anim.skinnedMesh.GetBlendShapeWeight(1));
        // 25 frames, about 0.42 s, outlast the 0.2 s asked for, so an unknown name must not leave
        // the guard set.
        t.Step(20);
        Assert.False(anim.isAnim);
    }
}
