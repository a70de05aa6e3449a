using Longshot.Engine;

namespace Longshot.Game;

/// <summary>One node of the shop tree: a leaf item or a group of further nodes, with its saved record.</summary>
public sealed class ShopItem : Behaviour
{
    public Parameter? parameter;
    /// <summary>Invoked on the leaf that becomes the equipped item; the content binds the game's selection here.</summary>
    public Event onGetItem = new();
    public bool isNotSave;
    public List<ShopItem> items = new();

    public string Id => parameter?.id ?? "";
    public bool isUnlock => parameter != null && parameter.isUnlock;
    public bool isSelect => parameter != null && parameter.isSelect;
    public bool isGroup => items.Count > 0;

    /// <summary>Loads this node's and its subtree's saved state (depth first), registering nodes met for the first time.</summary>
    public void Initialize()
    {
        if (isNotSave) return;
        if (parameter != null) SaveSystem.ins.LoadOrRegister(parameter);
        for (int i = 0; i < items.Count; i++) items[i].Initialize();
    }

    /// <summary>The selected child, or the first child when none is selected; null for a leaf.</summary>
    public ShopItem? GetSelectItem()
    {
        if (items.Count == 0) return null;
        for (int i = 0; i < items.Count; i++)
            if (items[i].isSelect) return items[i];
        return items[0];
    }

    /// <summary>Applies the equipped item: follows the selection down to a leaf and invokes its <see cref="onGetItem"/>.</summary>
    public void GetItem()
    {
        var node = this;
        while (node.isGroup) node = node.GetSelectItem()!;
        node.onGetItem.Invoke();
    }
}
