using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A shop slot: the icon, tinted by the lock, on a panel whose colours show the selection (a locked item can show as selected).</summary>
public sealed class UpdateShopItemNone : UpdateShopItem
{
    public UIImage? iconIm;
    public UIImage? panelIm;
    public UIImage? selectIm;
    public Color lockIconCol = Color.Black;
    public Color unlockIconCol = Color.White;
    public Color selectPanelCol = Color.White;
    public Color unselectPanelCol = Color.White;
    public Color selectSelectCol = Color.White;
    public Color unselectSelectCol = Color.Clear;

    public override void UpdateInfo(Parameter parameter, ShopItem item)
    {
        if (iconIm != null)
        {
            iconIm.Color = parameter.isUnlock ? unlockIconCol : lockIconCol;
            iconIm.Sprite = IconOf(item);
        }
        SelectUI(parameter.isSelect);
    }

    public override void SelectUI(bool isSelect)
    {
        if (panelIm != null) panelIm.Color = isSelect ? selectPanelCol : unselectPanelCol;
        if (selectIm != null) selectIm.Color = isSelect ? selectSelectCol : unselectSelectCol;
    }
}
