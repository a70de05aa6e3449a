using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The in-game screen: the health bar under the title, and the scope zoom ("Length") and bullet
/// damage ("Size") bars at the bottom with their "value/target" texts. The player shows and fills them (the controller's
/// screen fields point at them).
/// </summary>
public static class GameHudScreen
{
    public static void Build(UIManager ui)
    {
        var hud = Group(ui.Transform, "Game");
        ui.gameGo = hud.SceneObject;

        var live = UIFactory.CreateRect(hud.Transform, "Health");
        live.Place(new Vector2(0.5f, 1f), new Vector2(620, 64), new Vector2(0, -370), new Vector2(0.5f, 0.5f));
        ui.liveUIGo = live.SceneObject;
        ui.liveProgressUIIm = Bar(live.Transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(540, 52), new Vector2(30, 0), Red, 1f);
        var heart = Label(live.Transform, "Heart", "\u2764", 76, Red);
        heart.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(90, 90), new Vector2(0, 0), new Vector2(0.5f, 0.5f));

        var weapon = UIFactory.CreateRect(hud.Transform, "Weapon");
        weapon.Place(new Vector2(0.5f, 0f), new Vector2(900, 250), new Vector2(0, 120), new Vector2(0.5f, 0f));
        ui.weaponParameterUIGo = weapon.SceneObject;
        // The gates' own words for the two values, so that a gate's sign reads straight onto its bar.
        (ui.zoomProgressUIIm, ui.zoomTextUI) = Row(weapon.Transform, "Zoom", Multiplier.Label(TypeMultiplierParameter.AimZoom), Sky, 150);
        (ui.powerProgressUIIm, ui.powerTextUI) = Row(weapon.Transform, "Power", Multiplier.Label(TypeMultiplierParameter.BulletDamage), Orange, 30);
        // The player shows them (health at firing positions, zoom and power while running).
        live.SceneObject.SetActive(false);
        weapon.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The scope's zoom as the game controller sets it (<see cref="GameLogic.SetZoom"/>), small under
    /// the wallet; empty until it is set.
    /// </summary>
    public static UIText? ScopeZoom(UIManager ui)
    {
        if (ui.gameGo == null) return null;
        var text = Label(ui.gameGo.Transform, "ScopeZoom", "", 44, Paper, TextAlignment.MiddleRight);
        text.RectTransform.Place(new Vector2(1f, 1f), new Vector2(300, 70), new Vector2(-40, -170), new Vector2(1f, 1f));
        return text;
    }

    private static (UIImage bar, UIText value) Row(Transform parent, string name, string caption, Color color, float y)
    {
        var row = UIFactory.CreateRect(parent, name);
        row.Place(new Vector2(0.5f, 0f), new Vector2(900, 80), new Vector2(0, y), new Vector2(0.5f, 0f));
        var label = Label(row.Transform, "Caption", caption, 40, Paper, TextAlignment.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(200, 70), Vector2.Zero, new Vector2(0f, 0.5f));
        var bar = Bar(row.Transform, "Bar", new Vector2(0f, 0.5f), new Vector2(520, 48), new Vector2(200, 0), color, 0.5f);
        var value = Label(row.Transform, "Value", "1/2", 44, Paper, TextAlignment.MiddleRight);
        value.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(170, 70), Vector2.Zero, new Vector2(1f, 0.5f));
        return (bar, value);
    }
}
