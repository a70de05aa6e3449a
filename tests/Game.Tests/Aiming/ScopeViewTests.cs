/*
 * Checks that scoping hides the rifle by moving its renderers to the NoRenderer layer, and that
 * lowering the scope restores them.
 */
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Game.Tests.Aiming;

public class ScopeViewTests
{
    [Fact]
    public void Raising_the_scope_takes_every_part_of_the_rifle_out_of_the_picture_and_lowering_it_brings_them_back()
    {
        using var rig = new AimingRig().Arrive();
        // Collected once, inactive parts included, so both checks look at the same renderers.
        var parts = rig.W.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.True(parts.Length > 1, "the rifle is modelled from more than one renderer (scope included)");

        rig.P.SetAimAction(true);
        Assert.All(parts, r => Assert.Equal(Layers.NoRenderer, r.SceneObject.Layer));

        rig.P.SetAimAction(false);
        Assert.All(parts, r => Assert.Equal(Layers.Default, r.SceneObject.Layer));
        // The carried bullet must not be left hidden.
        Assert.NotEqual(Layers.NoRenderer, rig.W.bullet!.SceneObject.Layer);
    }
}
