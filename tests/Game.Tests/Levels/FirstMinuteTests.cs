using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Levels;

/// <summary>The shipped first level as a new player meets it: no steering, a long look, one press and lift.</summary>
public sealed class FirstMinuteTests
{
    [Fact]
    public void A_hesitant_first_press_and_lift_at_the_first_firing_position_is_a_kill_shot()
    {
        using var f = new GameFixture(levelTemplates: LevelList.Build());
        f.T.Step();
        var b = f.T.Backend;
        b.PointerDown(new Vector2(540, 1300));
        b.PointerUp(new Vector2(540, 1300));
        f.T.Step(2);
        Assert.True(f.Logic.isGame, "a tap on the menu did not start the level");
        var p = f.Logic.gamePlayer!;
        Assert.True(f.T.Host.StepUntil(() => p.isAimAction, 60 * 20), "the first firing position never went live");

        var level = f.Logic.gameLevel!;
        var recruit = level.enemies[0];
        Assert.Equal(12, recruit.mobParameter!.maxLive); // the recruit

        // Looking around for a while costs nothing: the enemies wake only at the first shot.
        f.T.Step(60 * 8);
        Assert.Equal(100, p.mobParameter!.live);

        var middle = new Vector2(540, 960);
        b.PointerDown(middle);
        f.T.Step(30);
        Assert.True(p.weapon!.isAim, "the press did not raise the scope");
        b.PointerUp(middle);
        Assert.True(f.T.Host.StepUntil(() => Time.TimeScale < 0.5f, 30), "lifting the finger gave no slow-motion kill shot");
        Assert.True(f.T.Host.StepUntil(() => !recruit.mobParameter!.isLive, 60 * 5), "the recruit survived the first shot");
        Assert.True(f.T.Host.StepUntil(() => p.isPathMove, 60 * 10), "the character did not run on after the first firing position");
        Assert.Equal(100, p.mobParameter.live);
    }

    [Theory]
    [InlineData("Recruit", 5f, 1)]   // one head shot at the weakest damage a gate leaves
    [InlineData("Scout", 10f, 3)]    // a few head shots at the damage a level starts with
    public void The_first_level_s_enemies_fall_to_few_head_shots(string kind, float damage, int shots)
    {
        using var f = new GameFixture();
        var parent = f.T.Scene.CreateObject("parent").Transform;
        var enemy = LevelPrefabs.Enemies[kind](new LevelPlacement { Prefab = kind, Position = Vector3.Zero }, parent).GetComponent<Enemy>()!;
        f.T.Step();
        var body = enemy.mobParameter!;
        var head = body.aimMarkers.MaxBy(z => z.damageKof)!;
        int dealt = (int)(head.damageKof * damage);
        Assert.True(dealt * shots >= body.live && dealt * (shots - 1) < body.live, $"{kind}: {body.live} health, {dealt} a head shot");
        Assert.True(enemy.damage < 5f && enemy.timeReload >= 4f, $"{kind} fires {enemy.damage} every {enemy.timeReload} s");
    }
}
