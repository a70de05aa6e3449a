/*
 * Presses B for one frame with the debug overlay off and on, and counts the bullets this adds to
 * the level's container; inactive ones count too, so a bullet that has already ended is not
 * missed.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

public class DebugShotKeyTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_free_shot_key_works_only_while_the_debug_overlay_is_on(bool overlay, int shots)
    {
        using var f = new GameFixture(levelTemplates: LevelList.Build());
        f.T.Step();
        var spawned = f.Logic.gameLevel!.otherParentT!;
        int before = spawned.SceneObject.GetComponentsInChildren<Bullet>(includeInactive: true).Length;
        DebugDraw.Enabled = overlay;
        f.T.Backend.Enqueue(input => input.KeysPressed.Add("B"));
        f.T.Step();
        Assert.Equal(shots, spawned.SceneObject.GetComponentsInChildren<Bullet>(includeInactive: true).Length - before);
    }
}
