/*
 * Follows a firing position from arrival through aiming, shooting, reloading and the slow-motion
 * kill shot to the next position. Most tests call the player's aim methods directly after the
 * rig's Arrive: StartSetAim, DragSetAim and EndSetAim for a touch, or Shoot for a bare shot.
 * Results that belong to the call itself are asserted before any frame is stepped; those driven by
 * timers, clips or camera blends need steps first. Frames count as a sixtieth of a second.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Aiming;

public class AimingTests
{
    [Fact]
    public void Arriving_turns_the_character_first_and_takes_no_input_until_the_position_is_live()
    {
        using var rig = new AimingRig();
        rig.F.Logic.StartAction();
        Assert.True(rig.F.T.Host.StepUntil(() => rig.P.isSetAimDirection, 600), "the player never turned to aim within 600 frames");
        // A touch while the character is still turning must be dropped, so this recognisable point
        // must not turn up in prevInput.
        rig.P.StartSetAim(new Vector2(123, 456));
        Assert.NotEqual(new Vector2(123, 456), rig.P.prevInput);
        Assert.False(rig.P.inputAimGo!.ActiveSelf);

        Assert.True(rig.F.T.Host.StepUntil(() => rig.P.isAimAction, 120), "the firing position did not go live within 120 frames");
        Assert.True(rig.P.inputAimGo.ActiveSelf);
        Assert.True(rig.P.aimButtonGo!.ActiveSelf);
        Assert.True(rig.W.isActiveAim);
        Assert.False(rig.W.isAim);
        Assert.True(rig.W.isReady);
        Assert.True(rig.P.anim!.GetBool("isAim"));
        Assert.True(Vector3.Dot(rig.P.Transform.Forward, rig.P.startAimDirection) > 0.99f);
    }

    [Theory]
    // gain at 60° and wider, gain at 5° and narrower, field of view, drag in pixels (right, down), upper bound → offset
    [InlineData(2f, 2f, 60f, 108f, 0f, 1f, 0.2f, 0f)]
    [InlineData(2f, 2f, 60f, 108f, 0f, 0.15f, 0.15f, 0f)]
    [InlineData(1f, 3f, 32.5f, 108f, 0f, 1f, 0.2f, 0f)]
    [InlineData(1f, 3f, 2f, 36f, 0f, 1f, 0.1f, 0f)]
    [InlineData(2f, 2f, 60f, 0f, -108f, 1f, 0f, 0.2f)] // the finger up aims up
    [InlineData(2f, 2f, 60f, -1080f, 0f, 1f, -1f, 0f)] // held at the lower bound
    public void A_drag_moves_the_aim_by_screen_widths_times_the_view_s_gain_within_the_bounds(
        float kofMin, float kofMax, float fieldOfView, float dx, float dy, float bound, float x, float y)
    {
        // The offset is pixels / 1080 × gain, on both axes, then clamped to the bounds. The gain
        // runs linearly between 60° and 5°: at 32.5° it is halfway from 1 to 3, so 108 pixels give
        // 0.1 × 2 = 0.2. At 2° it stays at 3, so 36 pixels give 0.1.
        using var rig = new AimingRig().Arrive();
        var p = rig.P;
        p.aimInputKofMin = kofMin;
        p.aimInputKofMax = kofMax;
        p.aimBoundsMin = new Vector3(-bound, -bound, 0);
        p.aimBoundsMax = new Vector3(bound, bound, 0);
        rig.Cam.camera!.fieldOfView = fieldOfView;
        var start = new Vector2(540, 960);
        p.StartSetAim(start);
        p.DragSetAim(start + new Vector2(dx, dy));
        Assert.Equal(x, p.aimTargetDirection.X, 4);
        Assert.Equal(y, p.aimTargetDirection.Y, 4);
        // The camera must be sent to the same direction the player aims in, or the view and the
        // shot would part.
        Assert.Equal(p.AimTarget, rig.Cam.followNextRotation);
    }

    [Fact]
    public void The_aim_is_kept_between_touches_and_carried_to_the_next_firing_position_around_its_heading()
    {
        using var rig = new AimingRig().Arrive();
        var p = rig.P;
        // Equal gains take the field of view out of the sum, so 108 pixels are worth 0.2
        // throughout.
        p.aimInputKofMin = p.aimInputKofMax = 2f;
        rig.Cam.camera!.fieldOfView = 60f;
        p.StartSetAim(new Vector2(500, 900));
        p.DragSetAim(new Vector2(608, 900));
        p.EndSetAim(new Vector2(608, 900));
        Assert.Equal(0.2f, p.aimTargetDirectionPrev.X, 4);

        // Starting elsewhere on the screen must not move the aim: the kept offset returns to
        // aimTargetDirection and the store is zeroed, so it can't be added twice.
        p.StartSetAim(new Vector2(100, 100));
        Assert.Equal(0.2f, p.aimTargetDirection.X, 4);
        Assert.Equal(Vector3.Zero, p.aimTargetDirectionPrev);
        // 54 pixels add 0.1 to the 0.2 already held.
        p.DragSetAim(new Vector2(154, 100));
        Assert.Equal(0.3f, p.aimTargetDirection.X, 4);
        p.EndSetAim(new Vector2(154, 100));

        // The next position faces along +X: the kept offset now points to its right (−Z).
        var next = rig.Trigger("aim-2");
        // The heading is set before the action starts because arrival takes startAimDirection from
        // it.
        p.followPoint!.direction = Vector3.UnitX;
        p.SetAction(next);
        // Leaving puts the rifle back on its idle mount and takes the aim displays and the button away.
        Assert.False(p.inputAimGo!.ActiveSelf);
        Assert.False(p.aimButtonGo!.ActiveSelf);
        Assert.False(rig.W.isActiveAim);
        Assert.Same(p.weaponIdleParentT, rig.W.Transform.Parent);
        Assert.True(rig.F.T.Host.StepUntil(() => p.isAimAction, 120), "the firing position did not go live within 120 frames");
        Assert.Equal(Vector3.UnitX, p.startAimDirection);
        p.StartSetAim(new Vector2(540, 960));
        Assert.Equal(0.3f, p.aimTargetDirection.X, 4);
        // followNextRotation holds a direction that is not normalised: 1 along the heading plus
        // the 0.3 offset sideways.
        var target = rig.Cam.followNextRotation;
        Assert.Equal(1f, target.X, 4);
        Assert.Equal(-0.3f, target.Z, 4);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(21, false)]
    public void A_shot_whose_damage_reaches_a_marked_body_s_health_becomes_the_slow_motion_kill_shot(int live, bool kill)
    {
        using var rig = new AimingRig().Arrive();
        // The prediction is damage times zone factor against health: 10 × 2 = 20 finishes a body
        // with 20 but not one with 21.
        rig.W.bullet!.Damage = 10f;
        // nextSize is the value the bullet's damage blends towards, and Board steps a frame;
        // without this the damage could drift from 10 before the shot.
        rig.W.nextSize = 10f;
        rig.Board(live, damageKof: 2f);
        rig.Shoot();
        Assert.Equal(kill ? 0.1f : 1f, rig.F.Logic.SlowMo, 4);
        // A kill shot takes the aim area away at once, so no touch can aim during the slow motion.
        Assert.Equal(!kill, rig.P.inputAimGo!.ActiveSelf);
        Assert.Equal(kill, rig.F.T.Host.Log.Lines.Contains("SlowMo DAMAGE"));
        if (!kill) return;
        Assert.Equal("SlowMoShot", rig.Cam.typeCurrentCamPose);
        Assert.Same(rig.W.shotBullet!.Transform, rig.Cam.followT);
        Assert.Contains("SlowMo DAMAGE", rig.F.T.Host.Log.Lines);
    }

    [Fact]
    public void The_first_shot_of_each_firing_position_starts_the_enemies()
    {
        using var rig = new AimingRig().Arrive();
        var enemy = rig.F.Logic.gameLevel!.enemies[0];
        rig.P.aimTargetDirection = new Vector3(0, 0.4f, 0); // into the sky
        Assert.False(enemy.isStartAction);
        rig.Shoot();
        Assert.True(enemy.isStartAction);
        // Clearing the flag by hand makes a repeated start visible: a second shot from the same
        // position must leave it false.
        enemy.isStartAction = false;
        rig.Step(0.1f);
        rig.Shoot();
        Assert.False(enemy.isStartAction);

        rig.P.SetAction(rig.Trigger("aim-2"));
        Assert.True(rig.F.T.Host.StepUntil(() => rig.P.isAimAction, 120), "the firing position did not go live within 120 frames");
        // A new firing position arms the start again, so its first shot sets the flag.
        rig.Shoot();
        Assert.True(enemy.isStartAction);
    }

    [Fact]
    public void The_last_bullet_lowers_the_scope_and_reloads_at_once_and_the_reload_clip_refills()
    {
        using var rig = new AimingRig().Arrive();
        rig.P.aimTargetDirection = new Vector3(0, 0.4f, 0);
        // Four of the five bullets leave the scope up; the fifth is fired separately to show the
        // change it alone brings.
        for (int i = 0; i < 4; i++) rig.Shoot();
        Assert.True(rig.W.isAim);
        rig.Shoot();
        Assert.Equal(0, rig.W.BulletCount);
        Assert.False(rig.W.isAim);
        Assert.False(rig.W.isReady);
        Assert.True(rig.P.anim!.IsTriggerSet(rig.W.nameReloadAnim));
        // The weapon is not ready while it reloads, so this shot must do nothing and the count
        // stays at 0.
        rig.Shoot();
        Assert.Equal(0, rig.W.BulletCount);

        // The refill comes from the playing reload clip, so frames have to pass before the weapon
        // is ready with five bullets.
        Assert.True(rig.F.T.Host.StepUntil(() => rig.W.isReady, 60 * 3), "the reload clip never made the weapon ready");
        Assert.Equal(5, rig.W.BulletCount);
    }

    [Fact]
    public void The_last_bullet_as_a_kill_shot_leaves_the_reload_until_the_next_shot_is_readied()
    {
        using var rig = new AimingRig().Arrive();
        // These four are spent before the board exists, so none can hit it and only the last
        // bullet becomes the kill shot. That one needs 10 × 1 to reach a health of 10.
        for (int i = 0; i < 4; i++) rig.Shoot();
        rig.W.bullet!.Damage = 10f;
        rig.W.nextSize = 10f;
        rig.Board(live: 10, damageKof: 1f);
        rig.Shoot();
        Assert.Equal(0.1f, rig.F.Logic.SlowMo, 4);
        // The magazine is empty, yet the scope stays up and no reload starts; otherwise the reload
        // would cut into the kill shot's view.
        Assert.True(rig.W.isAim);
        Assert.True(rig.W.isReady);

        // The bullet lands, time comes back over a quarter second, and a second later the scope goes down.
        Assert.True(rig.F.T.Host.StepUntil(() => !rig.W.shotBullet!.isFly, 60 * 3), "the shot round was still flying after 3 s");
        Assert.True(rig.F.T.Host.StepUntil(() => !rig.W.isAim, 60 * 2), "the scope was still up 2 s after the shot");
        Assert.Equal(1f, rig.F.Logic.SlowMo);
        // Lowering the scope is the moment the postponed reload begins, so the weapon is unready
        // although the aim area is back. The camera's two flags must also have left their
        // kill-shot state.
        Assert.False(rig.W.isReady);
        Assert.True(rig.P.inputAimGo!.ActiveSelf);
        Assert.True(rig.Cam.isPhysicTime);
        Assert.False(rig.Cam.isNoDelay);
    }

    [Fact]
    public void A_kill_shot_over_which_the_window_is_minimised_and_restored_still_ends_with_the_next_shot_readied()
    {
        using var rig = new AimingRig().Arrive();
        rig.W.bullet!.Damage = 10f;
        rig.W.nextSize = 10f;
        rig.Board(live: 20, damageKof: 2f);
        rig.Shoot();
        Assert.Equal(0.1f, rig.F.Logic.SlowMo, 4);
        var visibility = WindowVisibility.Of(rig.F.T.Host);

        // The window is hidden in the middle of the slow motion for 30 frames, so the pause must
        // not lose or strand the routine that ends it.
        visibility.Report(false);
        rig.Step(0.5f);
        visibility.Report(true);

        Assert.True(rig.F.T.Host.StepUntil(() => !rig.W.shotBullet!.isFly, 60 * 3), "the shot round was still flying after 3 s");
        // Two seconds cover the quarter second in which time returns and the further second before
        // the next shot is readied.
        rig.Step(2f);
        Assert.Equal(1f, rig.F.Logic.SlowMo);
        // The fixed step is checked besides the time scale, since physics left on a different step
        // would go on wrongly after the shot.
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
        Assert.True(rig.P.inputAimGo!.ActiveSelf);
        Assert.NotEqual("SlowMoShot", rig.Cam.typeCurrentCamPose);
    }

    [Theory]
    [InlineData(false, 0.9f, true)]
    [InlineData(false, 1.1f, false)]
    [InlineData(true, 1.5f, true)] // a touch within the wait keeps the scope up
    public void An_idle_scope_lowers_itself_a_while_after_the_last_shot(bool touch, float after, bool scoped)
    {
        using var rig = new AimingRig().Arrive();
        rig.P.aimOutTime = 1f;
        rig.P.aimTargetDirection = new Vector3(0, 0.4f, 0);
        rig.Shoot();
        if (touch)
        {
            rig.Step(0.5f);
            rig.P.StartSetAim(new Vector2(540, 960));
            // Half a second has already passed before the touch, so the rest brings the total to
            // after. At 1.5 s the one-second wait would have ended without the touch.
            rig.Step(after - 0.5f);
        }
        else rig.Step(after);
        Assert.Equal(scoped, rig.W.isAim);
    }

    [Fact]
    public void A_shot_fired_at_once_after_a_touch_restarts_the_idle_wait_rather_than_running_a_second_one()
    {
        using var rig = new AimingRig().Arrive();
        rig.P.aimOutTime = 1f;
        rig.P.aimTargetDirection = new Vector3(0, 0.4f, 0);
        rig.Shoot();
        rig.Step(0.5f);
        rig.P.StartSetAim(new Vector2(540, 960));
        rig.P.EndSetAim(new Vector2(540, 960)); // lifted at once: the second shot
        // Five bullets less two shots: the lift fired even though it followed the touch at once.
        Assert.Equal(3, rig.W.BulletCount);
        // Now 1.2 s after the first shot but 0.7 s after the second. A first wait left running
        // would already have lowered the scope; after the next step the second wait has run out as
        // well.
        rig.Step(0.7f);
        Assert.True(rig.W.isAim);
        rig.Step(0.5f);
        Assert.False(rig.W.isAim);
    }

    [Theory]
    // zoom on the standard scope's [1, 8] → field of view through it
    [InlineData(1f, 33.333336f)]
    [InlineData(4.5f, 1.3333334f)]
    [InlineData(8f, 0.6666667f)]
    public void Raising_the_scope_narrows_the_camera_to_the_scope_s_view_and_hides_the_rifle(float zoom, float fieldOfView)
    {
        // The zoom is first turned into a percentage of its range: 4.5 on [1, 8] is 3.5 / 7, or
        // 50, which gives 1.3333°. The lower end is 0 and gives the widest view, 33.33°.
        using var rig = new AimingRig().Arrive();
        rig.W.aim!.Zoom = zoom;
        // The target is set with the value; otherwise the per-frame blend would pull the zoom back
        // towards the old target during the steps below.
        rig.W.nextLength = zoom;
        rig.P.SetAim(true);
        Assert.True(rig.W.isAim);
        Assert.True(rig.W.isActiveBulletUI);
        Assert.Equal("NoRenderer", rig.W.meshRenderer!.SceneObject.LayerName);
        // The camera reaches the scope's view over several frames, so it is read after half a
        // second.
        rig.Step(0.5f);
        Assert.Equal(fieldOfView, rig.Cam.fieldOfView, 3);
    }
}
