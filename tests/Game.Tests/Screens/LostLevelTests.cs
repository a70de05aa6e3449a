using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

/// <summary>A level lost by the player's death, tried again through the screens and then won, all by taps.</summary>
public class LostLevelTests
{
    private static Button? Shown(ScreenFixture f, string name)
    {
        foreach (var b in f.UI.GetComponentsInChildren<Button>())
            if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy) return b;
        return null;
    }

    private static void Tap(ScreenFixture f, string name)
    {
        var button = Shown(f, name);
        Assert.True(button != null, $"no {name} button on screen");
        var r = button!.RectTransform.ScreenRect;
        var p = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var backend = (HeadlessBackend)f.Host.Backend;
        backend.PointerDown(p);
        backend.PointerUp(p);
        f.Step(3);
    }

    [Fact]
    public void A_death_shows_the_failed_screen_whose_button_plays_the_same_level_again_and_a_win_after_it_pays()
    {
        using var f = new ScreenFixture();
        string levelName = f.Logic.gameLevel!.Name;
        f.Logic.StartAction();
        f.Step(30);

        f.Logic.gamePlayer!.mobParameter!.live = 0;
        f.Step(240);   // the death, then the end of the level two seconds later

        Assert.False(f.Logic.isGame);
        Assert.True(f.UI.panelFailedGo!.ActiveInHierarchy);
        Assert.False(f.UI.panelCompleteGo!.ActiveInHierarchy);
        Assert.Equal("MISSION 1\n FAILED", f.UI.levelFailedTitle);

        Tap(f, "TryAgain");
        f.Step(60);    // the transition covers the screen and the level is built again

        Assert.True(f.UI.mainMenuGo!.ActiveSelf);
        Assert.False(f.UI.endGameGo!.ActiveSelf);
        Assert.Equal(levelName, f.Logic.gameLevel!.Name);
        Assert.Equal(1, f.UI.Level);
        Assert.Equal(100, f.Logic.gamePlayer!.mobParameter!.live);

        // The same level won: the reward card is on top and takes the tap; the unlock card waits for it.
        f.Logic.StartAction();
        f.Step(10);
        foreach (var e in f.Logic.gameLevel.enemies) e.mobParameter!.live = 0;
        f.Step(400);
        Assert.True(f.UI.panelCompleteGo.ActiveInHierarchy);
        var unlock = f.UI.GetComponentsInChildren<UnlockManager>()[0];
        Assert.Equal(0f, unlock.panelGo!.Transform.LocalScale.X);

        Tap(f, "Claim");
        f.Step(240);

        Assert.True(f.UI.money!.Value > 0);
        Assert.Equal(1f, unlock.panelGo.Transform.LocalScale.X, 3);
    }
}
