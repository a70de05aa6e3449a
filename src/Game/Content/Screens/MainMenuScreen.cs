/*
 * Assembles the main menu under the UI manager and stores its root in ui.mainMenuGo. Build makes
 * the pulsing hint first, then the shop button, and attaches the menu's animation last. The shop
 * button and logic.skinManager are linked both ways: the click calls Active, and the manager keeps
 * the button's object.
 */
using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The main menu: the "tap to play" hint over the character's run area (whose first touch starts the
/// level and steers), and the shop button.
/// </summary>
public static class MainMenuScreen
{
    public static void Build(UIManager ui, GameLogic logic)
    {
        var menu = Group(ui.Transform, "MainMenu");
        ui.mainMenuGo = menu.SceneObject;

        var hint = UIFactory.CreateRect(menu.Transform, "Hint");
        hint.Place(new Vector2(0.5f, 0f), new Vector2(700, 260), new Vector2(0, 560), new Vector2(0.5f, 0.5f));
        var ring = UIFactory.CreateImage(hint.Transform, "Ring", Paper.WithAlpha(0.9f), Ring);
        ring.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(130, 130), new Vector2(0, -10), new Vector2(0.5f, 1f));
        // The ring and finger take no raycasts, so they do not block touches meant for what lies
        // behind the hint.
        ring.RaycastTarget = false;
        ring.SceneObject.AddComponent<UIPulse>().amplitude = 0.12f;
        var finger = UIFactory.CreateImage(ring.Transform, "Finger", Paper, Circle);
        finger.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(56, 56));
        finger.RaycastTarget = false;
        var text = Label(hint.Transform, "Text", "TAP TO PLAY", 70, Paper);
        text.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(700, 100), new Vector2(0, 10), new Vector2(0.5f, 0f));
        text.SceneObject.AddComponent<UIPulse>().amplitude = 0.04f;

        var shop = PillButton(menu.Transform, "ShopButton", "SHOP", Gold, Color.FromHex("#D89A12"), Ink,
            new Vector2(0.5f, 0f), new Vector2(400, 140), new Vector2(0, 160));
        // The manager must be set before Build runs; otherwise the button still appears but has no
        // click binding.
        if (logic.skinManager != null)
        {
            shop.OnClick.Bind(logic.skinManager, nameof(ShopManager.Active));
            logic.skinManager.buttonShopGo = shop.SceneObject;
        }
        ScreenAnimations.Attach(menu.SceneObject, ScreenAnimations.MainMenu());
    }
}
