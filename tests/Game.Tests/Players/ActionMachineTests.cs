/*
 * Runs a one-level game in fixed time steps and checks how the character moves from one action to
 * the next. An action reaches the character by a direct call, by a contact the test delivers
 * itself, or by moving the body through a volume; the results are read from its last trigger, its
 * path flag, its pose and the interface. A switch made while running shows in two stages: the old
 * run stops at once and the new one begins on the next step. Tests that need a running character
 * start the action first, since a new game stands still.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Players;

/// <summary>The character's actions in a running game: hand-off, trigger contacts, the end of the level, the displays.</summary>
public sealed class ActionMachineTests
{
    /// <summary>
    /// One step is taken before the player is read, as the game creates it while running. The level
    /// is not started yet. The caller owns the fixture and must dispose it, which each test does
    /// with a using on the returned value.
    /// </summary>
    private static (GameFixture f, Longshot.Game.Player p) Started()
    {
        var f = new GameFixture(levels: 1);
        f.T.Step();
        return (f, f.Logic.gamePlayer!);
    }

    /// <summary>
    /// Makes a volume the character can meet. The line may be null for actions that follow no path,
    /// such as Aim and End. The collider is also stored on the trigger, because the tests read it
    /// there to send contacts and to see whether it was switched off.
    /// </summary>
    private static ActionTypeTrigger Trigger(Scene scene, TypeAction type, BezierLine? line, string tag = "Action")
    {
        var go = scene.CreateObject(type + " trigger");
        go.Tag = tag;
        var trigger = go.AddComponent<ActionTypeTrigger>();
        trigger.type = type;
        trigger.bezierLine = line;
        trigger.collider = BoxTrigger(go);
        return trigger;
    }

    // Far below the level, so that only the contacts a test makes reach the character.
    private static BoxCollider BoxTrigger(SceneObject go)
    {
        go.Transform.Position = new Vector3(0, -100, 0);
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true;
        return col;
    }

    /// <summary>
    /// Each step lasts 0.02 s, so counts translate to time: 25 steps are half a second and 100 are
    /// two seconds.
    /// </summary>
    private static void PhysicsSteps(GameFixture f, int n) => f.T.Step(n, 0.02f);

    [Fact]
    public void The_first_action_starts_at_once_and_a_switch_from_running_lands_one_physics_step_later()
    {
        var (f, p) = Started();
        using var _ = f;
        Assert.False(p.isPathMove);
        f.Logic.StartAction();
        Assert.True(p.isPathMove);
        Assert.Same(f.Logic.gameLevel!.startActionTypeTrigger, p.prevActionTypeTrigger);
        // Lets the first run pick up speed, so that the one-step velocity checked at the end can
        // only come from a fresh start.
        PhysicsSteps(f, 30);
        var firstRun = p.followPoint;

        var second = Trigger(f.T.Scene, TypeAction.Run, RunFixture.Straight(Vector3.UnitX, 50, new Vector3(0, 0, 40)));
        p.SetAction(second);
        // Between the call and the next step the character is in neither run: movement and run
        // input are off, while the follow point is still the first run's.
        Assert.False(p.isPathMove);
        Assert.Same(firstRun, p.followPoint);
        Assert.False(p.inputRunGo!.ActiveSelf);

        PhysicsSteps(f, 1);
        Assert.True(p.isPathMove);
        Assert.NotSame(firstRun, p.followPoint);
        Assert.True(p.inputRunGo.ActiveSelf);
        // The new routine starts from standstill: one step of acceleration.
        Assert.Equal(RunStep(p), p.currentVelocity, 4);
    }

    /// <summary>
    /// The speed reached after a single step from standstill. The 0.02 must stay equal to the step
    /// length in PhysicsSteps.
    /// </summary>
    private static float RunStep(Longshot.Game.Player p) => 0.02f * p.accelerationStartKof;

    [Fact]
    public void Two_run_triggers_in_a_row_run_the_second_from_standstill_at_the_same_offset()
    {
        var (f, p) = Started();
        using var _ = f;
        f.Logic.StartAction();
        PhysicsSteps(f, 20);
        // Current and next offset are set together, so the character holds 1.25 instead of
        // drifting back towards another value before the switch.
        p.currentHorizontalPathPosition = p.nextHorizontalPathPosition = 1.25f;
        PhysicsSteps(f, 1);

        // The two paths start at different x and z, so the final position shows which one is being
        // followed.
        var a = Trigger(f.T.Scene, TypeAction.Run, RunFixture.Straight(Vector3.UnitZ, 50, new Vector3(0, 0, 100)));
        var b = Trigger(f.T.Scene, TypeAction.Run, RunFixture.Straight(Vector3.UnitZ, 50, new Vector3(10, 0, 200)));
        // Both contacts arrive with no step between them, so the second takes over before the
        // first run has begun. Both volumes are used up all the same.
        Contacts.TriggerEnter(p, a.collider!);
        Contacts.TriggerEnter(p, b.collider!);
        Assert.Same(b, p.prevActionTypeTrigger);
        Assert.False(a.collider!.Enabled);
        Assert.False(b.collider!.Enabled);

        PhysicsSteps(f, 1);
        Assert.Equal(RunStep(p), p.currentVelocity, 4);
        Assert.Equal(1.25f, p.currentHorizontalPathPosition, 4);
        // On the second path (it starts at x = 10), not the first.
        Assert.Equal(11.25f, p.Transform.Position.X, 2);
        // The second path starts at z = 200, and one step from standstill covers only a sliver of
        // the way.
        Assert.InRange(p.Transform.Position.Z, 200f, 200.1f);
    }

    [Theory]
    // tag of the volume, carries an action trigger, the character switches to it
    [InlineData("Action", true, true)]
    [InlineData("Action", false, false)]
    [InlineData("Multiplier", true, false)]
    [InlineData("Untagged", true, false)]
    public void Only_an_action_volume_that_carries_an_action_trigger_switches_the_action(string tag, bool carries, bool switches)
    {
        var (f, p) = Started();
        using var _ = f;
        f.Logic.StartAction();
        var start = p.prevActionTypeTrigger;
        var go = f.T.Scene.CreateObject("volume");
        go.Tag = tag;
        var col = BoxTrigger(go);
        ActionTypeTrigger? trigger = null;
        if (carries)
        {
            // An End action makes the switch easy to see, since it stops a running character,
            // whereas another Run would set the path flag again.
            trigger = go.AddComponent<ActionTypeTrigger>();
            trigger.type = TypeAction.End;
            trigger.collider = col;
        }
        Contacts.TriggerEnter(p, col);
        // The trigger is null only in the row that carries none, and that row expects the starting
        // action to remain.
        Assert.Same(switches ? trigger : start, p.prevActionTypeTrigger);
        Assert.Equal(!switches, col.Enabled);
        Assert.Equal(!switches, p.isPathMove);
    }

    [Fact]
    public void An_action_volume_met_by_the_body_fires_once_however_often_it_is_crossed()
    {
        // The level is deliberately not started here: the loop alone sets the body's position, and
        // a run would move it as well.
        var (f, p) = Started();
        using var _ = f;
        var end = Trigger(f.T.Scene, TypeAction.End, null);
        // Brings the volume up from its parking place into the character's way, one unit deep
        // around z = 50.
        end.Transform.Position = new Vector3(0, 1, 50);
        ((BoxCollider)end.collider!).Size = new Vector3(4, 2, 1);
        int ends = 0;
        p.playerActions.Find(a => a.type == TypeAction.End)!.onActive.AddListener(_ => ends++);

        // The kinematic body carried across the volume by hand, there and back, twice.
        for (int pass = 0; pass < 4; pass++)
            for (int i = 0; i <= 20; i++)
            {
                // Even passes go from z = 45 to 55 and odd ones come back, in half-unit steps
                // short enough to stop inside the volume.
                float z = 45f + (pass % 2 == 0 ? i : 20 - i) * 0.5f;
                p.Transform.Position = new Vector3(0, 0, z);
                PhysicsSteps(f, 1);
            }
        Assert.Equal(1, ends);
        // The volume is switched off once met, which agrees with the later crossings adding
        // nothing to the count.
        Assert.False(end.collider.Enabled);
    }

    [Fact]
    public void A_body_of_several_colliders_meeting_an_aim_volume_is_handed_the_aim_once()
    {
        var (f, p) = Started();
        using var _ = f;
        var aim = Trigger(f.T.Scene, TypeAction.Aim, null);
        aim.Transform.Position = new Vector3(0, 1, 50);
        ((BoxCollider)aim.collider!).Size = new Vector3(4, 3, 1);
        int starts = 0, stops = 0;
        // A record of its own lets the test count starts and stops without the listeners attached
        // to the game's Aim record.
        var record = new Longshot.Game.Player.PlayerAction { type = TypeAction.Aim };
        record.onActive.AddListener(_ => starts++);
        record.onDeactive.AddListener(() => stops++);
        // Ahead of the content's own Aim record, which is looked up first otherwise.
        p.playerActions.Insert(0, record);
        // Without at least two colliders on the character, the test would pass without testing
        // anything.
        Assert.True(p.GetComponentsInChildren<Collider>().Length > 1);

        for (int i = 0; i <= 20; i++)
        {
            p.Transform.Position = new Vector3(0, 0, 45f + i * 0.5f);
            PhysicsSteps(f, 1);
        }
        // A second hand-off would show up as another start or as a stop of the first.
        Assert.Equal((1, 0), (starts, stops));
    }

    [Theory]
    // health at the end, level won, the level is ended 2 s later, as won
    [InlineData(100, false, true, false)]
    [InlineData(100, true, true, true)]
    [InlineData(0, false, false, false)]
    public void At_the_end_action_a_living_character_ends_the_level_two_seconds_later_and_a_dead_one_does_not(int live, bool won, bool ends, bool asWon)
    {
        var (f, p) = Started();
        using var _ = f;
        f.Logic.StartAction();
        PhysicsSteps(f, 10);
        // Marks the level as won by hand, so the enemies can stay alive and the timing below is
        // not affected by how they die.
        if (won) f.Logic.isDoneTask = true;
        if (live <= 0) p.mobParameter!.live = 0; // its death hands it the level's end action
        else p.SetAction(f.Logic.gameLevel!.endActionTypeTrigger);
        // The switch away from a run takes effect on the next step, so nothing is checked before
        // it.
        PhysicsSteps(f, 1);
        Assert.False(p.isPathMove);
        Assert.Same(f.Logic.gameLevel!.endActionTypeTrigger, p.prevActionTypeTrigger);
        Assert.False(p.anim!.GetBool("isWalk"));

        PhysicsSteps(f, 25);
        string pose = p.anim.GetCurrentStateInfo().name;
        Assert.Equal(live <= 0 ? "Dead" : won ? "Dance" : "Idle", pose);
        // With the steps above this makes 96 since the hand-off, or 1.92 s: just short of the
        // two-second wait, so the game must still be on.
        PhysicsSteps(f, 70);
        Assert.True(f.Logic.isGame);
        // Now 106 steps, or 2.12 s, have passed and the wait is over. A dead character's game goes
        // on, since this action does not end it.
        PhysicsSteps(f, 10);
        Assert.Equal(!ends, f.Logic.isGame);
        if (ends)
        {
            Assert.Equal(asWon, f.UI.panelCompleteGo!.ActiveSelf);
            Assert.Equal(!asWon, f.UI.panelFailedGo!.ActiveSelf);
        }
    }

    [Fact]
    public void Winning_the_level_sends_a_running_character_to_the_end_and_completes_the_level()
    {
        var (f, p) = Started();
        using var _ = f;
        f.Logic.StartAction();
        // Only the enemies' health is touched; the win, the hand-off to the end action and the
        // closing of the level must follow by themselves. The 250 steps give 5 s, enough for the
        // two-second wait as well.
        foreach (var e in f.Logic.gameLevel!.enemies) e.mobParameter!.live = 0;
        f.T.Step(250, 0.02f);
        Assert.True(f.Logic.isDoneTask);
        Assert.False(f.Logic.isGame);
        Assert.True(f.UI.panelCompleteGo!.ActiveSelf);
    }

    [Theory]
    // scope zoom, level's target zoom, bar fill, text
    [InlineData(1.5f, 3f, 0.25f, "1.5/3")]
    [InlineData(2f, 2f, 0.5f, "2/2")]
    [InlineData(6f, 2f, 1f, "6/2")]
    public void The_zoom_bar_shows_the_zoom_against_twice_the_target(float zoom, float target, float fill, string text)
    {
        var (f, p) = Started();
        using var _ = f;
        p.targetZoom = target;
        p.weapon!.aim!.Zoom = zoom;
        p.UpdateParameter();
        // The bar is full at twice the target: 1.5 of 6 gives 0.25, and 2 of 4 gives 0.5. A zoom
        // of 6 against a target of 2 would give 1.5 and is held at 1, while the text still shows
        // the real 6.
        Assert.Equal(fill, p.zoomProgressUIIm!.FillAmount, 4);
        Assert.Equal(text, p.zoonTextUI!.Text);
    }

    [Fact]
    public void The_power_and_health_bars_show_damage_and_health()
    {
        var (f, p) = Started();
        using var _ = f;
        p.targetPower = 20f;
        p.weapon!.bullet!.Damage = 15f;
        p.mobParameter!.Damage(50);
        p.UpdateParameter();
        // Power uses the same scale as zoom: 15 / (2 × 20) = 0.375, while the text compares with
        // the plain target of 20.
        Assert.Equal(0.375f, p.powerProgressUIIm!.FillAmount, 4);
        Assert.Equal("15/20", p.powerTextUI!.Text);
        Assert.Equal(0.5f, p.liveProgressUIIm!.FillAmount, 4);
        Assert.Contains(HapticPreset.LightImpact, f.Haptics.Presets);
        // The flash is played by an animator, so a few frames must pass before its state and the
        // image's alpha can be read.
        f.T.Step(3);
        Assert.Equal("Flash", p.damageAnim!.GetCurrentStateInfo().name);
        Assert.True(p.damageAnim.GetComponent<UIImage>()!.Color.a > 0.1f);
    }

    [Fact]
    public void The_game_builds_its_character_with_the_level_targets_and_a_mounted_rifle()
    {
        var (f, p) = Started();
        using var _ = f;
        var level = f.Logic.gameLevel!;
        Assert.Equal((level.targetZoom, level.targetPower), (p.targetZoom, p.targetPower));
        // A newly mounted rifle has a zoom of 1, so that is the number in front of the level's
        // target.
        Assert.Equal("1/" + level.targetZoom, p.zoonTextUI!.Text);
        Assert.Same(p.weaponIdleParentT, p.weapon!.Transform.Parent);
        Assert.Same(p.weapon.bullet, p.bullet);
        Assert.True(p.inputRunGo!.ActiveSelf);
        // Holds exactly because the level has not been started, so the character has not left its
        // spawn point.
        Assert.Equal(level.spawnPlayerPos, p.Transform.Position);

        // Kept in a local because SetWeapon points the character at the new rifle, and the old one
        // must still be reachable to see that it was destroyed.
        var old = p.weapon;
        p.SetWeapon(GameScene.WeaponTemplate());
        f.T.Step();
        Assert.True(old.IsDestroyed);
        Assert.Same(p.weaponIdleParentT, p.weapon.Transform.Parent);
    }
}
