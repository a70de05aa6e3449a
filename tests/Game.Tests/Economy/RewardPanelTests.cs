/*
 * Drives the click and result handlers of the reward panels directly and reads what they leave
 * behind. Started boots a game fixture at a chosen level and marks the wallet's addMoney with -1;
 * Panel and Multiplier then wire up a panel by hand with the objects its code needs. A payment
 * shows as a new addMoney, so a remaining -1 means that nothing was handed over. The button states
 * and the isActive animation flag tell what the panel offers and whether it is open.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Economy;

/// <summary>The reward panels: what each path pays (handed to the wallet's coin animation) and which buttons remain.</summary>
public class RewardPanelTests
{
    private static T Panel<T>(GameFixture f) where T : CurrencyUnitUI, new()
    {
        var rt = UIFactory.CreateRect(f.UI.Transform, "panel").Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(-200, -300));
        var p = rt.SceneObject.AddComponent<T>();
        p.panelAnim = ScreenAnimations.Attach(f.T.Scene.CreateObject("card"), EconomyAnimations.Panel());
        p.currencyTextUI = rt.SceneObject.AddComponent<UIText>();
        // The panel's own rect serves as the coin source, which lets a test compare its position
        // with the wallet's pos0.
        p.currencyRt = rt;
        p.buttonGo = f.T.Scene.CreateObject("plain");
        p.buttonRVGo = f.T.Scene.CreateObject("video");
        return p;
    }

    private static GameFixture Started(int level)
    {
        var f = new GameFixture();
        // Two frames run first, so that the scene has started before the level and the wallet are
        // touched.
        f.T.Step(2);
        f.UI.Level = level;
        f.UI.money!.addMoney = -1;   // nothing handed to the wallet yet
        return f;
    }

    private static CurrencyMultiplierMoneyUI Multiplier(GameFixture f, int reward)
    {
        var p = Panel<CurrencyMultiplierMoneyUI>(f);
        p.addMoney = reward;
        p.multiplierAnim = ScreenAnimations.Attach(f.T.Scene.CreateObject("bar anim"), EconomyAnimations.MultiplierBar("", 100, new[] { 2, 3 }));
        p.multiplierPanelGo = f.T.Scene.CreateObject("bar");
        p.getXGo = f.T.Scene.CreateObject("label");
        p.getXRt = UIFactory.CreateRect(f.UI.Transform, "label rt");
        p.getXTextUI = p.getXGo.AddComponent<UIText>();
        p.multiplierPointRt = UIFactory.CreateRect(f.UI.Transform, "pointer");
        // A recognisable pointer position: the factor label is later expected at the same x and
        // 100 further in y.
        p.multiplierPointRt.AnchoredPosition = new Vector2(30, 5);
        p.buttonTextUIs.Add(f.T.Scene.CreateObject("caption").AddComponent<UIText>());
        // The label starts hidden, so a test that finds it active knows that a collect has shown
        // it.
        p.getXGo.SetActive(false);
        return p;
    }

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 150)]
    public void The_money_panel_pays_its_reward_or_the_factor_after_a_video_and_closes(bool watched, int paid)
    {
        using var f = Started(1);
        var p = Panel<CurrencyMoneyUI>(f);
        p.addMoney = 50;
        p.XRv = 3;
        p.Active();
        p.ActiveButton();
        Assert.Equal(("50", true, true, false), (p.currencyTextUI!.Text, p.panelAnim!.GetBool("isActive"), p.buttonGo!.ActiveSelf, p.buttonRVGo!.ActiveSelf));

        // ClickButtonEvent is the handler for a video's result, called here without playing one:
        // 50 * 3 = 150. The plain click pays the bare 50 although XRv is 3.
        if (watched) p.ClickButtonEvent(true);
        else p.ClickButton(false);

        Assert.Equal(paid, f.UI.money!.addMoney);
        Assert.Equal(p.currencyRt!.Position, f.UI.money.pos0!.Position);   // the coins burst out of the panel
        Assert.False(p.panelAnim.GetBool("isActive"));
        Assert.False(p.buttonGo.ActiveSelf);
        Assert.False(p.buttonRVGo.ActiveSelf);
    }

    [Fact]
    public void An_unavailable_video_refuses_without_paying_or_changing_the_panel()
    {
        using var f = Started(1);
        var p = Panel<CurrencyMoneyUI>(f);
        p.addMoney = 50;
        p.Active();
        p.ActiveButton();
        f.Haptics.Clear();

        // The argument true asks for a video, which cannot be shown in this fixture, so the click
        // ends in the notice and the failure haptic instead of a payment.
        p.ClickButton(true);

        Assert.Equal(-1, f.UI.money!.addMoney);
        Assert.True(f.T.Host.Log.Contains("ClickButton  True"));
        Assert.Equal(new[] { HapticPreset.Failure }, f.Haptics.Presets);
        Assert.True(f.UI.noInternetAlarmGo!.ActiveSelf);
        Assert.True(p.panelAnim!.GetBool("isActive"));
        Assert.True(p.buttonGo!.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_offers_the_video_again()
    {
        using var f = Started(2);
        var p = Panel<CurrencyMoneyUI>(f);
        // False stands for a video that earned no reward. The handler leaves the video button
        // showing without the plain one, and the wallet keeps its -1.
        p.ClickButtonEvent(false);
        Assert.Equal((false, true, -1), (p.buttonGo!.ActiveSelf, p.buttonRVGo!.ActiveSelf, f.UI.money!.addMoney));
    }

    [Fact]
    public void On_the_first_level_the_bar_factor_is_free_once_and_shown_before_it_is_paid()
    {
        using var f = Started(1);
        var p = Multiplier(f, 100);
        p.Active();
        p.ActiveButton();
        Assert.Equal((true, false, 1f), (p.buttonGo!.ActiveSelf, p.buttonRVGo!.ActiveSelf, p.multiplierAnim!.speed));

        // The factor is set by hand rather than read from the moving bar, so the expected 100 * 4
        // = 400 does not depend on timing.
        p.SetXRv(4);
        Assert.Equal(("Collect\nX4", "X4"), (p.buttonTextUIs[0].Text, p.getXTextUI!.Text));
        p.ClickGetX(true);
        Assert.Equal(1f, p.multiplierAnim.speed);      // a video click leaves the bar running
        p.ClickGetX(false);
        Assert.Equal(0f, p.multiplierAnim.speed);
        // Collecting with a factor has two stages: ClickButton shows the label at the pointer, and
        // GetCurencyAction pays and closes. Between the two the wallet must still hold -1.
        p.ClickButton(false);
        Assert.True(p.getXGo!.ActiveSelf);
        Assert.Equal(new Vector2(30, 105), p.getXRt!.AnchoredPosition);
        Assert.Equal(-1, f.UI.money!.addMoney);        // not yet paid

        p.GetCurencyAction(false);
        Assert.Equal(400, f.UI.money.addMoney);
        Assert.Equal((false, false, false), (p.getXGo.ActiveSelf, p.multiplierPanelGo!.ActiveSelf, p.panelAnim!.GetBool("isActive")));

        // The free factor was used: the next plain collect of this panel pays the bare reward at once.
        Assert.True(p.isOne);
        p.GetCurrency(false);
        Assert.Equal(100, f.UI.money.addMoney);
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 300)]
    public void From_the_second_level_the_factor_needs_a_video(bool watched, int paid)
    {
        using var f = Started(2);
        var p = Multiplier(f, 100);
        p.SetXRv(3);
        p.ActiveButton();
        Assert.Equal((false, true), (p.buttonGo!.ActiveSelf, p.buttonRVGo!.ActiveSelf));

        // Without a video GetCurrency pays the bare 100 at once, although the factor is 3. With
        // one it first shows the label, and GetCurencyAction then pays 100 * 3 = 300.
        p.GetCurrency(watched);
        if (watched)
        {
            Assert.True(p.getXGo!.ActiveSelf);
            p.GetCurencyAction(true);
        }
        Assert.Equal(paid, f.UI.money!.addMoney);
    }

    [Fact]
    public void The_plain_multiplier_panel_never_pays()
    {
        using var f = Started(1);
        var p = f.T.Scene.CreateObject("plain panel").AddComponent<MultiplierMoney>();
        p.panelAnim = ScreenAnimations.Attach(f.T.Scene.CreateObject("card"), EconomyAnimations.Panel());
        p.buttonGo = f.T.Scene.CreateObject("plain");
        p.buttonRVGo = f.T.Scene.CreateObject("video");
        p.Active();
        p.ClickButton(false);
        Assert.False(p.panelAnim.GetBool("isActive"));
        // The panel is opened again so that the video result has something to close. Both routes
        // end with a closed panel and the wallet's -1 untouched.
        p.Active();
        p.ClickButtonEvent(true);
        Assert.False(p.panelAnim.GetBool("isActive"));
        Assert.Equal(-1, f.UI.money!.addMoney);
    }
}
