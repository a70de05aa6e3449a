using System.Collections;
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The shop screen: its tabs (the top-level groups of the shop tree), opening and closing with the
/// camera's "Shop" pose, selecting items on click (saved at once), selling a random locked item of
/// the current tab for money with a highlight that hops over the locked items before it settles,
/// the rewarded advertisements (money, or one step of an advertisement item), and the alert on the
/// shop button while something is affordable. While the random unlock runs (<see cref="isUnlockRandom"/>)
/// clicks, tab changes and opening or closing are ignored.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public SceneObject? panelGo;
    /// <summary>The tabs, in order; the first is the default tab.</summary>
    public List<ShopItem> shopItem = new();
    /// <summary>The alert marker on the shop button, lit while something is affordable.</summary>
    public SceneObject? alertGo;
    public SceneObject? buttonShopGo;
    public RenderTexture? playerShopRT;
    public Event onActiveEvent = new();
    /// <summary>Invoked by <see cref="Deactive"/>; the content's close animation leads to <see cref="DeactiveEvent"/>.</summary>
    public Event onDeactiveEvent = new();
    /// <summary>The id that <see cref="FindItem"/> selects.</summary>
    public string nameFind = "";
    /// <summary>Scratch list of the path found by <see cref="SelectItem(string)"/>.</summary>
    [NonSerialized] public List<ShopItem> patch = new();
    [NonSerialized] private ShopItem? unlockItemAds;
    public Event<bool> onUnlockItemAdsEvent = new();
    public SceneObject? skinPanelGo;
    [NonSerialized] private ShopItem? itemGroup;
    [NonSerialized] private List<ShopItem> lockItems = new();
    /// <summary>Range of the number of hops of the random unlock (upper end excluded).</summary>
    public int minIteration = 8;
    public int maxIteration = 14;
    /// <summary>Shortest and longest pause between hops, seconds of game time.</summary>
    public float minTimeUnlockItem = 0.08f;
    public float maxTimeUnlockItem = 0.4f;
    [NonSerialized] public bool isUnlockRandom;
    public Event<bool> onAddMoneyEvent = new();
    public SceneObject? buttonUnlockItemGo;
    public SceneObject? unlockAllItemTextGo;
    public UIText? buttonUnlockItemMoneyTextUI;
    public UIText? buttonAddMoneyTextUI;
    /// <summary>Invoked at the end of every <see cref="UpdateInfo"/>.</summary>
    public Event onUpdateInfo = new();

    // Cached result handlers, so that an advertisement allocates no delegate.
    [NonSerialized] private Action<bool>? _addMoneyResult, _unlockAdsResult;

    /// <summary>The item waiting for an advertisement's result, if any.</summary>
    public ShopItem? PendingAdsItem => unlockItemAds;

    private static Money? Wallet => UIManager.ins != null ? UIManager.ins.money : null;
    private static int WalletMoney => Wallet?.Value ?? SaveSystem.ins.save.money;
    private static IRewardedAds? Ads => EngineHost.CurrentOrNull?.Services.Find<IRewardedAds>();

    // ---- lifecycle and drawing ----

    /// <summary>Loads every item's saved state and applies the equipped items; leaves no tab selected.</summary>
    public void Initialize()
    {
        foreach (var _ in InitializeSteps()) { }
    }

    /// <summary>
    /// <see cref="Initialize"/> a tab a step, for a start behind the loading screen: the tabs put on
    /// what is equipped, and together they were one frame of 25-35 ms.
    /// </summary>
    public IEnumerable<int> InitializeSteps()
    {
        for (int i = 0; i < shopItem.Count; i++)
        {
            shopItem[i].Initialize();
            yield return i;
        }
        SelectGroup();
        UnSelectGroup();
        UpdateInfo();
        ActiveAlert();
    }

    /// <summary>Stores every item's state and writes the save file.</summary>
    public void RefreshSaveParameters()
    {
        for (int i = 0; i < shopItem.Count; i++) shopItem[i].RefreshSaveParameters();
        SaveSystem.ins.SaveJson();
    }

    /// <summary>Shows or hides the shop button (showing also redraws).</summary>
    public bool IsActive
    {
        set
        {
            buttonShopGo?.SetActive(value);
            if (value) UpdateInfo();
        }
    }

    public void UpdateInfo()
    {
        for (int i = 0; i < shopItem.Count; i++) shopItem[i].UpdateInfoAll();
        ActiveAlert();
        onUpdateInfo.Invoke();
    }

    /// <summary>Lights the alert while the wallet holds more than the price of some unlocked tab with an open slot.</summary>
    public void ActiveAlert()
    {
        alertGo?.SetActive(false);
        int money = WalletMoney;
        for (int i = 0; i < shopItem.Count; i++)
        {
            var group = shopItem[i];
            if (!group.isUnlock) continue;
            if (HasOpenSlot(group) && money > group.unlockMoney)
            {
                alertGo?.SetActive(true);
                return;
            }
        }
    }

    /// <summary>The price and money texts of the selected tab, and which of its buy button and "all unlocked" text shows.</summary>
    public void ActiveButtonUnlock()
    {
        itemGroup = GetSelectedGroup();
        if (itemGroup == null) return;
        if (buttonUnlockItemMoneyTextUI != null) buttonUnlockItemMoneyTextUI.Text = ConvertFormat.Number(itemGroup.unlockMoney);
        if (buttonAddMoneyTextUI != null) buttonAddMoneyTextUI.Text = "+" + ConvertFormat.Number(itemGroup.addMoney);
        bool open = HasOpenSlot(itemGroup);
        buttonUnlockItemGo?.SetActive(itemGroup.isUnlock && open);
        unlockAllItemTextGo?.SetActive(itemGroup.isUnlock && !open);
    }

    // ---- opening and closing ----

    public void Active()
    {
        if (isUnlockRandom) return;
        Taptic.Light();
        Log.Info("Active ShopPanel");
        SelectGroup();
        UpdateInfo();
        ActiveButtonUnlock();
        Camera?.SetPosition("Shop", 0.1f);
        SetMenuExtras(false);
        panelGo?.SetActive(true);
    }

    public void ActiveAction() => panelGo?.SetActive(true);

    public void Deactive()
    {
        if (isUnlockRandom) return;
        Taptic.Light();
        Log.Info("Deactive ShopPanel");
        onDeactiveEvent.Invoke();
    }

    /// <summary>Completes closing: no tab selected, the camera back at "Run", the menu's settings and title back.</summary>
    public void DeactiveEvent()
    {
        UnSelectGroup();
        UpdateInfo();
        ActiveAlert();
        Camera?.SetPosition("Run", 0.25f);
        SetMenuExtras(true);
        panelGo?.SetActive(false);
    }

    private static CameraManager? Camera => GameLogic.ins != null ? GameLogic.ins.cameraManager : null;

    private static void SetMenuExtras(bool value)
    {
        var ui = UIManager.ins;
        if (ui == null) return;
        if (ui.setting != null) ui.setting.ActiveSetting = value;
        ui.ActiveLevel = value;
    }

    // ---- tabs ----

    /// <summary>Applies every unlocked tab's equipped item, then selects the first tab and shows its panel.</summary>
    public void SelectGroup()
    {
        if (isUnlockRandom) return;
        for (int i = 0; i < shopItem.Count; i++)
            if (shopItem[i].isUnlock) shopItem[i].Select();
        UnSelectGroup();
        if (shopItem.Count == 0) return;
        shopItem[0].Select();
        shopItem[0].ActiveGroupPanel(true);
    }

    public void UnSelectGroup()
    {
        if (isUnlockRandom) return;
        for (int i = 0; i < shopItem.Count; i++)
        {
            shopItem[i].UnSelect();
            shopItem[i].ActiveGroupPanel(false);
        }
    }

    public ShopItem? GetSelectedGroup()
    {
        for (int i = 0; i < shopItem.Count; i++)
            if (shopItem[i].isSelect) return shopItem[i];
        return null;
    }

    public ShopItem? GetSelectedItem() => GetSelectedGroup()?.GetSelectItem();

    /// <summary>The first item with this id in any tab (the tabs themselves included), or nothing.</summary>
    public ShopItem? FindItem(string id)
    {
        for (int t = 0; t < shopItem.Count; t++)
        {
            if (shopItem[t].Id == id) return shopItem[t];
            var path = shopItem[t].GetItems(id);
            if (path.Count > 0) return path[0];
        }
        return null;
    }

    // ---- selecting items ----

    /// <summary>
    /// An item's button: <paramref name="group"/> is the item's parent, or the item itself for a
    /// tab. An unlocked item is selected, equipped and saved; a locked advertisement item starts
    /// its advertisement; any other locked item is refused.
    /// </summary>
    public void ClickSelectItem(ShopItem? group, ShopItem? item)
    {
        if (isUnlockRandom || item == null) return;
        if (item.isUnlock)
        {
            // Without its group the siblings could not be unselected: such a click changes nothing.
            if (group == null) return;
            Taptic.Light();
            if (group != item) group.UnSelectItems();
            else
            {
                UnSelectGroup();
                group.ActiveGroupPanel(true);
            }
            item.Select();
            ActiveButtonUnlock();
            RefreshSaveParameters();
            UpdateInfo();
        }
        else if (item.typeUnlock == TypeUnlock.Ads) UnlockItemAds(item);
        else Taptic.Failure();
    }

    public void ClickSelectItems(List<ShopItem> groups, ShopItem item)
    {
        if (isUnlockRandom) return;
        for (int i = 0; i < groups.Count; i++) ClickSelectItem(groups[i], item);
    }

    /// <summary>Selects the node with that id anywhere in the tree (with its path), then leaves no tab selected and redraws. Not saved here.</summary>
    public void SelectItem(string id)
    {
        for (int g = 0; g < shopItem.Count; g++)
        {
            var group = shopItem[g];
            if (group.Id == id)
            {
                UnSelectGroup();
                group.Select();
                break;
            }
            group.GetItems(id, patch);
            if (patch.Count == 0) continue;
            for (int k = 0; k < patch.Count; k++)
            {
                if (k < patch.Count - 1) patch[k + 1].UnSelectItems();
                else UnSelectGroup();
                patch[k].Select();
            }
            break;
        }
        UnSelectGroup();
        UpdateInfo();
    }

    public void FindItem() => SelectItem(nameFind);

    /// <summary>Opens the skin panel (and the selected item's own list when it is a group), or closes it.</summary>
    public void ClickButtonSkin(bool isActive)
    {
        if (isUnlockRandom) return;
        itemGroup = GetSelectedItem();
        if (itemGroup == null || !itemGroup.SceneObject.ActiveSelf || !itemGroup.isUnlock)
        {
            Taptic.Failure();
            return;
        }
        Taptic.Light();
        for (int i = 0; i < shopItem.Count; i++)
            if (shopItem[i].isGroup) shopItem[i].ActiveGroupItemPanel(false);
        itemGroup.ActiveGroupPanel(true);
        skinPanelGo?.SetActive(isActive);
    }

    // ---- buying and advertisements ----

    /// <summary>
    /// Buys a random locked item of the selected tab: refused (failure haptic, wallet bump) without
    /// enough money, and, since the money would buy nothing, when the tab has no open slot.
    /// </summary>
    public void ClickUnlockGroupItemRandom()
    {
        if (isUnlockRandom) return;
        itemGroup = GetSelectedGroup();
        if (itemGroup == null) return;
        if (!HasOpenSlot(itemGroup))
        {
            Taptic.Failure();
            return;
        }
        if (WalletMoney < itemGroup.unlockMoney)
        {
            Taptic.Failure();
            BumpWallet();
            return;
        }
        Taptic.Success();
        Wallet?.AddMoney(-itemGroup.unlockMoney);
        lockItems.Clear();
        var children = itemGroup.items;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].isSelect) children[i].SelectUI(false);
            if (!children[i].isUnlock) lockItems.Add(children[i]);
        }
        StartRoutine(UnlockGroupItemAnim(itemGroup));
    }

    /// <summary>The locked children counted for the hops of the last random unlock (hidden ones too).</summary>
    public int LockItemCount => lockItems.Count;

    private IEnumerator UnlockGroupItemAnim(ShopItem group)
    {
        isUnlockRandom = true;
        var current = group.GetSelectItem();
        if (current == null)
        {
            isUnlockRandom = false;
            yield break;
        }
        current.SelectUI(false);
        yield return new WaitSeconds(minTimeUnlockItem);
        // At least one hop, so that a bad range cannot take the money and land on nothing.
        int n = lockItems.Count < 2 ? 1 : Math.Max(1, Rand.Range(minIteration, maxIteration));
        for (int i = 0; i < n; i++)
        {
            Taptic.Light();
            current.SelectUI(false);
            current = group.GetRandomLockItem(current) ?? current;
            current.SelectUI(true);
            yield return new WaitSeconds(HopPause(i, n));
        }
        current.Unlock();
        group.SelectItem(current);
        ActiveButtonUnlock();
        RefreshSaveParameters();
        ActiveAlert();
        Taptic.Success();
        isUnlockRandom = false;
    }

    /// <summary>The pause after hop <paramref name="i"/> of <paramref name="n"/>: growing linearly from the shortest, so the highlight slows down.</summary>
    public float HopPause(int i, int n) =>
        minTimeUnlockItem + (maxTimeUnlockItem - minTimeUnlockItem) * Math.Clamp((float)i / n, 0f, 1f);

    /// <summary>The money-for-advertisement button of the selected tab.</summary>
    public void ClickAddMoney()
    {
        itemGroup = GetSelectedGroup();
        var ads = Ads;
        if (itemGroup == null || ads == null || !ads.IsReady)
        {
            AdsUnavailable();
            return;
        }
        Taptic.Light();
        ads.Show(_addMoneyResult ??= AddMoneyEvent);
    }

    /// <summary>The money advertisement's result: the selected tab's amount is paid when it was watched.</summary>
    public void AddMoneyEvent(bool value)
    {
        itemGroup = GetSelectedGroup();
        if (itemGroup == null || !value) return;
        Taptic.Success();
        Wallet?.AddMoney(itemGroup.addMoney);
        ActiveAlert();
    }

    /// <summary>A locked advertisement item was clicked: it waits for the advertisement's result.</summary>
    public void UnlockItemAds(ShopItem item)
    {
        var ads = Ads;
        if (ads == null || !ads.IsReady)
        {
            AdsUnavailable();
            return;
        }
        unlockItemAds = item;
        Taptic.Light();
        ads.Show(_unlockAdsResult ??= UnlockItemAdsAction);
    }

    /// <summary>The item advertisement's result: one more watched (saved) when it was; the waiting item is released either way.</summary>
    public void UnlockItemAdsAction(bool value)
    {
        var item = unlockItemAds;
        unlockItemAds = null;
        if (item == null || !value) return;
        Taptic.Success();
        item.Unlock(1);
        ActiveButtonUnlock();
        RefreshSaveParameters();
        ActiveAlert();
    }

    private static void AdsUnavailable()
    {
        Taptic.Failure();
        UIManager.ins?.ActiveNoInternetAlarm();
    }

    /// <summary>The wallet's short bump, on its animator's trigger "AddMoney".</summary>
    private static void BumpWallet() => Wallet?.moneyAnim?.SetTrigger("AddMoney");

    /// <summary>Whether the tab has a visible, locked child.</summary>
    public static bool HasOpenSlot(ShopItem group)
    {
        var children = group.items;
        for (int i = 0; i < children.Count; i++)
            if (ShopItem.IsOpenSlot(children[i])) return true;
        return false;
    }
}
