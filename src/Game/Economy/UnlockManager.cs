using System.Collections;
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The unlock progress panel after a won level: it shows the first item of <see cref="parameters"/>
/// still to be earned and fills its progress by a step, with haptic ticks. On this panel 100 percent
/// is reached at <c>maxProgress − 10</c>; the last 10 points are the step from a full bar to
/// unlocked, which a step that fills the bar takes at the end of its animation. Advertisements can
/// add a further step or unlock the item at once. Each finished step stores the item's record and
/// writes the save file; an item that no other owner registered in the save store is not stored.
/// While a fill runs, opening, closing, the next button and the click handlers are ignored.
/// </summary>
public sealed class UnlockManager : Behaviour
{
    /// <summary>The points between a full bar and an unlocked item.</summary>
    public const int UnlockGap = 10;
    /// <summary>The height of <see cref="progressRt"/> at no progress (canvas units).</summary>
    public const float BarHeight = 350f;
    /// <summary>A step that starts with the level's end waits this long before it fills (seconds of game time).</summary>
    public const float BaseStepDelay = 0.1f;
    /// <summary>A step that fills the bar pauses this long before the item unlocks.</summary>
    public const float FullBarPause = 0.25f;

    public SceneObject? panelGo;
    /// <summary>Bool "isActive" shows the panel; bool "isUnlock" gives it the unlocked look.</summary>
    public Animator? panelAnim;
    /// <summary>The item's title.</summary>
    public UIText? namePanelTextUi;
    public UIImage? iconIm;
    public UIImage? icon2Im;
    /// <summary>Its height shows the missing part of the progress.</summary>
    public RectTransform? progressRt;
    /// <summary>The percentage.</summary>
    public UIText? progressTextUi;
    /// <summary>Shown while the current item is unlocked.</summary>
    public SceneObject? unlockedPanelGo;
    public SceneObject? nextButtonGo;
    /// <summary>The offer of one more step for an advertisement.</summary>
    public SceneObject? addUnlockButtonGo;
    /// <summary>The offer to unlock a full bar for an advertisement.</summary>
    public SceneObject? ulockButtonGo;
    /// <summary>The unlockables, in the order in which they are earned.</summary>
    public List<Parameter> parameters = new();
    /// <summary>The points of one step, by <see cref="TypeAddUnlcok"/>: [Base, Ad].</summary>
    public List<int> unlockStep = new() { 30, 30 };
    [NonSerialized] private Parameter? currentParameter;
    /// <summary>Invoked when there is nothing to show, and by <see cref="DeactiveAction"/>.</summary>
    public Event onDeactiveEvent = new();
    public Event<bool> onUnlockEvent = new();
    public Event<bool> onUnlockNowEvent = new();
    public Event<bool> onAddUnlockEvent = new();
    [NonSerialized] private TypeAddUnlcok currentTypeAddUnlcok;
    [NonSerialized] private bool isAddUnlockAnim;
    /// <summary>The duration of one fill, seconds of game time.</summary>
    public float timeUnlockAnim = 1f;
    [NonSerialized] private float currentTimeUnlockAnim;
    /// <summary>The spacing of the haptic ticks during a fill.</summary>
    public float timeHaptic = 0.1f;
    [NonSerialized] private float currentTimeHaptic;
    /// <summary>Invoked with the item when the panel closes on an unlocked item.</summary>
    public Event<Parameter> onUnlockParameter = new();

    // "0%" … "100%", so that a fill draws its percentage every frame without making strings.
    private static readonly string[] s_percent = BuildPercentTexts();

    /// <summary>The item shown (null before the panel first opens).</summary>
    public Parameter? CurrentParameter => currentParameter;

    /// <summary>True while a fill animation runs.</summary>
    public bool IsFilling => isAddUnlockAnim;

    /// <summary>The kind of the last step started.</summary>
    public TypeAddUnlcok CurrentStep => currentTypeAddUnlcok;

    /// <summary>True when no item of the list is left to earn.</summary>
    public bool isAllUnlock => GetLockParameter() == null;

