using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A picker entry that grows while selected, shown only while its item is unlocked.</summary>
public sealed class UpdateChoiceSize : UpdateShopItem
{
    public SceneObject? go;
    public RectTransform? rt;
    public UIImage? iconIm;
    public Vector2 sizeSelect;
    public Vector2 sizeUnselect;

    public override void UpdateInfo(Parameter parameter, ShopItem item)
    {
        if (iconIm != null) iconIm.Sprite = IconOf(item);
        SelectUI(parameter.isSelect);
        go?.SetActive(parameter.isUnlock);
    }

    public override void SelectUI(bool isSelect)
    {
        if (rt != null) rt.SizeDelta = isSelect ? sizeSelect : sizeUnselect;
    }
}
