using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A temporary bonus item: a random item of <see cref="superItems"/> is offered for a rewarded
/// advertisement, granted (unlocked and clicked), and later taken back (locked again) with the
/// items of <see cref="prewWeaponsId"/> re-selected.
/// </summary>
public sealed class SuperItemManager : Behaviour
{
    /// <summary>The offer button.</summary>
    public SceneObject? go;
    public UIImage? iconIm;
    public List<ShopItem> superItems = new();
    /// <summary>Index of the offered item in <see cref="superItems"/>.</summary>
    public int currentItem;
    /// <summary>Ids of the items to re-select when the bonus is taken back.</summary>
    public List<string> prewWeaponsId = new();
    public Event<bool> onGetItemEvent = new();
    [NonSerialized] private bool isGetActive;
    /// <summary>Invoked once per id of <see cref="prewWeaponsId"/> when the bonus is taken back.</summary>
    public Event<string> onSelectItem = new();

    [NonSerialized] private Action<bool>? _result;

    /// <summary>True while a granted bonus is in force.</summary>
    public bool IsGranted => isGetActive;

    public ShopItem? CurrentItem => currentItem >= 0 && currentItem < superItems.Count ? superItems[currentItem] : null;

    /// <summary>Whether the offer button is shown; showing it redraws the offer first.</summary>
    public bool IsActive
    {
        get => go != null && go.ActiveSelf;
        set
        {
            if (value) UpdateInfo();
            go?.SetActive(value);
        }
    }

    public void UpdateInfo()
    {
        if (iconIm != null) iconIm.Sprite = CurrentItem?.parameter?.icon;
    }

    public void Initialize() => SetRandomItem();

    public void SetRandomItem()
    {
        currentItem = Rand.Range(0, superItems.Count);
        UpdateInfo();
    }

    /// <summary>
    /// The offer button: an offer that is one of the items to go back to is refused; otherwise the
    /// advertisement plays, or the no-connection notice shows when it cannot.
    /// </summary>
    public void GetItem()
    {
        var item = CurrentItem;
        if (item == null || prewWeaponsId.Contains(item.Id))
        {
            Taptic.Failure();
            return;
        }
        var ads = EngineHost.CurrentOrNull?.Services.Find<IRewardedAds>();
        if (ads == null || !ads.IsReady)
        {
            Taptic.Failure();
            UIManager.ins?.ActiveNoInternetAlarm();
            return;
        }
        Taptic.Light();
        ads.Show(_result ??= GetItemAction);
    }

    /// <summary>The advertisement's result: the offered item is granted and a new offer drawn when it was watched; the offer button shows again either way.</summary>
    public void GetItemAction(bool value)
    {
        if (value)
        {
            var item = CurrentItem;
            if (item != null)
            {
                item.Unlock();
                item.OnClick(null);
            }
            SetRandomItem();
            isGetActive = true;
        }
        IsActive = true;
    }

    /// <summary>Takes a granted bonus back: every bonus item locked again, the previous items re-selected. Nothing without a bonus.</summary>
    public void DeactiveItem()
    {
        if (!isGetActive) return;
        for (int i = 0; i < superItems.Count; i++)
        {
            var p = superItems[i].parameter;
            if (p == null) continue;
            p.progress = 0;
            superItems[i].UpdateInfo();
        }
        for (int i = 0; i < prewWeaponsId.Count; i++) onSelectItem.Invoke(prewWeaponsId[i]);
        isGetActive = false;
    }
}
