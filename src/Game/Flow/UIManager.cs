using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>The screens around a level (main menu, in game, completed, failed) and the level counter.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager ins = null!;
    public Money? money;
    public SceneObject? mainMenuGo;
    public SceneObject? gameGo;
    public SceneObject? endGameGo;
    public SceneObject? panelCompleteGo;
    public SceneObject? panelFailedGo;
    /// <summary>Invoked when a level is completed, before the panels change.</summary>
    public Event onEndAction = new();
    public SceneObject? ohhnooGo;
    public SceneObject? buttonTryAgainGo;
    public SceneObject? noInternetAlarmGo;
    public Setting? setting;

    /// <summary>The level title as last set (the title texts show it).</summary>
    [NonSerialized] public string levelTitle = "";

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
            levelTitle = "MISSION " + value.ToString(CultureInfo.InvariantCulture);
            SaveSystem.ins.SaveJson();
        }
    }

    /// <summary>Retitles the level without saving (the tutorial's "Tutorial").</summary>
    public void SetNameLevel(string name) => levelTitle = name;

    public void MainMenu() => SetState(main: true, game: false, end: false, completed: false);

    public void Game() => SetState(main: false, game: true, end: false, completed: false);

    public void EndLevelCompleted()
    {
        ActiveReviveButton(false);
        onEndAction.Invoke();
        SetState(main: false, game: false, end: true, completed: true);
    }

    public void EndLevelFailed()
    {
        ActiveReviveButton(true);
        SetState(main: false, game: false, end: true, completed: false);
    }

    public void ActiveReviveButton(bool value)
    {
        buttonTryAgainGo?.SetActive(value);
        ohhnooGo?.SetActive(value);
    }

    public void ClickButtonTryAgain()
    {
        Taptic.Light();
        ActiveReviveButton(false);
        Transition1Play();
    }

    /// <summary>Plays the screen transition; the content calls the game controller's NextGame once it covers the screen.</summary>
    public void Transition1Play() => transitionCount++;

    /// <summary>How many transitions were asked for.</summary>
    [NonSerialized] public int transitionCount;

    public void ActiveNoInternetAlarm() => noInternetAlarmGo?.SetActive(true);

    private void SetState(bool main, bool game, bool end, bool completed)
    {
        mainMenuGo?.SetActive(main);
        gameGo?.SetActive(game);
        endGameGo?.SetActive(end);
        if (end)
        {
            panelCompleteGo?.SetActive(completed);
            panelFailedGo?.SetActive(!completed);
        }
        var shop = GameLogic.ins != null ? GameLogic.ins.skinManager : null;
        if (shop != null) shop.IsActive = false;
    }
}
