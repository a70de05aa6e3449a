/*
 * Checks the selection, lookup, unlocking and saving rules of ShopItem on small trees built by
 * hand, without the game scene. Each test makes its own ShopTree, which supplies the nodes, a save
 * store and Applied, the count of how often a node's onGetItem ran. That count tells a real apply
 * from a mere change of the isSelect flag. The save tests put records into Save.parameters first
 * and then call Initialize, which merges them with the nodes; the last test also writes progress
 * back with RefreshSaveParameters.
 */
using Longshot.Engine;

namespace Longshot.Game.Tests.Shop;

public class ShopItemTests
{
    [Fact]
    public void A_group_with_nothing_selected_selects_and_applies_its_first_child_when_asked()
    {
        using var s = new ShopTree();
        // The group starts with no selected leaf, so the getter itself has to pick one. The count
        // of 1 for "a" shows that it also applies the pick.
        var g = s.Group("g", "a", "b");
        var first = g.GetSelectItem();
        Assert.Same(g.items[0], first);
        Assert.True(first!.isSelect);
        Assert.False(g.items[1].isSelect);
        Assert.Equal(1, s.Applied["a"]);
        Assert.Null(g.items[1].GetSelectItem());   // a leaf has no selection
    }

    [Fact]
    public void The_deepest_selection_stops_at_a_group_without_a_selection_after_selecting_its_first_child()
    {
        using var s = new ShopTree();
        // B carries the selected flag but neither of its children does. The walk from A enters B,
        // finds no selection there, selects B1 and returns it; once B2 is selected, the same walk
        // ends at B2.
        var b = s.Node("B", selected: true, children: new[] { s.Node("B1"), s.Node("B2") });
        var a = s.Node("A", children: new[] { b, s.Node("C") });
        Assert.Same(b.items[0], a.GetSelectItems());
        Assert.True(b.items[0].isSelect);
        b.SelectItem("B2");
        Assert.Same(b.items[1], a.GetSelectItems());
        Assert.False(b.items[0].isSelect);
    }

    [Fact]
    public void Selecting_a_group_applies_its_equipped_leaf_and_select_item_unselects_the_siblings()
    {
        using var s = new ShopTree();
        var g = s.Group("g", "a", "b", "c");
        g.SelectItem("b");
        Assert.Equal(new[] { false, true, false }, g.items.Select(i => i.isSelect));
        Assert.Equal(1, s.Applied["b"]);
        // Selecting the group applies its equipped leaf again, so the count for "b" goes from 1 to
        // 2.
        g.Select();
        Assert.Equal(2, s.Applied["b"]);
        // An id without a match and a null item both leave b selected instead of clearing the
        // group. The cast picks the ShopItem overload over the string one.
        g.SelectItem("nobody");
        g.SelectItem((ShopItem?)null);
        Assert.Equal(new[] { false, true, false }, g.items.Select(i => i.isSelect));
        g.UnSelect();
        Assert.False(g.isSelect);
        Assert.True(g.items[1].isSelect);   // unselecting a group leaves its children as they are
    }

    [Fact]
    public void The_path_search_returns_found_node_to_this_node_and_nothing_for_a_missing_id()
    {
        using var s = new ShopTree();
        var b = s.Node("B", children: new[] { s.Node("B1"), s.Node("B2") });
        var a = s.Node("A", children: new[] { b, s.Node("C") });
        Assert.Equal(new[] { "B2", "B", "A" }, a.GetItems("B2").Select(i => i.Id));
        Assert.Equal(new[] { "C", "A" }, a.GetItems("C").Select(i => i.Id));
        Assert.Empty(a.GetItems("Z"));
        Assert.Empty(a.GetItems("A"));   // a node is not below itself
        // The list starts with an old entry to show that the search empties it first; otherwise A
        // would also stand in front of B1.
        var scratch = new List<ShopItem> { a };
        a.GetItems("B1", scratch);
        Assert.Equal(new[] { "B1", "B", "A" }, scratch.Select(i => i.Id));
    }

