using System.Collections;
using System.Globalization;
using Longshot.Engine;

namespace Longshot.Game;

/// <summary>
/// The game controller: hands the saved values to the screens, chooses and builds each level and a
/// fresh player with the selected weapon, scope and bullet, starts and ends levels (reporting them to
/// analytics), moves on to the next level, and owns the world's time scale (slow motion).
/// Entry points called at the wrong moment are ignored by their guards.
/// </summary>
public sealed class GameLogic : Behaviour
{
    /// <summary>Physics step length at time scale 1.</summary>
    public const float BaseFixedStep = 0.02f;
    /// <summary>Redraws of a random level that equals the previous one, at most.</summary>
    public const int MaxRedraws = 25;

    // Per thread, as the engine's current host is: the game runs on one thread, tests run a game on each of several.
    [ThreadStatic] public static GameLogic ins = null!;
    public float screenResolutionScale = 1f;
    public TutorialManager? tutorialManager;
    /// <summary>The unlock progress, for the content's bindings; no operation here reads it.</summary>
    public UnlockManager? unlockManager;
    public ShopManager? skinManager;
    [NonSerialized] public bool isGame;
    [NonSerialized] public bool isDoneTask;
    [NonSerialized] public bool isAction;
    [NonSerialized] public int timeGameLevel;
    public Level[] levelsOrigin = Array.Empty<Level>();
    /// <summary>A level to build before the regular sequence, once (a designer's <c>--level</c>).</summary>
    [NonSerialized] public ChosenLevel? firstLevel;
    /// <summary>The level being played is the chosen one: its win does not advance the counter.</summary>
    [NonSerialized] public ChosenLevel? chosenLevel;
    /// <summary>A template to build once in place of the level being played (a designer's reload); it counts as the same level.</summary>
    [NonSerialized] public Level? reloadedLevel;
    public Transform? parentLevel;
    [NonSerialized] public Level? gameLevel;
    public CameraManager? cameraManager;
    [NonSerialized] public int prevLlvId;
    [NonSerialized] public int levelId;
    public Transform? playerParent;
    [NonSerialized] public Player? selectPlayer;
    [NonSerialized] public Player? gamePlayer;
    [NonSerialized] public Weapon? selectWeapon;
    [NonSerialized] public Aim? selectAim;
    [NonSerialized] public Bullet? selectBullet;
    [NonSerialized] public bool isSlowMoTimer;
    /// <summary>How long the timed pulse holds its value, real seconds.</summary>
    public float slowMoTime = 1f;
    [NonSerialized] public float currentSlowMoTime;
    [NonSerialized] public bool isAnimSlowMo;
    [NonSerialized] public float nextSlowMo;
    [NonSerialized] public float prevSlowMo;
    [NonSerialized] public float currentTimeAnimSlowMo;
    [NonSerialized] public float timeAnimSlowMo;
    /// <summary>Shows the scope zoom that <see cref="SetZoom"/> sets.</summary>
    public UIText? zoomTextUI;
    /// <summary>The pause card is open: the world stands still until <see cref="Resume"/>.</summary>
    [NonSerialized] public bool isPaused;
    /// <summary>The window is minimised (the social platform's hide callback): the world stands still until shown.</summary>
    [NonSerialized] public bool isHidden;
    /// <summary>Raised with true when the game pauses and false when it resumes; the pause card listens.</summary>
    public Event<bool> onPause = new();
    // The time scale the game has, whatever stops the world for a while (pause, minimise).
    [NonSerialized] private float _slowMo = 1f;

    protected override void Awake()
    {
        ins = this;
        Screen.SetResolution((int)(Screen.Width * screenResolutionScale), (int)(Screen.Height * screenResolutionScale), true, 60);
        Time.TargetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null!;
    }

    /// <summary>
    /// Set by a builder that runs this start itself, a part a frame (<see cref="StartSteps"/>), while
    /// its scene is built behind the loading screen; the engine's start call then leaves it to it.
    /// </summary>
    [NonSerialized] public bool startInSteps;

    protected override void Start()
    {
        if (startInSteps) return;
        Initialize();
        GenerationLevel();
    }

