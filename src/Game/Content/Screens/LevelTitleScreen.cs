using System.Numerics;
using Longshot.Game;
using static Longshot.Content.ScreenStyle;

namespace Longshot.Content;

/// <summary>The level title ("MISSION 1"): large under the top bar in the main menu, small at the top in game.</summary>
public static class LevelTitleScreen
{
    /// <summary>The title's anchored positions (from the top centre) in the main menu and in game.</summary>
    public static readonly Vector2 Menu = new(0, -300), InGame = new(0, -250);

    public static void Build(UIManager ui)
    {
        var title = Label(ui.Transform, "LevelTitle", "MISSION 1", TitleSize, Paper);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(960, 170), Menu, new Vector2(0.5f, 0.5f));
        title.ShadowOffset = new Vector2(0, -8);
        title.ShadowColor = Shadow.WithAlpha(0.6f);
        title.AutoSize = true;
        ui.levelTextUi = title;
        ui.levelAnim = ScreenAnimations.Attach(title.SceneObject, ScreenAnimations.Title(Menu, InGame));
    }
}
