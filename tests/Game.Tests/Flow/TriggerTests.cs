/*
 * Checks the components that react to contacts, and the facts a Level derives from its path and
 * its enemies. The tests pass contacts to the components through Contacts, so nothing has to move
 * or collide. Finish and the player's action trigger run in a full GameFixture because they act on
 * the game state. The two relays need only a TestHost, and the Level tests only bare scene
 * objects. Where a component has a list of tags, an empty list accepts any tag and a comparison
 * minds the case.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Flow;

public class TriggerTests
{
    [Theory]
    [InlineData("", "Player", true)]
    [InlineData("Player", "Player", true)]
    [InlineData("Enemy,Player", "Player", true)]
    [InlineData("Player", "player", false)]
    [InlineData("Enemy", "Player", false)]
    public void A_finish_wins_for_an_accepted_tag_and_ends_the_level_after_its_delay(string tags, string tag, bool accepted)
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        var finish = f.T.Scene.CreateObject("finish").AddComponent<Finish>();
        finish.tags = tags.Length == 0 ? Array.Empty<string>() : tags.Split(',');
        finish.timeDelay = 1f;
        int finished = 0;
        finish.onFinish.AddListener(() => finished++);

        // The win, the event, the log entry and the buzz come at once, within the contact; only
        // the end of the level waits for timeDelay.
        Contacts.TriggerEnter(finish, TestCollider.On(f.T.Scene, tag));
        Assert.Equal(accepted, f.Logic.isDoneTask);
        Assert.Equal(accepted ? 1 : 0, finished);
        Assert.Equal(accepted, f.T.Host.Log.Contains("Finish"));
        Assert.Equal(accepted, f.Haptics.Presets.Contains(HapticPreset.Success));
        Assert.Equal(accepted ? "Finish" : "Run", f.Logic.cameraManager!.typeCurrentCamPose);
        // 55 frames are 0.92 s, short of the 1 s delay; 10 more make 1.08 s. With a refused tag
        // the level must still be running then.
        f.T.Step(55);
        Assert.True(f.Logic.isGame);
        f.T.Step(10);
        Assert.Equal(!accepted, f.Logic.isGame);
    }

    [Fact]
    public void A_finish_does_nothing_once_the_level_is_won()
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.StartAction();
        foreach (var e in f.Logic.gameLevel!.enemies) e.mobParameter!.live = 0;
        // Marks the level as won while it is still running, which is the state in which a finish
        // must stay silent.
        f.Logic.CheckAllEnemyDead();
        var finish = f.T.Scene.CreateObject("finish").AddComponent<Finish>();
        int finished = 0;
        finish.onFinish.AddListener(() => finished++);
        // Counted after the win, so that a buzz belonging to the win is not taken for one from the
        // finish.
        int haptics = f.Haptics.Presets.Count;
        Contacts.TriggerEnter(finish, TestCollider.On(f.T.Scene, "Player"));
        Assert.Equal(0, finished);
        Assert.Equal(haptics, f.Haptics.Presets.Count);
    }

    /// <summary>
    /// The relay remembers only that something is inside, not what. Entering a then b logs a alone;
    /// b leaving first logs the exit and rearms the relay, so a leaving later logs nothing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Player")]
    public void The_trigger_relay_fires_one_enter_and_the_first_accepted_leaver_fires_the_exit(string tags)
    {
        using var t = new TestHost();
        var relay = t.Scene.CreateObject("relay").AddComponent<TriggerAction>();
        relay.tags = tags.Length == 0 ? Array.Empty<string>() : new[] { tags };
        var log = new List<string>();
        relay.onEnterTrigger.AddListener(c => log.Add("enter " + c.Name));
        relay.onExitTrigger.AddListener(c => log.Add("exit " + c.Name));
        var a = TestCollider.On(t.Scene, "Player");
        var b = TestCollider.On(t.Scene, "Player");
        // Both colliders would otherwise be called "collider Player" and the log could not tell
        // which of them left.
        b.SceneObject.Name = "b";
        var other = TestCollider.On(t.Scene, "Enemy");

        Contacts.TriggerEnter(relay, a);
        Contacts.TriggerEnter(relay, b);
        Contacts.TriggerExit(relay, b);
        Contacts.TriggerExit(relay, a);
        Assert.Equal(new[] { "enter collider Player", "exit b" }, log);

        log.Clear();
        // The relay is armed again after the exit, so the tag alone decides whether this enter is
        // logged.
        Contacts.TriggerEnter(relay, other);
        bool acceptsAll = tags.Length == 0;
        Assert.Equal(acceptsAll ? new[] { "enter collider Enemy" } : Array.Empty<string>(), log);
    }

    [Fact]
    public void The_collision_relay_follows_the_same_rule()
    {
        using var t = new TestHost();
        var relay = t.Scene.CreateObject("relay").AddComponent<CollisionAction>();
        relay.tags = new[] { "DynamicObject" };
        int enters = 0, exits = 0;
        relay.onEnterCollision.AddListener(_ => enters++);
        relay.onExitCollision.AddListener(_ => exits++);
        var hit = new Collision { collider = TestCollider.On(t.Scene, "DynamicObject") };
        var ignored = new Collision { collider = TestCollider.On(t.Scene, "Untagged") };
        // A refused collision comes first, to show that it does not use up the single enter.
        Contacts.CollisionEnter(relay, ignored);
        Contacts.CollisionEnter(relay, hit);
        Contacts.CollisionEnter(relay, hit);
        // Nor may a refused leaver count as the exit: the relay still waits for an accepted one.
        Contacts.CollisionExit(relay, ignored);
        Assert.Equal((1, 0), (enters, exits));
        Contacts.CollisionExit(relay, hit);
        Contacts.CollisionExit(relay, hit);
        Assert.Equal((1, 1), (enters, exits));
    }

    [Fact]
    public void An_action_trigger_hands_the_player_its_action_once()
    {
        using var f = new GameFixture();
        f.T.Step();
        var player = f.Logic.gamePlayer!;
        var go = f.T.Scene.CreateObject("aim trigger");
        go.Tag = "Action";
        var col = go.AddComponent<BoxCollider>();
        var trigger = go.AddComponent<ActionTypeTrigger>();
        trigger.type = TypeAction.Aim;
        trigger.collider = col;
        int aims = 0;
        // Ahead of the content's own Aim record, which is looked up first otherwise.
        player.playerActions.Insert(0, new Player.PlayerAction { type = TypeAction.Aim });
        player.playerActions[0].onActive.AddListener(_ => aims++);

        // The player finds the ActionTypeTrigger on the object of the collider it touched.
        // Disabling that collider keeps the same trigger from firing twice.
        Contacts.TriggerEnter(player, col);
        Assert.Same(trigger, player.prevActionTypeTrigger);
        Assert.False(col.Enabled);
        Assert.Equal(1, aims);

        var untagged = TestCollider.On(f.T.Scene, "Untagged");
        // This object carries the component but not the "Action" tag, so the player must pass it
        // over and keep the earlier trigger.
        untagged.SceneObject.AddComponent<ActionTypeTrigger>();
        Contacts.TriggerEnter(player, untagged);
        Assert.Same(trigger, player.prevActionTypeTrigger);
    }

    /// <summary>
    /// The first point is the position, and the first two give the unit direction: (6,2,3) -
    /// (1,2,3) = (5,0,0) becomes (1,0,0). With fewer than two points the direction is +Z, and with
    /// none the position is the origin.
    /// </summary>
    [Theory]
    // points on the run path, spawn position, spawn direction
    [InlineData(0, 0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(1, 1f, 2f, 3f, 0f, 0f, 1f)]
    [InlineData(2, 1f, 2f, 3f, 1f, 0f, 0f)]
    public void The_spawn_point_and_direction_come_from_the_run_path(int points, float px, float py, float pz, float dx, float dy, float dz)
    {
        var level = new SceneObject("level").AddComponent<Level>();
        var line = new SceneObject("path").AddComponent<BezierLine>();
        var all = new[] { new Vector3(1, 2, 3), new Vector3(6, 2, 3), new Vector3(9, 9, 9) };
        line.points.AddRange(all.Take(points));
        level.runPath = line;
        Assert.Equal(new Vector3(px, py, pz), level.spawnPlayerPos);
        Assert.Equal(new Vector3(dx, dy, dz), level.spawnPlayerDir);
    }

    [Fact]
    public void Two_points_that_coincide_give_no_direction()
    {
        var level = new SceneObject("level").AddComponent<Level>();
        level.runPath = new SceneObject("path").AddComponent<BezierLine>();
        // The points differ by 0.000005 on X, so a plain normalise would give (1,0,0). A gap this
        // small must count as no direction, and as zero instead of the +Z used when points are
        // missing.
        level.runPath.points.AddRange(new[] { Vector3.One, Vector3.One + new Vector3(0.000005f, 0, 0) });
        Assert.Equal(Vector3.Zero, level.spawnPlayerDir);
    }

    /// <summary>
    /// A level without enemies counts as all dead. isOneEnemy means exactly one left alive, not one
    /// in the list: "0,30" has two enemies and passes.
    /// </summary>
    [Theory]
    // health of each enemy ("" for none), isAllDead, isOneEnemy
    [InlineData("", true, false)]
    [InlineData("0,0", true, false)]
    [InlineData("0,30", false, true)]
    [InlineData("10,30", false, false)]
    public void Enemies_alive_decide_the_level_state(string lives, bool allDead, bool one)
    {
        var level = new SceneObject("level").AddComponent<Level>();
        var values = lives.Length == 0 ? Array.Empty<string>() : lives.Split(',');
        level.enemies = values.Select(v =>
        {
            var go = new SceneObject("enemy");
            var e = go.AddComponent<Enemy>();
            e.mobParameter = go.AddComponent<MobParameter>();
            e.mobParameter._live = int.Parse(v, System.Globalization.CultureInfo.InvariantCulture);
            return e;
        }).ToArray();
        Assert.Equal((allDead, one), (level.isAllDead, level.isOneEnemy));
    }
}