    /// <summary>The first item, in list order, that is locked with its bar not yet full.</summary>
    public Parameter? GetLockParameter()
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i] != null && isLockParameter(parameters[i])) return parameters[i];
        return null;
    }

    /// <summary>True when the item is locked and its bar is not yet full.</summary>
    public bool isLockParameter(Parameter p) => !p.isUnlock && p.progress < p.maxProgress - UnlockGap;

    /// <summary>Opens on the next item to earn; with none left it goes straight to <see cref="onDeactiveEvent"/>.</summary>
    public void Active()
    {
        if (isAddUnlockAnim) return;
        var p = GetLockParameter();
        if (p == null)
        {
            onDeactiveEvent.Invoke();
            return;
        }
        SetParameter(p);
        currentParameter = p;
        unlockedPanelGo?.SetActive(false);
        // The unlocked look belongs to the item that earned it, not to the next one shown.
        panelAnim?.SetBool("isUnlock", false);
        panelAnim?.SetBool("isActive", true);
    }

    /// <summary>Shows the item's title, icons and progress.</summary>
    public void SetParameter(Parameter? p)
    {
        if (p == null) return;
        if (namePanelTextUi != null) namePanelTextUi.Text = "Spell " + p.name;
        if (iconIm != null) iconIm.Sprite = p.icon;
        if (icon2Im != null) icon2Im.Sprite = p.icon;
        SetProgress(p);
    }

    /// <summary>
    /// The bar: <see cref="progressRt"/> is <see cref="BarHeight"/> tall at no progress and flat at 100
    /// percent; the percentage is rounded to the nearest whole number, halves to even.
    /// </summary>
    public void SetProgress(Parameter? p)
    {
        if (p == null) return;
        float r = (float)p.progress / (p.maxProgress - UnlockGap);
        if (progressRt != null)
        {
            var size = progressRt.SizeDelta;
            progressRt.SizeDelta = new System.Numerics.Vector2(size.X, BarHeight * (1f - Math.Clamp(r, 0f, 1f)));
        }
        if (progressTextUi != null) progressTextUi.Text = PercentText(r);
    }

    /// <summary>Starts a fill of one step of <paramref name="type"/>; ignored while a fill runs.</summary>
    public void AddUnlockParameter(TypeAddUnlcok type)
    {
        if (isAddUnlockAnim) return;
        currentTypeAddUnlcok = type;
        StartRoutine(AddUnlockAnim(type));
    }

    /// <summary>
    /// Shows the buttons for the item's state: the next button once it is unlocked (or after an
    /// advertisement step), the offer of one more step after the level's step, the offer to unlock a
    /// full bar; <paramref name="value"/> false hides all three. The unlocked panel follows the item.
    /// </summary>
    public void SetActiveButtons(bool value, Parameter? p)
    {
        if (p == null) return;
        bool unlocked = p.isUnlock;
        bool lockable = isLockParameter(p);
        nextButtonGo?.SetActive(value && (unlocked || (currentTypeAddUnlcok == TypeAddUnlcok.Ad && lockable)));
        addUnlockButtonGo?.SetActive(value && currentTypeAddUnlcok == TypeAddUnlcok.Base && lockable);
        ulockButtonGo?.SetActive(value && !lockable && !unlocked);
        unlockedPanelGo?.SetActive(unlocked);
    }

    public void ClickButtonNext()
    {
        if (isAddUnlockAnim) return;
        Taptic.Light();
        Deactive();
        SetActiveButtons(false, currentParameter);
    }

    /// <summary>Closes the panel; closing on an unlocked item hands it to <see cref="onUnlockParameter"/>.</summary>
    public void Deactive()
    {
        if (isAddUnlockAnim) return;
        panelAnim?.SetBool("isActive", false);
        if (currentParameter != null && currentParameter.isUnlock) onUnlockParameter.Invoke(currentParameter);
    }

    /// <summary>Called by the content once the panel has gone; the end screen then continues.</summary>
    public void DeactiveAction() => onDeactiveEvent.Invoke();

    /// <summary>Stores the current item's record if the save store knows its id, then writes the save file.</summary>
    public void RefreshSaveParameters()
    {
        var save = SaveSystem.ins;
        if (save == null) return;
        if (currentParameter != null) save.Refresh(currentParameter);
        save.SaveJson();
    }

    // ---- advertisement buttons: a click handler (true: the advertisement cannot be shown) and a result handler ----

    public void ClickButtonUnlockParameter(bool isRv) => ClickAdButton(isRv);

    public void ClickButtonUnlockNowParameter(bool isRv) => ClickAdButton(isRv);

    public void ClickButtonAddUnlockParameter(bool isRv) => ClickAdButton(isRv);

    /// <summary>Unlocks the item after a watched advertisement, with the unlocked look.</summary>
    public void UnlockEvent(bool value)
    {
        var p = currentParameter;
        if (p == null) return;
        if (value)
        {
            Taptic.Success();
            p.progress = p.maxProgress;
            panelAnim?.SetBool("isUnlock", p.isUnlock);
            SetActiveButtons(true, p);
            RefreshSaveParameters();
        }
        else SetActiveButtons(true, p);
    }

    /// <summary>Shows the full bar and unlocks the item after a watched advertisement.</summary>
    public void UnlockNowEvent(bool value)
    {
        var p = currentParameter;
        if (p == null) return;
        if (value)
        {
            Taptic.Success();
            p.progress = p.maxProgress - UnlockGap;
            SetProgress(p);
            p.progress = p.maxProgress;
            SetActiveButtons(true, p);
            RefreshSaveParameters();
        }
        else SetActiveButtons(true, p);
    }

    /// <summary>Fills one more step after a watched advertisement.</summary>
    public void AddUnlockEvent(bool value)
    {
        var p = currentParameter;
        if (p == null) return;
        if (value)
        {
            AddUnlockParameter(TypeAddUnlcok.Ad);
            SetActiveButtons(false, p);
        }
        else SetActiveButtons(true, p);
    }

    private void ClickAdButton(bool isRv)
    {
        if (isAddUnlockAnim) return;
        if (!isRv)
        {
            ClickButtonNext();
            return;
        }
        Taptic.Failure();
        UIManager.ins?.ActiveNoInternetAlarm();
    }

    private IEnumerator AddUnlockAnim(TypeAddUnlcok type)
    {
        currentTimeUnlockAnim = 0f;
        isAddUnlockAnim = true;
        var p = currentParameter;
        if (p == null)
        {
            isAddUnlockAnim = false;
            yield break;
        }
        int start = p.progress;
        int index = (int)type;
        // A list without the step's entry gives no step rather than stopping the panel mid-fill.
        int add = index >= 0 && index < unlockStep.Count ? unlockStep[index] : 0;
        int full = p.maxProgress - UnlockGap;

        if (type == TypeAddUnlcok.Base) yield return new WaitSeconds(BaseStepDelay);

        while (currentTimeUnlockAnim <= timeUnlockAnim)
        {
            float dt = Time.DeltaTime;
            currentTimeUnlockAnim += dt;
            float f = timeUnlockAnim > 0f ? Math.Clamp(currentTimeUnlockAnim / timeUnlockAnim, 0f, 1f) : 1f;
            int value = (int)MathF.Round(start + add * f, MidpointRounding.ToEven);
            p.progress = Math.Clamp(value, 0, Math.Max(0, full));
            SetProgress(p);
            if (currentTimeHaptic >= timeHaptic)
            {
                Taptic.Light();
                currentTimeHaptic = 0f;
            }
            else currentTimeHaptic += dt;
            yield return null;
        }

        if (!isLockParameter(p))
        {
            yield return new WaitSeconds(FullBarPause);
            Taptic.Success();
        }
        p.progress = Math.Clamp(start + add, 0, Math.Max(0, full));
        SetProgress(p);
        if (!isLockParameter(p)) p.progress = p.maxProgress;

        SetActiveButtons(true, p);
        RefreshSaveParameters();
        isAddUnlockAnim = false;
    }

    private static string PercentText(float r)
    {
        float pct = MathF.Round(r * 100f, MidpointRounding.ToEven);
        if (pct >= 0f && pct <= 100f) return s_percent[(int)pct];
        return pct.ToString("0", CultureInfo.InvariantCulture) + "%";
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
