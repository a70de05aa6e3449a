/*
 * Drives the shop inside the running game scene and checks what the player would notice: selected
 * items, equipped objects, money, haptics and the save file. Each test builds a Fixture, which can
 * write a save with money before the game starts and clears the haptics of the start-up. Most
 * tests then open a tab with OpenAt, call the shop's click methods and compare the state in memory
 * with the deciphered file. The random unlock runs over many frames, so FinishUnlock has to be
 * called before its result is read.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Shop;

/// <summary>The shop of the game scene: its catalogue, screen, wallet and save file.</summary>
public class ShopScreenTests
{
    private sealed class Fixture : IDisposable
    {
        public GameFixture F { get; }
        public ShopManager Shop => F.Logic.skinManager!;
        public RewardedAdsStandIn Ads => (RewardedAdsStandIn)F.T.Host.Services.Find<IRewardedAds>()!;
        public Money Wallet => F.UI.money!;

        public Fixture(string? dataPath = null, int money = 0)
        {
            // The save must be on disk before GameFixture starts the game, or the balance would
            // not be loaded. The path is assigned back to dataPath so that the game opens the
            // folder just written. With money at 0 no file is written here.
            if (money > 0) GameFixture.WriteSave(dataPath ??= TestHost.NewDataPath(), $"{{\"nameSave\":\"{App.Version}\",\"money\":{money},\"level\":1,\"isHaptic\":true}}");
            F = new GameFixture(dataPath: dataPath);
            F.T.Step();
            Ads.presenter = null;   // advertisements report at once here; the stand-in screen has its own test
            // Drops the haptics of the start-up, so that LastHaptic reports on the test's own
            // actions. It throws when nothing has been played since.
            F.Haptics.Clear();
        }

        public ShopItem Tab(string id) => Shop.shopItem.First(t => t.Id == id);
        /// <summary>
        /// Looks one level below the tabs and throws on an unknown id, so a misspelt id fails at
        /// once.
        /// </summary>
        public ShopItem Item(string id) => Shop.shopItem.SelectMany(t => t.items).First(i => i.Id == id);

        public void Open()
        {
            Shop.Active();
            F.T.Step(30);
        }

        public void OpenAt(string tab)
        {
            Open();
            Shop.ClickSelectItem(Tab(tab), Tab(tab));
        }

        /// <summary>Runs the frames of the random unlock until it lands.</summary>
        public void FinishUnlock()
        {
            // The cap of 2000 frames turns an unlock that never lands into a failed assertion
            // instead of an endless loop. After a refused purchase the loop does not run at all.
            for (int i = 0; i < 2000 && Shop.isUnlockRandom; i++) F.T.Step();
            Assert.False(Shop.isUnlockRandom);
        }

        /// <summary>
        /// Reads the file from disk anew on each call, so assertions on it prove that a change was
        /// written and not just held in memory.
        /// </summary>
        public SaveData File() => SaveSystem.FromJson(SaveSystem.Decipher(System.IO.File.ReadAllText(F.SavePath), GameFixture.Key, GameFixture.Iv));

        public HapticPreset LastHaptic => F.Haptics.Presets[^1];

        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData("rifles")]
    [InlineData("scopes")]
    [InlineData("bullets")]
    public void The_item_tabs_picture_the_equipped_item_without_the_hero_and_the_heroes_tab_brings_the_hero_back(string tab)
    {
        using var fx = new Fixture();
        var preview = fx.Shop.panelGo!.GetComponent<Longshot.Content.ShopPreview>()!;
        // Opening the shop applies every tab's equipped item, which makes a fresh hero.
        bool HeroShown() => fx.F.Logic.gamePlayer!.GetComponentsInChildren<MeshRenderer>().Any(r => r.SceneObject.Layer == Layers.Default);

        fx.OpenAt(tab);
        fx.F.T.Step(2);
        Assert.True(preview.HidesHero, "the hero stays in the picture on the " + tab + " tab");
        Assert.False(HeroShown());
        var w = fx.F.Logic.gamePlayer!.weapon!;
        // The scope and the bullet are reached through the weapon, so all three sources come from
        // what the player is holding at this moment.
        Component source = tab == "rifles" ? w : tab == "scopes" ? w.aim! : w.bullet!;
        var sourceMeshes = source.GetComponentsInChildren<MeshRenderer>().Select(r => r.DrawnMesh).ToHashSet();
        var parts = preview.Model!.GetComponentsInChildren<MeshRenderer>();
        // Needed because the check on all parts below would also pass for an empty model.
        Assert.NotEmpty(parts);
        Assert.All(parts, r => Assert.Contains(r.DrawnMesh, sourceMeshes));
        Assert.All(preview.Model.GetComponentsInChildren<Behaviour>(), b => Assert.IsType<MeshRenderer>(b)); // a still copy

        fx.Shop.ClickSelectItem(fx.Tab("characters"), fx.Tab("characters"));
        fx.F.T.Step(2);
        Assert.Null(preview.Model);
        Assert.True(HeroShown());

        // Hides the hero once more, so that the last assertion tests closing from an item tab and
        // not the return to the heroes tab above.
        fx.Shop.ClickSelectItem(fx.Tab(tab), fx.Tab(tab));
        fx.F.T.Step(2);
        fx.Shop.Deactive();
        fx.F.T.Step(30);
        Assert.True(HeroShown(), "closing the shop on an item tab left the hero hidden");
    }

    [Fact]
    public void Start_up_applies_each_tabs_first_item_and_leaves_no_tab_selected()
    {
        using var x = new Fixture();
        var logic = x.F.Logic;
        // Equipping marks the items inside a tab, not the tab itself: a tab counts as selected
        // only while the shop shows it.
        Assert.All(x.Shop.shopItem, t => Assert.False(t.isSelect));
        Assert.Null(x.Shop.GetSelectedGroup());
        foreach (var (tab, id) in new[] { ("characters", "character_0"), ("rifles", "rifle_0"), ("scopes", "scope_0"), ("bullets", "bullet_0") })
        {
            Assert.True(x.Item(id).isSelect && x.Item(id).isUnlock, id);
            Assert.All(x.Tab(tab).items.Skip(1), i => Assert.False(i.isUnlock, i.Id));
        }
        Assert.Equal("Player Ranger", logic.selectPlayer!.SceneObject.Name);
        Assert.Equal("Rifle", logic.selectWeapon!.SceneObject.Name);
        Assert.Equal("Scope Standard", logic.selectAim!.SceneObject.Name);
        Assert.Equal("Bullet Brass", logic.selectBullet!.SceneObject.Name);
        // Items that are still locked get a record at start-up too, with progress 0.
        Assert.Contains(x.File().parameters, p => p.name == "character_1" && p.progress == 0);
    }

    [Fact]
    public void The_menu_button_opens_the_shop_at_its_pose_and_closing_goes_back_to_the_menu()
    {
        using var x = new Fixture();
        var ui = x.F.UI;
        var cam = x.F.Logic.cameraManager!;
        var loadout = ui.mainMenuGo!.Transform.Find("Loadout")!.SceneObject;
        // Goes through the button's own event instead of calling Active, so the wiring of the
        // button is tested as well. The Close button below is pressed the same way.
        x.Shop.buttonShopGo!.GetComponent<Button>()!.OnClick.Invoke();
        x.F.T.Step(30);
        Assert.True(x.Shop.panelGo!.ActiveSelf);
        Assert.False(loadout.ActiveSelf);   // the menu's picker would show through above the sheet
        Assert.Equal("Shop", cam.typeCurrentCamPose);
        // No tab was selected before, so opening falls back to the first one. Closing clears it
        // again.
        Assert.Same(x.Shop.shopItem[0], x.Shop.GetSelectedGroup());
        Assert.True(x.Shop.shopItem[0].panelGroupGo!.ActiveSelf);
        Assert.False(x.Shop.shopItem[1].panelGroupGo!.ActiveSelf);
        Assert.False(ui.setting!.ActiveSetting);
        Assert.False(ui.ActiveLevel);
        Assert.True(x.F.T.Host.Log.Contains("Active ShopPanel"));

        x.Shop.panelGo.GetComponentsInChildren<Button>().First(b => b.Name == "Close").OnClick.Invoke();
        x.F.T.Step(30);
        Assert.False(x.Shop.panelGo.ActiveSelf);
        Assert.Equal("Run", cam.typeCurrentCamPose);
        Assert.Null(x.Shop.GetSelectedGroup());
        Assert.True(ui.setting.ActiveSetting);
        Assert.True(ui.ActiveLevel);
        Assert.True(loadout.ActiveSelf);
        Assert.True(x.F.T.Host.Log.Contains("Deactive ShopPanel"));
    }

    [Fact]
    public void Clicking_a_tab_shows_only_its_panel_and_clicking_an_unlocked_item_equips_and_saves_it()
    {
        using var x = new Fixture();
        x.OpenAt("scopes");
        Assert.Equal(new[] { false, false, true, false }, x.Shop.shopItem.Select(t => t.isSelect));
        Assert.Equal(new[] { false, false, true, false }, x.Shop.shopItem.Select(t => t.panelGroupGo!.ActiveSelf));

        var scope = x.Item("scope_2");
        // Unlocking alone does not equip the scope; the click on the next line does that and
        // writes the save.
        scope.Unlock();
        scope.OnClick(x.Tab("scopes"));
        Assert.Equal(HapticPreset.LightImpact, x.LastHaptic);
        Assert.Equal("Scope Carbon", x.F.Logic.selectAim!.SceneObject.Name);
        // Read from the weapon in the player's hands, which shows that the new scope was mounted
        // and not only recorded as the choice.
        Assert.Equal(10f, x.F.Logic.gamePlayer!.weapon!.aim!.zoomMax);
        Assert.False(x.Item("scope_0").isSelect);
        var saved = x.File().parameters;
        Assert.Contains(saved, p => p.name == "scope_2" && p.isSelect && p.progress == 1);
        Assert.Contains(saved, p => p.name == "scope_0" && !p.isSelect);
    }

    [Fact]
    public void Clicking_a_locked_item_bought_with_money_is_refused()
    {
        using var x = new Fixture();
        x.OpenAt("rifles");
        x.Item("rifle_1").OnClick(x.Tab("rifles"));
        Assert.Equal(HapticPreset.Failure, x.LastHaptic);
        // The refusal must leave the old rifle equipped; clearing the selection before checking
        // the lock would break this.
        Assert.True(x.Item("rifle_0").isSelect);
        Assert.False(x.Item("rifle_1").isSelect);
    }

    [Fact]
    public void A_saved_selection_is_loaded_and_equipped_at_the_next_start()
    {
        var data = TestHost.NewDataPath();
        // The first game is disposed before the second starts on the same folder, so only the save
        // file can carry the selection over.
        using (var x = new Fixture(data))
        {
            x.OpenAt("characters");
            x.Item("character_5").Unlock();
            x.Item("character_5").OnClick(x.Tab("characters"));
        }
        using var y = new Fixture(data);
        Assert.True(y.Item("character_5").isSelect && y.Item("character_5").isUnlock);
        Assert.False(y.Item("character_0").isSelect);
        Assert.Equal("Player Shadow", y.F.Logic.selectPlayer!.SceneObject.Name);
        Assert.StartsWith("Player Shadow", y.F.Logic.gamePlayer!.SceneObject.Name);
    }

    [Theory]
    [InlineData(399, false)]   // one short of the price
    [InlineData(400, true)]    // exactly the price
    [InlineData(1000, true)]
    public void The_random_unlock_needs_the_price(int money, bool bought)
    {
        using var x = new Fixture(money: money);
        x.OpenAt("characters");
        // Counted before the purchase because the drawn item is random: the test can say that
        // exactly one item was unlocked, but not which one.
        var lockedBefore = x.Tab("characters").items.Count(i => !i.isUnlock);
        x.Shop.ClickUnlockGroupItemRandom();
        x.FinishUnlock();
        var lockedAfter = x.Tab("characters").items.Count(i => !i.isUnlock);
        Assert.Equal(bought ? lockedBefore - 1 : lockedBefore, lockedAfter);
        Assert.Equal(bought ? money - 400 : money, x.Wallet.Value);
        Assert.Equal(bought ? HapticPreset.Success : HapticPreset.Failure, x.LastHaptic);
        if (!bought) return;
        var selected = x.Tab("characters").GetSelectItem()!;
        Assert.True(selected.isUnlock);
        Assert.NotEqual("character_0", selected.Id);
        Assert.Equal("Player " + selected.Name, x.F.Logic.selectPlayer!.SceneObject.Name);
        Assert.Contains(x.File().parameters, p => p.name == selected.Id && p.progress == 1 && p.isSelect);
        Assert.Equal(money - 400, x.File().money);
        // The alert needs strictly more money than some unlocked tab's price with an open slot.
        bool affordable = x.Shop.shopItem.Any(t => ShopManager.HasOpenSlot(t) && money - 400 > t.unlockMoney);
        // With 1000 at the start 600 is left, more than the 300 of the bullets tab, so the alert
        // is lit. With 400 nothing is left and it stays dark.
        Assert.Equal(affordable, x.Shop.alertGo!.ActiveSelf);
    }

    [Fact]
    public void A_second_click_during_the_hops_is_ignored_and_the_money_is_paid_once()
    {
        using var x = new Fixture(money: 5000);
        x.OpenAt("bullets");
        x.Shop.ClickUnlockGroupItemRandom();
        x.F.T.Step(5);
        Assert.True(x.Shop.isUnlockRandom);
        // While the hops run, a second purchase, closing the shop and changing the tab must all be
        // ignored. The bullets tab costs 300, so paying once leaves 4700 of 5000; paying twice
        // would leave 4400.
        x.Shop.ClickUnlockGroupItemRandom();
        x.Shop.Deactive();
        x.Shop.ClickSelectItem(x.Tab("rifles"), x.Tab("rifles"));
        Assert.Same(x.Tab("bullets"), x.Shop.GetSelectedGroup());
        x.FinishUnlock();
        Assert.Equal(4700, x.Wallet.Value);
        Assert.Equal(6, x.Tab("bullets").items.Count(i => !i.isUnlock));
        Assert.True(x.Shop.panelGo!.ActiveSelf);
    }

    [Fact]
    public void A_tab_with_one_open_slot_lands_on_it_even_beside_a_hidden_locked_item()
    {
        using var x = new Fixture(money: 5000);
        var rifles = x.Tab("rifles");
        Assert.Contains(rifles.items, i => !i.SceneObject.ActiveSelf && !i.isUnlock);   // the bonus rifles
        var open = x.Item("rifle_4");
        // Leaves rifle_4 as the only visible locked rifle. The hidden ones stay locked, as a trap
        // for a draw that forgets to skip them.
        foreach (var i in rifles.items)
            if (i != open && i.SceneObject.ActiveSelf) i.Unlock();
        x.OpenAt("rifles");
        x.Shop.ClickUnlockGroupItemRandom();
        // This count includes hidden items, although the draw cannot land on them, so it must not
        // be taken for the number of candidates.
        Assert.Equal(3, x.Shop.LockItemCount);   // the open slot and the two hidden ones
        x.FinishUnlock();
        Assert.True(open.isUnlock && open.isSelect);
        Assert.All(rifles.items.Where(i => !i.SceneObject.ActiveSelf), i => Assert.False(i.isUnlock));
        Assert.Equal(4400, x.Wallet.Value);
    }

    [Fact]
    public void With_everything_unlocked_the_buy_button_gives_way_and_buying_takes_no_money()
    {
        using var x = new Fixture(money: 5000);
        foreach (var i in x.Tab("scopes").items) i.Unlock();
        x.OpenAt("scopes");
        Assert.False(x.Shop.buttonUnlockItemGo!.ActiveSelf);
        Assert.True(x.Shop.unlockAllItemTextGo!.ActiveSelf);
        // Called directly although the button is hidden, so the method itself has to refuse before
        // it takes any money.
        x.Shop.ClickUnlockGroupItemRandom();
        Assert.False(x.Shop.isUnlockRandom);
        Assert.Equal(HapticPreset.Failure, x.LastHaptic);
        Assert.Equal(5000, x.Wallet.Value);

        x.Shop.ClickSelectItem(x.Tab("characters"), x.Tab("characters"));
        Assert.True(x.Shop.buttonUnlockItemGo.ActiveSelf);
        Assert.False(x.Shop.unlockAllItemTextGo.ActiveSelf);
        // The price and the reward belong to the selected tab and must be refreshed when it
        // changes; these are the amounts of the characters tab.
        Assert.Equal("400", x.Shop.buttonUnlockItemMoneyTextUI!.Text);
        Assert.Equal("+120", x.Shop.buttonAddMoneyTextUI!.Text);
    }

    [Fact]
    public void Advertisement_items_fill_one_step_per_watched_advertisement_and_are_saved()
    {
        using var x = new Fixture();
        x.OpenAt("characters");
        var item = x.Item("character_7");
        Assert.Equal((TypeUnlock.Ads, 3), (item.typeUnlock, item.parameter!.maxProgress));
        for (int i = 1; i <= 3; i++)
        {
            item.OnClick(x.Tab("characters"));
            Assert.Equal(i, item.parameter.progress);
            Assert.Equal(HapticPreset.Success, x.LastHaptic);
            // Progress is written after each advertisement, not only at the unlock, so a player
            // who quits after one or two keeps those steps.
            Assert.Contains(x.File().parameters, p => p.name == "character_7" && p.progress == i);
        }
        Assert.True(item.isUnlock);
        Assert.Equal(3, x.Ads.Shown);
        Assert.Null(x.Shop.PendingAdsItem);
        Assert.False(((UpdateShopItemAds)item.updateShopItem!).progress!.progressGo!.ActiveSelf);
        item.OnClick(x.Tab("characters"));   // now an ordinary click selects it
        Assert.Equal(3, x.Ads.Shown);
        Assert.True(item.isSelect);
        Assert.Equal("Player Blaze", x.F.Logic.selectPlayer!.SceneObject.Name);
    }

    [Theory]
    [InlineData(true, false)]    // watched to the end without a reward
    [InlineData(false, true)]    // no advertisement to show
    public void An_advertisement_without_a_reward_changes_nothing(bool ready, bool notice)
    {
        using var x = new Fixture();
        x.Ads.ready = ready;
        x.Ads.outcome = false;
        x.OpenAt("scopes");
        var item = x.Item("scope_6");
        item.OnClick(x.Tab("scopes"));
        // Both kinds of advertisement are tried, the one for an item and the one for money. The
        // haptic checked below is the one from this second call.
        x.Shop.ClickAddMoney();
        Assert.Equal(0, item.parameter!.progress);
        Assert.Equal(0, x.Wallet.Value);
        Assert.Equal(notice, x.F.UI.noInternetAlarmGo!.ActiveSelf);
        // An advertisement that was shown without a reward leaves the light click as the last
        // haptic, so no success may follow it. One that could not be shown ends in a failure.
        Assert.Equal(notice ? HapticPreset.Failure : HapticPreset.LightImpact, x.LastHaptic);
        Assert.Null(x.Shop.PendingAdsItem);
    }

    [Fact]
    public void The_money_advertisement_pays_the_selected_tabs_amount()
    {
        using var x = new Fixture();
        x.OpenAt("rifles");
        x.Shop.ClickAddMoney();
        Assert.Equal(180, x.Wallet.Value);
        Assert.Equal(180, x.File().money);
        x.Shop.UnSelectGroup();
        // Calls the reward handler directly, as if the tab had been left before the advertisement
        // reported back.
        x.Shop.AddMoneyEvent(true);   // no tab: no payment
        Assert.Equal(180, x.Wallet.Value);
    }

    [Fact]
    public void Selecting_by_id_follows_the_path_and_leaves_no_tab_selected()
    {
        using var x = new Fixture();
        x.Item("bullet_3").Unlock();
        // The shop is closed here. The call equips the item inside the bullets tab, yet must not
        // leave that tab selected.
        x.Shop.SelectItem("bullet_3");
        Assert.True(x.Item("bullet_3").isSelect);
        Assert.False(x.Item("bullet_0").isSelect);
        Assert.Equal("Bullet Venom", x.F.Logic.selectBullet!.SceneObject.Name);
        Assert.Null(x.Shop.GetSelectedGroup());

        var before = x.Shop.shopItem.SelectMany(t => t.items).Select(i => i.isSelect).ToArray();
        x.Shop.SelectGroup();
        // An unknown id must leave the items' flags as they were, which the copy taken above
        // proves, and still end with no tab selected.
        x.Shop.SelectItem("nowhere");
        Assert.Equal(before, x.Shop.shopItem.SelectMany(t => t.items).Select(i => i.isSelect));
        Assert.Null(x.Shop.GetSelectedGroup());
    }

    /// <summary>
    /// The comparison is strict: 300 does not light the alert for the bullets tab at 300, but 301
    /// does. With the bullets sold out the next price is 400, so 350 stays dark and 401 lights it.
    /// </summary>
    [Theory]
    [InlineData(300, false, false)]   // the cheapest tab's price exactly: not more than it
    [InlineData(301, false, true)]
    [InlineData(350, true, false)]    // the cheapest tab has nothing left to buy
    [InlineData(401, true, true)]
    public void The_alert_lights_while_the_money_is_more_than_the_price_of_a_tab_with_an_open_slot(int money, bool bulletsDone, bool lit)
    {
        using var x = new Fixture(money: money);
        if (bulletsDone)
            foreach (var i in x.Tab("bullets").items) i.Unlock();
        // Called after the unlocks, so that the alert is worked out from the final state of the
        // tabs.
        x.Shop.ActiveAlert();
        Assert.Equal(lit, x.Shop.alertGo!.ActiveSelf);
    }

    [Fact]
    public void The_skin_button_opens_its_panel_for_an_unlocked_selected_item_only()
    {
        using var x = new Fixture();
        // The test supplies its own panel and hides it first, so a visible panel can only come
        // from the button.
        x.Shop.skinPanelGo = x.F.T.Scene.CreateObject("skins");
        x.Shop.skinPanelGo.SetActive(false);
        x.Shop.ClickButtonSkin(true);   // no tab selected: nothing to show
        Assert.Equal(HapticPreset.Failure, x.LastHaptic);
        Assert.False(x.Shop.skinPanelGo.ActiveSelf);

        x.OpenAt("rifles");
        // The equipped rifle is unlocked from the start, so this time there is an item whose panel
        // may open.
        x.Shop.ClickButtonSkin(true);
        Assert.Equal(HapticPreset.LightImpact, x.LastHaptic);
        Assert.True(x.Shop.skinPanelGo.ActiveSelf);
        Assert.True(x.Tab("rifles").panelGroupGo!.ActiveSelf);   // a leaf has no list of its own to show
        x.Shop.ClickButtonSkin(false);
        Assert.False(x.Shop.skinPanelGo.ActiveSelf);
    }

    [Fact]
    public void The_pauses_between_hops_grow_from_the_shortest()
    {
        using var x = new Fixture();
        x.Shop.minTimeUnlockItem = 0.1f;
        x.Shop.maxTimeUnlockItem = 0.5f;
        var pauses = Enumerable.Range(0, 5).Select(i => x.Shop.HopPause(i, 5)).ToArray();
        // The pause for hop i of n is min + (max - min) * i / n. Here each step adds 0.4 / 5 =
        // 0.08, so the last of five pauses is 0.42 and the maximum of 0.5 is not reached.
        Assert.Equal(new[] { 0.1f, 0.18f, 0.26f, 0.34f, 0.42f }, pauses, new FloatTolerance(1e-5f));
    }

    private sealed class FloatTolerance(float e) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= e;
        /// <summary>
        /// Values within the tolerance count as equal and must then share a hash code; a constant
        /// is the simple way to ensure that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
