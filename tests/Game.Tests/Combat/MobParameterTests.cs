/*
 * Checks a body's health, its events, its health bar and its sounds, mostly by calling Damage or
 * writing live directly, with no round in flight. Listeners count the events, and BodyWithBar
 * wires a bar to a body for the tests that read the animator's values. Frames are run only where
 * time matters: for the bar's timer and for the end of a clip. The sound tests sit in a class of
 * their own because they change a static switch that has to be put back.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Combat;

public class MobParameterTests
{
    /// <summary>
    /// Four hits of 30 take 100 to 70, 40, 10 and then 0, not -20. The fifth hit lands on a dead
    /// body: it still announces its damage type, so typed reaches 5 and lastType 3, but onDead
    /// stays at one call.
    /// </summary>
    [Fact]
    public void Health_falls_by_each_hit_and_the_body_dies_once_at_zero()
    {
        using var f = new CombatFixture();
        var (body, _) = f.Body("enemy", live: 100);
        int dead = 0, typed = 0, lastType = -1;
        body.onDead.AddListener(() => dead++);
        body.onTypeDamage.AddListener(t => { typed++; lastType = t; });

        var seen = new List<int>();
        for (int i = 0; i < 4; i++) { body.Damage(30, 2); seen.Add(body.live); }
        Assert.Equal(new[] { 70, 40, 10, 0 }, seen);
        Assert.Equal(1, dead);
        Assert.False(body.isLive);

        body.Damage(30, 3);
        Assert.Equal((0, 1, 5, 3), (body.live, dead, typed, lastType));
    }

    /// <summary>
    /// Death is announced on the way down to zero, whether by a direct write or by Damage. Writing
    /// 100 makes the body live again, so the next fatal hit raises onDead a second time.
    /// </summary>
    [Fact]
    public void A_negative_write_stores_zero_and_a_revived_body_dies_again()
    {
        using var f = new CombatFixture();
        var (body, _) = f.Body("enemy", live: 100);
        int dead = 0;
        body.onDead.AddListener(() => dead++);

        body.live = -5;
        Assert.Equal((0, 1), (body.live, dead));

        body.live = 100;
        Assert.True(body.isLive);
        body.Damage(100);
        Assert.Equal((0, 2), (body.live, dead));
    }

    /// <summary>
    /// Writing the value the flag already holds still calls the listeners, hence two true entries
    /// in a row.
    /// </summary>
    [Fact]
    public void Every_write_of_the_ragdoll_flag_is_announced()
    {
        using var f = new CombatFixture();
        var (body, _) = f.Body("enemy");
        var flags = new List<bool>();
        body.onRagdol.AddListener(flags.Add);
        body.isRagdol = true;
        body.isRagdol = true;
        body.isRagdol = false;
        Assert.Equal(new[] { true, true, false }, flags);
    }

    /// <summary>
    /// The body gets its starting health before the bar is attached, and that amount is what a full
    /// bar stands for. The bar stays up for 2 s after a change.
    /// </summary>
    private static (MobParameter body, LiveParameterUI bar, Animator anim) BodyWithBar(CombatFixture f, int max)
    {
        var (body, _) = f.Body("enemy", live: max);
        var go = f.T.Scene.CreateObject("bar");
        var bar = go.AddComponent<LiveParameterUI>();
        bar.spT = go.Transform;
        bar.spAnim = go.AddComponent<Animator>();
        bar.spAnim.controller = HealthBarPrefab.Controller;
        bar.timeActive = 2f;
        bar.followT = body.Transform;
        body.liveParameterUi = bar;
        return (body, bar, bar.spAnim);
    }

    [Fact]
    public void The_bar_shows_the_fill_after_a_hit_and_hides_after_its_time()
    {
        using var f = new CombatFixture();
        var (body, bar, anim) = BodyWithBar(f, 200);
        f.Run(0.5f);
        Assert.False(bar.isActive); // hidden until the first change

        body.Damage(150, 0);
        // 200 - 150 leaves 50, and 50 / 200 is a quarter of the bar.
        Assert.Equal(0.25f, anim.GetFloat("Live"), 5);
        Assert.True(anim.GetBool("isActive"));
        f.Run(1.5f);
        body.Damage(10, 0); // a new hit restarts the timer
        f.Run(1.5f);
        // 3 s after the first hit but only 1.5 s after the second, so the bar is still up only
        // because the timer restarted.
        Assert.True(bar.isActive);
        f.Run(1.5f); // 3 s after the last hit
        Assert.False(bar.isActive);
        Assert.False(anim.GetBool("isActive"));
    }

    [Fact]
    public void Death_empties_and_hides_the_bar()
    {
        using var f = new CombatFixture();
        var (body, bar, anim) = BodyWithBar(f, 50);
        body.Damage(80, 0);
        // Read without running a frame: death hides the bar at once instead of waiting out the 2
        // s.
        Assert.Equal((0f, false), (anim.GetFloat("Live"), bar.isActive));
    }

    /// <summary>
    /// With a starting health of 0 the share 5 / 0 would be infinite; the fill must read 0 instead.
    /// </summary>
    [Fact]
    public void A_body_with_no_starting_health_shows_an_empty_bar()
    {
        using var f = new CombatFixture();
        var (body, _, anim) = BodyWithBar(f, 0);
        body.live = 5;
        Assert.Equal(0f, anim.GetFloat("Live"));
    }
}

public sealed class MobParameterSoundTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the switch as it was
    /// before the test turned it on.
    /// </summary>
    private readonly bool _wasSound = Sound.isSound;

    public MobParameterSoundTests() => Sound.isSound = true;

    public void Dispose() => Sound.isSound = _wasSound;

    [Fact]
    public void A_hit_plays_no_new_clip_while_the_previous_one_is_still_playing()
    {
        using var f = new CombatFixture();
        var (body, _) = f.Body("enemy");
        var hit = SoundRecipes.Hit();
        var marker = SoundRecipes.Click();
        body.soundAs = body.SceneObject.AddComponent<AudioSource>();
        body.damageAc.Add(hit);

        body.Damage(1, 0);
        Assert.Same(hit, body.soundAs.clip);
        // Swapping the clip by hand makes a new assignment visible: had the second hit played its
        // sound, the clip would be the hit again.
        body.soundAs.clip = marker; // still playing the hit
        body.Damage(1, 0);
        Assert.Same(marker, body.soundAs.clip);

        // Runs just past the clip's length, so the source is free and the next hit may set its
        // clip.
        f.Run(hit.length + 0.1f);
        body.Damage(1);
        Assert.Same(hit, body.soundAs.clip);
    }

    [Fact]
    public void The_death_sound_restarts_the_source_and_an_inactive_body_or_the_sound_switch_keeps_it_silent()
    {
        using var f = new CombatFixture();
        var (body, _) = f.Body("enemy");
        var death = SoundRecipes.Death();
        body.soundAs = body.SceneObject.AddComponent<AudioSource>();
        body.deadAc = death;
        body.damageAc.Add(SoundRecipes.Hit());
        // The hit sound has only just started when the death sound takes over the source; unlike a
        // hit, death does not wait.
        body.SoundDamage();
        body.SoundDead();
        Assert.Same(death, body.soundAs.clip);

        body.soundAs.Stop();
        // With the clip cleared, any sound that still got through would show as a clip that is not
        // null.
        body.soundAs.clip = null;
        body.SceneObject.SetActive(false);
        body.SoundDead();
        body.SoundDamage();
        Assert.Null(body.soundAs.clip);

        // Active again, so the switch alone can keep the body silent.
        body.SceneObject.SetActive(true);
        Sound.isSound = false; // the settings' switch
        body.SoundDead();
        Assert.Null(body.soundAs.clip);
    }
}
