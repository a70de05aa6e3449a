using System.Globalization;
using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The multiplier reward panel: a moving bar sets the factor (its animation calls <see cref="SetXRv"/>)
/// and the player stops it to pick one. On the first levels (counter below 2) the first payment of
/// the panel gets the factor without an advertisement; after that the factor needs one.
/// </summary>
public sealed class CurrencyMultiplierMoneyUI : CurrencyUnitUI
{
    /// <summary>The counter from which the factor needs an advertisement.</summary>
    public const int PaidFromLevel = 2;

    /// <summary>The multiplier bar.</summary>
    public SceneObject? multiplierPanelGo;
    /// <summary>The captions of the collect buttons ("Collect\nX3").</summary>
    public List<UIText> buttonTextUIs = new();
    /// <summary>The label of the picked factor.</summary>
    public UIText? getXTextUI;
    /// <summary>Moves the bar's pointer: speed 1 runs it, 0 stops it.</summary>
    public Animator? multiplierAnim;
    public SceneObject? getXGo;
    public RectTransform? getXRt;
    /// <summary>The reward.</summary>
    public int addMoney;
    /// <summary>The current factor (rewritten by the bar through <see cref="SetXRv"/>).</summary>
    public int XRv = 1;
    [NonSerialized] private bool _isOne;
    /// <summary>The bar's pointer.</summary>
    public RectTransform? multiplierPointRt;

    private static readonly Vector2 s_labelAbovePointer = new(0f, 100f);

    /// <summary>True from level counter 2 on, or once this panel has paid: the factor then needs an advertisement.</summary>
    public bool isOne => (UIManager.ins != null && UIManager.ins.Level >= PaidFromLevel) || _isOne;

    public override void Active()
    {
        ShowAmount(addMoney);
        base.Active();
    }

    /// <summary>Shows the plain button while the factor is free, else the advertisement button; starts the bar.</summary>
    public override void ActiveButton()
    {
        bool paid = isOne;
        buttonGo?.SetActive(!paid);
        buttonRVGo?.SetActive(paid);
        if (multiplierAnim != null) multiplierAnim.speed = 1f;
        multiplierPanelGo?.SetActive(true);
    }

    /// <summary>Stops the bar at the current factor (the plain path); <paramref name="isRv"/> true leaves it running.</summary>
    public void ClickGetX(bool isRv)
    {
        if (!isRv && multiplierAnim != null) multiplierAnim.speed = 0f;
    }

    /// <summary>The factor under the bar's pointer; renews the button captions and the label.</summary>
    public void SetXRv(int x)
    {
        XRv = x;
        var text = "X" + x.ToString(CultureInfo.InvariantCulture);
        var caption = "Collect\n" + text;
        for (int i = 0; i < buttonTextUIs.Count; i++)
            if (buttonTextUIs[i] != null) buttonTextUIs[i].Text = caption;
        if (getXTextUI != null) getXTextUI.Text = text;
    }

    /// <summary>Pays at once only for a plain collect once the factor needs an advertisement; otherwise shows the factor first.</summary>
    public override void GetCurrency(bool isRv)
    {
        if (!isOne || isRv) GetX();
        else GetCurencyAction(false);
    }

    /// <summary>Shows the picked factor 100 units above the pointer; the payment follows through <see cref="GetCurencyAction"/>.</summary>
    public void GetX()
    {
        if (getXTextUI != null) getXTextUI.Text = "X" + XRv.ToString(CultureInfo.InvariantCulture);
        if (getXRt != null && multiplierPointRt != null) getXRt.AnchoredPosition = multiplierPointRt.AnchoredPosition + s_labelAbovePointer;
        getXGo?.SetActive(true);
    }

    /// <summary>The payment: hides the label, the panel and the bar, and pays the reward times the factor.</summary>
    public void GetCurencyAction(bool isRv)
    {
        getXGo?.SetActive(false);
        Deactive();
        multiplierPanelGo?.SetActive(false);
        int factor = !isOne || isRv ? XRv : 1;
        Pay(addMoney * factor);
        _isOne = true;
    }
}
