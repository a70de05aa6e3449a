/*
 * Checks what a running game scene is given from content: the zoom label, the enemies of the level
 * in play and the ids in the shop tabs. Each test builds its own GameFixture and steps it once
 * before reading f.Logic, so start-up has run by then. The using declaration disposes the fixture
 * when the test ends.
 */
using Longshot.Content;

namespace Longshot.Game.Tests.Flow;

/// <summary>What the game scene binds for the controller: its displays, its references, the levels' preparation, the shop's ids.</summary>
public class ContentBindingTests
{
    [Theory]
    [InlineData(1.25f, 1.2f)]
    [InlineData(1.35f, 1.4f)]
    public void SetZoom_shows_the_zoom_on_the_in_game_screen(float zoom, float shown)
    {
        using var f = new GameFixture();
        f.T.Step();
        f.Logic.SetZoom(zoom);
        Assert.Equal(shown, f.Logic.gamePlayer!.weapon!.aim!.Zoom);
        Assert.NotNull(f.Logic.zoomTextUI);
        // The label follows the current culture, so 1.2 reads "1,2" where the comma is the decimal
        // sign.
        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.CurrentCulture), f.Logic.zoomTextUI!.Text);
        Assert.True(f.Logic.zoomTextUI.Transform.IsChildOf(f.UI.gameGo!.Transform));
        Assert.NotNull(f.Logic.unlockManager);
    }

    [Fact]
    public void Each_level_prepares_its_enemies_whatever_state_the_template_was_left_in()
    {
        var levels = GameFixture.Levels(1);
        var template = levels[0].enemies[0];
        // The template is dirtied before the fixture receives it; the enemy in play must be
        // another object, with isRagdol back to false.
        template.mobParameter!._isRagdol = true;
        template.currentTimeReload = 99f;
        using var f = new GameFixture(levelTemplates: levels);
        f.T.Step();
        var enemy = f.Logic.gameLevel!.enemies[0];
        Assert.NotSame(template, enemy);
        Assert.False(enemy.mobParameter!.isRagdol);
        Assert.False(enemy.isStartAction);
        Assert.True(enemy.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Shop_ids_come_from_the_catalogue_and_are_the_ones_save_files_hold()
    {
        using var f = new GameFixture();
        f.T.Step();
        var shop = f.Logic.skinManager!;
        var tabs = new (string tab, string prefix, IReadOnlyList<string> ids)[]
        {
            ("characters", "character", ShopLooks.Characters().Select(l => l.Id).ToList()),
            ("rifles", "rifle", ShopLooks.Rifles().Select(l => l.Id).Concat(ShopLooks.BonusRifles().Select(l => l.Id)).ToList()),
            ("scopes", "scope", ShopLooks.Scopes().Select(l => l.Id).ToList()),
            ("bullets", "bullet", ShopLooks.Bullets().Select(l => l.Id).ToList()),
        };
        // One set serves the four tabs, so an id that recurs in another tab fails too.
        var seen = new HashSet<string>();
        foreach (var (tab, prefix, ids) in tabs)
        {
            var items = shop.FindItem(tab)!.items;
            // Order counts as well: the rifles tab must list the bonus rifles after the ordinary
            // ones.
            Assert.Equal(ids, items.Select(i => i.Id));
            // The first eight are the ids that files written so far hold, in the order they were given.
            for (int i = 0; i < 8; i++) Assert.Equal(prefix + "_" + i, ids[i]);
            foreach (var id in ids) Assert.True(seen.Add(id), $"the id {id} is given twice");
        }
    }
}
