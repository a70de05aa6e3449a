using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Screens;

/// <summary>
/// The pictures of the screens around the first level, taken through the pointer as a player
/// presses: the main menu, the shop on the heroes' and the rifles' tabs, and the scope at the
/// first firing position (pressed and held, not yet fired).
/// </summary>
public static class MenuShots
{
    public static int Run(int width, int height, string outDir)
    {
        var data = Path.Combine(Path.GetTempPath(), $"longshot-screens-{Guid.NewGuid():N}");
        var backend = new RaylibBackend(width, height);
        using var host = new EngineHost(GameHost.Options with { Backend = backend, DataPath = data, Seed = 7, LogToConsole = false });
        GameBootstrap.Configure(host);
        var pointer = new PointerInjector();
        host.InputInjector = pointer;
        host.Scenes.LoadNow(GameScene.BuildIndex);

        int code = 0;
        void Wait(int frames) { for (int i = 0; i < frames; i++) host.Frame(1f / 60f); }
        void Take(string name)
        {
            if (!backend.TrySaveScreenshot(Path.Combine(outDir, name + ".png"), out var error)) { Console.Error.WriteLine(error); code = 1; }
            else Console.WriteLine(Path.Combine(outDir, name + ".png"));
        }
        void Tap(string objectName)
        {
            var target = Find(objectName);
            if (target == null) { Console.Error.WriteLine($"no {objectName} on the screen"); code = 1; return; }
            var c = target.ScreenRect.Center;
            pointer.Press(c);
            Wait(2);
            pointer.Release(c);
            Wait(2);
        }

        Wait(240);
        Take("menu");
        Tap("ShopButton");
        Wait(60);
        Take("shop");
        Tap("Tab rifles");
        Wait(40);
        Take("shop-rifles");
        Tap("Close");
        Wait(60);

        // Start the level and run to the first firing position, then press: the scope comes up.
        var middle = new Vector2(width * 0.5f, height * 0.6f);
        pointer.Press(middle);
        Wait(2);
        pointer.Release(middle);
        for (int i = 0; i < 60 * 20 && !(GameLogic.ins?.gamePlayer?.isAimAction ?? false); i++) Wait(1);
        if (!(GameLogic.ins?.gamePlayer?.isAimAction ?? false)) { Console.Error.WriteLine("the first firing position never went live"); return 1; }
        Wait(20);
        Take("aim");
        pointer.Press(new Vector2(width * 0.5f, height * 0.5f));
        Wait(40);
        Take("scope");
        return code;
    }

    private static RectTransform? Find(string name)
    {
        var ui = UIManager.ins;
        if (ui == null) return null;
        foreach (var rect in ui.SceneObject.GetComponentsInChildren<RectTransform>())
            if (rect.SceneObject.Name == name && rect.SceneObject.ActiveInHierarchy) return rect;
        return null;
    }
}
