/*
 * Opens one screen of the game on the Raylib backend and saves a picture of it, to be looked at by
 * a person. It asserts nothing, and without a display it returns at once.
 */
using Longshot.Content;
using Longshot.Engine;

namespace Longshot.Game.Tests.Screens;

public class PeekTests
{
    [Theory]
    [InlineData("settings")]
    [InlineData("game")]
    [InlineData("completed")]
    [InlineData("failed")]
    [InlineData("nointernet")]
    public void Peek(string what)
    {
        if (!RaylibBackend.DisplayAvailable(out _)) return;
        var backend = new RaylibBackend();
        using var host = new EngineHost(new EngineOptions { Backend = backend, DataPath = ScreenFixture.NewDataPath(), LogToConsole = false, LogToFile = false });
        GameBootstrap.Configure(host);
        host.Scenes.LoadNow(1);
        host.Step(5);
        var ui = UIManager.ins;
        // The end screens are opened by direct calls right after StartAction, so no level has to
        // be played through.
        switch (what)
        {
            case "settings": ui.setting!.ClickSecttingButton(); ui.setting.SetHaptic(); break;
            case "game": GameLogic.ins.StartAction(); break;
            case "completed": GameLogic.ins.StartAction(); ui.EndLevelCompleted(); break;
            case "failed": GameLogic.ins.StartAction(); ui.EndLevelFailed(); break;
            case "nointernet": ui.ActiveNoInternetAlarm(); break;
        }
        // Gives the chosen screen 30 frames to appear before the picture is taken; the case name
        // in the path keeps the pictures apart.
        host.Step(30);
        backend.TrySaveScreenshot($"/tmp/peek/{what}.png", out _);
    }
}
