using System.Numerics;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>
/// The aiming control on a player template, as an editor would bind it: the aim area's touches to
/// <see cref="Player.StartSetAim"/>, <see cref="Player.DragSetAim"/> and <see cref="Player.EndSetAim"/>;
/// the aim button (lower right, over the aim area) raising the scope through
/// <see cref="Player.SetAim(bool)"/>; the relay of the figure's raise and reload events; and the Aim
/// action's record with its two handlers.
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
            var ring = UIFactory.CreateImage(buttonGo.Transform, "Ring", Color.White, ScopePrefab.IdleSprite);
            ring.RectTransform.Stretch(40, 40, 40, 40);
            ring.RaycastTarget = false;
            var cross = UIFactory.CreateImage(buttonGo.Transform, "Cross", Color.White, SpriteFactory.Circle(32));
            cross.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(28, 28));
            cross.RaycastTarget = false;
            var button = buttonGo.GetComponent<Button>() ?? buttonGo.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.Bind(player, nameof(Player.SetAim), true);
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
