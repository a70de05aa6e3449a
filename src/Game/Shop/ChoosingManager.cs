using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The in-game picker: a row of entries (one per group), each opening a list of the group's
/// unlocked choices; the world runs at a tenth of its speed while a list is open.
/// </summary>
public sealed class ChoosingManager : Behaviour
{
    /// <summary>Width of one choice in the list.</summary>
    public const float ChoiceWidth = 200f;

    public List<ChoiseItem> choiseItems = new();
    /// <summary>The row of entries.</summary>
    public SceneObject? panelGroupGo;
    /// <summary>The opened list of choices.</summary>
    public SceneObject? panelItemGo;
    public SceneObject? buttonCloseGo;
    /// <summary>The list's content; its width follows the number of unlocked choices.</summary>
    public RectTransform? contentRt;
    public UIText? namePanelTextUI;

    /// <summary>Shows (and redraws) or hides the row; hiding also closes an open list.</summary>
    public bool IsActive
    {
        set
        {
            panelGroupGo?.SetActive(value);
            if (value) UpdateInfo();
            else DeactiveAction();
        }
    }

    public void UpdateInfo()
    {
        for (int i = 0; i < choiseItems.Count; i++) choiseItems[i].UpdateInfo();
    }

    public void UpdateInfo(ShopItem other)
    {
        for (int i = 0; i < choiseItems.Count; i++) choiseItems[i].UpdateInfo(other);
    }

    /// <summary>Opens the list of one entry and slows the world down.</summary>
    public void Active(ChoiseItem? entry)
    {
        if (entry == null) return;
        UpdateInfo();
        for (int i = 0; i < choiseItems.Count; i++) choiseItems[i].panelGo?.SetActive(false);
        entry.panelGo?.SetActive(true);
        var node = entry.shopItem;
        if (contentRt != null)
        {
            int unlocked = 0;
            if (node != null)
                for (int i = 0; i < node.items.Count; i++)
                    if (node.items[i].isUnlock) unlocked++;
            var size = contentRt.SizeDelta;
            contentRt.SizeDelta = new System.Numerics.Vector2(unlocked * ChoiceWidth, size.Y);
        }
        if (namePanelTextUI != null) namePanelTextUI.Text = "Spell " + (node?.parameter?.name ?? "");
        panelItemGo?.SetActive(true);
        buttonCloseGo?.SetActive(true);
        GameLogic.ins?.SetSlowMo(0.1f, 0.1f);
    }

    /// <summary>The close button.</summary>
    public void Deactive()
    {
        Taptic.Light();
        DeactiveAction();
    }

    /// <summary>Closes the list and brings the world back to normal speed.</summary>
    public void DeactiveAction()
    {
        panelItemGo?.SetActive(false);
        buttonCloseGo?.SetActive(false);
        GameLogic.ins?.SetSlowMo(1f, 0.1f);
    }
}
