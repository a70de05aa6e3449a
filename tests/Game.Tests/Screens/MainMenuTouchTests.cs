/*
 * Checks where taps on the main menu go and when its parts show. A tap on free space starts the
 * level, while one on a button is used up by that button and leaves isGame false. Taps are sent to
 * the headless backend as screen positions, so finding the button under the point is tested too.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

public class MainMenuTouchTests
{
    /// <summary>
    /// Press and release are both given before the next step, unlike in ScreenFixture.TapAt, which
    /// steps between them.
    /// </summary>
    private static void Tap(ScreenFixture f, Vector2 p)
    {
        var backend = (HeadlessBackend)f.Host.Backend;
        backend.PointerDown(p);
        backend.PointerUp(p);
        f.Step(3);
    }

    private static Vector2 Centre(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void A_tap_on_the_menu_starts_the_level_but_a_tap_on_a_button_does_not()
    {
        using var f = new ScreenFixture();
        f.Step(2);

        Tap(f, Centre(f.Setting.SceneObject.Transform.Find("SettingsButton")!.SceneObject));
        Assert.False(f.Logic.isGame);
        Tap(f, Centre(f.Setting.settingPanelGo!.Transform.Find("Card/Face/Close")!.SceneObject));
        Assert.False(f.Setting.settingPanelGo.ActiveSelf);
        Assert.False(f.Logic.isGame);

        Tap(f, new Vector2(540, 1100));

        Assert.True(f.Logic.isGame);
        Assert.True(f.UI.gameGo!.ActiveSelf);
        Assert.False(f.UI.mainMenuGo!.ActiveSelf);
    }

    [Fact]
    public void The_menu_brings_its_shop_button_back_after_the_state_hides_it()
    {
        using var f = new ScreenFixture();
        var shop = GameLogic.ins.skinManager!.buttonShopGo!;
        // MainMenu hides the shop button at once and the following frames bring it back, so it is
        // checked both right after the call and 30 frames later. The second round, after Game,
        // shows that this works more than once.
        f.UI.MainMenu();
        Assert.False(shop.ActiveSelf);

        f.Step(30);

        Assert.True(shop.ActiveInHierarchy);
        f.UI.Game();
        Assert.False(shop.ActiveInHierarchy);
        f.Step(5);
        f.UI.MainMenu();
        f.Step(30);
        Assert.True(shop.ActiveInHierarchy);
    }

    [Fact]
    public void The_no_connection_notice_shows_over_everything_and_its_button_closes_it()
    {
        using var f = new ScreenFixture();
        f.UI.ActiveNoInternetAlarm();
        f.Step(20);
        Assert.True(f.UI.noInternetAlarmGo!.ActiveSelf);

        // The menu lies under the notice, so isGame is checked as well: a tap that fell through
        // would start the level.
        Tap(f, Centre(f.UI.noInternetAlarmGo.Transform.FindDeep("Close")!.SceneObject));

        Assert.False(f.UI.noInternetAlarmGo.ActiveSelf);
        Assert.False(f.Logic.isGame);
    }
}
