using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>The frame counter and the version label, small in the bottom-left corner; and the diagnostics line above them.</summary>
public static class CornerLabels
{
    public static void Build(UIManager ui)
    {
        var fps = Small(ui, "Fps", "0", 56);
        fps.SceneObject.AddComponent<Fps>().fpsTextUi = fps;
        var version = Small(ui, "Version", "v:", 16);
        version.SceneObject.AddComponent<GetVersionGame>().versionTextUi = version;
        var debug = Small(ui, "Debug", "", 96);
        ui.debugTextUI = debug;
    }

    private static UIText Small(UIManager ui, string name, string text, float y)
    {
        var t = UIFactory.CreateText(ui.Transform, name, text, SmallSize, Paper.WithAlpha(0.8f), bold: false);
        t.Alignment = TextAlignment.LowerLeft;
        t.ShadowColor = Shadow.WithAlpha(0.5f);
        t.ShadowOffset = new Vector2(0, -2);
        t.RectTransform.Place(new Vector2(0f, 0f), new Vector2(600, 40), new Vector2(24, y));
        return t;
    }
}