    /// <summary>
    /// What <see cref="Start"/> does, in the same order, cut where the first time through is slow
    /// (the shop's selection clones the first player, the first level is cloned): a step each, so
    /// that no frame of the loading screen carries them all.
    /// </summary>
    public IEnumerable<int> StartSteps()
    {
        InitializeSaved();
        yield return 0;
        if (skinManager != null)
            foreach (var _ in skinManager.InitializeSteps()) yield return 0;
        yield return 0;
        tutorialManager?.Initialize();
        PlaceCamera();
        CreateLevel();
        yield return 0;
        ArmPlayer();
        ShowMenu();
    }

    private static UIManager UI => UIManager.ins;

    /// <summary>Hands the saved money, haptics and level counter to the screens; loads the shop, then the tutorials.</summary>
    public void Initialize()
    {
        InitializeSaved();
        skinManager?.Initialize();
        tutorialManager?.Initialize();
    }

    private void InitializeSaved()
    {
        var save = SaveSystem.ins.save;
        if (UI.money != null) UI.money.Value = save.money;
        UI.setting?.SetHaptic(save.isHaptic);
        UI.Level = save.level;
    }

    /// <summary>Builds a fresh level and player and shows the main menu.</summary>
    public void GenerationLevel()
    {
        PlaceCamera();
        CreateLevel();
        ArmPlayer();
        ShowMenu();
    }

    private void PlaceCamera()
    {
        cameraManager?.SetPosition("Run");
        cameraManager?.SetCurrentPositionToFollow();
    }

    /// <summary>A fresh player with the level's targets, the zoom at 1 and the damage at 10.</summary>
    private void ArmPlayer()
    {
        // Whatever state the templates were left in, the level starts with its enemies prepared.
        gameLevel?.ActiveEnemies();
        SetPlayer(selectPlayer);
        var weapon = gamePlayer?.weapon;
        if (weapon?.aim != null) weapon.aim.Zoom = 1f;
        if (weapon?.bullet != null) weapon.bullet.Damage = 10f;
        if (gamePlayer != null && gameLevel != null)
        {
            gamePlayer.targetZoom = gameLevel.targetZoom;
            gamePlayer.targetPower = gameLevel.targetPower;
            gamePlayer.UpdateParameter();
        }
    }

    private void ShowMenu()
    {
        UI.MainMenu();
        isAction = false;
        isGame = false;
        isDoneTask = false;
    }

    /// <summary>Replaces the level: a pending tutorial first, else the counter's level, else a random or the same one.</summary>
    public void CreateLevel()
    {
        if (Alive(gameLevel)) gameLevel!.Destroy();
        if (reloadedLevel != null)
        {
            gameLevel = SceneObject.Instantiate(reloadedLevel, parentLevel);
            reloadedLevel = null;
            gameLevel.Active();
            return;
        }
        chosenLevel = firstLevel;
        firstLevel = null;
        var tutorialLevel = tutorialManager != null && tutorialManager.IsActiveTutorial ? tutorialManager.GetLevel() : null;
        if (chosenLevel != null)
        {
            if (chosenLevel.index >= 0) levelId = prevLlvId = chosenLevel.index;
            gameLevel = SceneObject.Instantiate(chosenLevel.template, parentLevel);
            UI.SetNameLevel(chosenLevel.title);
        }
        else if (tutorialLevel != null)
        {
            gameLevel = SceneObject.Instantiate(tutorialLevel, parentLevel);
            UI.SetNameLevel("Tutorial");
        }
        else
        {
            int index = ChooseLevelIndex();
            levelId = prevLlvId = index;
            gameLevel = SceneObject.Instantiate(levelsOrigin[index], parentLevel);
        }
        gameLevel.Active();
    }

    private int ChooseLevelIndex()
    {
        int n = levelsOrigin.Length;
        // A counter below 1 (a hand-edited save) plays the first level rather than indexing before the list.
        int l = Math.Max(1, UI.Level);
        if (l <= n) return l - 1;
        if (!isDoneTask) return levelId;
        int index = DrawReplayLevel(n);
        for (int i = 0; i < MaxRedraws && index == prevLlvId; i++) index = DrawReplayLevel(n);
        return index;
    }

    /// <summary>
    /// One draw among the regular levels for a player past the end of the list. With four levels or
    /// more, three draws in four come from the later half of the list, so that a player who has
    /// finished the campaign keeps meeting the harder levels; the rest come from the whole list.
    /// </summary>
    private static int DrawReplayLevel(int n) =>
        n >= 4 && Rand.Range(0, 4) != 0 ? Rand.Range(n / 2, n) : Rand.Range(0, n);

