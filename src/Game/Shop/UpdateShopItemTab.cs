/*
 * Redraws a shop tab from its record: the panel's lit colour and the name's unlockNameCol need the
 * tab both unlocked and selected, while the panel's size follows the selection alone, through
 * SelectUI.
 */
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>A shop tab: its name, a panel that grows and lights up while selected, and a percentage bar while the tab is locked.</summary>
public sealed class UpdateShopItemTab : UpdateShopItem
{
    public RectTransform? panelRt;
    public UIImage? panelIm;
    public UIText? nameTextUI;
    public Color sellectPanelCol = Color.White;
    public Color unselectPanelCol = Color.White;
    public Vector2 selectSize;
    public Vector2 unselectSize;
    public Color lockNameCol = Color.White;
    public Color unlockNameCol = Color.White;
    public ProgressPanel? progress;

    public override void UpdateInfo(Parameter parameter, ShopItem item)
    {
        bool unlocked = parameter.isUnlock;
        bool lit = unlocked && parameter.isSelect;
        if (panelIm != null) panelIm.Color = lit ? sellectPanelCol : unselectPanelCol;
        // The lock is not considered here, so a locked tab that is selected takes selectSize yet
        // keeps unselectPanelCol and lockNameCol.
        SelectUI(parameter.isSelect);
        if (nameTextUI != null)
        {
            nameTextUI.Text = parameter.name;
            // Despite its name, lockNameCol also colours an unlocked tab that is not selected.
            nameTextUI.Color = lit ? unlockNameCol : lockNameCol;
        }
        if (progress != null)
        {
            if (unlocked) progress.Active(false);
            else
            {
                progress.Active(true);
                progress.SetProgressRate(parameter.progress, parameter.maxProgress);
            }
        }
    }

    public override void SelectUI(bool isSelect)
    {
        if (panelRt != null) panelRt.SizeDelta = isSelect ? selectSize : unselectSize;
    }
}
