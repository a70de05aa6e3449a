using System.Numerics;
using Longshot.Content.Figures;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>What the game scene is built with; anything left null comes from the content.</summary>
public sealed class GameSceneSetup
{
    public GameSettings? Settings { get; init; }
    public Level[]? Levels { get; init; }
    /// <summary>The tutorial level files; null loads the shipped ones, empty plays no tutorial.</summary>
    public LevelFile[]? Tutorials { get; init; }
}

/// <summary>
/// Builds the game scene (build index 1) as an editor would hold it: the services, the save store
/// (first, so that its start step runs before the game controller's), the start-up SDK, the screens,
/// the camera rig, the shop and its catalogue (Content/Shop), the tutorials, and the game
/// controller with the level list.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;

    /// <summary>The game scene's builder in steps (what the loading screen runs, a step a frame), with what the host's services hold (a <see cref="GameSceneSetup"/> a tool put there), else with the content.</summary>
    public static IEnumerable<float> BuildSteps(Scene scene) => BuildSteps(scene, scene.Host.Services.Find<GameSceneSetup>(), null);

    /// <summary>Builds the whole scene at once (tests, tools); returns the game controller.</summary>
    public static GameLogic Build(Scene scene, GameSceneSetup? setup)
    {
        var made = new GameLogic[1];
        foreach (var _ in BuildSteps(scene, setup, made)) { }
        return made[0];
    }

    /// <summary>
    /// The build, cut into steps of a few tens of milliseconds at most, the first time, when the JIT
    /// compiles everything it runs: the loading screen draws a frame between two steps. Each step
    /// yields how far the build is.
    /// </summary>
    private static IEnumerable<float> BuildSteps(Scene scene, GameSceneSetup? setup, GameLogic[]? made)
    {
        GameStatics.Reset();
        GameSounds.PrepareAll();
        // The level's first physics step would compile the physics engine's collision code: a world
        // of its own does that on a worker, behind the loading screen.
        var physicsWarmUp = scene.IsStaged ? PhysicsWarmUp.Start(scene.Host) : null;
        // The shop's icons are painted on workers meanwhile; the icon steps below then only pick
        // them up (painted on the main thread they were two to three frames of 25-35 ms).
        if (scene.IsStaged)
        {
            _ = ShopIcons.PaintAllOnWorkers();
            _ = HumanoidFigure.Prepare(FigureOutfits());
        }
        var settings = setup?.Settings ?? GameSettings.Load();
        RegisterServices(scene.Host);
        yield return 0f;

        var saveGo = new SceneObject("SaveSystem");
        var save = saveGo.AddComponent<SaveSystem>();
        save.secret = (byte[])settings.SaveKey.Clone();
        save.addSecret = (byte[])settings.SaveIv.Clone();
        save.save = DefaultRecord();
        scene.Add(saveGo);

        scene.Add(NewObject("SDK")).AddComponent<SDK>();

        var camera = BuildCamera(scene);
        var tutorials = scene.Add(NewObject("Tutorials")).AddComponent<TutorialManager>();

        var gameGo = new SceneObject("GameLogic");
        var logic = gameGo.AddComponent<GameLogic>();
        if (made != null) made[0] = logic;
        logic.slowMoTime = 1f;
        logic.tutorialManager = tutorials;
        logic.cameraManager = camera;

        yield return 0.01f;
        // Progress is the share of steps done, which keeps it close to the share of the time.
        // The files are read a level a step too: the thirty of the campaign together were one long frame.
        var paths = setup?.Levels == null ? LevelLoader.FilesOf(LevelLoader.DefaultFolder) : Array.Empty<string>();
        // A missing or empty level folder throws here, with the folder.
        if (setup?.Levels == null && paths.Length == 0) LevelList.LoadFiles();
        int total = 1 + Halves(ShopIcons.IconCount) + Halves(ShopCatalog.StepCount) + 2 + ScreenSteps + 1, done = 0;
        total += paths.Length + (paths.Length > 0 ? FirstLevelParts : 0);
        float Next() => Math.Min(1f, ++done / (float)total);
        // Steps that only make the first frames quicker (below) hold the progress where it is: the bar
        // moves as it did without them, so the game shows on the same frame (replays rely on it).
        float Held() => Math.Min(1f, done / (float)total);
        yield return Next();

        if (setup?.Levels != null)
        {
            logic.levelsOrigin = setup.Levels;
        }
        else
        {
            var levels = new Level[paths.Length];
            // A whole level a frame: with the campaign's thirty levels, a step per enemy kept the
            // loading screen up for longer than its bar takes. The first one is built a part a frame,
            // since it meets the builder's code and the shared meshes for the first time.
            for (int i = 0; i < paths.Length; i++)
            {
                var file = LevelLoader.LoadChecked(paths[i]);
                if (i == 0)
                {
                    yield return Next();
                    foreach (var _ in LevelBuilder.BuildSteps(file, l => levels[0] = l)) yield return Next();
                }
                else
                {
                    // The other levels a few parts a frame: built whole, the larger ones made frames of
                    // 50-65 ms on a loaded machine.
                    int levelPart = 0, at = i, parts = LevelBuilder.StepCount(file);
                    foreach (var _ in LevelBuilder.BuildSteps(file, l => levels[at] = l))
                    {
                        if (++levelPart % PartsPerStep == 0) yield return Next();
                        // The road, the last part and the largest, gets a frame of its own. The
                        // bar's progress holds there; these frames in its early climb put the menu
                        // one frame later.
                        else if (levelPart == parts) yield return Held();
                    }
                }
                yield return Next();
            }
            logic.levelsOrigin = levels;
        }
        // Behind the loading screen the start clones a level and a character: the cloners of their
        // types compile meanwhile on workers (a hundred milliseconds and more the first time).
        Task<Exception?>? levelPrep = null;
        if (scene.IsStaged)
        {
            levelPrep = PrepareClones(logic.levelsOrigin);
            yield return Held();
        }
        // Two icons, and below two catalogue items, a frame: each takes a few milliseconds, and every
        // frame of the build is a frame the bar waits for.
        int part = 0;
        foreach (var _ in ShopIcons.PaintAll())
            if (++part % 2 == 0) yield return Next();
        if (part % 2 == 1) yield return Next();
        DebugPaths.Attach(logic.levelsOrigin);
        if (scene.Host.Services.Find<LevelChoice>() is { } choice) logic.firstLevel = choice.Build();
        logic.parentLevel = new SceneObject("Levels", gameGo.Transform).Transform;
        logic.playerParent = new SceneObject("Players", gameGo.Transform).Transform;
        ShopCatalog.Made catalogue = null!;
        part = 0;
        foreach (var _ in ShopCatalog.BuildSteps(scene, logic, m => catalogue = m))
            if (++part % 2 == 0) yield return Next();
        if (part % 2 == 1) yield return Next();
        logic.skinManager = catalogue.Shop;
        var characterPrep = scene.IsStaged ? PrepareClones(catalogue.Characters) : null;
        var unlockables = Unlockables.From(catalogue.Shop);
        yield return Next();
        foreach (var _ in Tutorials.FillSteps(tutorials, catalogue.Shop, setup?.Tutorials)) yield return Next();
        yield return Next();

        var ui = UIRoot.Build(scene);
        foreach (var _ in BuildScreens(ui, logic, catalogue, unlockables)) yield return Next();
        foreach (var character in catalogue.Characters) PlayerPrefab.ShowDisplaysOn(character, ui);
        logic.unlockManager = ui.GetComponentInChildren<UnlockManager>(includeInactive: true);
        logic.zoomTextUI = GameHudScreen.ScopeZoom(ui);
        scene.Add(gameGo);
        if (scene.Host.Services.Find<AutoplayRequest>() is { } autoplay) AutoplayBot.AddTo(scene, autoplay);
        scene.Add(new SceneObject("DebugShotKey")).AddComponent<DebugShotKey>().bulletTemplate = BulletTemplate();
        Longshot.Tools.LevelHotReload.AddTo(scene);
        if (!scene.IsStaged)
        {
            yield return 1f;
            yield break;
        }
        yield return Held();

        // Built behind the loading screen, the scene starts there too, so that its first frame is an
        // ordinary one: the start calls run in the order the frame would run them (the save store
        // loads first), the game controller's start a part a frame, and then the start calls of what
        // that made (the level, the player), as the first frame's next ones would. The main menu is
        // up when the scene shows.
        logic.startInSteps = true;
        save.holdWrites = true;
        scene.RunStartCalls();
        yield return Held();
        // A preparation that failed costs only time. The warm-up's bodies are all made before the
        // level's, which join the physics world below.
        if ((levelPrep!.Result ?? characterPrep!.Result ?? physicsWarmUp!.Result) is { } failed)
            Log.Warning($"loading: preparing the first frame failed ({failed.GetType().Name}: {failed.Message}); it is slower");
        foreach (var _ in logic.StartSteps()) yield return Held();
        scene.RunStartCalls();
        // The level's bodies join the physics world here rather than in the first step.
        scene.FindSystem<PhysicsWorld>()?.Prepare();
        yield return Held();
        // The first level's shots and hits take resting bullets and spent effects rather than cloning
        // them in play frames: a few clones a step, made as the pools' own.
        foreach (var _ in PrewarmPools(scene, logic)) yield return Held();
        // What the start changed goes to the file in one write, at the end of a frame of its own (the
        // first one, which makes the folder, is the slowest).
        save.holdWrites = false;
        yield return Held();
        // The meshes and textures the first frame draws go to the graphics card now, not in that frame.
        foreach (var _ in scene.Host.Backend.Prepare(scene)) yield return Held();
        yield return 1f;
    }

    /// <summary>The outfits the build dresses figures in, the first level's enemies' first.</summary>
    private static List<HumanoidOutfit> FigureOutfits()
    {
        var outfits = new List<HumanoidOutfit>
        {
            HumanoidOutfit.Enemy(), HumanoidOutfit.EnemyHeavy(), HumanoidOutfit.EnemyMarksman(), HumanoidOutfit.EnemyBoss(), HumanoidOutfit.Player(),
        };
        foreach (var look in ShopLooks.Characters()) outfits.Add(look.Outfit);
        return outfits;
    }

    /// <summary>How many bullets of each enemy's template the first level has in flight at most (level 1, the heaviest: misses fly on until the level ends).</summary>
    internal const int EnemyBullets = 4;
    /// <summary>How many of the player's bullets the first level has flying or playing their impact at once.</summary>
    internal const int PlayerBullets = 2;
    /// <summary>How many hit effects of each body's template play at once in the first level (a body is hit once by a kill shot).</summary>
    internal const int HitEffects = 1;
    private const int PrewarmsPerStep = 2;
    // Parts of a level (an enemy each, then the firing positions, gates, props, finish and road) built in one loading frame.
    private const int PartsPerStep = 6;

    /// <summary>Fills the pools of the first level's bullet and hit effect templates, yielding every few clones.</summary>
    private static IEnumerable<int> PrewarmPools(Scene scene, GameLogic logic)
    {
        int made = 0;
        foreach (var _ in PoolClones(scene, logic))
            if (++made % PrewarmsPerStep == 0) yield return made;
        if (made % PrewarmsPerStep != 0) yield return made;
    }

    /// <summary>Makes the pools' resting clones one at a time: the level's enemies' bullets and hit effects, then the player's.</summary>
    private static IEnumerable<int> PoolClones(Scene scene, GameLogic logic)
    {
        if (logic.gameLevel is { } level)
        {
            var enemies = level.enemies;
            for (int i = 0; i < enemies.Length; i++)
            {
                if (enemies[i]?.bullet is not { } bullet) continue;
                while (BulletPool.Prewarm(bullet, scene, EnemyBullets)) yield return 0;
            }
            foreach (var _ in HitEffectClones(level, scene)) yield return 0;
        }
        if (logic.gamePlayer is { } player)
        {
            if (player.bullet is { } own)
                while (BulletPool.Prewarm(own, scene, PlayerBullets)) yield return 0;
            foreach (var _ in HitEffectClones(player, scene)) yield return 0;
        }
    }

    /// <summary>The hit effects of the bodies under <paramref name="owner"/>, a clone at a time.</summary>
    private static IEnumerable<int> HitEffectClones(Component owner, Scene scene)
    {
        var bodies = owner.GetComponentsInChildren<MobParameter>(includeInactive: true);
        for (int i = 0; i < bodies.Length; i++)
        {
            if (bodies[i].impactGo is not { } hit) continue;
            while (EffectPool.Prewarm(hit, scene, HitEffects)) yield return 0;
        }
    }

    /// <summary>Compiles on a worker what cloning the templates needs; their types are read here, on the main thread (the tutorial levels are made of the same parts as the others).</summary>
    private static Task<Exception?> PrepareClones<T>(IReadOnlyList<T> templates) where T : Component
    {
        var types = new HashSet<Type>();
        for (int i = 0; i < templates.Count; i++) Cloner.CollectTypes(templates[i].SceneObject, types);
        return Task.Run(() =>
        {
            try
            {
                Cloner.Prepare(types);
                return null;
            }
            catch (Exception e)
            {
                return (Exception?)e;
            }
        });
    }

    /// <summary>How many steps <paramref name="parts"/> parts take two at a time.</summary>
    private static int Halves(int parts) => (parts + 1) / 2;

    /// <summary>About how many more steps the first level takes than the others (its parts, and its file on its own).</summary>
    private const int FirstLevelParts = 8;

    /// <summary>How many items <see cref="BuildScreens"/> yields.</summary>
    private const int ScreenSteps = 5;

    /// <summary>The record a first launch starts from.</summary>
    public static SaveData DefaultRecord() => new() { nameSave = "", money = 0, level = 1, isHaptic = true, isSound = true };

    /// <summary>The desktop stand-ins of the device services, unless the host already has them (tests put recorders there).</summary>
    public static void RegisterServices(EngineHost host)
    {
        var dataPath = host.DataPath;
        host.Services.GetOrAdd<IAnalyticsService>(() => new JsonLinesAnalytics(Path.Combine(dataPath, "analytics.jsonl")));
        host.Services.GetOrAdd<IHapticsService>(() => new HapticsRecorder());
        host.Services.GetOrAdd<ISocialPlatform>(() => new SocialPlatformStandIn(WindowVisibility.Of(host)));
        host.Services.GetOrAdd<IRewardedAds>(() => new RewardedAdsStandIn());
        FocusPause.Of(host);
    }

    private static SceneObject NewObject(string name) => new(name);

    /// <summary>
    /// The screens, drawn in this order (later ones on top); the builders live in Content/Screens.
    /// Yields between groups of screens (<see cref="ScreenSteps"/> times).
    /// </summary>
    private static IEnumerable<int> BuildScreens(UIManager ui, GameLogic logic, ShopCatalog.Made shop, List<Parameter> unlockables)
    {
        ClickSound.Attach(ui.SceneObject);
        MusicPlayer.Attach(ui.SceneObject);
        LevelTitleScreen.Build(ui);
        MainMenuScreen.Build(ui, logic);
        yield return 0;
        GameHudScreen.Build(ui);
        EndScreens.Build(ui, unlockables);
        yield return 0;
        ShopScreen.Build(ui, shop.Shop);
        yield return 0;
        PickerScreen.Build(ui, shop.Shop, shop.BonusRifles);
        yield return 0;
        WalletScreen.Build(ui);
        SettingsScreen.Build(ui);
        NoInternetScreen.Build(ui);
        AdScreen.Build(ui);
        PauseScreen.Build(ui, logic);
        TransitionScreen.Build(ui, logic);
        CornerLabels.Build(ui);
        HapticPulseScreen.Build(ui);
        SaveNoticeScreen.Build(ui);
        yield return 0;
    }

    private static CameraManager BuildCamera(Scene scene)
    {
        var rig = new SceneObject("CameraRig");
        var cam = rig.AddComponent<CameraManager>();
        cam.cameraParentT = rig.Transform;
        var pose = new SceneObject("Pose", rig.Transform);
        cam.cameraPoseT = pose.Transform;
        cam.cameraGo = new SceneObject("Camera", pose.Transform) { Tag = Camera.MainCameraTag };
        cam.cameraT = cam.cameraGo.Transform;
        cam.camera = cam.cameraGo.AddComponent<Camera>();
        cam.camera.backgroundColor = Color.FromHex("#8CC8F0");
        cam.camera.farClipPlane = 400f;
        cam.cameraAnim = ScreenAnimations.Attach(cam.cameraGo, ScreenAnimations.CameraShake(), realTime: false);
        cam.interpolation = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        cam.typeCurrentCamPose = "Run";
        // Poses are relative to the rig root, which follows the character's camera target (1.6 above
        // its feet) and turns with it. They frame a portrait screen: the running view shows the road
        // ahead above the character; at a firing position the view looks past its right shoulder (a
        // portrait screen is only about 29 degrees wide at 50 vertical, so the camera sits close
        // behind); the end, finish and shop views face the character.
        cam.cameraPose.AddRange(new[]
        {
            Pose("Run", new Vector3(0f, 2.0f, -5.8f), 17f, 0f, 60f),
            Pose("AimIdle", new Vector3(0.2f, 0.35f, -3.0f), 6f, 0f, 50f),
            Pose("Aim", new Vector3(0.15f, 0.1f, -0.25f), 0f, 0f, 40f),
            Pose("SlowMoShot", new Vector3(0.07f, 0.11f, -1.0f), 3f, 0f, 55f),
            Pose("End", new Vector3(0f, 0.3f, 3.6f), 10f, 180f, 50f),
            Pose("Finish", new Vector3(1.6f, 0.2f, 3.8f), 6f, 203f, 50f),
            Pose("Shop", new Vector3(0f, 0.3f, 6.0f), 23f, 180f, 56f),
        });
        cam.cameraFinish = FinishCamera(rig.Transform);
        scene.Add(rig);
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Mathx.Euler(50f, -35f, 0f);
        scene.Add(sun);
        return cam;
    }

    /// <summary>
    /// The finish picture's camera, on the rig root (so it moves and turns with the character's camera
    /// target): ahead of the character and to its left, looking back at it under the finish gate. It
    /// draws before the game camera, which covers the one frame it is live without a target.
    /// </summary>
    private static TakeCameraRenderer FinishCamera(Transform rigRoot)
    {
        var holder = new SceneObject("FinishCamera", rigRoot);
        var shot = holder.AddComponent<TakeCameraRenderer>();
        shot.go = new SceneObject("Camera", holder.Transform);
        shot.go.Transform.SetLocalPositionAndRotation(new Vector3(-1.3f, 0.1f, 3.4f), Mathx.Euler(4f, 158f, 0f));
        shot.camera = shot.go.AddComponent<Camera>();
        shot.camera.fieldOfView = 38f;
        shot.camera.backgroundColor = Color.FromHex("#8CC8F0");
        shot.camera.farClipPlane = 200f;
        shot.camera.depth = -1f;
        shot.go.SetActive(false);
        return shot;
    }

    private static CameraPose Pose(string name, Vector3 position, float pitch, float yaw, float fieldOfView) =>
        new(name, position, Mathx.Euler(pitch, yaw, 0f), fieldOfView);

    /// <summary>The player character prefab, a body with health and hit zones.</summary>
    public static Player PlayerTemplate()
    {
        var player = PlayerPrefab.Build();
        PlayerBodyPrefab.AddBody(player);
        AimControls.Attach(player);
        return player;
    }

    /// <summary>The standard rifle; its scope overlay and magazine go on a canvas of their own, under the player's.</summary>
    public static Weapon WeaponTemplate(Scene? scene = null)
    {
        var canvas = UIFactory.CreateCanvas(scene, "ScopeOverlay", -20);
        var weapon = RiflePrefab.Build(canvas.Transform);
        weapon.aimUIGo?.SetActive(false);
        weapon.bulletCountUIGo?.SetActive(false);
        return weapon;
    }

    public static Aim AimTemplate() => ScopePrefab.Build();

    public static Bullet BulletTemplate() => PlayerBulletPrefab.Build();
}
