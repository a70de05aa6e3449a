using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The base of the reward panels that pay money at the end of a level: shown and hidden by its
/// animator's "isActive", a plain collect button and a collect-after-an-advertisement button. The
/// advertisement's outcome arrives as a bool (true: the reward was earned).
/// </summary>
public class CurrencyUnitUI : Behaviour
{
    /// <summary>Bool "isActive" shows the panel.</summary>
    public Animator? panelAnim;
    /// <summary>Shows the amount.</summary>
    public UIText? currencyTextUI;
    /// <summary>The coin animation bursts out of here.</summary>
    public RectTransform? currencyRt;
    public string nameAction = "";
    /// <summary>Invoked by <see cref="DeactiveAction"/>, once the panel has gone.</summary>
    public Event onDeactive = new();
    /// <summary>The plain collect button.</summary>
    public SceneObject? buttonGo;
    /// <summary>The collect-after-an-advertisement button.</summary>
    public SceneObject? buttonRVGo;
    public Event<bool> onClickButtonEvent = new();
    [NonSerialized] private string _stringValue = "";

    /// <summary>A free text for content bindings; it has no other effect.</summary>
    public string StringValue
    {
        get => _stringValue;
        set => _stringValue = value;
    }

    public virtual void Active() => panelAnim?.SetBool("isActive", true);

    public void Deactive() => panelAnim?.SetBool("isActive", false);

    public void DeactiveAction() => onDeactive.Invoke();

    public virtual void ActiveButton()
    {
        buttonGo?.SetActive(true);
        buttonRVGo?.SetActive(false);
    }

    /// <summary>
    /// The plain button. With <paramref name="isRv"/> true (an advertisement that cannot be shown) it
    /// refuses with the failure tap and the no-connection notice; otherwise it collects plainly.
    /// </summary>
    public void ClickButton(bool isRv)
    {
        Log.Info("ClickButton  " + (isRv ? "True" : "False"));
        if (isRv)
        {
            Taptic.Failure();
            UIManager.ins?.ActiveNoInternetAlarm();
            return;
        }
        Taptic.Light();
        buttonGo?.SetActive(false);
        buttonRVGo?.SetActive(false);
        GetCurrency(false);
    }

    /// <summary>The advertisement's result: collects after a reward, or offers the advertisement again.</summary>
    public void ClickButtonEvent(bool value)
    {
        buttonGo?.SetActive(false);
        if (!value)
        {
            buttonRVGo?.SetActive(true);
            return;
        }
        buttonRVGo?.SetActive(false);
        GetCurrency(true);
    }

    public virtual void GetCurrency(bool isRv) { }

    /// <summary>A reward written as a plain whole number (not the short form).</summary>
    protected void ShowAmount(int amount)
    {
        if (currencyTextUI != null) currencyTextUI.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays through the wallet's coin animation from this panel's place.</summary>
    protected void Pay(int amount)
    {
        var wallet = UIManager.ins != null ? UIManager.ins.money : null;
        wallet?.AddMoneyAnim(amount, currencyRt);
    }
}