    [Theory]
    [InlineData("b", 1)]
    [InlineData("z", -1)]
    public void Lookups_by_id(string id, int index)
    {
        using var s = new ShopTree();
        var g = s.Group("g", "a", "b");
        Assert.Equal(index, g.GetItemId(id));
        Assert.Equal(index < 0 ? null : g.items[index], g.GetItem(id));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Lookups_by_index_hold_to_the_children(int index, bool found)
    {
        using var s = new ShopTree();
        var g = s.Group("g", "a", "b");
        Assert.Equal(found, g.GetItem(index) != null);
    }

    /// <summary>
    /// Unlocked means that progress has reached the maximum or passed it, as in 10 of 10 and 12 of
    /// 10. The second flag holds at 0 of 10 but not at 0 of 11, and it is off once the item is
    /// unlocked.
    /// </summary>
    [Theory]
    [InlineData(5, 10, false, true)]
    [InlineData(0, 10, false, true)]
    [InlineData(0, 11, false, false)]
    [InlineData(10, 10, true, false)]
    [InlineData(12, 10, true, false)]
    public void Lock_states_follow_the_progress(int progress, int max, bool unlocked, bool toUnlock)
    {
        using var s = new ShopTree();
        var item = s.Node("x", progress, max);
        Assert.Equal((unlocked, toUnlock), (item.isUnlock, item.isToUnlock));
    }

    [Fact]
    public void Progress_adds_up_to_an_unlock_and_a_full_unlock_sets_the_maximum()
    {
        using var s = new ShopTree();
        var item = s.Node("x", 0, 3);
        item.Unlock(1);
        item.Unlock(1);
        Assert.False(item.isUnlock);
        item.Unlock(1);
        Assert.True(item.isUnlock);
        var other = s.Node("y", 0, 7);
        other.Unlock();
        Assert.Equal(7, other.parameter!.progress);
    }

    [Fact]
    public void The_random_locked_child_avoids_the_previous_one_and_never_picks_hidden_or_unlocked_children()
    {
        using var s = new ShopTree();
        var g = s.Group("g");
        var x = s.Node("x", 0, 1, parent: g);
        var y = s.Node("y", 0, 1, parent: g);
        var hidden = s.Node("hidden", 0, 1, parent: g);
        hidden.SceneObject.SetActive(false);
        s.Node("open", 1, 1, parent: g);
        // Only x and y can be drawn, and x is the previous pick, so y must come out each time. One
        // draw could give y by luck; 200 in a row could not.
        for (int i = 0; i < 200; i++) Assert.Same(y, g.GetRandomLockItem(x));
        y.Unlock();
        Assert.Same(x, g.GetRandomLockItem(x));   // the only candidate, even though it is the previous one
        x.Unlock();
        Assert.Null(g.GetRandomLockItem(null));   // nothing to draw from
    }

    [Fact]
    public void Loading_takes_saved_state_over_the_content_and_registers_new_nodes_depth_first()
    {
        using var s = new ShopTree();
        s.Save.parameters["b"] = new SaveParameter("b", 4, true);
        var g = s.Node("g", children: new[] { s.Node("a"), s.Node("b", 0, 3), s.Node("c", 0, 3) });
        g.Initialize();
        var b = g.items[1];
        Assert.Equal((4, true, true), (b.parameter!.progress, b.isSelect, b.isUnlock));
        // The saved "b" keeps its place at the front, and the nodes without a record are added
        // behind it, parent before children: g, a, c.
        Assert.Equal(new[] { "b", "g", "a", "c" }, s.Save.parameters.Keys);

        // A later build that asks for more progress locks it again, with the saved progress kept.
        using var later = new ShopTree();
        later.Save.parameters["b"] = new SaveParameter("b", 4, true);
        var b2 = later.Node("b", 0, 6);
        b2.Initialize();
        Assert.Equal((4, false), (b2.parameter!.progress, b2.isUnlock));
    }

    [Fact]
    public void Storing_replaces_registered_records_only_and_a_group_kept_out_of_the_save_keeps_its_whole_subtree_out()
    {
        using var s = new ShopTree();
        s.Save.parameters["kept"] = new SaveParameter("kept", 9, true);
        s.Save.parameters["inner"] = new SaveParameter("inner", 9, true);
        var kept = s.Node("kept", 0, 1, children: new[] { s.Node("inner", 0, 1) });
        // Set before Initialize, so that loading skips this branch: both nodes keep progress 0
        // although their records say 9.
        kept.isNotSave = true;
        var root = s.Node("root", children: new[] { kept, s.Node("leaf", 0, 2) });
        root.Initialize();
        Assert.Equal((0, 0), (kept.parameter!.progress, kept.items[0].parameter!.progress));
        Assert.Equal(new[] { "kept", "inner", "root", "leaf" }, s.Save.parameters.Keys);

        // This raises the progress in the node only. The branch is kept out of the save, so the
        // record for "inner" must still read 9 after the refresh.
        kept.items[0].Unlock();
        root.items[1].Unlock(1);
        var unregistered = s.Node("unregistered");
        // Added after Initialize, so it has no record, and the refresh must not create one.
        root.items.Add(unregistered);
        root.RefreshSaveParameters();
        Assert.Equal(9, s.Save.parameters["inner"].progress);
        Assert.Equal(1, s.Save.parameters["leaf"].progress);
        Assert.False(s.Save.parameters.ContainsKey("unregistered"));
    }
}
