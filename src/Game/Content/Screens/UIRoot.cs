using Longshot.Engine;
using Longshot.Game;

namespace Longshot.Content;

/// <summary>The screen canvas (1080 × 1920 reference, fitted to the window) carrying the screen controller.</summary>
public static class UIRoot
{
    public static UIManager Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas(scene, "UI", sortOrder: 10);
        var ui = canvas.SceneObject.AddComponent<UIManager>();
        ui.canvas = canvas;
        return ui;
    }
}
