using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The aiming control on a player template, as an editor would bind it. One gesture aims and fires:
/// a finger down on the aim area raises the scope at once (<see cref="Player.StartSetAim"/>, then
/// <see cref="Player.SetAim(bool)"/> with true), dragging moves the crosshair
/// (<see cref="Player.DragSetAim"/>) and lifting fires (<see cref="Player.EndSetAim"/>). The aim
/// button (lower right) marks where to press: it lets presses through to the aim area under it, so
/// pressing on it is the same gesture. Also the relay of the figure's raise and reload events, and
/// the Aim action's record with its two handlers.
/// </summary>
public static class AimControls
{
    public static readonly Vector2 ButtonSize = new(260, 260);
    public static readonly Vector2 ButtonOffset = new(-190, 330);

    public static void Attach(Player player)
    {
        // A swipe across the whole screen turns the view by about 50° in the wide view and by about
        // 7° through the narrowest scope; the offset reaches about 40° to each side, 17° down and 22° up.
        player.aimInputKofMin = 1.2f;
        player.aimInputKofMax = 0.12f;
        player.aimBoundsMin = new Vector3(-0.85f, -0.3f, 0f);
        player.aimBoundsMax = new Vector3(0.85f, 0.4f, 0f);
        var area = player.inputAimGo?.GetComponent<JoyInput>();
        if (area != null)
        {
            area.onDown.Bind(player, nameof(Player.StartSetAim));
            // Raising at the touch itself, not at a release, is what lets one press, drag and lift
            // aim and fire; with the scope already up the call only cancels the idle-scope wait.
            area.onDown.Bind(player, nameof(Player.SetAim), true);
            area.onDrag.Bind(player, nameof(Player.DragSetAim));
            area.onUp.Bind(player, nameof(Player.EndSetAim));
        }

        var buttonGo = player.aimButtonGo;
        if (buttonGo != null)
        {
            buttonGo.Name = "AimButton";
            var rect = buttonGo.GetComponent<RectTransform>() ?? buttonGo.AddComponent<RectTransform>();
            rect.Place(new Vector2(1f, 0f), ButtonSize, ButtonOffset);
            var image = buttonGo.GetComponent<UIImage>() ?? buttonGo.AddComponent<UIImage>();
            image.Sprite = SpriteFactory.Circle(256);
            image.Color = new Color(0.1f, 0.12f, 0.16f, 0.75f);
            // A button that took the press itself would split the gesture in two (raise on release,
            // then a second touch to aim), so the press goes on to the aim area.
            image.RaycastTarget = false;
            var ring = UIFactory.CreateImage(buttonGo.Transform, "Ring", Color.White, ScopePrefab.IdleSprite);
            ring.RectTransform.Stretch(40, 40, 40, 40);
            ring.RaycastTarget = false;
            var cross = UIFactory.CreateImage(buttonGo.Transform, "Cross", Color.White, SpriteFactory.Circle(32));
            cross.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(28, 28));
            cross.RaycastTarget = false;
            buttonGo.AddComponent<UIPulse>();
        }

        // The raise and reload clips play on the figure's animator, a child of the character.
        var figure = player.anim != null ? player.anim.SceneObject : null;
        if (figure != null && figure != player.SceneObject)
            (figure.GetComponent<AimAnimationRelay>() ?? figure.AddComponent<AimAnimationRelay>()).player = player;

        var aimAction = new Player.PlayerAction { type = TypeAction.Aim };
        aimAction.onActive.Bind(player, nameof(Player.ActiveAimAction));
        aimAction.onDeactive.Bind(player, nameof(Player.DeactiveAimAction));
        player.playerActions.Add(aimAction);
    }
}
