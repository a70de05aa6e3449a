using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// One node of the shop tree: a leaf item, or a group whose children are further nodes. Its
/// <see cref="parameter"/> holds its identity and saved state (progress towards unlocking, whether
/// it is selected). Within a group at most one child is selected; following the selection down to
/// a leaf gives the group's equipped item, which <see cref="onGetItem"/> applies in the game.
/// </summary>
public sealed class ShopItem : Behaviour
{
    /// <summary>Redraws of a random locked child that equals the previous one, at most.</summary>
    public const int MaxRedraws = 25;

    public Parameter? parameter;
    /// <summary>The node's view; without one the node draws nothing.</summary>
    public UpdateShopItem? updateShopItem;
    public bool isGetToUnlock;
    /// <summary>Invoked on the leaf that becomes the equipped item; the content binds the game's selection here.</summary>
    public Event onGetItem = new();
    /// <summary>Invoked by <see cref="OnClick"/> with (group, this node).</summary>
    public Event<ShopItem?, ShopItem> onClick = new();
    public TypeUnlock typeUnlock;
    /// <summary>Keeps this node and its whole subtree out of the save store.</summary>
    public bool isNotSave;
    /// <summary>The panel listing a group's children (none for a leaf).</summary>
    public SceneObject? panelGroupGo;
    public List<ShopItem> items = new();
    /// <summary>For a tab: the price of a random unlock among its children.</summary>
    public int unlockMoney;
    /// <summary>For a tab: the money its advertisement money button grants.</summary>
    public int addMoney;

    public string Id => parameter?.id ?? "";
    /// <summary>The display name (the record's, not the scene object's).</summary>
    public new string Name => parameter?.name ?? "";
    public bool isUnlock => parameter != null && parameter.progress >= parameter.maxProgress;
    public bool isToUnlock => parameter != null && !isUnlock && parameter.progress >= parameter.maxProgress - 10;
    public bool isSelect => parameter != null && parameter.isSelect;
    public bool isGroup => items.Count > 0;

    // ---- selection and unlocking ----

    /// <summary>Selects this node, applies its equipped leaf and redraws it.</summary>
    public void Select()
    {
        if (parameter != null) parameter.isSelect = true;
        GetItem();
        UpdateInfo();
    }

    public void UnSelect()
    {
        if (parameter != null) parameter.isSelect = false;
        UpdateInfo();
    }

    /// <summary>Unlocks at once (full progress).</summary>
    public void Unlock()
    {
        if (parameter != null) parameter.progress = parameter.maxProgress;
        UpdateInfo();
    }

    /// <summary>Adds to the progress (one advertisement adds 1); it stops at the integer limits rather than wrapping round.</summary>
    public void Unlock(int value)
    {
        if (parameter != null) parameter.progress = (int)Math.Clamp((long)parameter.progress + value, int.MinValue, int.MaxValue);
        UpdateInfo();
    }

    /// <summary>Follows the selection down to a leaf (selecting first children where nothing is) and applies it.</summary>
    public void GetItem()
    {
        var node = this;
        while (node.isGroup)
        {
            var next = node.GetSelectItem();
            if (next == null) return;
            node = next;
        }
        node.onGetItem.Invoke();
    }

    /// <summary>Selects the direct child with that id, unselecting its siblings; no such child changes nothing.</summary>
    public void SelectItem(string name) => SelectItem(GetItem(name));

    public void SelectItem(ShopItem? item)
    {
        if (item == null) return;
        UnSelectItems();
        item.Select();
        UpdateInfo();
    }

    public void UnSelectItems()
    {
        for (int i = 0; i < items.Count; i++) items[i].UnSelect();
    }

    // ---- drawing ----

    /// <summary>Switches only the selected look of the view; the selection itself stays.</summary>
    public void SelectUI(bool isSelect) => updateShopItem?.SelectUI(isSelect);

    /// <summary>Redraws the view from this node's record; a group pictures its selected child.</summary>
    public void UpdateInfo()
    {
        if (updateShopItem == null || parameter == null) return;
        var shown = isGroup ? GetSelectItem() : this;
        updateShopItem.UpdateInfo(parameter, shown ?? this);
    }

    /// <summary>Redraws this node and its whole subtree, depth first in child order.</summary>
    public void UpdateInfoAll()
    {
        if (updateShopItem != null) UpdateInfo();
        for (int i = 0; i < items.Count; i++) items[i].UpdateInfoAll();
    }

    public void ActiveGroupPanel(bool value)
    {
        if (isGroup) panelGroupGo?.SetActive(value);
    }

    public void ActiveGroupItemPanel(bool value)
    {
        for (int i = 0; i < items.Count; i++) items[i].ActiveGroupPanel(value);
    }

    // ---- clicks ----

    /// <summary>The node's button: reports (group, this node) to whatever the content bound.</summary>
    public void OnClick(ShopItem? group) => onClick.Invoke(group, this);

    // ---- persistence ----

