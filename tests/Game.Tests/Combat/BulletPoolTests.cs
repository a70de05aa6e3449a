/*
 * Plays shots and hits in a running level and checks BulletPool and EffectPool by object identity,
 * by clone count and by comparison with a fresh SceneObject.Instantiate. Most tests go through
 * Level, which starts a game; Fire then takes a bullet and launches it, and a wait for IsResting
 * tells when the pool can give it out again. The last test loads the game through the loading
 * scene instead, to see the pools as they were filled there. AssertSameAsClone walks two
 * hierarchies in step: Compare handles objects, CompareFields their components, CompareValue
 * single values and Place the references.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

/// <summary>
/// Fired bullets come back from their template's pool once their flight and its effect are over, and a
/// bullet taken again must be what a new clone of the firing source would be: every field, pose and
/// flag, whatever its last flight left behind.
/// </summary>
public class BulletPoolTests
{
    /// <summary>
    /// Lets five steps pass after StartAction, so the player, its round and the enemies are read
    /// from a game under way. The caller owns the fixture and disposes it.
    /// </summary>
    private static GameFixture Level()
    {
        var f = new GameFixture(levelTemplates: LevelList.Build());
        f.T.Step();
        f.Logic.StartAction();
        f.T.Step(5);
        return f;
    }

    /// <summary>A shot of the player's loaded round from the pool, as the weapon fires it, aimed at <paramref name="zone"/> from 4 m on the player's side.</summary>
    private static Bullet Fire(GameLogic logic, AimMarker zone, float damage)
    {
        var player = logic.gamePlayer!;
        var aim = zone.Transform.Position + new Vector3(0, 0.05f, 0);
        var towards = player.Transform.Position - aim;
        // Without the height difference the shot flies level: for an aim at (0, 1.5, 0) and a
        // player at (0, 0, 10) it starts at (0, 1.5, 4) and flies along -Z. The player must not
        // stand exactly above or below the aim, as a zero vector has no direction.
        towards.Y = 0f;
        var from = aim + Vector3.Normalize(towards) * 4f;
        var shot = BulletPool.Take(player.bullet!, logic.gameLevel!.otherParentT);
        shot.Initialize(from, Vector3.Normalize(aim - from));
        // Set on the taken bullet and not on the player's round, so it holds for this shot alone;
        // it has to be in place before the flight starts.
        shot.Damage = damage;
        shot.ActiveFly();
        return shot;
    }

    /// <summary>
    /// Waits in two stages, since isFly drops at the strike while IsResting comes only after the
    /// effect. The limits are counted in steps, 60 to the second, and the text names the target in
    /// the failure message.
    /// </summary>
    private static void Land(GameFixture f, Bullet shot, string what)
    {
        Assert.True(f.T.Host.StepUntil(() => !shot.isFly, 60), $"waited 1 s for the round to reach {what}");
        // The impact plays out (its flash, sparks and sounds), then the bullet takes its effect back.
        Assert.True(f.T.Host.StepUntil(() => shot.IsResting, 60 * 5), "waited 5 s for the impact effect to play out");
    }

    [Fact]
    public void A_bullet_taken_again_after_a_kill_shot_is_what_a_new_clone_of_the_round_would_be()
    {
        using var f = Level();
        var enemy = f.Logic.gameLevel!.enemies[0];
        var head = enemy.mobParameter!.aimMarkers.First(z => z.typeDamage == EnemyPrefab.HitHead);
        var first = Fire(f.Logic, head, 200);
        var effect = first.impactEffectT!;
        // The effect leaves the bullet while it plays. Its place among the children is kept here
        // because the comparison pairs children by index, so it has to return to the same one.
        int effectIndex = effect.SiblingIndex;
        // A trace of the first flight that Take has to clear, since the comparison with a fresh
        // clone covers this field too.
        first.firedBy = f.Logic.gamePlayer!.weapon;
        Land(f, first, "the head");
        Assert.Equal(0, enemy.mobParameter.live);
        Assert.Same(head, first.hitZone);
        Assert.False(effect.SceneObject.ActiveSelf, "a spent effect switches itself off");
        Assert.Same(first.Transform, effect.Parent);
        Assert.Equal(effectIndex, effect.SiblingIndex);

        // The round the character carries has changed since: a gate raised its damage.
        var round = f.Logic.gamePlayer!.bullet!;
        // The reused bullet last carried 200 and was cloned before this change, so it matches a
        // fresh clone only if Take copies the round's present values.
        round.Damage = 120f;
        var spawned = f.Logic.gameLevel.otherParentT!;
        var again = BulletPool.Take(round, spawned);
        Assert.Same(first, again);
        // A taken bullet becomes the last child of the given parent, where a new clone would be
        // added.
        Assert.Same(spawned.GetChild(spawned.ChildCount - 1), again.Transform);
        var fresh = SceneObject.Instantiate(round, spawned);

        // No step runs between the Take, the Instantiate and this comparison, so neither bullet
        // has moved or aged and exact equality can be asked for.
        AssertSameAsClone(fresh.SceneObject, again.SceneObject);
        // What their enabling gave both: an empty trail, the muzzle flash's burst, no impact shown.
        Assert.Equal(fresh.trailR!.positionCount, again.trailR!.positionCount);
        // The field comparison skips the runtime state of engine components, so the particle
        // bursts are compared here on their own.
        var flashes = (Fresh: Particles(fresh, "MuzzleFlash"), Again: Particles(again, "MuzzleFlash"));
        Assert.True(flashes.Fresh.isPlaying && flashes.Again.isPlaying);
        Assert.Equal(flashes.Fresh.particleCount, flashes.Again.particleCount);
        Assert.False(again.impactEffectT!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_pooled_round_flies_strikes_and_answers_as_the_first_did()
    {
        // The switch is static and shared by the whole process, so the old value is put back in
        // the finally block even when an assertion fails.
        bool wasSound = Sound.isSound;
        Sound.isSound = true;
        try
        {
            using var f = Level();
            var enemies = f.Logic.gameLevel!.enemies;
            var marker = HitMarker.Current!;
            Bullet? before = null;
            // The second pass must get the very bullet of the first, so each pass ends only when
            // its bullet rests; a Take before that would give another clone.
            for (int i = 0; i < 2; i++)
            {
                var body = enemies[i].mobParameter!;
                var chest = body.aimMarkers.First(z => z.Transform.Name == "Chest");
                int live = body.live;
                var shot = Fire(f.Logic, chest, 10);
                if (before != null) Assert.Same(before, shot);
                f.T.Step();
                var sound = shot.SceneObject.GetComponent<ShotSound>()!;
                // The round starts only 4 m away and may already have struck within this one step,
                // in which case its sound is not asked for.
                Assert.True(!shot.isFly || sound.source!.isPlaying, $"flight {i + 1}: the round is heard as it starts");
                Assert.True(f.T.Host.StepUntil(() => !shot.isFly, 60), $"waited 1 s for the round to reach enemy {i + 1}");
                f.T.Step();
                var zone = shot.hitZone;
                // The round may strike another zone of the same body than the chest, so only the
                // body is fixed and the factor below is read from the zone that was hit.
                Assert.True(zone != null && zone.mobParameter == body, $"flight {i + 1}: the round struck enemy {i + 1}");
                Assert.Equal(live, shot.hitBodyLive);
                // The damage is cut to a whole number before it is taken off: a factor of 0.25
                // gives 2.5, so 2 is lost. Health stops at 0.
                Assert.Equal(Math.Max(0, live - (int)(zone!.damageKof * 10)), body.live);
                Assert.True(marker.IsShowing, $"flight {i + 1}: the scope marks the hit");
                Assert.False(f.Logic.isHitStop, "a hit that does not kill holds nothing");
                Assert.True(f.T.Host.StepUntil(() => shot.IsResting, 60 * 5), "waited 5 s for the impact effect to play out");
                before = shot;
            }
        }
        finally { Sound.isSound = wasSound; }
    }

    [Fact]
    public void Pooled_bullets_outlive_their_level_a_miss_still_flying_ends_with_it_and_one_whose_impact_plays_goes_with_it()
    {
        using var f = Level();
        var round = f.Logic.gamePlayer!.bullet!;
        var spawned = f.Logic.gameLevel!.otherParentT!;
        // Sends a bullet straight up from the given height, so that its flight goes on until the
        // test ends it.
        Bullet Up(float height)
        {
            var b = BulletPool.Take(round, spawned);
            b.Initialize(new Vector3(0, height, 0), Vector3.UnitY);
            b.ActiveFly();
            return b;
        }
        // All three are taken before any goes back, so they are three separate clones. They are
        // then brought into three states: at rest, in flight and in the middle of an impact.
        var resting = Up(50);
        var flying = Up(60);
        var playing = Up(70);
        resting.ImpactDamage(null);
        Assert.True(f.T.Host.StepUntil(() => resting.IsResting, 60 * 5), "waited 5 s for the impact effect to play out");
        // Started only after the wait above, right before the level changes, so that this impact
        // is still playing when the level goes.
        playing.ImpactDamage(null);

        f.Logic.isGame = false;
        f.Logic.NextGame();
        f.T.Step();
        Assert.True(Component.Alive(resting), "a resting bullet is kept for the next level");
        Assert.Equal("Bullet pool", resting.Transform.Parent!.SceneObject.Name);
        Assert.True(Component.Alive(flying), "a miss still flying is kept too");
        Assert.True(!flying.isFly && !flying.SceneObject.ActiveSelf && flying.IsResting, "its flight ended with the level");
        Assert.False(flying.impactEffectT!.SceneObject.ActiveSelf, "with no impact");
        Assert.Same(flying.Transform, flying.impactEffectT.Parent);
        Assert.False(Component.Alive(playing), "a bullet whose impact still plays goes with its level");

        // NextGame has replaced the level, so the parent for new shots is read again.
        var level = f.Logic.gameLevel!.otherParentT;
        var next = new[] { BulletPool.Take(f.Logic.gamePlayer!.bullet!, level), BulletPool.Take(f.Logic.gamePlayer.bullet!, level) };
        // The pool may hand the two out in either order, so both pairs are sorted by hash code and
        // compared as sets.
        Assert.Equal(new[] { resting, flying }.OrderBy(b => b.GetHashCode()), next.OrderBy(b => b.GetHashCode()));
        Assert.All(next, b => Assert.Same(level, b.Transform.Parent));
        // The one that went with the old level is forgotten; a third shot now is a new clone.
        var another = BulletPool.Take(f.Logic.gamePlayer.bullet!, level);
        Assert.DoesNotContain(another, next);
        // The three are resting, flying and the new clone; the bullet lost with the old level no
        // longer counts. The pool is looked up by the first level's round and must be the one that
        // served the new level's player.
        Assert.Equal(3, BulletPool.Of(round)!.Count);
    }

    [Fact]
    public void A_body_s_hit_effect_is_used_again_once_it_has_played_out_and_outlives_its_level()
    {
        using var f = Level();
        var body = f.Logic.gameLevel!.enemies[0].mobParameter!;
        var zone = body.aimMarkers[0];
        var spawned = f.Logic.gameLevel.otherParentT!;
        zone.CreateImpactEffect(new Vector3(1, 1, 1), Vector3.UnitZ);
        // The effect is found as the last child of the level's spawn parent, which is where
        // CreateImpactEffect puts it, whether new or reused.
        var first = spawned.GetChild(spawned.ChildCount - 1).SceneObject;
        Assert.True(first.ActiveSelf);
        Assert.True(f.T.Host.StepUntil(() => !first.ActiveSelf, 60 * 5), "waited 5 s for the hit effect to play out");

        // Both point and direction differ from the first hit, so a pose left over from it would
        // show in the checks below.
        zone.CreateImpactEffect(new Vector3(2, 1, 1), -Vector3.UnitX);
        Assert.Same(first, spawned.GetChild(spawned.ChildCount - 1).SceneObject);
        Assert.True(first.ActiveSelf, "shown again");
        Assert.Equal(new Vector3(2, 1, 1), first.Transform.Position);
        // The direction is turned into a rotation and read back, so it is compared with a small
        // tolerance, while the position must match exactly.
        Assert.True(Vector3.Distance(-Vector3.UnitX, first.Transform.Forward) < 1e-4f);
        Assert.Equal(body.impactGo!.Transform.LocalScale, first.Transform.LocalScale);
        Assert.True(first.GetComponentsInChildren<ParticleSystem>().All(p => p.isPlaying), "its bursts play again");
        Assert.True(f.T.Host.StepUntil(() => !first.ActiveSelf, 60 * 5), "waited 5 s for the hit effect to play out again");

        f.Logic.isGame = false;
        f.Logic.NextGame();
        f.T.Step();
        Assert.True(!first.IsDestroyed, "a spent effect is kept for the next level");
        // Two hits and a change of level have made a single clone between them.
        Assert.Equal(1, EffectPool.Of(body.impactGo)!.Count);
    }

    [Fact]
    public void Loaded_behind_the_loading_screen_the_first_level_s_shots_and_hits_take_resting_clones_that_are_what_new_ones_would_be()
    {
        // Builds its own host rather than using Level, because the clones under test are made on
        // the way through the loading scene. The services are set and the game configured before
        // that scene loads.
        using var host = new EngineHost(TestHost.Options(new HeadlessBackend(), TestHost.NewDataPath(), seed: 1));
        host.Services.Set<IAnalyticsService>(new AnalyticsRecorder());
        GameBootstrap.Configure(host);
        host.Scenes.LoadNow(LoadingScene.BuildIndex);
        // Five seconds of steps and ten more to spare, 310 in all.
        Assert.True(host.StepUntil(() => host.Scenes.Active!.BuildIndex == GameScene.BuildIndex, 5 * 60 + 10), "still loading after 5 s");
        var logic = GameLogic.ins;
        var level = logic.gameLevel!;
        var spawned = level.otherParentT!;
        var holders = host.Scenes.Active!.Roots.Where(r => r.Name is "Bullet pool" or "Effect pool").ToArray();
        Assert.NotEmpty(holders);
        // Resting: nothing of them woke (no body, no sound, no routine) while the scene loaded.
        Assert.All(holders, h => Assert.False(h.ActiveSelf));
        // The holders are switched off, so inactive objects must be included; otherwise the list
        // would be empty and the check would pass on nothing.
        Assert.All(holders.SelectMany(h => h.GetComponentsInChildren<Bullet>(includeInactive: true)), b => Assert.True(b.IsResting && !b.SceneObject.ActiveSelf && b.pool != null));

        var round = logic.gamePlayer!.bullet!;
        var enemy = level.enemies[0];
        var hitTemplate = enemy.mobParameter!.impactGo!;
        // Count takes in clones at rest and in use alike. A pool that was not made gives null,
        // which fails the comparison.
        Assert.Equal(GameScene.PlayerBullets, BulletPool.Of(round)?.Count);
        Assert.Equal(GameScene.EnemyBullets, BulletPool.Of(enemy.bullet!)?.Count);
        Assert.Equal(GameScene.HitEffects, EffectPool.Of(hitTemplate)?.Count);

        // The first shots and hits take them: nothing is cloned in a play frame.
        var shot = BulletPool.Take(round, spawned);
        var enemyShot = BulletPool.Take(enemy.bullet!, spawned);
        var hit = EffectPool.Take(hitTemplate, spawned);
        // Shown, as a hit shows it.
        hit.SetActive(true);
        // The same counts after the Takes show that each came from the clones at rest; a new clone
        // would have raised its pool's count by one.
        Assert.Equal(GameScene.PlayerBullets, BulletPool.Of(round)!.Count);
        Assert.Equal(GameScene.EnemyBullets, BulletPool.Of(enemy.bullet!)!.Count);
        Assert.Equal(GameScene.HitEffects, EffectPool.Of(hitTemplate)!.Count);
        Assert.Same(spawned.GetChild(spawned.ChildCount - 1), hit.Transform);

        AssertSameAsClone(SceneObject.Instantiate(round, spawned).SceneObject, shot.SceneObject);
        AssertSameAsClone(SceneObject.Instantiate(enemy.bullet!, spawned).SceneObject, enemyShot.SceneObject);
        // With the pool's clones all out, the next hit is a new clone, made as the pool makes one.
        var newHit = EffectPool.Take(hitTemplate, spawned);
        newHit.SetActive(true);
        // A single Take came before this one, so the count can rise here only while HitEffects is
        // 1; with more clones, that many have to be taken first.
        Assert.Equal(GameScene.HitEffects + 1, EffectPool.Of(hitTemplate)!.Count);
        AssertSameAsClone(newHit, hit);
    }

    private static ParticleSystem Particles(Bullet b, string name) =>
        b.Transform.Find(name)!.SceneObject.GetComponent<ParticleSystem>()!;

    // ---- the comparison ----

    // Runtime caches that differ by design between a used and a new instance.
    private static readonly HashSet<string> s_ignored = new()
    {
        "Bullet.pool",          // the pool a bullet goes back to (a clone made outside a pool has none)
        "SpentEffect._particles",
        "SpentEffect._sources",
        // Set each time the effect is shown, before anything reads them.
        "SpentEffect._shownFrame",
        "HitCue._shownFrame",
    };

    /// <summary>
    /// Both hierarchies alike: names, tags, layers, active flags, local poses, component types, every
    /// field a clone copies on every component, and every runtime field of the game's own components;
    /// references inside a hierarchy point to the same place in it, references outside are the same.
    /// </summary>
    private static void AssertSameAsClone(SceneObject expected, SceneObject actual)
    {
        // The two roots go along unchanged through the whole walk, since references are resolved
        // from the top of each hierarchy and not from the object being compared.
        Compare(expected, actual, expected, actual, expected.Name);
    }

    /// <summary>
    /// The first object of each pair is the fresh clone, the second the reused one. The path grows
    /// with each child and component, so a failure names the exact place.
    /// </summary>
    private static void Compare(SceneObject e, SceneObject a, SceneObject rootE, SceneObject rootA, string path)
    {
        Assert.True(e.Name == a.Name, $"{path}: name {a.Name}, a clone has {e.Name}");
        Assert.True(e.Tag == a.Tag && e.Layer == a.Layer, $"{path}: tag or layer");
        Assert.True(e.ActiveSelf == a.ActiveSelf, $"{path}: active {a.ActiveSelf}, a clone {e.ActiveSelf}");
        // Exact equality without a tolerance: a reused object has to take the template's pose
        // itself and not come close to it.
        Assert.True(e.Transform.LocalPosition == a.Transform.LocalPosition, $"{path}: local position {a.Transform.LocalPosition}, a clone {e.Transform.LocalPosition}");
        Assert.True(e.Transform.LocalRotation == a.Transform.LocalRotation, $"{path}: local rotation {a.Transform.LocalRotation}, a clone {e.Transform.LocalRotation}");
        Assert.True(e.Transform.LocalScale == a.Transform.LocalScale, $"{path}: local scale {a.Transform.LocalScale}, a clone {e.Transform.LocalScale}");
        var ce = new List<Component>();
        var ca = new List<Component>();
        e.GetComponents(ce);
        a.GetComponents(ca);
        // The counts are checked before the loop, which pairs components by index; their order on
        // the object therefore matters as well.
        Assert.True(ce.Count == ca.Count, $"{path}: {ca.Count} components, a clone {ce.Count}");
        for (int i = 0; i < ce.Count; i++)
        {
            Assert.True(ce[i].GetType() == ca[i].GetType(), $"{path}: component {i} is {ca[i].GetType().Name}, a clone's {ce[i].GetType().Name}");
            // The pose was compared above and the children follow below.
            if (ce[i] is Transform) continue;
            CompareFields(ce[i], ca[i], rootE, rootA, $"{path}#{ce[i].GetType().Name}");
        }
        Assert.True(e.Transform.ChildCount == a.Transform.ChildCount, $"{path}: {a.Transform.ChildCount} children, a clone {e.Transform.ChildCount}");
        for (int i = 0; i < e.Transform.ChildCount; i++)
        {
            var child = e.Transform.GetChild(i).SceneObject;
            Compare(child, a.Transform.GetChild(i).SceneObject, rootE, rootA, path + "/" + child.Name);
        }
    }

    private static void CompareFields(object e, object a, SceneObject rootE, SceneObject rootA, string path)
    {
        // Private fields of a base class are not returned for a derived type, so each level is
        // read on its own with DeclaredOnly. The walk stops at Component, whose own fields are not
        // compared.
        for (var type = e.GetType(); type != null && type != typeof(Component) && type != typeof(object); type = type.BaseType)
        {
            // Decided for each level by the exact namespace, so a game component built on an
            // engine class has its own runtime fields compared but not those of the engine class.
            bool ours = type.Namespace is "Longshot.Game" or "Longshot.Content";
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The cloner's own mark of runtime state (see Cloner); the formatter warning is not about this use.
#pragma warning disable SYSLIB0050
                bool runtime = (field.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
                if (runtime && !ours) continue;
                // Each instance has its own handlers, so a comparison by reference would fail even
                // for two fresh clones.
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                // The key uses the type that declares the field, so an entry also covers classes
                // derived from it.
                if (s_ignored.Contains(type.Name + "." + field.Name)) continue;
                var where = $"{path}.{field.Name}";
                CompareValue(field.GetValue(e), field.GetValue(a), rootE, rootA, where);
            }
        }
    }

    private static void CompareValue(object? e, object? a, SceneObject rootE, SceneObject rootA, string where)
    {
        // Two nulls are alike; a null on one side only is a difference, such as a reference left
        // over from the last flight.
        if (e == null || a == null)
        {
            Assert.True(e == null && a == null, $"{where}: {a ?? "null"}, a clone {e ?? "null"}");
            return;
        }
        switch (e)
        {
            case SceneObject or Component:
                // Two paths are equal by their text, two outside objects as objects. A path never
                // equals an object, so a reference that leaves the hierarchy on one side only
                // fails.
                Assert.True(Equals(Place(e, rootE), Place(a, rootA)), $"{where}: points to {Place(a, rootA)}, a clone's to {Place(e, rootE)}");
                return;
            case string or ValueType:
                Assert.True(e.Equals(a), $"{where}: {a}, a clone {e}");
                return;
            // Each clone may hold its own list or array, so the items are compared one by one and
            // in order. The length is checked first, and nested lists go through the same steps.
            case IList list when a is IList other:
                Assert.True(list.Count == other.Count, $"{where}: {other.Count} items, a clone {list.Count}");
                for (int i = 0; i < list.Count; i++) CompareValue(list[i], other[i], rootE, rootA, $"{where}[{i}]");
                return;
        }
        // Shared content (meshes, materials, clips) is the same object in both.
        Assert.True(ReferenceEquals(e, a), $"{where}: another {e.GetType().Name} than a clone's");
    }

    /// <summary>Where a reference points: a path inside its hierarchy, or the object itself outside it.</summary>
    private static object Place(object o, SceneObject root)
    {
        var go = o as SceneObject ?? ((Component)o).SceneObject;
        var t = go.Transform;
        // The root itself counts as inside, though it is not its own child; an object outside
        // stands for itself, because both hierarchies should point to the same one.
        if (t != root.Transform && !t.IsChildOf(root.Transform)) return o;
        var path = t.PathFrom(root.Transform);
        // The type name tells a reference to a component from one to the object that carries it,
        // which would otherwise have the same path.
        return o is Component c ? path + "#" + c.GetType().Name : path;
    }
}
