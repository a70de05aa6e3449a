/*
 * Runs the ready-made prefabs, rather than hand-wired parts, through the combat fixture over
 * several seconds of play. The first test shoots a crate or barrel and follows its pieces from the
 * burst to their disappearance; the second lets a watcher find the player and sway its stalk. Run
 * takes seconds and the times add up, so changing one Run shifts the later checks.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game.Tests.Combat;

namespace Longshot.Game.Tests.Effects;

public class EffectPrefabTests
{
    [Theory]
    [InlineData("crate")]
    [InlineData("barrel")]
    public void A_shot_breaks_a_prop_whose_pieces_burst_up_then_dissolve_and_vanish(string kind)
    {
        using var f = new CombatFixture();
        f.Ground();
        var prop = kind == "crate" ? DestructiblePrefab.Crate(null) : DestructiblePrefab.Barrel(null);
        f.T.Scene.Add(prop);
        prop.Transform.Position = new Vector3(3, 0, 20);
        // The prop gets half a second before its pieces' height is taken as the start.
        f.Run(0.5f);
        var manager = prop.GetComponent<DOManager>()!;
        var pieces = manager.objectDeadParentGo!;
        // Taken from the parent of the pieces before the break; the boards' rise is measured
        // against it.
        float startHeight = pieces.Transform.Position.Y;

        // A bullet one short of the health leaves it standing; the next breaks it.
        var zone = manager.objectLiveGo!.GetComponent<AimMarker>()!;
        zone.Damage(zone.Transform.Position, Vector3.UnitZ, DestructiblePrefab.Health - 1);
        Assert.False(manager.IsBroken);
        zone.Damage(zone.Transform.Position, Vector3.UnitZ, 5f);
        Assert.True(manager.IsBroken);
        Assert.Same(f.Spawned, pieces.Transform.Parent);

        f.Run(0.3f);
        var boards = manager.objectDeadMobParameters;
        int risen = 0;
        for (int i = 0; i < boards.Count; i++)
        {
            Assert.Equal(AimMarker.DynamicObjectTag, boards[i].SceneObject.Tag);
            if (boards[i].Transform.Position.Y > startHeight + 0.5f) risen++;
        }
        // Whole-number division rounds down, so of 5 pieces 2 are enough; the random part of the
        // push may keep some low.
        Assert.True(risen >= boards.Count / 2, $"{risen} of {boards.Count} pieces rose");

        var dissolve = prop.GetComponent<DisolveAnimation>()!;
        Assert.Equal(0f, dissolve.Cutoff);
        // Brings the time since the break to 3 s: well into the dissolve, but with the pieces
        // still active.
        f.Run(2.7f);
        Assert.True(dissolve.Cutoff > 0.5f, $"cut-off {dissolve.Cutoff}");
        Assert.True(pieces.ActiveSelf);
        // At 4.6 s after the break the pieces must be switched off.
        f.Run(1.6f);
        Assert.False(pieces.ActiveSelf);
    }

    [Fact]
    public void A_watchers_eye_finds_the_character_and_its_stalk_bends_with_the_sway()
    {
        using var f = new CombatFixture();
        var watcher = WatcherPrefab.Build(null);
        f.T.Scene.Add(watcher);
        watcher.Transform.Position = new Vector3(-4, 0, 14);
        watcher.Transform.Rotation = Mathx.Euler(0, 180, 0);

        f.Run(0.5f);

        var eye = watcher.GetComponentInChildren<EyeLoockFollow>()!;
        // The test never sets followT, so the watcher must have found the player itself during the
        // run.
        Assert.Same(f.Player.Transform, eye.followT);
        // The character stands ahead and to the watcher's left: the eye has turned that way.
        var seen = eye.parentT!.InverseTransformDirection(eye.eyeT!.Forward);
        Assert.True(seen.X < -0.05f, $"eye looks along {seen}");

        var tiling = watcher.GetComponentInChildren<SplineMeshTiling>()!;
        // The last vertex lies at the far end of the stalk from the first, so it shows the bend,
        // while vertex 0 must keep its height near 0.55.
        var before = tiling.Mesh!.Vertices[^1];
        f.Run(0.7f);
        Assert.NotEqual(before, tiling.Mesh.Vertices[^1]);
        Assert.Equal(0f, tiling.Mesh.Vertices[0].Y - 0.55f, 2);
    }
}
