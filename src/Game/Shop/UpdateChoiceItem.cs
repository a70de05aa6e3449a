using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A picker entry: the untinted icon on a panel coloured by the selection, shown only while its item is unlocked.</summary>
public sealed class UpdateChoiceItem : UpdateShopItem
{
    public SceneObject? go;
    public UIImage? iconIm;
    public UIImage? panelIm;
    public UIImage? selectIm;
    public Color selectPanelCol = Color.White;
    public Color unselectPanelCol = Color.White;
    public Color selectSelectCol = Color.White;
    public Color unselectSelectCol = Color.Clear;

    public override void UpdateInfo(Parameter parameter, ShopItem item)
    {
        if (iconIm != null) iconIm.Sprite = IconOf(item);
        SelectUI(parameter.isSelect);
        go?.SetActive(parameter.isUnlock);
    }

    public override void SelectUI(bool isSelect)
    {
        if (panelIm != null) panelIm.Color = isSelect ? selectPanelCol : unselectPanelCol;
        if (selectIm != null) selectIm.Color = isSelect ? selectSelectCol : unselectSelectCol;
    }
}
