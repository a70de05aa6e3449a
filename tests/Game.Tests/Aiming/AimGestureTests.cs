/*
 * Feeds pointer events to the backend and steps frames, so a touch travels through the interface's
 * raycast to the player and on to the weapon. Each test first brings the rig to a live firing
 * position and notes the bullet count, then compares it after the gesture. Pressing raises the
 * scope, dragging only aims, and lifting spends the bullet.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Aiming;

/// <summary>
/// The aiming gesture as a player makes it, through the headless backend's pointer and the
/// interface's routing: press, drag, lift.
/// </summary>
public class AimGestureTests
{
    private static readonly Vector2 Middle = new(540, 900);

    [Fact]
    public void Press_drag_and_lift_on_the_aim_area_raise_the_scope_at_once_aim_and_fire_in_the_dragged_direction()
    {
        using var rig = new AimingRig().Arrive();
        var b = rig.F.T.Backend;
        // Guards the premise: if another element covered this point, the press below would test
        // the wrong target.
        Assert.Same(rig.P.inputAimGo, rig.F.T.Scene.GetSystem<UISystem>().Raycast(Middle)?.SceneObject);
        int bullets = rig.W.BulletCount;

        b.PointerDown(Middle);
        rig.F.T.Step();
        Assert.True(rig.W.isAim, "the press did not raise the scope");
        Assert.False(rig.P.aimButtonGo!.ActiveSelf);

        b.PointerMove(Middle + new Vector2(108, 0));
        rig.Step(0.6f); // the camera turns onto the new aim
        Assert.True(rig.P.aimTargetDirection.X > 0f, "the drag did not move the aim to the right");
        // Dragging must cost nothing; the count may drop only on the lift.
        Assert.Equal(bullets, rig.W.BulletCount);

        b.PointerUp(Middle + new Vector2(108, 0));
        rig.F.T.Step();
        Assert.Equal(bullets - 1, rig.W.BulletCount);
        var shot = rig.W.shotBullet;
        Assert.NotNull(shot);
        // Right is taken from the heading the position started with, so the check holds whichever
        // way the level faces. The small threshold proves the side, not the exact angle.
        var right = Player.RightOf(rig.P.startAimDirection);
        Assert.True(Vector3.Dot(shot!.Transform.Forward, right) > 0.02f, "the shot did not go the way the finger moved");
    }

    [Fact]
    public void A_press_on_the_aim_button_is_the_same_gesture_and_later_touches_aim_and_fire_again()
    {
        using var rig = new AimingRig().Arrive();
        var b = rig.F.T.Backend;
        rig.F.T.Step(); // the button is laid out
        var button = rig.P.aimButtonGo!.GetComponent<RectTransform>()!.ScreenRect.Center;
        int bullets = rig.W.BulletCount;

        b.PointerDown(button);
        rig.F.T.Step();
        Assert.True(rig.W.isAim, "a press on the aim button did not raise the scope");
        // The finger moves away from where it pressed, and the drag and lift must still belong to
        // the gesture begun on the button.
        b.PointerMove(button + new Vector2(-60, -40));
        rig.Step(0.3f);
        b.PointerUp(button + new Vector2(-60, -40));
        rig.F.T.Step();
        Assert.Equal(bullets - 1, rig.W.BulletCount);

        // The scope stays up for the idle wait; the next touch aims and fires the same way.
        rig.Step(0.5f);
        Assert.True(rig.W.isAim);
        // Press, move and lift arrive with no frame between them, so a very quick touch must still
        // be handled in order and fire once.
        b.PointerDown(Middle);
        b.PointerMove(Middle + new Vector2(30, 0));
        b.PointerUp(Middle + new Vector2(30, 0));
        rig.F.T.Step(3);
        Assert.Equal(bullets - 2, rig.W.BulletCount);
    }

    [Fact]
    public void A_press_while_the_weapon_reloads_neither_raises_the_scope_nor_fires()
    {
        using var rig = new AimingRig().Arrive();
        var b = rig.F.T.Backend;
        // Only readiness is taken away and the magazine stays as it was, so an unchanged count
        // shows that isReady blocks the shot, not a lack of bullets.
        rig.W.isReady = false;
        int bullets = rig.W.BulletCount;
        b.PointerDown(Middle);
        b.PointerMove(Middle + new Vector2(50, 0));
        b.PointerUp(Middle + new Vector2(50, 0));
        rig.F.T.Step(3);
        Assert.False(rig.W.isAim);
        Assert.Equal(bullets, rig.W.BulletCount);
        Assert.True(rig.P.aimButtonGo!.ActiveSelf);
    }
}
