using System.Numerics;
using Longshot.Engine;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>
/// The version label, small in the bottom-left corner; and, only with the debug overlay (F3), the
/// frame counter and the diagnostics line above it.
/// </summary>
public static class CornerLabels
{
    public static void Build(UIManager ui)
    {
        var version = Small(ui.Transform, "Version", "v:", 16);
        version.SceneObject.AddComponent<GetVersionGame>().versionTextUi = version;

        var debugGo = UIFactory.CreateRect(ui.Transform, "DebugCorner").Stretch().SceneObject;
        // The counter itself lives on the screens' root, which stays active: its once-a-second
        // routine would end with a hidden label's object and never start again.
        var fps = Small(debugGo.Transform, "Fps", "0", 56);
        ui.SceneObject.AddComponent<Fps>().fpsTextUi = fps;
        ui.debugTextUI = Small(debugGo.Transform, "Debug", "", 96);
        var overlay = ui.SceneObject.AddComponent<DebugOverlayOnly>();
        overlay.targetGo = debugGo;
        debugGo.SetActive(DebugDraw.Enabled);
    }

    private static UIText Small(Transform parent, string name, string text, float y)
    {
        var t = UIFactory.CreateText(parent, name, text, SmallSize, Paper.WithAlpha(0.8f), bold: false);
        t.Alignment = TextAlignment.LowerLeft;
        t.ShadowColor = Shadow.WithAlpha(0.5f);
        t.ShadowOffset = new Vector2(0, -2);
        t.RaycastTarget = false;
        t.RectTransform.Place(new Vector2(0f, 0f), new Vector2(600, 40), new Vector2(24, y));
        return t;
    }
}
