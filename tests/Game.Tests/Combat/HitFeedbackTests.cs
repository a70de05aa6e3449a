/*
 * Real rounds are fired at one enemy of a built level, and the scope's marker is read after each.
 * Fire places a round near an aim zone and starts it; the test then steps the host until the round
 * stops flying, plus one frame for the feedback to show. The three shots share one enemy and must
 * stay in order: a wound, then the kill, then a round into the corpse.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

/// <summary>What a player's round that strikes a body shows: the scope's hit marker, "HEADSHOT" on a head, a hit-stop on a kill.</summary>
public class HitFeedbackTests
{
    /// <summary>
    /// Starts the round 4 units from the zone on the player's side, at the zone's own height
    /// because the Y difference is dropped. The player must not stand exactly above or below the
    /// zone, or there is no horizontal direction to normalise.
    /// </summary>
    private static Bullet Fire(GameLogic logic, AimMarker zone, float damage, bool fromAbove = false)
    {
        var player = logic.gamePlayer!;
        var aim = zone.Transform.Position + new Vector3(0, 0.05f, 0);
        var towards = player.Transform.Position - aim;
        towards.Y = 0f;
        // From above, nothing of the level (a crate in front) stands between.
        var from = fromAbove ? aim + new Vector3(0, 3f, 0) + Vector3.Normalize(towards) * 0.3f : aim + Vector3.Normalize(towards) * 4f;
        var shot = SceneObject.Instantiate(player.bullet!, logic.gameLevel!.otherParentT);
        shot.Initialize(from, Vector3.Normalize(aim - from));
        shot.Damage = damage;
        shot.ActiveFly();
        return shot;
    }

    [Fact]
    public void A_body_hit_marks_the_scope_a_head_kill_says_headshot_and_holds_the_world_and_a_corpse_shows_nothing()
    {
        using var f = new GameFixture(levelTemplates: LevelList.Build());
        f.T.Step();
        f.Logic.StartAction();
        var marker = HitMarker.Current!;
        Assert.NotNull(marker);
        var enemy = f.Logic.gameLevel!.enemies[0];
        var zones = enemy.mobParameter!.aimMarkers;
        var chest = zones.First(z => z.Transform.Name == "Chest");
        var head = zones.First(z => z.typeDamage == EnemyPrefab.HitHead);
        f.T.Step(5);

        var body = Fire(f.Logic, chest, 10);
        Assert.True(f.T.Host.StepUntil(() => !body.isFly, 60), "waited 1 s for the round to reach the chest");
        f.T.Step();
        Assert.True(enemy.mobParameter.live < 100, "the chest took the round");
        Assert.True(marker.IsShowing);
        Assert.False(marker.IsHeadshotShowing);
        Assert.Equal(HitMarker.HitColor.r, marker.tickIms[0].Color.r);
        Assert.False(f.Logic.isHitStop, "a hit that does not kill holds nothing");
        Assert.True(f.T.Host.StepUntil(() => !marker.IsShowing, 60), "waited 1 s for the marker to fade");

        var kill = Fire(f.Logic, head, 200);
        Assert.True(f.T.Host.StepUntil(() => !kill.isFly, 60), "waited 1 s for the round to reach the head");
        f.T.Step();
        Assert.Equal(0, enemy.mobParameter.live);
        Assert.True(marker.IsHeadshotShowing);
        Assert.Equal(HitMarker.HeadshotText, marker.headshotTextUI!.Text);
        Assert.True(marker.headshotTextUI.Color.a > 0.9f);
        Assert.Equal(HitMarker.KillColor.g, marker.tickIms[0].Color.g, 3);
        Assert.True(f.Logic.isHitStop, "a kill holds the world for a beat");
        // Both effects must have ended here, or the last check could see the kill's marker instead
        // of the corpse's.
        Assert.True(f.T.Host.StepUntil(() => !marker.IsShowing && !f.Logic.isHitStop, 120), "waited 2 s for the marker and the hold to end");

        var again = Fire(f.Logic, head, 50, fromAbove: true);
        Assert.True(f.T.Host.StepUntil(() => !again.isFly, 60), "waited 1 s for the round to reach the fallen body");
        f.T.Step();
        // Proves that the round did strike this body; a miss would also leave the marker hidden.
        Assert.Same(enemy.mobParameter, again.hitZone?.mobParameter);
        Assert.False(marker.IsShowing, "a round in a body already down shows no hit");
    }
}
