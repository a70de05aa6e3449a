/*
 * Redraws a shop slot from the record it is given: the lock picks the icon's tint and decides
 * whether the progress bar shows, and UpdateInfo then leaves the panel and marker colours to
 * SelectUI. UI parts left unset are skipped.
 */
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// An advertisement slot: as <see cref="UpdateShopItemNone"/>, with a bar counting the
/// advertisements watched ("2/5") while locked, and the selected look only once unlocked.
/// </summary>
public sealed class UpdateShopItemAds : UpdateShopItem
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
    public ProgressPanel? progress;

    public override void UpdateInfo(Parameter parameter, ShopItem item)
    {
        bool unlocked = parameter.isUnlock;
        if (iconIm != null)
        {
            iconIm.Color = unlocked ? unlockIconCol : lockIconCol;
            iconIm.Sprite = IconOf(item);
        }
        if (progress != null)
        {
            if (unlocked) progress.Active(false);
            else
            {
                progress.Active(true);
                progress.SetProgressInt(parameter.progress, parameter.maxProgress);
            }
        }
        // The lock outranks the selection: a record at 2 of 5 with isSelect true is still drawn in
        // the unselected colours. SelectUI has no such check, so code calling it directly has to
        // account for the lock itself.
        SelectUI(unlocked && parameter.isSelect);
    }

    public override void SelectUI(bool isSelect)
    {
        if (panelIm != null) panelIm.Color = isSelect ? selectPanelCol : unselectPanelCol;
        if (selectIm != null) selectIm.Color = isSelect ? selectSelectCol : unselectSelectCol;
    }
}
