using System.Numerics;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>The level title ("MISSION 1"): large under the top bar in the main menu, small at the top in game.</summary>
public static class LevelTitleScreen
{
    public static void Build(UIManager ui)
    {
        var title = Label(ui.Transform, "LevelTitle", "MISSION 1", TitleSize, Paper);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(960, 170), new Vector2(0, -300), new Vector2(0.5f, 0.5f));
        title.ShadowOffset = new Vector2(0, -8);
        title.ShadowColor = Shadow.WithAlpha(0.6f);
        title.AutoSize = true;
        ui.levelTextUi = title;
    }
}