    /// <summary>Places the current player at the level's spawn point.</summary>
    public void SpawnPlayer() => gamePlayer?.Initialize();

    /// <summary>Selects a character and clones a fresh one; the selected weapon (with scope and bullet) follows.</summary>
    public void SetPlayer(Player? player)
    {
        selectPlayer = player;
        if (Alive(gamePlayer)) SceneObject.Destroy(gamePlayer!.go ?? gamePlayer.SceneObject);
        if (player == null)
        {
            gamePlayer = null;
            return;
        }
        gamePlayer = SceneObject.Instantiate(player, playerParent);
        if (Alive(gameLevel)) gamePlayer.Initialize();
        if (selectWeapon != null) SetWeapon(selectWeapon);
        ShowLevelTargets();
    }

    /// <summary>
    /// A player made or re-armed while a level stands (a pick in the menu or the shop) carries the
    /// level's zoom and damage targets as the one a level build makes does; a fresh clone has none,
    /// and its bars would read "1/0" for the whole level.
    /// </summary>
    private void ShowLevelTargets()
    {
        if (!Alive(gamePlayer) || !Alive(gameLevel)) return;
        gamePlayer!.targetZoom = gameLevel!.targetZoom;
        gamePlayer.targetPower = gameLevel.targetPower;
        gamePlayer.UpdateParameter();
    }

    public void SetWeapon(Weapon weapon)
    {
        selectWeapon = weapon;
        if (!Alive(gamePlayer)) return;
        gamePlayer!.SetWeapon(weapon);
        if (selectAim != null) SetAim(selectAim);
        if (selectBullet != null) SetBullet(selectBullet);
        ShowLevelTargets();
    }

    public void SetAim(Aim aim)
    {
        selectAim = aim;
        if (Alive(gamePlayer)) gamePlayer!.SetAim(aim);
        ShowLevelTargets();
    }

    public void SetBullet(Bullet bullet)
    {
        selectBullet = bullet;
        if (Alive(gamePlayer)) gamePlayer!.SetBullet(bullet);
        ShowLevelTargets();
    }

    /// <summary>The player's first action in a level: starts it, once.</summary>
    public void StartAction()
    {
        if (isAction || isGame) return;
        isAction = true;
        StartLevel();
    }

    public void StartLevel()
    {
        if (isGame) return;
        isGame = true;
        UI.Game();
        timeGameLevel = (int)Time.TimeSinceStart;
        Analytics?.NewProgressionEvent(ProgressionStatus.Start, StageName());
        gamePlayer?.SetAction(gameLevel?.startActionTypeTrigger);
    }

    /// <summary>Called by each enemy 2 s after its death: the level is won once all are dead.</summary>
    public void CheckAllEnemyDead()
    {
        if (!isGame || gameLevel == null || !gameLevel.isAllDead) return;
        isDoneTask = true;
        gamePlayer?.SetAction(gameLevel.endActionTypeTrigger);
    }

    /// <summary>Ends the level: won when the task is done, else lost.</summary>
    public void EndGame()
    {
        if (!isGame) return;
        isGame = false;
        timeGameLevel = LevelDuration();
        Analytics?.NewDesignEvent(DesignEventName(isDoneTask ? "complete" : "fail", timeGameLevel));
        if (isDoneTask)
        {
            Taptic.Medium();
            if (tutorialManager != null && tutorialManager.IsActiveTutorial && gameLevel != null && gameLevel.isTutorial) tutorialManager.Done();
            UI.EndLevelCompleted();
            Analytics?.NewProgressionEvent(ProgressionStatus.Complete, StageName());
        }
        else
        {
            Taptic.Failure();
            UI.EndLevelFailed();
            Analytics?.NewProgressionEvent(ProgressionStatus.Fail, StageName());
        }
    }

    /// <summary>Resumes a lost level with full health.</summary>
    public void Continue()
    {
        if (isGame) return;
        UI.Game();
        isGame = true;
        if (gamePlayer?.mobParameter != null) gamePlayer.mobParameter.live = 100;
    }

