using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

/// <summary>
/// The game scene built behind the loading screen also starts there, a part a frame: what the player
/// finds when it shows, and what reaches the save file, must be what a start in its first frame gives.
/// </summary>
public class StartBehindLoadingTests
{
    private sealed record Outcome(byte[] Save, int Writes, string Title, bool Menu, string? Level, string? Player, int Money, HapticPreset[] Pulses, int Events);

    private static EngineHost NewHost(string dataPath, HapticsRecorder haptics)
    {
        var host = new EngineHost(TestHost.Options(new HeadlessBackend(), dataPath, seed: 1));
        host.Services.Set<IHapticsService>(haptics);
        host.Services.Set<IAnalyticsService>(new AnalyticsRecorder());
        GameBootstrap.Configure(host);
        return host;
    }

    private static Outcome Read(EngineHost host, HapticsRecorder haptics)
    {
        var logic = GameLogic.ins;
        var save = SaveSystem.ins;
        return new Outcome(File.ReadAllBytes(save.SavePath), save.WriteCount, UIManager.ins.levelTextUi!.Text, UIManager.ins.mainMenuGo!.ActiveSelf,
            logic.gameLevel?.Name, logic.gamePlayer?.Name, UIManager.ins.money!.Value, haptics.Presets.ToArray(), host.Services.Find<IAnalyticsService>() is AnalyticsRecorder a ? a.Events.Count : -1);
    }

    [Fact]
    public void Started_behind_the_loading_screen_the_game_shows_the_menu_at_once_as_a_start_in_its_first_frame_does()
    {
        var behindHaptics = new HapticsRecorder();
        Outcome behind;
        using (var host = NewHost(TestHost.NewDataPath(), behindHaptics))
        {
            host.Scenes.LoadNow(LoadingScene.BuildIndex);
            Assert.True(host.StepUntil(() => host.Scenes.Active!.BuildIndex == GameScene.BuildIndex, 5 * 60 + 10), "still loading after 5 s");
            // The scene has just been shown: none of its frames has run yet, and its start is done.
            Assert.True(GameLogic.ins.startInSteps);
            behind = Read(host, behindHaptics);
        }

        var firstFrameHaptics = new HapticsRecorder();
        Outcome firstFrame;
        using (var host = NewHost(TestHost.NewDataPath(), firstFrameHaptics))
        {
            host.Scenes.LoadNow(GameScene.BuildIndex);
            Assert.False(GameLogic.ins.startInSteps);
            host.Step(1);
            firstFrame = Read(host, firstFrameHaptics);
        }

        Assert.True(behind.Menu);
        Assert.NotNull(behind.Level);
        Assert.NotNull(behind.Player);
        Assert.Equal(1, behind.Writes);
        Assert.Equal(firstFrame.Save, behind.Save);
        Assert.Equal(firstFrame with { Save = behind.Save, Pulses = behind.Pulses }, behind);
        Assert.Equal(firstFrame.Pulses, behind.Pulses);
    }

    [Fact]
    public void A_first_run_closed_while_the_start_holds_its_save_still_writes_the_file()
    {
        var dataPath = TestHost.NewDataPath();
        string savePath;
        using (var host = NewHost(dataPath, new HapticsRecorder()))
        {
            host.Scenes.LoadNow(LoadingScene.BuildIndex);
            // Until the game controller's start has run its first part behind the loading screen.
            Assert.True(host.StepUntil(() => GameLogic.ins != null && GameLogic.ins.startInSteps && SaveSystem.ins.HasPendingWrite, 5 * 60), "the start never asked for a write");
            Assert.True(SaveSystem.ins.holdWrites);
            savePath = SaveSystem.ins.SavePath;
            Assert.False(File.Exists(savePath));
        }
        Assert.True(File.Exists(savePath), "the first run's save was lost on exit");
    }
}