    /// <summary>Loads this subtree's saved state, registering nodes met for the first time; then redraws.</summary>
    public void Initialize()
    {
        if (!isNotSave)
        {
            if (parameter != null) SaveSystem.ins.LoadOrRegister(parameter);
            for (int i = 0; i < items.Count; i++) items[i].Initialize();
            KeepSelectionInRange();
        }
        UpdateInfo();
    }

    /// <summary>
    /// A saved file can select what the game never would: a locked item, or several children of one
    /// group. Such a selection is cleared (the first selected, unlocked child stays), with one log line
    /// naming the item; the corrected state is written with the next save.
    /// </summary>
    private void KeepSelectionInRange()
    {
        bool kept = false;
        for (int i = 0; i < items.Count; i++)
        {
            var child = items[i];
            var p = child.parameter;
            if (child.isNotSave || p == null || !p.isSelect) continue;
            string? why = !child.isGroup && !child.isUnlock ? "it is locked"
                : kept ? "another item of '" + Id + "' is selected before it" : null;
            if (why == null)
            {
                kept = true;
                continue;
            }
            Log.Warning($"save: the field 'isSelect' of '{p.id}' is true but {why}; it is cleared");
            p.isSelect = false;
            SaveSystem.ins.Refresh(p);
        }
    }

    /// <summary>
    /// Stores this subtree's state into the save store's dictionary; writing the file is the caller's.
    /// While a never-saved item (a lent bonus) is the group's selection, the file keeps the selection
    /// it holds, so that the player's own choice survives an exit before the bonus is taken back.
    /// </summary>
    public void RefreshSaveParameters() => RefreshSaveParameters(keepSelection: false);

    private void RefreshSaveParameters(bool keepSelection)
    {
        if (isNotSave) return;
        if (parameter != null)
        {
            if (keepSelection) SaveSystem.ins.RefreshKeepingSelection(parameter);
            else SaveSystem.ins.Refresh(parameter);
        }
        bool lent = false;
        for (int i = 0; i < items.Count; i++) lent |= items[i].isNotSave && items[i].isSelect;
        for (int i = 0; i < items.Count; i++) items[i].RefreshSaveParameters(lent);
    }

    // ---- lookups (direct children unless stated) ----

    public ShopItem? GetItem(string id)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Id == id) return items[i];
        return null;
    }

    public ShopItem? GetItem(int id) => id >= 0 && id < items.Count ? items[id] : null;

    public int GetItemId(string name)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Id == name) return i;
        return -1;
    }

    /// <summary>The selected child; when none is, the first child is selected (and applied) and returned. Null for a leaf.</summary>
    public ShopItem? GetSelectItem()
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].isSelect) return items[i];
        if (items.Count == 0) return null;
        items[0].Select();
        return items[0];
    }

    /// <summary>
    /// The selected node at the deepest level. Where a level has nothing selected its first child is
    /// selected and returned, without descending further.
    /// </summary>
    public ShopItem? GetSelectItems()
    {
        var node = this;
        while (true)
        {
            ShopItem? selected = null;
            for (int i = 0; i < node.items.Count; i++)
                if (node.items[i].isSelect) { selected = node.items[i]; break; }
            if (selected == null)
            {
                if (node.items.Count == 0) return null;
                node.items[0].Select();
                return node.items[0];
            }
            if (!selected.isGroup) return selected;
            node = selected;
        }
    }

    /// <summary>The path [found node, its parent, …, this node] to the first node below this one with that id; empty when there is none.</summary>
    public List<ShopItem> GetItems(string id)
    {
        var path = new List<ShopItem>();
        FillPath(id, path);
        return path;
    }

    /// <summary><see cref="GetItems(string)"/> into a list the caller owns (cleared first).</summary>
    public void GetItems(string id, List<ShopItem> path)
    {
        path.Clear();
        FillPath(id, path);
    }

    private void FillPath(string id, List<ShopItem> path)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var child = items[i];
            if (child.Id == id)
            {
                path.Add(child);
                break;
            }
            if (child.isGroup)
            {
                int before = path.Count;
                child.FillPath(id, path);
                if (path.Count > before) break;
            }
        }
        if (path.Count > 0) path.Add(this);
    }

    /// <summary>
    /// A random visible, locked child, drawn again (at most <see cref="MaxRedraws"/> times) while it
    /// is <paramref name="prevItem"/>. Null when there is no such child.
    /// </summary>
    public ShopItem? GetRandomLockItem(ShopItem? prevItem)
    {
        int count = 0;
        for (int i = 0; i < items.Count; i++)
            if (IsOpenSlot(items[i])) count++;
        if (count == 0) return null;
        var pick = Candidate(Rand.Range(0, count));
        for (int i = 0; i < MaxRedraws && pick == prevItem; i++) pick = Candidate(Rand.Range(0, count));
        return pick;
    }

    private ShopItem Candidate(int index)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (!IsOpenSlot(items[i])) continue;
            if (index-- == 0) return items[i];
        }
        throw new InvalidOperationException("no candidate at that index");
    }

    /// <summary>A child that can be bought: its object is itself active and it is locked.</summary>
    public static bool IsOpenSlot(ShopItem child) => child.SceneObject.ActiveSelf && !child.isUnlock;
}