    /// <summary>After an ended level: advances the counter after a regular win (not a tutorial's or a chosen level's), then builds the next level.</summary>
    public void NextGame()
    {
        if (isGame) return;
        if (isDoneTask)
        {
            bool tutorial = gameLevel != null && gameLevel.isTutorial;
            // The counter stops at the integer limit, as money does, rather than wrapping round.
            UI.Level = tutorial || chosenLevel != null || UI.Level == int.MaxValue ? UI.Level : UI.Level + 1;
        }
        // The chosen level's own title gives way to the counter's.
        else if (chosenLevel != null) UI.Level = UI.Level;
        GenerationLevel();
    }

    /// <summary>Abandons the running level as failed and plays the screen transition; ignored once the level is won.</summary>
    public void ReloadGame()
    {
        if (!isGame || isDoneTask) return;
        isGame = false;
        isDoneTask = false;
        Taptic.Light();
        timeGameLevel = LevelDuration();
        var analytics = Analytics;
        analytics?.NewDesignEvent(DesignEventName("fail", timeGameLevel));
        analytics?.NewDesignEvent("reload_stage_id_" + (levelId + 1).ToString(CultureInfo.InvariantCulture));
        UI.Transition1Play();
    }

    private static IAnalyticsService? Analytics => EngineHost.CurrentOrNull?.Services.Find<IAnalyticsService>();

    private int LevelDuration() => Math.Abs((int)Time.TimeSinceStart - timeGameLevel);

    private static string StageName() => "stage_" + UI.Level.ToString(CultureInfo.InvariantCulture);

    private string DesignEventName(string result, int seconds) =>
        "stage_id_" + (levelId + 1).ToString(CultureInfo.InvariantCulture) + ":" + result + ":time:" + seconds.ToString(CultureInfo.InvariantCulture);

    // ---- slow motion ----

    /// <summary>
    /// The world's time scale; the physics step follows it (0.02 × scale) so physics keeps its steps
    /// per real second. While the world is stopped (paused, minimised) the engine's scale is 0 and this
    /// is the scale it goes on with: writes meanwhile are kept for then, with their physics step.
    /// </summary>
    public float SlowMo
    {
        get => IsWorldStopped || isHitStop ? _slowMo : Time.TimeScale;
        set
        {
            _slowMo = value;
            // A hit-stop holds the world nearly still on top of whatever scale is in effect; the physics
            // step follows the scale the engine runs at, so physics keeps its steps per real second.
            float run = isHitStop ? value * hitStopScale : value;
            Time.TimeScale = IsWorldStopped ? 0f : run;
            Time.FixedDeltaTime = BaseFixedStep * (IsWorldStopped ? value : run);
        }
    }

    /// <summary>The share of the time scale that runs during a hit-stop.</summary>
    public float hitStopScale = 0.04f;
    /// <summary>Set while a hit-stop holds the world.</summary>
    [NonSerialized] public bool isHitStop;
    [NonSerialized] private Routine? _hitStop;

    /// <summary>
    /// Holds the world nearly still for <paramref name="seconds"/> of real time (the beat of a kill),
    /// then lets it go on at the scale that is in effect by then: slow motion started or eased
    /// meanwhile carries on. A second call restarts the hold. Nothing outside a running level.
    /// </summary>
    public void HitStop(float seconds)
    {
        if (!isGame || seconds <= 0f) return;
        if (_hitStop != null && !_hitStop.IsDone) StopRoutine(_hitStop);
        float scale = SlowMo;
        isHitStop = true;
        SlowMo = scale;
        _hitStop = StartRoutine(HitStopHold(seconds));
    }

    private IEnumerator HitStopHold(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        EndHitStop();
    }

    private void EndHitStop()
    {
        if (!isHitStop) return;
        float scale = SlowMo;
        isHitStop = false;
        SlowMo = scale;
    }

    /// <summary>Factor from scaled to real frame time while the time scale is at most 1 (infinite at 0).</summary>
    public float speedAnimSlowMo => 1f / Math.Clamp(Time.TimeScale, 0f, 1f);

    /// <summary>Something holds the world still: the pause card or a minimised window.</summary>
    public bool IsWorldStopped => isPaused || isHidden;

    // ---- pause ----

    /// <summary>
    /// Pauses a running level: the world stands still (slow motion included) and the pause card opens.
    /// The one entry point for anything that must pause the game (the pause button, Escape and P, a
    /// window that loses focus); a second call, or a call outside a running level or once the level
    /// is won, does nothing.
    /// </summary>
    public void Pause()
    {
        if (isPaused || !isGame || isDoneTask) return;
        float scale = SlowMo;
        isPaused = true;
        SlowMo = scale;
        onPause.Invoke(true);
    }

