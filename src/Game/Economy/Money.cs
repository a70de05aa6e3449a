using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The wallet: the only writer of the saved money; every change is saved at once.</summary>
public sealed class Money : Behaviour
{
    /// <summary>Shows the amount in short form.</summary>
    public UIText? moneyTextUi;

    public int Value
    {
        get => SaveSystem.ins.save.money;
        set
        {
            SaveSystem.ins.save.money = value;
            if (moneyTextUi != null) moneyTextUi.Text = ConvertFormat.Number(value);
            SaveSystem.ins.SaveJson();
        }
    }

    [NonSerialized] private bool _activeMoney;

    /// <summary>The wallet is shown (every screen state shows it).</summary>
    public bool ActiveMoney
    {
        get => _activeMoney;
        set
        {
            _activeMoney = value;
            SceneObject.SetActive(value);
        }
    }

    /// <summary>Adds (or, negative, takes) money; never checks the balance: callers do.</summary>
    public void AddMoney(int value)
    {
        Value += value;
        Taptic.Light();
    }
}
