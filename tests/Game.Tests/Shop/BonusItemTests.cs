/*
 * Covers the bonus offer of SuperItemManager: an advertisement is watched, the offered rifle is
 * unlocked and selected, and DeactiveItem later locks it again and asks for the earlier items back
 * by id. Most tests use a manager built by hand in Bonus, whose listeners record what was clicked
 * and reselected. The last test uses the menu's own offer and restarts the game while the rifle is
 * still lent.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Shop;

public class BonusItemTests
{
    /// <summary>
    /// Holds a running game with a separate offer wired to the shop's rifles. The two lists record
    /// the events the manager raises, in order.
    /// </summary>
    private sealed class Bonus : IDisposable
    {
        public GameFixture F { get; } = new();
        public SuperItemManager M { get; }
        public ShopItem Rifles { get; }
        public List<string> Reselected { get; } = new();
        public List<ShopItem> Clicked { get; } = new();

        public Bonus()
        {
            // The game must step once before the advertisement service and the shop's items are
            // looked up.
            F.T.Step();
            ((RewardedAdsStandIn)F.T.Host.Services.Find<IRewardedAds>()!).presenter = null;
            Rifles = F.Logic.skinManager!.shopItem.First(t => t.Id == "rifles");
            M = F.T.Scene.CreateObject("bonus").AddComponent<SuperItemManager>();
            M.go = F.T.Scene.CreateObject("offer");
            M.iconIm = F.T.Scene.CreateObject("icon").AddComponent<UIImage>();
            // The rifles hidden in the shop are the bonus ones, so they become the offers.
            foreach (var i in Rifles.items)
                if (!i.SceneObject.ActiveSelf) M.superItems.Add(i);
            // The id to be selected again when the loan ends.
            M.prewWeaponsId.Add("rifle_0");
            M.onSelectItem.AddListener(Reselected.Add);
            foreach (var i in M.superItems) i.onClick.AddListener((g, item) => Clicked.Add(item));
            M.Initialize();
            // Drops whatever was felt during the setup, so that a test sees only its own haptics.
            F.Haptics.Clear();
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_watched_advertisement_grants_the_offer_until_it_is_taken_back_once()
    {
        using var b = new Bonus();
        var m = b.M;
        m.DeactiveItem();   // nothing granted: nothing happens
        Assert.Empty(b.Reselected);

        var offered = m.CurrentItem!;
        Assert.Same(offered.parameter!.icon, m.iconIm!.Sprite);
        m.GetItem();
        Assert.True(offered.isUnlock);
        Assert.Equal(new[] { offered }, b.Clicked);
        Assert.True(m.IsGranted && m.IsActive);

        m.DeactiveItem();
        Assert.All(m.superItems, i => Assert.False(i.isUnlock));
        Assert.Equal(new[] { "rifle_0" }, b.Reselected);
        Assert.False(m.IsGranted);
        // The loan has already ended, so a second call must not raise the reselect event again.
        m.DeactiveItem();
        Assert.Single(b.Reselected);
    }

    [Theory]
    [InlineData(true, false)]    // the offer is one of the items to go back to
    [InlineData(false, true)]    // no advertisement can be shown
    public void An_offer_that_cannot_be_had_is_refused(bool offerIsPrevious, bool notice)
    {
        using var b = new Bonus();
        var ads = (RewardedAdsStandIn)b.F.T.Host.Services.Find<IRewardedAds>()!;
        // Each case blocks the offer in one way only: its id is among the items to go back to, or
        // no advertisement is ready. Both are refused with a failure haptic, but only the second
        // shows the no-internet notice.
        if (offerIsPrevious) b.M.prewWeaponsId.Add(b.M.CurrentItem!.Id);
        else ads.ready = false;
        b.M.GetItem();
        Assert.Equal(0, ads.Shown);
        Assert.False(b.M.CurrentItem!.isUnlock);
        Assert.Equal(HapticPreset.Failure, b.F.Haptics.Presets[^1]);
        Assert.Equal(notice, b.F.UI.noInternetAlarmGo!.ActiveSelf);
    }

    [Fact]
    public void An_advertisement_without_a_reward_only_shows_the_offer_again()
    {
        using var b = new Bonus();
        // Hides the offer first, so that seeing it active afterwards proves the callback brought
        // it back.
        b.M.IsActive = false;
        b.M.GetItemAction(false);
        Assert.True(b.M.IsActive);
        Assert.False(b.M.IsGranted);
        Assert.All(b.M.superItems, i => Assert.False(i.isUnlock));
    }

    [Fact]
    public void The_players_own_rifle_survives_an_exit_while_a_bonus_rifle_is_lent()
    {
        string data = TestHost.NewDataPath();
        using (var f = new Screens.ScreenFixture(data))
        {
            var shop = f.Logic.skinManager!;
            var rifles = shop.FindItem("rifles")!;
            var own = rifles.GetItem("rifle_3")!;
            own.Unlock();
            // Selecting through the shop, after the unlock, makes this the rifle that a restart
            // has to bring back.
            shop.ClickSelectItem(rifles, own);
            Assert.True(own.isSelect);

            // The menu's bonus offer, tapped; the advertisement pays after its countdown.
            var bonus = f.UI.GetComponentsInChildren<SuperItemManager>(true)[0];
            var r = bonus.go!.GetComponent<RectTransform>()!.ScreenRect;
            f.TapAt(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
            // Here the presenter is in place, so the reward takes time; the wait is capped at 240
            // steps.
            f.StepUntil(() => bonus.IsGranted, 60 * 4, "the bonus rifle to be lent");
            Assert.False(own.isSelect);
            Assert.True(bonus.superItems.Exists(i => i.isSelect));
        }   // closed before the menu comes back after a level

        using var next = new Screens.ScreenFixture(data);
        var selected = next.Logic.skinManager!.FindItem("rifles")!.items.Find(i => i.isSelect);
        // The null-conditional makes a missing selection fail this comparison instead of throwing.
        Assert.Equal("rifle_3", selected?.Id);
        Assert.True(selected!.isUnlock);
    }
}
