namespace Longshot.Game;

/// <summary>The simple reward panel: pays <see cref="addMoney"/>, or <see cref="XRv"/> times it after an advertisement.</summary>
public sealed class CurrencyMoneyUI : CurrencyUnitUI
{
    /// <summary>The reward.</summary>
    public int addMoney;
    /// <summary>The factor after an advertisement.</summary>
    public int XRv = 1;

    public override void Active()
    {
        ShowAmount(addMoney);
        base.Active();
    }

    public override void GetCurrency(bool isRv)
    {
        Pay(addMoney * (isRv ? XRv : 1));
        Deactive();
    }
}
