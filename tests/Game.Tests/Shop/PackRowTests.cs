/*
 * Checks that PackRow places its active children in equal slots from the left and closes the gaps
 * when the set of children changes. The row lays itself out while the host steps, so each change
 * is followed by at least one step before positions are read.
 */
using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Shop;

public class PackRowTests
{
    private static RectTransform Child(SceneObject row, string name)
    {
        var go = new SceneObject(name, row.Transform);
        var rt = go.AddComponent<RectTransform>();
        // X starts at a value no slot has, so an unplaced child shows up. Y must stay 7, because
        // the row may move children only sideways.
        rt.AnchoredPosition = new Vector2(-1, 7);
        return rt;
    }

    [Fact]
    public void Shown_children_line_up_from_the_left_and_the_row_follows_when_children_are_hidden_added_or_removed()
    {
        using var t = new TestHost();
        var row = t.Scene.CreateObject("row");
        row.AddComponent<PackRow>().spacing = 100f;
        var a = Child(row, "a");
        var b = Child(row, "b");
        var c = Child(row, "c");
        t.Step();
        // A child sits in the middle of its slot, at (index + 0.5) * spacing: the third one is at
        // 2.5 * 100 = 250.
        Assert.Equal(new[] { 50f, 150f, 250f }, new[] { a.AnchoredPosition.X, b.AnchoredPosition.X, c.AnchoredPosition.X });
        Assert.Equal(7f, c.AnchoredPosition.Y);

        b.SceneObject.SetActive(false);
        t.Step();
        // The hidden b takes up no slot, so c moves from the third to the second.
        Assert.Equal(150f, c.AnchoredPosition.X);

        var d = Child(row, "d");
        t.Step();
        Assert.Equal(250f, d.AnchoredPosition.X);

        SceneObject.Destroy(a.SceneObject);
        // Two steps leave time for the destroyed child to go and for the row to close up.
        t.Step(2);
        Assert.Equal((50f, 150f), (c.AnchoredPosition.X, d.AnchoredPosition.X));
    }
}