    /// <summary>Closes the pause card: the world goes on at the time scale it would have had.</summary>
    public void Resume()
    {
        if (!isPaused) return;
        float scale = SlowMo;
        isPaused = false;
        SlowMo = scale;
        onPause.Invoke(false);
    }

    /// <summary>The pause card's restart: the level is abandoned as lost and built again behind the transition, at normal speed.</summary>
    public void Restart()
    {
        if (!isPaused) return;
        Resume();
        // A kill shot's bullet dies with the level, so nothing else would end its slow motion.
        isAnimSlowMo = false;
        isSlowMoTimer = false;
        SlowMo = 1f;
        ReloadGame();
    }

    /// <summary>
    /// The social platform's hide callback: the world stops while hidden and goes on when shown at the
    /// scale it would have had, with its physics step; a paused game stays paused.
    /// </summary>
    public void SetHidden(bool hidden)
    {
        if (isHidden == hidden) return;
        float scale = SlowMo;
        isHidden = hidden;
        SlowMo = scale;
    }

    /// <summary>
    /// This frame's real time as the slow-motion routines count it. While the world is stopped the
    /// scaled frame time is 0 and the factor infinite; that counts as no time rather than NaN, which
    /// would end an animation at once and keep a pulse from ever ending.
    /// </summary>
    private float RealStep()
    {
        float dt = Time.DeltaTime;
        return dt == 0f ? 0f : dt * speedAnimSlowMo;
    }

    /// <summary>A timed pulse: eases to <paramref name="value"/>, holds it for <see cref="slowMoTime"/> real seconds, then eases back to 1. A call during a pulse restarts its clock only.</summary>
    public void SetSlowMo(float value)
    {
        currentSlowMoTime = 0;
        if (!isSlowMoTimer) StartRoutine(SlowMoTimer(value));
    }

    /// <summary>Animates the time scale to <paramref name="value"/> over <paramref name="timeAnim"/> real seconds, from the scale in effect now; cancels a running pulse.</summary>
    public void SetSlowMo(float value, float timeAnim)
    {
        if (isSlowMoTimer) isSlowMoTimer = false;
        nextSlowMo = value;
        prevSlowMo = SlowMo;
        timeAnimSlowMo = timeAnim;
        if (!isAnimSlowMo) StartRoutine(AnimSlowMo());
        else currentTimeAnimSlowMo = 0;
    }

    private IEnumerator AnimSlowMo()
    {
        isAnimSlowMo = true;
        currentTimeAnimSlowMo = 0;
        while (isAnimSlowMo && currentTimeAnimSlowMo <= timeAnimSlowMo)
        {
            currentTimeAnimSlowMo += RealStep();
            SlowMo = prevSlowMo + (nextSlowMo - prevSlowMo) * AnimFraction();
            yield return null;
        }
        SlowMo = nextSlowMo;
        isAnimSlowMo = false;
    }

    // A zero duration means "at once" (0 / 0 would make the time scale NaN).
    private float AnimFraction() =>
        timeAnimSlowMo > 0f ? Math.Clamp(currentTimeAnimSlowMo / timeAnimSlowMo, 0f, 1f) : 1f;

    private IEnumerator SlowMoTimer(float value)
    {
        SetSlowMo(value, 0.1f);
        isSlowMoTimer = true;
        currentSlowMoTime = 0;
        while (true)
        {
            if (!isSlowMoTimer) yield break;
            if (currentSlowMoTime >= slowMoTime)
            {
                SetSlowMo(1f, 0.25f);
                isSlowMoTimer = false;
                yield break;
            }
            currentSlowMoTime += RealStep();
            yield return null;
        }
    }

    /// <summary>Sets the scope zoom to one decimal (halves to even).</summary>
    public void SetZoom(float zoom)
    {
        var aim = gamePlayer?.weapon?.aim;
        if (aim == null) return;
        aim.Zoom = MathF.Round(zoom * 10f, MidpointRounding.ToEven) / 10f;
        if (zoomTextUI != null) zoomTextUI.Text = aim.Zoom.ToString(CultureInfo.CurrentCulture);
    }
}
