using System.Numerics;
using System.Text;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Tools;

/// <summary>
/// F5 (<see cref="GameKeys.ReloadLevel"/>), while the debug overlay is on (F3): reads the current level's file again (the file it was
/// built from: a shipped level's copy next to the program, or the <c>--level PATH</c> file), checks
/// it and, if it can be played, builds the level anew in place of the one being played, and in
/// place of its template wherever the game keeps it (the level list, the chosen level, the
/// tutorials), so that it is played as the file now says. A broken file changes nothing: its
/// problems are shown on screen, as "file: field: problem", until the next reload.
/// </summary>
public sealed class LevelHotReload : Behaviour
{
    public const string ReloadKey = GameKeys.ReloadLevel;
    /// <summary>Real seconds a reload's confirmation stays up (a failure stays until the next reload).</summary>
    public const float OkSeconds = 3f;

    public SceneObject? messageGo;
    public UIText? messageText;
    public UIImage? messageBackIm;
    [NonSerialized] private float _okLeft;

    private static readonly Color ErrorBack = new(0.45f, 0.05f, 0.05f, 0.88f);
    private static readonly Color OkBack = new(0.05f, 0.3f, 0.12f, 0.85f);

    /// <summary>The component with its message panel, on a canvas of its own above every screen.</summary>
    public static LevelHotReload AddTo(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas(scene, "LevelHotReload", 900);
        var reload = canvas.SceneObject.AddComponent<LevelHotReload>();
        var back = UIFactory.CreateImage(canvas.Transform, "Message", ErrorBack, cornerRadius: 24);
        back.RaycastTarget = false;
        back.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1020, 420), new Vector2(0, -150), new Vector2(0.5f, 1f));
        var text = UIFactory.CreateText(back.Transform, "Text", "", 34, Color.White, bold: false);
        text.Wrap = true;
        text.AutoSize = true;
        text.MinFontSize = 18;
        text.Alignment = TextAlignment.UpperLeft;
        text.RectTransform.Stretch(30, 24, 30, 24);
        reload.messageGo = back.SceneObject;
        reload.messageText = text;
        reload.messageBackIm = back;
        back.SceneObject.SetActive(false);
        return reload;
    }

    protected override void Update()
    {
        if (_okLeft > 0f)
        {
            _okLeft -= Time.UnscaledDeltaTime;
            if (_okLeft <= 0f) messageGo?.SetActive(false);
        }
        if (!DebugDraw.Enabled || !Input.KeyPressed(ReloadKey)) return;
        Reload();
    }

    /// <summary>Rebuilds the current level from its file; false, with the problems on screen, when the file cannot be played.</summary>
    public bool Reload()
    {
        var logic = GameLogic.ins;
        var level = logic != null ? logic.gameLevel : null;
        var path = level != null ? level.GetComponent<LevelSource>()?.path : null;
        if (logic == null || level == null) return Fail("F5: no level is being played");
        if (string.IsNullOrEmpty(path)) return Fail("F5: this level was not built from a file");

        LevelFile file;
        try { file = LevelLoader.Load(path); }
        catch (LevelFileException e) { return Fail("F5: the level is not reloaded\n" + e.Message); }
        var problems = LevelCheck.Problems(file);
        var told = new StringBuilder();
        bool unwinnable = false;
        foreach (var p in problems)
        {
            unwinnable |= p.Unwinnable;
            told.Append('\n').Append(p.Unwinnable ? "" : "warning: ").Append(p);
        }
        if (unwinnable) return Fail("F5: the level is not reloaded" + told);

        Level template;
        try
        {
            template = LevelBuilder.Build(file);
            DebugPaths.Attach(new[] { template });
        }
        catch (Exception e)
        {
            // A checked file should always build; if it does not, the level being played stays.
            Log.Error($"reloading {path}: {e}");
            return Fail($"F5: the level is not reloaded\n{path}: cannot be built ({e.Message})");
        }
        Replace(logic, path, template);
        if (logic.isPaused) logic.Resume();
        logic.SetSlowMo(1f, 0f);
        logic.reloadedLevel = template;
        logic.GenerationLevel();
        Log.Info($"reloaded {path}");
        Show("F5: reloaded " + Path.GetFileName(path) + told, OkBack);
        _okLeft = OkSeconds;
        return true;
    }

    /// <summary>The new template takes the place of every template built from the same file.</summary>
    private static void Replace(GameLogic logic, string path, Level template)
    {
        for (int i = 0; i < logic.levelsOrigin.Length; i++)
            if (From(logic.levelsOrigin[i], path)) logic.levelsOrigin[i] = template;
        if (logic.chosenLevel != null && From(logic.chosenLevel.template, path)) logic.chosenLevel.template = template;
        if (logic.firstLevel != null && From(logic.firstLevel.template, path)) logic.firstLevel.template = template;
        var tutorials = logic.tutorialManager != null ? logic.tutorialManager.tutorials : null;
        if (tutorials == null) return;
        foreach (var t in tutorials)
            if (t != null && t.level != null && From(t.level, path)) t.level = template;
    }

    private static bool From(Level? level, string path) => level != null && level.GetComponent<LevelSource>()?.path == path;

    private bool Fail(string message)
    {
        Log.Warning(message.Replace('\n', ' '));
        Show(message, ErrorBack);
        _okLeft = 0f;
        return false;
    }

    private void Show(string message, Color back)
    {
        if (messageText != null) messageText.Text = message;
        if (messageBackIm != null)
        {
            messageBackIm.Color = back;
            // About as tall as the text: its lines, with long ones wrapping at some 52 letters.
            int lines = 0;
            foreach (var line in message.Split('\n')) lines += 1 + line.Length / 52;
            messageBackIm.RectTransform.SizeDelta = new Vector2(1020, Math.Min(520, 60 + lines * 44));
        }
        messageGo?.SetActive(true);
    }
}
