using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

/// <summary>
/// The game scene on a headless host with a haptics recorder and a test save key, stepped once so
/// that the start steps (save load, controller start, first level, main menu) have run. A data
/// folder may be passed in to play a second launch on the first one's save file.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    public static readonly byte[] Key = Convert.FromHexString("0123456789ABCDEF");
    public static readonly byte[] Iv = Convert.FromHexString("1122334455667788");

    public TestHost T { get; }
    public EngineHost Host => T.Host;
    public Scene Scene => T.Scene;
    public string DataPath => T.DataPath;
    public HapticsRecorder Haptics { get; } = new();
    public GameLogic Logic { get; }

    public ScreenFixture(string? dataPath = null, bool start = true)
    {
        T = new TestHost(dataPath: dataPath, scene: "game");
        Host.Services.Set<IHapticsService>(Haptics);
        Host.Services.Set<IAnalyticsService>(new AnalyticsRecorder());
        Logic = GameScene.Build(Scene, new GameSceneSetup { Settings = new GameSettings(Key, Iv) });
        if (start) Step();
    }

    public UIManager UI => UIManager.ins;
    public Setting Setting => UI.setting!;
    public SaveData Save => SaveSystem.ins.save;
    public string SavePath => SaveSystem.ins.SavePath;

    /// <summary>How many times the save file has been written so far.</summary>
    public int Saves
    {
        get
        {
            int n = 0;
            var lines = Host.Log.Lines;
            for (int i = 0; i < lines.Count; i++)
                if (lines[i].Contains("Logic.SaveJson", StringComparison.Ordinal)) n++;
            return n;
        }
    }

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);

    /// <summary>The button of that name that is on screen now, if any.</summary>
    public Button? Shown(string name)
    {
        foreach (var b in UI.GetComponentsInChildren<Button>())
            if (b.SceneObject.Name == name && b.SceneObject.ActiveInHierarchy) return b;
        return null;
    }

    /// <summary>A tap in the middle of the button of that name, which must be on screen.</summary>
    public void Tap(string name)
    {
        var button = Shown(name);
        Assert.True(button != null, $"no {name} button on screen");
        var r = button!.RectTransform.ScreenRect;
        TapAt(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    public void TapAt(System.Numerics.Vector2 p)
    {
        var backend = (HeadlessBackend)Host.Backend;
        backend.PointerDown(p);
        Step();
        backend.PointerUp(p);
        Step(2);
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="frames"/> frames; fails naming what it waited for.</summary>
    public void StepUntil(Func<bool> done, int frames, string what) => T.StepUntil(done, frames, what);

    public void Dispose()
    {
        T.Dispose();
    }
}
