using Longshot.Engine;

namespace Longshot.Game.Tests.Shop;

/// <summary>
/// A small shop tree on a test host with a started save store: nodes made by id, with a count of
/// how often each leaf was applied in the game (its onGetItem).
/// </summary>
public sealed class ShopTree : IDisposable
{
    public TestHost T { get; }
    public SaveSystem Save { get; }
    public Dictionary<string, int> Applied { get; } = new();

    public ShopTree(string? dataPath = null)
    {
        T = new TestHost(dataPath: dataPath);
        var go = new SceneObject("SaveSystem");
        Save = go.AddComponent<SaveSystem>();
        Save.secret = (byte[])GameFixture.Key.Clone();
        Save.addSecret = (byte[])GameFixture.Iv.Clone();
        Save.save = new SaveData { nameSave = "", level = 1 };
        T.Scene.Add(go);
        T.Step();
    }

    /// <summary>A node with a record (locked when progress is below max) under <paramref name="parent"/>, and its children.</summary>
    public ShopItem Node(string id, int progress = 1, int max = 1, bool selected = false, ShopItem? parent = null, params ShopItem[] children)
    {
        var go = parent != null ? new SceneObject(id, parent.Transform) : T.Scene.CreateObject(id);
        var p = go.AddComponent<Parameter>();
        p.id = id;
        p.name = id.ToUpperInvariant();
        p.progress = progress;
        p.maxProgress = max;
        p.isSelect = selected;
        var item = go.AddComponent<ShopItem>();
        item.parameter = p;
        item.onGetItem.AddListener(() => Applied[id] = Applied.GetValueOrDefault(id) + 1);
        parent?.items.Add(item);
        foreach (var c in children)
        {
            c.Transform.SetParent(go.Transform, false);
            item.items.Add(c);
        }
        return item;
    }

    /// <summary>A group with leaves of the given ids (all unlocked, none selected).</summary>
    public ShopItem Group(string id, params string[] leaves)
    {
        var g = Node(id);
        foreach (var l in leaves) Node(l, parent: g);
        return g;
    }

    public void Dispose() => T.Dispose();
}
