using System.Collections;
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The screen controller of the game scene: the four screen states (main menu, in game, level
/// completed, level failed), the level titles and the level counter, the revive button, the screen
/// transition, the no-connection notice, and haptic requests from the content by name.
/// </summary>
public sealed class UIManager : Behaviour
{
    public Canvas? canvas;
    // Per thread, as the engine's current host is: the game runs on one thread, tests run a game on each of several.
    [ThreadStatic] public static UIManager ins = null!;
    public Money? money;
    public SceneObject? mainMenuGo;
    public SceneObject? gameGo;
    public SceneObject? endGameGo;
    public SceneObject? panelCompleteGo;
    public SceneObject? panelFailedGo;
    /// <summary>The reward panel, for the content; no operation reads it.</summary>
    public CurrencyUnitUI? currencyMoneyUI;
    /// <summary>Invoked when a level is completed, before the panels change (the reward and unlock panels bind here).</summary>
    public Event onEndAction = new();
    public SceneObject? ohhnooGo;
    public SceneObject? buttonTryAgainGo;
    /// <summary>Animates the level title: bools "isActive" (shown) and "isGame" (in its in-game place).</summary>
    public Animator? levelAnim;
    public UIText? levelTextUi;
    public UIText? levelCompletedTxtUi;
    public UIText? levelFailedTxtUi;
    /// <summary>The full-screen transition: trigger "Transition1".</summary>
    public Animator? transitionAnim;
    public SceneObject? noInternetAlarmGo;
    public Setting? setting;
    public UIText? debugTextUI;
    /// <summary>Receives the finish camera's picture (a finish line).</summary>
    public UIImage? finishScreenShotIm;

    // The in-game screen's bars, for the player template to point at (its health, zoom and power displays).
    public SceneObject? liveUIGo;
    public UIImage? liveProgressUIIm;
    public SceneObject? weaponParameterUIGo;
    public UIImage? zoomProgressUIIm;
    public UIText? zoomTextUI;
    public UIImage? powerProgressUIIm;
    public UIText? powerTextUI;

    /// <summary>The level title as last set (the main title shows it).</summary>
    [NonSerialized] public string levelTitle = "";
    /// <summary>The completed panel's title as last set.</summary>
    [NonSerialized] public string levelCompletedTitle = "";
    /// <summary>The failed panel's title as last set.</summary>
    [NonSerialized] public string levelFailedTitle = "";
    /// <summary>The diagnostics text as last set.</summary>
    [NonSerialized] public string debugText = "";
    /// <summary>How many transitions were played.</summary>
    [NonSerialized] public int transitionCount;

    [NonSerialized] private bool _activeLevel;
    [NonSerialized] private bool _gameLevel;

    protected override void Awake() => ins = this;

    protected override void OnDestroy()
    {
        if (ins == this) ins = null!;
    }

    /// <summary>The level counter (the save record's level); writing it retitles the level and saves.</summary>
    public int Level
    {
        get => SaveSystem.ins.save.level;
        set
        {
            SaveSystem.ins.save.level = value;
            SetTitles("MISSION " + value.ToString(CultureInfo.InvariantCulture));
            SaveSystem.ins.SaveJson();
        }
    }

    /// <summary>Retitles the level without saving (the tutorial's "Tutorial"); the next write of <see cref="Level"/> replaces it.</summary>
    public void SetNameLevel(string name) => SetTitles(name);

    private void SetTitles(string title)
    {
        levelTitle = title;
        levelCompletedTitle = title + "\n COMPLETED";
        levelFailedTitle = title + "\n FAILED";
        if (levelTextUi != null) levelTextUi.Text = levelTitle;
        if (levelCompletedTxtUi != null) levelCompletedTxtUi.Text = levelCompletedTitle;
        if (levelFailedTxtUi != null) levelFailedTxtUi.Text = levelFailedTitle;
    }

    /// <summary>The title animator's "isActive": the level title is shown (without an animator the title is shown or hidden outright).</summary>
    public bool ActiveLevel
    {
        get => levelAnim != null ? levelAnim.GetBool("isActive") : _activeLevel;
        set
        {
            _activeLevel = value;
            if (levelAnim != null) levelAnim.SetBool("isActive", value);
            else levelTextUi?.SceneObject.SetActive(value);
        }
    }

    /// <summary>The title animator's "isGame": the title sits in its in-game place.</summary>
    public bool GameLevel
    {
        get => levelAnim != null ? levelAnim.GetBool("isGame") : _gameLevel;
        set
        {
            _gameLevel = value;
            levelAnim?.SetBool("isGame", value);
        }
    }

    // Every state sets every element, in the same order, so that no state depends on the one before.

    public void MainMenu() => SetState(main: true, game: false, end: false, activeLevel: true, gameLevel: false, completed: null);

    public void Game() => SetState(main: false, game: true, end: false, activeLevel: true, gameLevel: true, completed: null);

    public void EndLevelCompleted()
    {
        ActiveReviveButton(false);
        onEndAction.Invoke();
        SetState(main: false, game: false, end: true, activeLevel: false, gameLevel: false, completed: true);
    }

    public void EndLevelFailed()
    {
        ActiveReviveButton(true);
        SetState(main: false, game: false, end: true, activeLevel: false, gameLevel: false, completed: false);
    }

    private void SetState(bool main, bool game, bool end, bool activeLevel, bool gameLevel, bool? completed)
    {
        mainMenuGo?.SetActive(main);
        gameGo?.SetActive(game);
        endGameGo?.SetActive(end);
        if (money != null) money.ActiveMoney = true;
        if (setting != null) setting.ActiveSetting = main;
        ActiveLevel = activeLevel;
        GameLevel = gameLevel;
        if (completed is bool won)
        {
            panelCompleteGo?.SetActive(won);
            panelFailedGo?.SetActive(!won);
        }
        var shop = GameLogic.ins != null ? GameLogic.ins.skinManager : null;
        if (shop != null) shop.IsActive = false;
    }

    /// <summary>Shows or hides the try-again button and its banner together.</summary>
    public void ActiveReviveButton(bool value)
    {
        buttonTryAgainGo?.SetActive(value);
        ohhnooGo?.SetActive(value);
    }

    /// <summary>The try-again button: hides itself and plays the transition, whose covered moment rebuilds the level.</summary>
    public void ClickButtonTryAgain()
    {
        Taptic.Light();
        ActiveReviveButton(false);
        Transition1Play();
    }

    /// <summary>Plays the full-screen transition; the content calls the game controller's NextGame once it covers the screen.</summary>
    public void Transition1Play()
    {
        transitionCount++;
        transitionAnim?.SetTrigger("Transition1");
    }

    /// <summary>Plays the transition after <paramref name="delay"/> seconds of game time; each call waits on its own.</summary>
    public void Transition1Play(float delay) => StartRoutine(Transition1PlayTimer(delay));

    private IEnumerator Transition1PlayTimer(float delay)
    {
        yield return new WaitSeconds(delay);
        Transition1Play();
    }

    /// <summary>Shows the notice that an advertisement cannot be shown; its close button hides it.</summary>
    public void ActiveNoInternetAlarm() => noInternetAlarmGo?.SetActive(true);

    /// <summary>The close button of the no-connection notice.</summary>
    public void DeactiveNoInternetAlarm() => noInternetAlarmGo?.SetActive(false);

    /// <summary>Plays the haptic preset named exactly by the text; any other text plays light impact.</summary>
    public void Haptic(string hapticTypes) => Taptic.Play(hapticTypes);

    public void SetDebug(string value)
    {
        debugText = value ?? "";
        if (debugTextUI != null) debugTextUI.Text = debugText;
    }
}
