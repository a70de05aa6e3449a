/*
 * Drives a panel through its animator's "isActive" flag and turns button outcomes into calls of
 * GetCurrency, which does nothing unless overridden. A plain click or an earned reward hides both
 * buttons, clears the flag and then calls GetCurrency. A refused click or an unearned reward
 * leaves the panel open.
 */
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// A panel with the reward panels' buttons and opening, which pays nothing itself (the content binds
/// what its buttons lead to).
/// </summary>
public class MultiplierMoney : Behaviour
{
    public Animator? panelAnim;
    public UIText? currencyTextUI;
    public RectTransform? currencyRt;
    public string nameAction = "";
    public Event onDeactive = new();
    public SceneObject? buttonGo;
    public SceneObject? buttonRVGo;
    public Event onClickButton = new();
    public Event<bool> onClickButtonEvent = new();
    [NonSerialized] private string _stringValue = "";

    public string StringValue
    {
        get => _stringValue;
        set => _stringValue = value;
    }

    public void Active() => panelAnim?.SetBool("isActive", true);

    /// <summary>
    /// Clears the animator flag only; onDeactive waits for a separate call to DeactiveAction.
    /// </summary>
    public void Deactive() => panelAnim?.SetBool("isActive", false);

    public void DeactiveAction() => onDeactive.Invoke();

    public void ActiveButton() { }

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
        Deactive();
        GetCurrency(false);
    }

    /// <summary>
    /// Unlike the overload taking a bool, this neither closes the panel nor reaches GetCurrency.
    /// </summary>
    public void ClickButtonEvent()
    {
        buttonGo?.SetActive(false);
        buttonRVGo?.SetActive(false);
    }

    public void ClickButtonEvent(bool value)
    {
        buttonGo?.SetActive(false);
        if (!value)
        {
            // The plain button stays hidden, so only the advertisement can be tried again.
            buttonRVGo?.SetActive(true);
            return;
        }
        buttonRVGo?.SetActive(false);
        Deactive();
        GetCurrency(true);
    }

    /// <summary>
    /// Receives true after an earned reward, false after a plain click.
    /// </summary>
    public virtual void GetCurrency(bool isRv) { }
}
