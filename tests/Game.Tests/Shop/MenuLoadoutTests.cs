/*
 * Drives the loadout picker and the bonus offer inside the real main menu by invoking their
 * buttons, then checks three places that must agree: the shop's selection, the equipment the game
 * logic holds and the save on disk. Items are unlocked directly before they are chosen. Steps
 * between the clicks let the lists, the slow motion and the advertisement run their course.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Shop;

/// <summary>The picker and the bonus offer as the main menu holds them.</summary>
public class MenuLoadoutTests
{
    /// <summary>
    /// Deciphers the file on disk and not the save in memory, so it shows what a restart would
    /// load.
    /// </summary>
    private static SaveData ReadFile(GameFixture f) =>
        SaveSystem.FromJson(SaveSystem.Decipher(File.ReadAllText(f.SavePath), GameFixture.Key, GameFixture.Iv));

    /// <summary>
    /// Searches hidden objects too, as parts of the menu may be closed. Single throws unless there
    /// is exactly one match.
    /// </summary>
    private static T Find<T>(GameFixture f) where T : class =>
        f.UI.mainMenuGo!.GetComponentsInChildren<T>(includeInactive: true).Single();

    [Fact]
    public void A_choice_in_the_menus_picker_equips_and_saves_it_and_the_shop_agrees()
    {
        using var f = new GameFixture();
        f.T.Step();
        var shop = f.Logic.skinManager!;
        var scopes = shop.shopItem.First(t => t.Id == "scopes");
        scopes.items[4].Unlock();
        var picker = Find<ChoosingManager>(f);
        var entry = picker.choiseItems.First(e => e.shopItem!.Id == "scopes");
        entry.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        // Twenty steps leave time for the list to open and the world to slow down to a tenth.
        f.T.Step(20);
        Assert.True(picker.panelItemGo!.ActiveSelf);
        Assert.Equal(0.1f, f.Logic.SlowMo, 3);

        var choice = entry.shopItem!.items[4];
        // The click goes through the picker entry's group, while the checks below look at the
        // shop's group, so they prove that the two agree.
        choice.updateShopItem!.GetComponent<Button>()!.OnClick.Invoke();
        f.T.Step(20);
        Assert.True(scopes.items[4].isSelect);
        Assert.False(scopes.items[0].isSelect);
        // Index 4 is the scope saved as scope_4, whose object carries this name.
        Assert.Equal("Scope Arctic", f.Logic.selectAim!.SceneObject.Name);
        Assert.Contains(ReadFile(f).parameters, p => p.name == "scope_4" && p.isSelect);
        Assert.False(picker.panelItemGo.ActiveSelf);   // choosing closes the list
        Assert.Equal(1f, f.Logic.SlowMo, 3);
        Assert.False(entry.shopItem.items[1].updateShopItem!.SceneObject.ActiveSelf);   // locked choices are not listed
    }

    /// <summary>
    /// Each tab equips a different part of the player, and none of these changes may lose the
    /// targets set by the level.
    /// </summary>
    [Theory]
    [InlineData("characters")]
    [InlineData("rifles")]
    [InlineData("scopes")]
    [InlineData("bullets")]
    public void A_choice_in_the_picker_keeps_the_level_s_zoom_and_damage_targets_on_the_in_game_bars(string tab)
    {
        using var f = new GameFixture();
        f.T.Step();
        var group = f.Logic.skinManager!.shopItem.First(t => t.Id == tab);
        group.items[3].Unlock();
        var picker = Find<ChoosingManager>(f);
        var entry = picker.choiseItems.First(e => e.shopItem!.Id == tab);
        entry.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        f.T.Step(20);
        // Choosing a character replaces the player object, so the old one is kept for comparison
        // and the checks below read gamePlayer afresh.
        var before = f.Logic.gamePlayer;
        group.items[3].updateShopItem!.GetComponent<Button>()!.OnClick.Invoke();
        f.T.Step(20);
        Assert.True(group.items[3].isSelect);
        if (tab == "characters") Assert.NotSame(before, f.Logic.gamePlayer);

        f.Logic.StartAction();
        f.T.Step(5);
        // The fixture's levels aim at zoom 2 and damage 20; a build sets zoom 1 and damage 10.
        Assert.Equal(2f, f.Logic.gamePlayer!.targetZoom);
        Assert.Equal(20f, f.Logic.gamePlayer.targetPower);
        Assert.EndsWith("/2", f.UI.zoomTextUI!.Text);
        Assert.Equal("10/20", f.UI.powerTextUI!.Text);
        // The fill is not the plain ratio: 10 of 20 is a half, but the bar stands at about 0.25.
        Assert.InRange(f.UI.powerProgressUIIm!.FillAmount, 0.24f, 0.26f);
    }

    [Fact]
    public void The_bonus_rifle_is_lent_for_one_level_and_the_rifle_before_it_comes_back_saved()
    {
        using var f = new GameFixture();
        f.T.Step();
        var shop = f.Logic.skinManager!;
        var rifles = shop.shopItem.First(t => t.Id == "rifles");
        rifles.items[2].Unlock();
        // Makes rifle_2 the player's own choice before the loan, so that giving it back can be
        // told from falling back to the first rifle.
        shop.ClickSelectItem(rifles, rifles.items[2]);
        var bonus = Find<SuperItemManager>(f);
        var offered = bonus.CurrentItem!;

        bonus.SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        var advertisement = f.UI.GetComponentsInChildren<RewardedVideo>(includeInactive: true).Single().playingGo!;
        Assert.True(advertisement.ActiveSelf);   // the desktop's stand-in plays first
        Assert.False(offered.isUnlock);
        // The advertisement is still up after 60 steps and gone after 100. The rifle must stay
        // locked until it has been watched.
        f.T.Step(60);
        Assert.True(advertisement.ActiveSelf);
        f.T.Step(40);
        Assert.False(advertisement.ActiveSelf);
        Assert.True(offered.isUnlock && offered.isSelect);
        Assert.Equal("Rifle " + offered.Name, f.Logic.selectWeapon!.SceneObject.Name);
        // The lent rifle is in use in the game but must not reach the save, or a restart would
        // keep it.
        Assert.DoesNotContain(ReadFile(f).parameters, p => p.name.StartsWith("rifle_bonus", StringComparison.Ordinal));
        // While it is lent the file keeps the player's own rifle, which a restart then equips.
        Assert.Equal(new[] { "rifle_2" }, ReadFile(f).parameters.Where(p => p.name.StartsWith("rifle_", StringComparison.Ordinal) && p.isSelect).Select(p => p.name));

        f.PlayLevel(win: true);
        // Going on to the next game after the level is what ends the loan.
        f.Logic.NextGame();
        f.T.Step();
        Assert.False(bonus.IsGranted);
        Assert.False(offered.isUnlock);
        Assert.True(rifles.items[2].isSelect);
        // This is the object of rifle_2, so the weapon in hand has changed back along with the
        // selection.
        Assert.Equal("Rifle Desert", f.Logic.selectWeapon!.SceneObject.Name);
        Assert.Contains(ReadFile(f).parameters, p => p.name == "rifle_2" && p.isSelect);
    }
}
